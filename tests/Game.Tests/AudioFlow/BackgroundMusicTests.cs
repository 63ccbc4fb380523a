/*
 * Drives the background music player frame by frame through its fades. AskFor makes a request by
 * activating an object that carries the settings and a source, and the manager brings the song up
 * on its fade source while the old one goes down. When the fade ends the two sources swap roles,
 * so _audioSource names the current song only from then on. Tests that look at one source across a
 * fade therefore keep their own reference to it.
 */
using Engine.Audio;
using Engine.Core;
using Engine.SceneManagement;
using Game.Content.Audio;
using Game.Scripts.Audio;

namespace Game.Tests.AudioFlow;

[Collection("Runtime")]
public sealed class BackgroundMusicTests : IDisposable
{
    // Ten frames of 0.1 s make the one-second fade.
    private const float Frame = 0.1f;

    private readonly Runtime _runtime;
    private readonly AudioClip _songA = Song("A");
    private readonly AudioClip _songB = Song("B");

    public BackgroundMusicTests()
    {
        Log.ConsoleEnabled = false;
        _runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        _runtime.AdoptCurrentThread();
        BackgroundMusicManager.CreateInstance();
        // Start-up hooks are off, so the manager is created by hand and given one frame before any
        // request.
        _runtime.Step(Frame);
    }

    private static BackgroundMusicManager Manager => BackgroundMusicManager.Instance!;

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Four seconds of silence, as only volumes and playing states are checked.
    /// </summary>
    private static AudioClip Song(string name) => AudioClip.Create(name, new float[44100 * 4], 1, 44100);

    /// <summary>
    /// The object stays inactive until its source is assigned, because activating it makes the
    /// request. A settings component without a source asks for nothing.
    /// </summary>
    private static BackgroundMusicSettings AskFor(AudioClip clip, float volume = 0.6f, string name = "music")
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var source = GameAudioSources.AddMusic(obj, clip, volume);
        source.Pitch = 0.9f;
        var settings = obj.AddComponent<BackgroundMusicSettings>();
        settings._audioSource = source;
        obj.SetActive(true);
        return settings;
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _runtime.Step(Frame);
        }
    }

    [Fact]
    public void StartUpMakesOneSurvivingPlayerWithTwoSources()
    {
        var obj = Manager.SceneObject;

        Assert.Equal("BackgroundMusicManager", obj.Name);
        // The surviving scene keeps the player, and so the song, across room changes.
        Assert.Same(_runtime.SceneManager.SurvivingScene, obj.Scene);
        var sources = new List<AudioSource>();
        obj.GetComponents(sources);
        Assert.Equal(2, sources.Count);
        Assert.Same(sources[0], Manager._audioSource);
        Assert.Same(sources[1], Manager._fadeAudioSource);
        Assert.False(Manager.IsPlaying);
    }

    [Fact]
    public void TheFirstSongFadesInFromSilenceOverOneSecond()
    {
        var incoming = Manager._fadeAudioSource!;
        AskFor(_songA);

        // The first step runs in the frame of the request.
        Assert.Equal(0.06f, incoming.Volume, 0.0001f);
        Assert.True(incoming.IsPlaying);
        // With the step made in the request's own frame this is five of ten: 0.6 * 0.5 = 0.3.
        Frames(4);
        Assert.Equal(0.3f, incoming.Volume, 0.0001f);
        Frames(6);

        Assert.False(Manager._isFading);
        Assert.Same(incoming, Manager._audioSource);
        Assert.True(Manager.IsPlaying);
        Assert.Equal(0.6f, incoming.Volume, 0.0001f);
        Assert.Equal((_songA, 0.9f, true, false, 0f), (incoming.Clip, incoming.Pitch, incoming.Loop, incoming.Mute, incoming.SpatialBlend));
        Assert.Same(GameMixer.Music, incoming.OutputGroup);
    }

    [Fact]
    public void ACrossFadeMeetsHalfwayAndStopsTheOldSong()
    {
        AskFor(_songA, 1f);
        Frames(11);
        var old = Manager._audioSource!;

        AskFor(_songB, 0.5f);
        Frames(4);
        // Five of ten steps in, the new song is at half of its 0.5. The old one must meet it at
        // 0.25, although it had been playing at 1.
        Assert.Equal(0.25f, old.Volume, 0.0001f);
        Assert.Equal(0.25f, Manager._fadeAudioSource!.Volume, 0.0001f);
        Frames(6);

        Assert.False(old.IsPlaying);
        // The stopped source is now the spare one for the next fade.
        Assert.Same(old, Manager._fadeAudioSource);
        Assert.Same(_songB, Manager._audioSource!.Clip);
        Assert.True(Manager.IsPlaying);
    }

    [Fact]
    public void ARequestDuringAFadeIsDroppedAndTheFirstFadeCompletes()
    {
        AskFor(_songA);
        Frames(5);
        AskFor(_songB);
        // Four of these frames finish the first fade. In the other six a request that had been
        // queued would start the second song on the fade source and fail the last check.
        Frames(10);

        Assert.Same(_songA, Manager._audioSource!.Clip);
        Assert.False(Manager._fadeAudioSource!.IsPlaying);
    }

    [Fact]
    public void FadingWaitsWhileTheGameIsFrozen()
    {
        AskFor(_songA);
        Time.TimeScale = 0f;
        // Twice the length of a whole fade, so only the frozen time scale can explain that it's
        // still running.
        Frames(20);
        Assert.True(Manager._isFading);

        Time.TimeScale = 1f;
        Frames(10);
        Assert.False(Manager._isFading);
    }

    [Fact]
    public void RoomsWithTheSameSongKeepItPlayingWithoutAFade()
    {
        Scenes.Register("Street", 3, s => GameAudio.AddSceneMusic(s, "Street"));
        // Both scenes belong to the same area and get the same clip.
        Scenes.Register("Alley", 4, s => GameAudio.AddSceneMusic(s, "Alley"));
        Scenes.LoadAsync("Street", LoadMode.Additive);
        Frames(12);
        var playing = Manager._audioSource!;
        Assert.Same(GameMusic.Streets, playing.Clip);
        var position = playing.Time;

        // The new room asks for its music while the old room is being unloaded, as in a walk
        // through a door.
        Scenes.LoadAsync("Alley", LoadMode.Additive);
        Scenes.UnloadAsync("Street");
        Frames(2);

        Assert.False(Manager._isFading);
        Assert.Same(playing, Manager._audioSource);
        Assert.True(playing.IsPlaying);
        // A restarted song would be back near zero. The clip is far longer than the time stepped
        // here, so it can't have looped either.
        Assert.True(playing.Time > position);
    }

    [Fact]
    public void MissingSourcesAndUnknownScenesLeaveTheMusicAlone()
    {
        new SceneObject("no source").AddComponent<BackgroundMusicSettings>();
        Assert.Null(GameAudio.AddSceneMusic(_runtime.SceneManager.ActiveScene, "Nowhere"));
        Frames(1);

        Assert.False(Manager._isFading);
        Assert.False(Manager._fadeAudioSource!.IsPlaying);
    }
}
