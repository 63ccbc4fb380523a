/*
 * Checks the audio files as they are on disk, not the clips in memory. The nested Export fixture
 * writes the whole set once, before the first case runs, and Files rebuilds the expected file
 * names from the clip lists. Each case then loads one file and measures every channel for offset,
 * peak, and clicks at its edges.
 */
using Engine.Audio;
using Engine.Core;
using Game.Content.Audio;

namespace Game.Tests.Audio;

/// <summary>Every sound and song as the game exports it, read back from its WAV file.</summary>
[Collection("Runtime")]
public sealed class ExportedClipTests : IClassFixture<ExportedClipTests.Export>
{
    private readonly Export _export;

    public ExportedClipTests(Export export) => _export = export;

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var clip in GameSounds.All())
        {
            // Has to follow the exporter's naming: a clip named "DoorLocked" is looked for as
            // "sfx_doorlocked.wav".
            data.Add("sfx_" + clip.Name.ToLowerInvariant() + ".wav");
        }

        foreach (var clip in GameMusic.All())
        {
            data.Add("music_" + clip.Name.ToLowerInvariant() + ".wav");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryExportedClipIsCentredUnclippedAndStartsAndEndsWithoutAClick(string file)
    {
        var clip = AudioClip.LoadWav(Path.Combine(_export.Folder, file));
        Assert.NotNull(clip);
        var samples = clip.Samples;
        var channels = clip.Channels;
        var frames = clip.SampleCount;
        for (var c = 0; c < channels; c++)
        {
            double sum = 0, slopes = 0;
            var peak = 0f;
            for (var i = 0; i < frames; i++)
            {
                // Channels are interleaved, so frame 3 of channel 1 in a stereo clip is at index
                // 7.
                var x = samples[(i * channels) + c];
                sum += x;
                peak = MathF.Max(peak, MathF.Abs(x));
                if (i > 0)
                {
                    var step = x - samples[((i - 1) * channels) + c];
                    slopes += step * (double)step;
                }
            }

            var mean = sum / frames;
            // Root mean square of the frames - 1 steps between neighbours, which sets the scale
            // for the click check below.
            var typicalSlope = (float)Math.Sqrt(slopes / (frames - 1));
            Assert.True(Math.Abs(mean) < 0.005, $"{file} channel {c}: mean {mean:0.0000} of full scale");
            Assert.True(peak < 0.999f, $"{file} channel {c}: clips at {peak}");
            var first = samples[c];
            var last = samples[((frames - 1) * channels) + c];
            Assert.True(MathF.Abs(first) < 0.002f && MathF.Abs(last) < 0.002f, $"{file} channel {c}: starts at {first}, ends at {last}");

            // The jump from silence into the clip, and every step over its first millisecond.
            var steepest = MathF.Abs(first);
            // Integer division: at 44100 Hz the bound is 44, so steps 1 to 43 are checked. A clip
            // needs at least that many frames.
            for (var i = 1; i < clip.Frequency / 1000; i++)
            {
                steepest = MathF.Max(steepest, MathF.Abs(samples[(i * channels) + c] - samples[((i - 1) * channels) + c]));
            }

            Assert.True(steepest <= typicalSlope, $"{file} channel {c}: a step of {steepest:0.00000} at the start, {typicalSlope:0.00000} typical");
        }
    }

    /// <summary>The export written once into a temporary folder, removed afterwards.</summary>
    public sealed class Export : IDisposable
    {
        public Export()
        {
            Folder = Path.Combine(Path.GetTempPath(), "exported-clips-" + Guid.NewGuid().ToString("N"));
            using var capture = Log.Capture();
            // A wrong count throws in the fixture's constructor, which fails every case of the
            // class.
            Assert.Equal(GameSounds.All().Count + GameMusic.All().Count, AudioExport.ExportAll(Folder));
        }

        public string Folder { get; }

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }
}
