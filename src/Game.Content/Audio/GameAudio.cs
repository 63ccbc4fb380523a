using Engine.Core;
using Engine.SceneManagement;
using Engine.Audio;
using Game.Scripts.Audio;
using Game.Scripts.SFX;

namespace Game.Content.Audio;

/// <summary>The audio objects scene and template builders place: a scene's music, the mixer controller, sound spawners.</summary>
public static class GameAudio
{
    /// <summary>Name of the object that carries a scene's music settings.</summary>
    public const string MusicObjectName = "BackgroundMusic";

    /// <summary>Name of the object that carries the mixer controller.</summary>
    public const string MixerObjectName = "AudioMixerController";

    /// <summary>
    /// Places the music settings of the song <see cref="GameMusic.ForScene"/> gives for <paramref name="name"/>
    /// (a scene or room name) in <paramref name="scene"/>: entering the scene cross-fades to that song. Names
    /// without a song place nothing (null), so the music that plays goes on.
    /// </summary>
    public static BackgroundMusicSettings? AddSceneMusic(Scene scene, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var clip = GameMusic.ForScene(name);
        if (clip is null)
        {
            return null;
        }

        var obj = NewInactive(scene, MusicObjectName);
        var settings = obj.AddComponent<BackgroundMusicSettings>();
        settings._audioSource = GameAudioSources.AddMusic(obj, clip);
        obj.SetActive(true);
        return settings;
    }

    /// <summary>Places the mixer controller (the volume service) on the current runtime's mixer in <paramref name="scene"/>.</summary>
    public static AudioMixerController AddMixerController(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var obj = NewInactive(scene, MixerObjectName);
        var controller = obj.AddComponent<AudioMixerController>();
        controller._mixer = GameMixer.Current;
        obj.SetActive(true);
        return controller;
    }

    /// <summary>
    /// Adds a spawner of pooled <paramref name="clip"/> sounds to <paramref name="target"/> (a template or a
    /// scene object); wire its <see cref="SoundEffectSpawner.Play"/> to the event that should sound.
    /// </summary>
    public static SoundEffectSpawner AddSoundSpawner(SceneObject target, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(target);
        var spawner = target.AddComponent<SoundEffectSpawner>();
        spawner._soundPool = GameSoundEffects.PoolFor(clip);
        return spawner;
    }

    // Built inactive so nothing runs before its fields are wired.
    private static SceneObject NewInactive(Scene scene, string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        if (obj.Scene != scene)
        {
            Engine.SceneManagement.Scenes.MoveToScene(obj, scene);
        }

        return obj;
    }
}
