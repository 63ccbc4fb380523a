using Game.Scripts.Helper.GameSettings;

namespace Game.Scripts.Audio;

/// <summary>The stored linear volumes (0 to 1) of the mixer's three groups.</summary>
[Serializable]
public sealed class VolumeSettings : ISetting
{
    public float MasterVolume = 0.8f;

    public float MusicVolume = 1f;

    public float SfxVolume = 1f;
}
