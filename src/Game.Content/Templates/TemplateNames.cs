/*
 * Gathers the template names as compile-time string constants, each spelled exactly like its own
 * identifier, with no state or behaviour behind them. Because they are constants, an assembly that
 * uses one copies the text in when it is compiled, so a changed string reaches that assembly only
 * once it is rebuilt too.
 */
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
    public const string MovingPlatform = "MovingPlatform";
    public const string Drip = "Drip";
    public const string FallingDebris = "FallingDebris";
    public const string SporeVent = "SporeVent";
    public const string HoverSign = "HoverSign";
    public const string Drone = "Drone";
    public const string ForegroundPipe = "ForegroundPipe";
    public const string ForegroundRailing = "ForegroundRailing";
    public const string RainCurtain = "RainCurtain";
}
