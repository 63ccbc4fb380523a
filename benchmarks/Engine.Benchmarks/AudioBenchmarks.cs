/*
 * Measures audio cost by driving the audio system directly. Setup builds a runtime with playing
 * sources, steps it once and keeps its audio system, whose Backend then decides what an Update
 * costs. The per-frame benchmarks share that system and expect the discarding backend on entry;
 * the two synthesis benchmarks use none of this state.
 */
using BenchmarkDotNet.Attributes;
using Engine.Audio;
using Engine.Audio.Synthesis;
using Engine.Core;
using Game.Content.Audio;

namespace Engine.Benchmarks;

/// <summary>
/// The audio system's per-frame cost (sixteen looping sources, mixed for a device or only timed for the
/// silent backend; both should allocate nothing) and the one-off cost of synthesising a sound and a song.
/// Run with: dotnet run -c Release --project benchmarks/Engine.Benchmarks -- --filter *AudioBenchmarks*
/// </summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    private const float Frame = 1f / 60f;
    private static readonly NullAudioBackend s_silent = new();
    private static readonly DiscardingBackend s_discarding = new();
    private readonly Song _boss = GameMusic.Songs().First(s => s.Name == "Boss");
    private Runtime? _runtime;
    private AudioSystem? _mixing;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        var mixer = GameMixer.Create();
        var clips = new[] { GameSounds.BossRumble, GameSounds.SplashBuzz, GameMusic.Boss, GameSounds.DialogVoice };
        // Each of the four clips gets four sources, at pitches from 0.8 (i = 0) to 1.55 (i = 15),
        // so sources sharing a clip differ in pitch.
        for (var i = 0; i < 16; i++)
        {
            var source = new SceneObject("source" + i).AddComponent<AudioSource>();
            source.Clip = clips[i % clips.Length];
            source.Loop = true;
            source.Pitch = 0.8f + (0.05f * i);
            source.OutputGroup = mixer.FindGroup(i % 2 == 0 ? "SFX" : "Music");
            source.Play();
        }

        _runtime.Step(Frame);
        _mixing = _runtime.Audio;
        _mixing.Backend = s_discarding;
        // One uncounted update with the discarding backend keeps the cost of the first mix out of
        // the results.
        _mixing.Update(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime?.Dispose();

    [Benchmark]
    public void MixSixteenSourcesForOneFrame() => _mixing!.Update(Frame);

    [Benchmark]
    public void TimeSixteenSourcesSilently()
    {
        _mixing!.Backend = s_silent;
        _mixing.Update(Frame);
        // Puts back the backend that the mixing benchmark relies on, so each call starts from the
        // same state.
        _mixing.Backend = s_discarding;
    }

    [Benchmark]
    public float[] SynthesiseHitSound() => Synthesizer.Render(new SoundParameters { Frequency = 240f, PitchSlide = -90f, Sustain = 0.02f, SustainPunch = 0.6f, Decay = 0.12f, LowPass = 3000f });

    [Benchmark]
    public float[] RenderBossSong() => SongRenderer.Render(_boss);

    /// <summary>
    /// Asks for samples but drops them, so mixing is paid for without any device cost.
    /// </summary>
    private sealed class DiscardingBackend : IAudioBackend
    {
        public int SampleRate => 44100;

        public bool WantsSamples => true;

        public void Submit(ReadOnlySpan<float> stereo)
        {
        }
    }
}
