using Engine.Audio;
using Engine.Core;
using Game.Scripts.Helper.GameSettings;
using Halden.PowerSingleton.Attributes;

namespace Game.Scripts.Audio;

/// <summary>
/// Steers the mixer's three exposed group levels with linear volumes (0 to 1) and stores them as a setting.
/// A scene service that is only found, never created: every scene that changes volumes places one.
/// </summary>
[PowerSingleton]
public class AudioMixerController : Component, ISettingHolder
{
    private static readonly string[] s_parameters = { "MasterVolume", "MusicVolume", "SFXVolume" };

    /// <summary>The mixer whose group volumes are set.</summary>
    internal AudioMixer? _mixer;

    /// <summary>The stored volumes, applied at the start and written on each change.</summary>
    internal VolumeSettings? _settings;

    // Temporary lowering of each group in dB (the pause ducks the music), kept apart from the player's levels.
    private readonly float[] _duckDb = new float[3];

    /// <summary>The mixer groups whose volumes are exposed; each name is also the mixer's parameter name.</summary>
    public enum AudioGroup
    {
        MasterVolume = 0,
        MusicVolume = 1,
        SFXVolume = 2,
    }

    /// <summary>Applies the stored volumes to the registered controller.</summary>
    public static void LoadVolumes() => SettingsManager.GetSetting<VolumeSettings>();

    /// <summary>Stores the registered controller's volumes and writes every setting.</summary>
    public static void SaveVolumes()
    {
        SettingsManager.AddSetting<VolumeSettings>();
        SettingsManager.SaveSettings();
    }

    /// <summary>Sets the linear volume (0 to 1) of a group; callers keep it in range.</summary>
    public void SetVolume(AudioGroup group, float volume) => _mixer?.SetFloat(s_parameters[(int)group], FloatToDB(volume) + _duckDb[(int)group]);

    /// <summary>
    /// Lowers a group by <paramref name="decibels"/> (0 ends it) on top of its volume; volumes read and stored
    /// meanwhile are the player's own levels, without the lowering.
    /// </summary>
    public void Duck(AudioGroup group, float decibels)
    {
        var volume = GetVolume(group);
        _duckDb[(int)group] = MathF.Min(0f, decibels);
        SetVolume(group, volume);
    }

    /// <summary>The linear volume of a group; 1 (0 dB) when the mixer does not expose it.</summary>
    public float GetVolume(AudioGroup group)
    {
        var db = 0f;
        _mixer?.TryGetFloat(s_parameters[(int)group], out db);
        return DBToFloat(db - _duckDb[(int)group]);
    }

    /// <inheritdoc />
    public ISetting SettingPull()
    {
        _settings ??= new VolumeSettings();
        _settings.MasterVolume = GetVolume(AudioGroup.MasterVolume);
        _settings.MusicVolume = GetVolume(AudioGroup.MusicVolume);
        _settings.SfxVolume = GetVolume(AudioGroup.SFXVolume);
        return _settings;
    }

    /// <inheritdoc />
    public void SettingPut(ISetting data)
    {
        if (data is not VolumeSettings settings)
        {
            return;
        }

        _settings = settings;
        SetVolume(AudioGroup.MasterVolume, settings.MasterVolume);
        SetVolume(AudioGroup.MusicVolume, settings.MusicVolume);
        SetVolume(AudioGroup.SFXVolume, settings.SfxVolume);
    }

    protected override void OnFirstFrame()
    {
        SettingsManager.RegisterSettingHolder<VolumeSettings>(this);
        LoadVolumes();
    }

    protected override void OnDestroyed() => SettingsManager.UnregisterSettingHolder<VolumeSettings>(this);

    // A square-root curve: the upper half of the range is where ears tell levels apart.
    private static float FloatToDB(float volume) => -80f * (1f - MathF.Sqrt(volume));

    private static float DBToFloat(float db)
    {
        var v = (db / -80f) - 1f;
        return v * v;
    }
}
