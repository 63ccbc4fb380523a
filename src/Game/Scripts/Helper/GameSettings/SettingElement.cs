namespace Game.Scripts.Helper.GameSettings;

/// <summary>One stored record with the full class name it is filed under.</summary>
[Serializable]
public sealed class SettingElement
{
    /// <summary>Full name (namespace included) of the record class this element belongs to.</summary>
    public string? TypeName;

    /// <summary>The record; stored together with its own class so it reads back as that class.</summary>
    public ISetting? Setting;
}
