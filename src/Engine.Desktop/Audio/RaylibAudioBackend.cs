using Engine.Audio;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// Plays the engine's mix through the sound device: one float stereo stream that is refilled on the
/// main thread each frame from an <see cref="AudioStreamQueue"/>. Open it with <see cref="Open"/>,
/// which falls back to the silent backend when no device opens. Dispose it before the window closes.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Output sample rate in Hz.</summary>
    public const int OutputRate = 44100;

    // Frames per device block: about 23 ms; the device holds two.
    private const int BlockFrames = 1024;

    private readonly AudioStreamQueue _queue = new(capacityFrames: OutputRate / 5, resumeFrames: BlockFrames * 2);
    private readonly float[] _block = new float[BlockFrames * 2];
    private AudioStream _stream;
    private bool _disposed;

    private RaylibAudioBackend(AudioStream stream)
    {
        _stream = stream;
    }

    public int SampleRate => OutputRate;

    public bool WantsSamples => !_disposed;

    /// <summary>
    /// Opens the sound device. Without one (no sound card, a virtual display) it logs one warning and
    /// returns the silent backend, which keeps playback timing the same.
    /// </summary>
    public static IAudioBackend Open()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Warning("No sound device could be opened; the game runs without sound.");
                return new NullAudioBackend(OutputRate);
            }

            Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
            var stream = Raylib.LoadAudioStream(OutputRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                Log.Warning("The sound device refused an output stream; the game runs without sound.");
                return new NullAudioBackend(OutputRate);
            }

            Raylib.PlayAudioStream(stream);
            return new RaylibAudioBackend(stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"The sound library could not be loaded ({e.Message}); the game runs without sound.");
            return new NullAudioBackend(OutputRate);
        }
    }

    public void Submit(ReadOnlySpan<float> stereo)
    {
        if (_disposed)
        {
            return;
        }

        _queue.Write(stereo);
        Pump();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
        Raylib.CloseAudioDevice();
    }

    private unsafe void Pump()
    {
        // The device asks for a block whenever one of its two has been played.
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            _queue.Read(_block);
            for (var i = 0; i < _block.Length; i++)
            {
                _block[i] = Math.Clamp(_block[i], -1f, 1f);
            }

            fixed (float* data = _block)
            {
                Raylib.UpdateAudioStream(_stream, data, BlockFrames);
            }
        }
    }
}
