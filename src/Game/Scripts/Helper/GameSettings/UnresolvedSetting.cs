namespace Game.Scripts.Helper.GameSettings;

/// <summary>
/// A stored record whose class is not (or not yet) one the game knows, kept as its JSON text so that saving
/// writes it back unchanged.
/// </summary>
internal sealed class UnresolvedSetting : ISetting
{
    public UnresolvedSetting(string? storedTypeName, string json)
    {
        StoredTypeName = storedTypeName;
        Json = json;
    }

    /// <summary>The class name the record was stored with, or null when it had none.</summary>
    public string? StoredTypeName { get; }

    /// <summary>The record's JSON object, as read.</summary>
    public string Json { get; }
}
