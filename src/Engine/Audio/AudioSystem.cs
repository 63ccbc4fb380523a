namespace Engine.Audio;

/// <summary>
/// The runtime's audio: the playing sources, the software mix and the backend. Once per frame it
/// advances every playing source by the real (unscaled) frame time, so sounds and music go on while
/// the game is frozen, and finishes sources whose clip has ended.
/// </summary>
public sealed class AudioSystem
{
    // A frame longer than this (a stall, a debugger break) plays only this much sound.
    private const float MaxFrameSeconds = 0.25f;

    private readonly List<AudioSource> _playing = new();
    private IAudioBackend _backend = new NullAudioBackend();
    private float[] _mix = Array.Empty<float>();
    private double _pendingFrames;

    /// <summary>The output; the silent backend until a host sets a device.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _backend = value;
            _pendingFrames = 0;
        }
    }

    /// <summary>Number of sources playing now.</summary>
    public int PlayingCount => _playing.Count;

    /// <summary>Adds every source that plays now to <paramref name="into"/> (which is not cleared first).</summary>
    public void GetPlaying(List<AudioSource> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.AddRange(_playing);
    }

    internal void Add(AudioSource source)
    {
        if (source.SystemSlot >= 0)
        {
            return;
        }

        source.SystemSlot = _playing.Count;
        _playing.Add(source);
    }

    internal void Remove(AudioSource source)
    {
        var slot = source.SystemSlot;
        if (slot < 0 || slot >= _playing.Count || _playing[slot] != source)
        {
            return;
        }

        var last = _playing.Count - 1;
        if (slot != last)
        {
            var moved = _playing[last];
            _playing[slot] = moved;
            moved.SystemSlot = slot;
        }

        _playing.RemoveAt(last);
        source.SystemSlot = -1;
    }

    internal void Update(float realDt)
    {
        var rate = _backend.SampleRate;
        _pendingFrames += Math.Clamp(realDt, 0f, MaxFrameSeconds) * (double)rate;
        var frames = (int)_pendingFrames;
        _pendingFrames -= frames;
        if (frames == 0)
        {
            return;
        }

        var wantsSamples = _backend.WantsSamples;
        Span<float> mix = default;
        if (wantsSamples)
        {
            if (_mix.Length < frames * 2)
            {
                _mix = new float[frames * 2];
            }

            mix = _mix.AsSpan(0, frames * 2);
            mix.Clear();
        }

        // Backwards, so a source that finishes and leaves the list does not skip another.
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            if (i < _playing.Count)
            {
                _playing[i].Advance(frames, rate, mix);
            }
        }

        if (wantsSamples)
        {
            _backend.Submit(mix);
        }
    }
}
