/*
 * Drives audio sources through a real runtime, one fixed frame at a time, and checks when playback
 * starts, ends, pauses and loops, and what reaches the output. Most tests build a clip of constant
 * samples, attach it to a new scene object, play it and call Step; playback positions move only
 * through those steps, so lengths can be counted in frames. Tests about timing stay on the
 * runtime's initial backend, while those about sound install a recording backend first and then
 * inspect its interleaved stereo samples.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

/// <summary>
/// Scene objects are created without being handed a runtime, so they find it through shared state.
/// The common collection keeps xUnit from running these tests in parallel with others that use a
/// runtime.
/// </summary>
[Collection("Runtime")]
public sealed class AudioSourceTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// runtime, which Dispose ends.
    /// </summary>
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    private static AudioClip Constant(float seconds, int rate = 8000, float value = 0.5f, int channels = 1)
    {
        // The cast cuts to whole frames before multiplying by the channel count, so a stereo array
        // never ends in half a frame. For example, 0.37 s at 22050 Hz gives 8158 frames.
        var samples = new float[(int)(seconds * rate) * channels];
        Array.Fill(samples, value);
        return AudioClip.Create("constant", samples, channels, rate);
    }

    private static AudioSource MakeSource(AudioClip clip, string name = "source")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Steps until the source stops and returns the 1-based number of the frame on which that was
    /// seen. Returns -1 when the limit runs out, which falls outside the ranges the callers accept.
    /// </summary>
    private int FramesUntilStopped(AudioSource source, int limit = 1000)
    {
        for (var frame = 1; frame <= limit; frame++)
        {
            _runtime.Step(Frame);
            if (!source.IsPlaying)
            {
                return frame;
            }
        }

        return -1;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 3f)]
    public void PlaybackFinishesAfterTheClipLengthOverPitch(float seconds, float pitch)
    {
        _runtime.Step(Frame);
        var source = MakeSource(Constant(seconds));
        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);

        var frames = FramesUntilStopped(source);

        // The clip ends on the first frame at or past its length: 0.25 s at pitch 3 is 5 frames
        // and 1 s at pitch 1 is 60. One extra frame is allowed because summed float steps can land
        // just short of the end, and the 0.01 covers rounding in the expected value itself.
        var expected = seconds / pitch / Frame;
        Assert.InRange(frames, expected - 0.01, expected + 1.01);
        // A finished source goes back to the start and leaves the playing list, so a later Play
        // begins from zero.
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, _runtime.Audio.PlayingCount);
    }

    [Fact]
    public void RecordingBackendFinishesOnTheSameFrameAsTheSilentOne()
    {
        var clip = Constant(0.37f, 22050);
        var silent = MakeSource(clip);
        silent.Pitch = 1.3f;
        silent.Play();
        var silentFrames = FramesUntilStopped(silent);

        // The backend is swapped only after the first run has ended, so the two runs differ in
        // nothing but the backend. The end must not depend on whether samples are really mixed.
        _runtime.Audio.Backend = new RecordingAudioBackend();
        var heard = MakeSource(clip);
        heard.Pitch = 1.3f;
        heard.Play();
        var heardFrames = FramesUntilStopped(heard);

        // Rules out both runs hitting the frame limit, where -1 would equal -1.
        Assert.True(silentFrames > 0);
        Assert.Equal(silentFrames, heardFrames);
    }

    [Fact]
    public void ChangingPitchWhilePlayingChangesWhenItEnds()
    {
        var source = MakeSource(Constant(1f));
        source.Play();
        for (var i = 0; i < 30; i++)
        {
            _runtime.Step(Frame);
        }

        Assert.Equal(0.5f, source.Time, 2);
        source.Pitch = 2f;

        var frames = FramesUntilStopped(source);
        // 30 frames used up half of the clip. The other 0.5 s at pitch 2 takes 0.25 s, which is 15
        // frames, or 16 with rounding.
        Assert.InRange(frames, 15, 16);
    }

    [Fact]
    public void LoopingSourceWrapsAroundAndKeepsPlaying()
    {
        var source = MakeSource(Constant(0.5f));
        source.Loop = true;
        source.Play();
        for (var i = 0; i < 80; i++)
        {
            _runtime.Step(Frame);
        }

        Assert.True(source.IsPlaying);
        // 80 frames are 1.333 s, so after two full passes of 0.5 s the position is 0.333 s.
        Assert.Equal(80 * Frame % 0.5f, source.Time, 2);

        // 1/3 s into the third pass: the rest of it takes 10 frames.
        source.Loop = false;
        Assert.InRange(FramesUntilStopped(source), 10, 11);
    }

    [Fact]
    public void PauseHoldsThePositionAndPlayContinuesFromIt()
    {
        var source = MakeSource(Constant(1f));
        source.Play();
        for (var i = 0; i < 12; i++)
        {
            _runtime.Step(Frame);
        }

        source.Pause();
        var held = source.Time;
        for (var i = 0; i < 100; i++)
        {
            _runtime.Step(Frame);
        }

        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // Compared exactly, because a paused source must not move at all during the 100 frames.
        Assert.Equal(held, source.Time);

        source.Play();
        // 12 frames played 0.2 s, which leaves 0.8 s or 48 frames. A restart from the beginning
        // would take about 60 and fail.
        Assert.InRange(FramesUntilStopped(source), 47, 49);
    }

    [Fact]
    public void PlaybackRunsOnRealTimeWhileTheGameIsFrozen()
    {
        var source = MakeSource(Constant(0.5f));
        source.Play();
        // TimeScale is static, so the finally block puts it back even when the assertion throws.
        // With the scale at 0, the clip still has to end after its usual 30 frames.
        Time.TimeScale = 0f;
        try
        {
            Assert.InRange(FramesUntilStopped(source), 30, 31);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void DisablingStopsAndPlayOnEnableStartsAgain()
    {
        var source = MakeSource(Constant(1f));
        source.PlayOnEnable = true;
        source.SceneObject.SetActive(false);
        // Play on an inactive object has no effect, so the source that is heard below was started
        // by PlayOnEnable alone.
        source.Play();
        Assert.False(source.IsPlaying);

        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        _runtime.Step(Frame);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _runtime.Audio.PlayingCount);

        source.Enabled = true;
        Assert.True(source.IsPlaying);
        // Enabling again starts from zero and does not resume: one frame had been played before
        // the source was disabled.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void DestroyedSourceLeavesThePlayingList()
    {
        var first = MakeSource(Constant(1f), "first");
        var second = MakeSource(Constant(1f), "second");
        first.Play();
        second.Play();
        Assert.Equal(2, _runtime.Audio.PlayingCount);

        EngineObject.Destroy(first.SceneObject);
        // The count is read only after a step, which gives the destruction a frame to take effect.
        _runtime.Step(Frame);

        Assert.Equal(1, _runtime.Audio.PlayingCount);
        Assert.True(second.IsPlaying);
    }

    [Fact]
    public void MixAppliesVolumeGroupChainAndMute()
    {
        var backend = new RecordingAudioBackend(8000);
        _runtime.Audio.Backend = backend;
        var mixer = AudioMixer.CreateStandard();
        // -6.0206 dB is a gain of one half, so Music and Master together give 0.25, and the source
        // volume of 0.5 brings that to 0.125.
        mixer.SetFloat("MusicVolume", -6.0206f);
        mixer.SetFloat("MasterVolume", -6.0206f);
        var music = MakeSource(Constant(2f, 8000, 0.8f), "music");
        music.OutputGroup = mixer.FindGroup("Music");
        music.Volume = 0.5f;
        music.Play();
        var stereo = MakeSource(Constant(2f, 8000, 0.1f, channels: 2), "stereo");
        stereo.Play();

        // 0.1 s at 8000 Hz is 800 frames, or 1600 interleaved samples. The mono clip goes to both
        // sides at 0.8 * 0.125 = 0.1, and the stereo clip, which has no group, adds its 0.1
        // unchanged, so each sample is 0.2.
        _runtime.Step(0.1f);

        Assert.Equal(0.5f * 0.25f, music.OutputGain, 4);
        Assert.Equal(1600, backend.Samples.Count);
        Assert.All(backend.Samples, s => Assert.Equal((0.8f * 0.125f) + 0.1f, s, 3));

        music.Mute = true;
        // With the stereo source gone, only the 0.1 of the muted source is left, which is where
        // the fade below begins.
        stereo.Stop();
        // Cleared so that the count covers only the two steps after muting: the first 1600 samples
        // hold the fade and the rest must be exactly zero.
        backend.Clear();
        _runtime.Step(0.1f);
        _runtime.Step(0.1f);

        // Muting glides to silence over one frame instead of clicking, then stays silent.
        Assert.True(music.IsPlaying);
        Assert.Equal(3200, backend.Samples.Count);
        Assert.InRange(backend.Samples[0], 0.09f, 0.1f);
        Assert.All(backend.Samples.Skip(1600), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void StereoClipKeepsItsSidesAndResamplesToTheOutputRate()
    {
        var backend = new RecordingAudioBackend(16000);
        _runtime.Audio.Backend = backend;
        // Different levels with opposite signs on the two sides reveal swapped or blended
        // channels.
        var samples = new float[8000 * 2];
        for (var i = 0; i < samples.Length; i += 2)
        {
            samples[i] = 0.25f;
            samples[i + 1] = -0.5f;
        }

        var source = MakeSource(AudioClip.Create("sides", samples, 2, 8000));
        source.Play();
        _runtime.Step(0.05f);

        // The output rate sets the count: 0.05 s at 16000 Hz is 800 frames, although the clip
        // itself has only 400 in that time. Time still counts clip seconds, so doubling the rate
        // must not double it.
        Assert.Equal(800 * 2, backend.Samples.Count);
        Assert.Equal(0.05f, source.Time, 4);
        for (var i = 0; i < backend.Samples.Count; i += 2)
        {
            Assert.Equal(0.25f, backend.Samples[i], 4);
            Assert.Equal(-0.5f, backend.Samples[i + 1], 4);
        }
    }

    [Fact]
    public void ChangingTheClipStopsPlayback()
    {
        var source = MakeSource(Constant(1f));
        source.Play();
        _runtime.Step(Frame);

        source.Clip = Constant(2f);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, _runtime.Audio.PlayingCount);
    }

    [Fact]
    public void CloneSharesClipAndGroupButNotPlayback()
    {
        var mixer = AudioMixer.CreateStandard();
        var original = MakeSource(Constant(1f));
        original.OutputGroup = mixer.FindGroup("SFX");
        original.Volume = 0.4f;
        original.Play();
        _runtime.Step(Frame);

        var clone = EngineObject.Instantiate(original.SceneObject).GetComponent<AudioSource>()!;
        // A step passes before the checks, so a clone that began to play on its first frame would
        // be caught.
        _runtime.Step(Frame);

        Assert.Same(original.Clip, clone.Clip);
        Assert.Same(original.OutputGroup, clone.OutputGroup);
        Assert.Equal(0.4f, clone.Volume);
        Assert.False(clone.IsPlaying);
        Assert.Equal(1, _runtime.Audio.PlayingCount);

        clone.Play();
        original.Stop();
        // One source started and one stopped, so the count stays at 1 only if the two keep
        // separate playback state.
        Assert.Equal(1, _runtime.Audio.PlayingCount);
        Assert.True(clone.IsPlaying);
    }

    [Fact]
    public void InstanceOfATemplateThatPlaysOnEnableStartsPlaying()
    {
        // A template stays silent even with PlayOnEnable set; its instance becomes enabled and
        // starts during Instantiate, before any step.
        var template = SceneObject.CreateTemplate("sound");
        var source = template.AddComponent<AudioSource>();
        source.Clip = Constant(0.5f);
        source.PlayOnEnable = true;

        var instance = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;

        Assert.False(source.IsPlaying);
        Assert.True(instance.IsPlaying);
        Assert.InRange(FramesUntilStopped(instance), 30, 31);
    }
}
