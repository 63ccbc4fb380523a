using System.Globalization;

namespace Engine.Input;

/// <summary>
/// Writes every device event of an input system, with its frame number, to a text writer in the recording format
/// (documented on the replayer, <see cref="InputReplayer"/>). The host attaches it before the first frame, calls
/// <see cref="RecordFrameTime"/> with each frame's time before stepping the runtime, and disposes it at the end.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly InputSystem _system;
    private readonly TextWriter _writer;
    private readonly Action<InputDevice, int, float> _onValue;
    private readonly Action<InputDevice> _onAdded;
    private readonly Action<InputDevice> _onRemoved;
    private bool _disposed;

    /// <summary>
    /// Starts recording a run of <paramref name="seed"/> (written in the header); devices already connected are
    /// written as added, with their non-zero state.
    /// </summary>
    public InputRecorder(InputSystem system, TextWriter writer, int seed = 0)
    {
        _system = system;
        _writer = writer;
        _onValue = WriteValue;
        _onAdded = WriteAdded;
        _onRemoved = WriteRemoved;
        _writer.WriteLine("# input recording: frame, event, arguments");
        _writer.WriteLine(InputRecording.Header + " " + InputRecording.Version.ToString(CultureInfo.InvariantCulture)
            + " " + InputRecording.SeedWord + " " + seed.ToString(CultureInfo.InvariantCulture));
        foreach (InputDevice device in system.Devices)
        {
            WriteAdded(device);
            float[] state = device.CurrentState;
            for (int slot = 0; slot < state.Length; slot++)
            {
                if (state[slot] != 0f)
                {
                    WriteValue(device, slot, state[slot]);
                }
            }
        }

        system.ValueApplied += _onValue;
        system.DeviceAdded += _onAdded;
        system.DeviceRemoved += _onRemoved;
    }

    /// <summary>Records the frame time the host is about to step the next frame with.</summary>
    public void RecordFrameTime(float seconds)
    {
        if (!_disposed)
        {
            _writer.WriteLine(Frame(_system.FrameCount + 1) + " dt " + Number(seconds));
        }
    }

    /// <summary>Stops recording and flushes the writer (the writer stays open: its owner closes it).</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _system.ValueApplied -= _onValue;
        _system.DeviceAdded -= _onAdded;
        _system.DeviceRemoved -= _onRemoved;
        _writer.Flush();
    }

    private void WriteValue(InputDevice device, int slot, float value) =>
        _writer.WriteLine(Frame(_system.EventFrame) + " set " + Frame(device.Id) + " " + device.SlotName(slot) + " "
            + Number(value));

    private void WriteAdded(InputDevice device) =>
        _writer.WriteLine(Frame(_system.EventFrame) + " add " + Frame(device.Id) + " " + device.Layout + " "
            + device.Name);

    private void WriteRemoved(InputDevice device) =>
        _writer.WriteLine(Frame(_system.EventFrame) + " remove " + Frame(device.Id));

    private static string Frame(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
