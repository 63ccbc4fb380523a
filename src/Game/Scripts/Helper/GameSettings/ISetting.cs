namespace Game.Scripts.Helper.GameSettings;

/// <summary>
/// Marks a setting record: a small class of public fields that the settings store keeps between runs.
/// Records need a public parameterless constructor that sets their defaults.
/// </summary>
public interface ISetting
{
}
