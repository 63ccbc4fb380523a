namespace Engine.Audio;

/// <summary>The silent backend used headless and when no sound device opens; playback still keeps time.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public NullAudioBackend(int sampleRate = 44100)
    {
        SampleRate = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));
    }

    public int SampleRate { get; }

    public bool WantsSamples => false;

    public void Submit(ReadOnlySpan<float> stereo)
    {
    }
}
