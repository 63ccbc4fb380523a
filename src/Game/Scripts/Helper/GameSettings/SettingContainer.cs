namespace Game.Scripts.Helper.GameSettings;

/// <summary>Every stored record, in the order they were first added.</summary>
[Serializable]
public sealed class SettingContainer
{
    /// <summary>The elements; replaced by a longer copy when one is added.</summary>
    public SettingElement[] Elements = Array.Empty<SettingElement>();
}
