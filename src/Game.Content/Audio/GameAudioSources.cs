using Engine.Audio;
using Engine.Core;

namespace Game.Content.Audio;

/// <summary>
/// Adds audio sources wired to the right group of the current runtime's <see cref="GameMixer"/>, so
/// scenes and templates never route a sound past the player's volume settings.
/// </summary>
public static class GameAudioSources
{
    /// <summary>A sound effect source (SFX group); looping only when asked, for hums and crackles.</summary>
    public static AudioSource AddSfx(SceneObject target, AudioClip clip, float volume = 1f, bool loop = false)
        => Add(target, clip, GameMixer.Sfx, volume, loop);

    /// <summary>A looping music source (Music group), as a scene's music settings describe it.</summary>
    public static AudioSource AddMusic(SceneObject target, AudioClip clip, float volume = 1f)
        => Add(target, clip, GameMixer.Music, volume, true);

    /// <summary>A looping dialog voice source (Voice group), started and stopped by the dialog box.</summary>
    public static AudioSource AddVoice(SceneObject target, AudioClip clip, float volume = 1f)
        => Add(target, clip, GameMixer.Voice, volume, true);

    private static AudioSource Add(SceneObject target, AudioClip clip, AudioMixerGroup group, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(target);
        var source = target.AddComponent<AudioSource>();
        source.Clip = clip;
        source.OutputGroup = group;
        source.Volume = volume;
        source.Loop = loop;
        return source;
    }
}
