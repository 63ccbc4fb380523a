/*
 * Checks how a listener sets a film grain's intensity and the volume of a looping sound from its
 * distance to grain sources. The tests build their objects through the Listener and Source
 * helpers, or by hand where the profile must start empty, and read the results after stepping the
 * runtime. Sources are kept in a static collection that outlives one runtime, so the constructor
 * clears what an earlier test left there. Objects are set up while inactive and activated last, so
 * that their components are enabled with the fields already filled in.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.Scripts.VFX.GrainDistance;

namespace Game.Tests.Effects;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which matters here because the
/// source collection is static and shared.
/// </summary>
[Collection("Runtime")]
public sealed class GrainDistanceTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public GrainDistanceTests() => GrainDistanceSource.ForgetEarlierRun();

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(0f, 0.5f)] // inside the minimum distance
    [InlineData(6f, 0.25f)] // half way from 1 to 11
    [InlineData(11f, 0f)] // at the maximum
    [InlineData(30f, 0f)] // beyond it
    public void TheGrainFadesFromTheMinimumToTheMaximumDistance(float distance, float intensity)
    {
        // The source sits at the origin, so the x position is the distance. At 6 the fade is (11 -
        // 6) / (11 - 1) = 0.5, and 0.5 × 0.5 gives 0.25.
        var (listener, grain) = Listener(new Vector3(distance, 0f, 0f));
        Source(Vector3.Zero, min: 1f, max: 11f, intensity: 0.5f);
        _runtime.Step(0.02f);

        Assert.Equal(intensity, grain.Intensity, 4);
        // No step follows, so disabling itself has to clear the grain; waiting for the next frame
        // would fail.
        listener.Enabled = false;
        Assert.Equal(0f, grain.Intensity);
    }

    [Fact]
    public void TheStrongestSourceWinsAndEqualDistancesGiveFullIntensityEverywhere()
    {
        var (_, grain) = Listener(Vector3.Zero);
        Source(Vector3.Zero, min: 1f, max: 10f, intensity: 0.5f);
        Source(Vector3.Zero, min: 1f, max: 10f, intensity: 0.3f);
        _runtime.Step(0.02f);
        Assert.Equal(0.5f, grain.Intensity, 4);

        // With minimum and maximum equal there is no range to fade over, and the source counts in
        // full even 500 units away. Its 0.8 then beats the 0.5 of the near source.
        var far = Source(new Vector3(500f, 0f, 0f), min: 2f, max: 2f, intensity: 0.8f);
        _runtime.Step(0.02f);
        Assert.Equal(0.8f, grain.Intensity, 4);

        far.Enabled = false;
        // A disabled source leaves the static collection at once, before the next step recomputes
        // the grain.
        Assert.Equal(2, GrainDistanceSource.GrainDistanceSources.Count);
        _runtime.Step(0.02f);
        Assert.Equal(0.5f, grain.Intensity, 4);
    }

    [Fact]
    public void AProfileWithoutGrainGetsOneAndAWarning()
    {
        var profile = new PostProcessProfile();
        using var log = Log.Capture();
        var listener = new SceneObject("listener");
        listener.SetActive(false);
        // The profile is assigned before activation because the asserts below run without a step:
        // adding the missing grain and logging the warning both happen on enabling.
        listener.AddComponent<GrainDistanceListener>()._postProcessingVolume = profile;
        listener.SetActive(true);

        Assert.True(profile.TryGet<FilmGrain>(out var grain));
        Assert.Equal(0f, grain.Intensity);
        Assert.Equal(FilmGrainPattern.Medium5, grain.Pattern);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("film grain", StringComparison.Ordinal));
    }

    [Fact]
    public void AnInactiveGrainSettingIsLeftAlone()
    {
        // At distance zero this source would give 0.5, so a result of 0 shows that the inactive
        // setting was skipped.
        var (_, grain) = Listener(Vector3.Zero, active: false);
        Source(Vector3.Zero, min: 1f, max: 10f, intensity: 0.5f);
        _runtime.Step(0.02f);
        Assert.Equal(0f, grain.Intensity);
    }

    [Fact]
    public void TheSoundEasesTowardTheGrainLevelAndGetsItsVolumeBack()
    {
        var (listener, _) = Listener(Vector3.Zero, sound: true);
        var sound = listener._audioSource!;
        // The helper set 0.8, yet activation alone brings the volume to 0 and starts playback. The
        // 0.8 has to be remembered, as it scales the target below and comes back on disabling.
        Assert.Equal(0f, sound.Volume);
        Assert.True(sound.IsPlaying);
        Source(Vector3.Zero, min: 1f, max: 10f, intensity: 0.5f);

        // One frame of 0.1 s covers 1 - e^-1 of the way to 0.5 × 0.8.
        _runtime.Step(0.1f);
        Assert.Equal(0.4f * (1f - MathF.Exp(-1f)), sound.Volume, 4);
        // Another 3 s leave a remainder far below the tolerance, so the volume has settled at 0.5
        // × 0.8 = 0.4.
        _runtime.Steps(60, 0.05f);
        Assert.Equal(0.4f, sound.Volume, 3);

        listener.Enabled = false;
        Assert.Equal(0.8f, sound.Volume);
    }

    private static (GrainDistanceListener Listener, FilmGrain Grain) Listener(Vector3 position, bool active = true, bool sound = false)
    {
        var profile = new PostProcessProfile();
        var grain = profile.Add<FilmGrain>();
        grain.Active = active;
        var owner = new SceneObject("listener");
        owner.SetActive(false);
        owner.Transform.Position = position;
        AudioSource? source = null;
        if (sound)
        {
            source = owner.AddComponent<AudioSource>();
            source.Clip = AudioClip.Create("hum", new float[44100], 1, 44100);
            source.Loop = true;
            source.Volume = 0.8f;
        }

        var listener = owner.AddComponent<GrainDistanceListener>();
        listener._postProcessingVolume = profile;
        listener._audioSource = source;

        owner.SetActive(true);
        return (listener, grain);
    }

    private static GrainDistanceSource Source(Vector3 position, float min, float max, float intensity)
    {
        var owner = new SceneObject("source");
        owner.SetActive(false);
        owner.Transform.Position = position;
        var source = owner.AddComponent<GrainDistanceSource>();
        source._minDistance = min;
        source._maxDistance = max;
        source._grainIntensity = intensity;
        owner.SetActive(true);
        return source;
    }
}
