namespace Engine.Audio;

/// <summary>Keeps everything mixed, for tests that listen to what the game played.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<float> _samples = new();

    public RecordingAudioBackend(int sampleRate = 44100)
    {
        SampleRate = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));
    }

    public int SampleRate { get; }

    public bool WantsSamples => true;

    /// <summary>Every submitted sample, interleaved stereo, in order.</summary>
    public IReadOnlyList<float> Samples => _samples;

    /// <summary>Number of stereo frames recorded.</summary>
    public int FrameCount => _samples.Count / 2;

    public void Submit(ReadOnlySpan<float> stereo)
    {
        foreach (var sample in stereo)
        {
            _samples.Add(sample);
        }
    }

    public void Clear() => _samples.Clear();
}
