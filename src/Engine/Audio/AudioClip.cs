using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Decoded or synthesised PCM: interleaved float samples in −1..1 with a channel count and a sample
/// rate. Clips are immutable assets shared by every source that plays them.
/// </summary>
public sealed class AudioClip : Asset
{
    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        Frequency = frequency;
        SampleCount = samples.Length / channels;
    }

    /// <summary>Interleaved channels per frame (1 mono, 2 stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>Number of frames (samples per channel).</summary>
    public int SampleCount { get; }

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)SampleCount / Frequency;

    /// <summary>The interleaved samples; valid for the clip's lifetime.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    internal float[] SampleArray => _samples;

    /// <summary>
    /// Makes a clip from interleaved samples. The array is taken over, not copied: the caller must
    /// not change it afterwards.
    /// </summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1 || channels > 8)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 to 8 channels.");
        }

        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive.");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(samples));
        }

        return new AudioClip(name, samples, channels, frequency);
    }

    /// <summary>Reads a WAV file; logs an error and returns null when it cannot be read.</summary>
    public static AudioClip? LoadWav(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return WavCodec.Decode(stream, Path.GetFileNameWithoutExtension(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"Cannot read WAV file '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>Reads WAV data from a stream; logs an error and returns null when it cannot be read.</summary>
    public static AudioClip? ReadWav(Stream stream, string name)
    {
        try
        {
            return WavCodec.Decode(stream, name);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Log.Error($"Cannot read WAV data '{name}': {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the clip as 16-bit PCM WAV.</summary>
    public void WriteWav(Stream stream) => WavCodec.Encode(this, stream);

    /// <summary>Writes the clip as a 16-bit PCM WAV file, creating its folder if needed.</summary>
    public void SaveWav(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using var stream = File.Create(path);
        WavCodec.Encode(this, stream);
    }
}
