using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays an <see cref="AudioClip"/> through an optional mixer group. Playback advances with the real
/// frame clock whether or not a sound device is open, so <see cref="IsPlaying"/> turns false when a
/// clip that does not loop has ended at its pitch, the same with and without a device.
/// Disabling the component stops it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Highest pitch factor.</summary>
    public const float MaxPitch = 4f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;

    [NonSerialized]
    private PlaybackState _state;

    [NonSerialized]
    private double _position;

    [NonSerialized]
    private float _lastGain = -1f;

    [NonSerialized]
    private AudioSystem? _system;

    [NonSerialized]
    internal int SystemSlot = -1;

    // In a byte, which keeps a source one allocation size smaller.
    private enum PlaybackState : byte
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>The clip to play; changing it stops playback.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value)
            {
                return;
            }

            Stop();
            _clip = value;
        }
    }

    /// <summary>Linear volume, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? _volume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed factor, 0 to <see cref="MaxPitch"/>; 2 plays a clip in half its length an octave up.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? _pitch : Math.Clamp(value, 0f, MaxPitch);
    }

    /// <summary>Repeat the clip instead of finishing.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source while it keeps playing and keeping time.</summary>
    public bool Mute { get; set; }

    /// <summary>0 flat (two-dimensional) to 1 fully positional; stored for designers, the mix is flat.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? _spatialBlend : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Mixer group the sound goes through (null for straight to the output).</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Start playing whenever the component becomes enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True from <see cref="Play"/> until stopped, paused or (without loop) the clip has ended.</summary>
    public bool IsPlaying => _state == PlaybackState.Playing;

    /// <summary>True after <see cref="Pause"/> until played or stopped.</summary>
    public bool IsPaused => _state == PlaybackState.Paused;

    /// <summary>Position in the clip in seconds (of the clip, not of the pitched playback).</summary>
    public float Time
    {
        get => _clip is null ? 0f : (float)(_position / _clip.Frequency);
        set
        {
            if (_clip is not null && !float.IsNaN(value))
            {
                _position = Math.Clamp(value, 0f, _clip.Length) * (double)_clip.Frequency;
            }
        }
    }

    /// <summary>Linear gain applied now: volume times the chain of mixer group gains, 0 when muted.</summary>
    public float OutputGain => Mute ? 0f : _volume * (OutputGroup?.ChainGain ?? 1f);

    /// <summary>
    /// Starts the clip: from the start when already playing, from the paused position after a pause,
    /// else from <see cref="Time"/> (0 after a stop or an ended clip). Does nothing without a clip or
    /// while the component is not active and enabled.
    /// </summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        if (_state == PlaybackState.Playing)
        {
            _position = 0;
        }

        _state = PlaybackState.Playing;
        _lastGain = -1f;
        _system ??= Runtime.Current.Audio;
        _system.Add(this);
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        _state = PlaybackState.Stopped;
        _position = 0;
        _system?.Remove(this);
    }

    /// <summary>Holds the position; <see cref="Play"/> continues from it.</summary>
    public void Pause()
    {
        if (_state != PlaybackState.Playing)
        {
            return;
        }

        _state = PlaybackState.Paused;
        _system?.Remove(this);
    }

    protected override void OnCreated()
    {
        // A clone copies its original's fields; playback state belongs to the original alone.
        _state = PlaybackState.Stopped;
        _position = 0;
        _lastGain = -1f;
        _system = null;
        SystemSlot = -1;
    }

    protected override void OnEnabled()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed() => Stop();

    /// <summary>Moves the source on by <paramref name="frames"/> output frames, adding its sound to <paramref name="mix"/> when given.</summary>
    internal void Advance(int frames, int outputRate, Span<float> mix)
    {
        var clip = _clip;
        if (clip is null || clip.SampleCount == 0)
        {
            Stop();
            return;
        }

        var length = (double)clip.SampleCount;
        var step = clip.Frequency * (double)_pitch / outputRate;
        var start = _position;
        var target = OutputGain;
        if (!mix.IsEmpty)
        {
            Mix(clip, start, step, frames, target, mix);
        }

        _lastGain = target;
        var end = start + (step * frames);
        if (end >= length)
        {
            if (!Loop)
            {
                Stop();
                return;
            }

            end %= length;
        }

        _position = end;
    }

    private void Mix(AudioClip clip, double start, double step, int frames, float target, Span<float> mix)
    {
        var samples = clip.SampleArray;
        var channels = clip.Channels;
        var length = clip.SampleCount;
        var from = _lastGain < 0f ? target : _lastGain;
        if (from == 0f && target == 0f)
        {
            return;
        }

        for (var i = 0; i < frames; i++)
        {
            var position = start + (step * i);
            if (position >= length)
            {
                if (!Loop)
                {
                    break;
                }

                position %= length;
            }

            var index = (int)position;
            var fraction = (float)(position - index);
            var next = index + 1;
            if (next >= length)
            {
                next = Loop ? 0 : -1;
            }

            // The gain glides over the frame so volume changes do not click.
            var gain = from + ((target - from) * (i + 1) / frames);
            var a = index * channels;
            var left = samples[a];
            var nextLeft = next >= 0 ? samples[next * channels] : 0f;
            left += (nextLeft - left) * fraction;
            float right;
            if (channels == 1)
            {
                right = left;
            }
            else
            {
                right = samples[a + 1];
                var nextRight = next >= 0 ? samples[(next * channels) + 1] : 0f;
                right += (nextRight - right) * fraction;
            }

            mix[2 * i] += left * gain;
            mix[(2 * i) + 1] += right * gain;
        }
    }
}
