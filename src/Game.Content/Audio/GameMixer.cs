using Engine.Audio;
using Engine.Core;

namespace Game.Content.Audio;

/// <summary>
/// The game's mixer: Master with Music, SFX and Voice below it, exposing "MasterVolume", "MusicVolume"
/// and "SFXVolume". Each runtime gets its own (registered as the asset "AudioMixer"), so levels a
/// player sets never leak between runs or tests.
/// </summary>
public static class GameMixer
{
    /// <summary>Name under which the mixer is registered in the runtime's assets.</summary>
    public const string AssetName = "AudioMixer";

    /// <summary>Designed level of the music group in dB: music sits under the effects.</summary>
    public const float MusicLevel = -6f;

    /// <summary>Designed level of the effects group in dB.</summary>
    public const float SfxLevel = 0f;

    /// <summary>Designed level of the dialog voice group in dB.</summary>
    public const float VoiceLevel = -4f;

    /// <summary>The current runtime's mixer, made and registered on first use.</summary>
    public static AudioMixer Current
    {
        get
        {
            var mixer = Assets.Load<AudioMixer>(AssetName);
            if (mixer is null)
            {
                mixer = Create();
                Assets.Register(AssetName, mixer);
            }

            return mixer;
        }
    }

    /// <summary>The music group of the current mixer.</summary>
    public static AudioMixerGroup Music => Current.FindGroup("Music")!;

    /// <summary>The effects group of the current mixer.</summary>
    public static AudioMixerGroup Sfx => Current.FindGroup("SFX")!;

    /// <summary>The dialog voice group of the current mixer.</summary>
    public static AudioMixerGroup Voice => Current.FindGroup("Voice")!;

    /// <summary>Makes a new mixer at the designed levels.</summary>
    public static AudioMixer Create()
    {
        var mixer = AudioMixer.CreateStandard(AssetName);
        mixer.FindGroup("Music")!.VolumeDb = MusicLevel;
        mixer.FindGroup("SFX")!.VolumeDb = SfxLevel;
        mixer.FindGroup("Voice")!.VolumeDb = VoiceLevel;
        return mixer;
    }
}
