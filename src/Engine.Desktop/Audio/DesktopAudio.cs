using Engine.Audio;
using Engine.Core;
using Engine.Desktop.Host;

namespace Engine.Desktop.Audio;

/// <summary>Plugs the sound device into a desktop host: opened with the window, closed when the game quits.</summary>
public static class DesktopAudio
{
    /// <summary>
    /// Plays the runtime's sound on the device once the window is open; a headless run, or a machine
    /// without a sound device, gets the silent backend at the device's sample rate (with one warning for the
    /// missing device), so sounds keep the same time in both.
    /// </summary>
    public static void Install(DesktopHost host, Runtime runtime)
    {
        IDisposable? device = null;
        host.InstallBackends += (rt, windowed) =>
        {
            if (!windowed)
            {
                // Sources advance by whole output samples: at the device's rate a sound ends on the same frame as in the window.
                rt.Audio.Backend = new NullAudioBackend(RaylibAudioBackend.OutputRate);
                return;
            }

            var backend = RaylibAudioBackend.Open();
            device = backend as IDisposable;
            rt.Audio.Backend = backend;
        };
        runtime.Quitting += () =>
        {
            if (device is null)
            {
                return;
            }

            runtime.Audio.Backend = new NullAudioBackend(RaylibAudioBackend.OutputRate);
            device.Dispose();
            device = null;
        };
    }
}
