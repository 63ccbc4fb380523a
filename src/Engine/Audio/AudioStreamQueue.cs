namespace Engine.Audio;

/// <summary>
/// Buffers interleaved stereo between the frame loop, which writes each frame's mix, and a device that
/// pulls fixed blocks at its own pace. It holds at most <see cref="CapacityFrames"/> (dropping the
/// oldest sound when writes run ahead) and, after running dry, answers silence until
/// <see cref="ResumeFrames"/> are queued again, so one slow frame costs one gap instead of a crackle.
/// </summary>
public sealed class AudioStreamQueue
{
    private readonly float[] _ring;
    private int _read;
    private int _count;
    private bool _starved = true;

    /// <param name="capacityFrames">Most stereo frames held.</param>
    /// <param name="resumeFrames">Frames that must be queued before reading starts or resumes after running dry.</param>
    public AudioStreamQueue(int capacityFrames, int resumeFrames)
    {
        if (capacityFrames <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(capacityFrames));
        }

        if (resumeFrames < 0 || resumeFrames > capacityFrames)
        {
            throw new ArgumentOutOfRangeException(nameof(resumeFrames));
        }

        CapacityFrames = capacityFrames;
        ResumeFrames = resumeFrames;
        _ring = new float[capacityFrames * 2];
    }

    public int CapacityFrames { get; }

    public int ResumeFrames { get; }

    /// <summary>Stereo frames waiting to be read.</summary>
    public int QueuedFrames => _count / 2;

    /// <summary>Frames of sound dropped because writes ran ahead of the device.</summary>
    public long DroppedFrames { get; private set; }

    /// <summary>Frames of silence handed out because the queue had run dry.</summary>
    public long SilentFrames { get; private set; }

    /// <summary>Appends interleaved stereo samples (an odd trailing sample is ignored).</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        var length = stereo.Length & ~1;
        if (length > _ring.Length)
        {
            DroppedFrames += (length - _ring.Length) / 2;
            stereo = stereo.Slice(length - _ring.Length, _ring.Length);
            length = _ring.Length;
        }

        var overflow = _count + length - _ring.Length;
        if (overflow > 0)
        {
            _read = (_read + overflow) % _ring.Length;
            _count -= overflow;
            DroppedFrames += overflow / 2;
        }

        var write = (_read + _count) % _ring.Length;
        var first = Math.Min(length, _ring.Length - write);
        stereo[..first].CopyTo(_ring.AsSpan(write));
        stereo[first..length].CopyTo(_ring);
        _count += length;
    }

    /// <summary>Fills <paramref name="destination"/> (interleaved stereo) with queued sound, silence where there is none.</summary>
    public void Read(Span<float> destination)
    {
        if (_starved && _count / 2 >= ResumeFrames && _count > 0)
        {
            _starved = false;
        }

        var length = _starved ? 0 : Math.Min(destination.Length & ~1, _count);
        var first = Math.Min(length, _ring.Length - _read);
        _ring.AsSpan(_read, first).CopyTo(destination);
        _ring.AsSpan(0, length - first).CopyTo(destination[first..]);
        _read = (_read + length) % _ring.Length;
        _count -= length;

        if (length < destination.Length)
        {
            destination[length..].Clear();
            SilentFrames += (destination.Length - length) / 2;
            _starved = true;
        }
    }
}
