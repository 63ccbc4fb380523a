namespace Game.Content.Templates;

/// <summary>The stable names of the game's templates; rooms refer to templates by these names.</summary>
public static class TemplateNames
{
    public const string Player = "Player";
    public const string Walker = "Walker";
    public const string Floater = "Floater";
    public const string HealthPickup = "HealthPickup";
    public const string PooledHealthPickup = "PooledHealthPickup";
    public const string Key = "Key";
    public const string LockedDoor = "LockedDoor";
    public const string Crate = "Crate";
    public const string Spikes = "Spikes";
    public const string TrainingDummy = "TrainingDummy";
}
