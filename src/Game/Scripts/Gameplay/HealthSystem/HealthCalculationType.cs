namespace Game.Scripts.Gameplay.HealthSystem;

public enum HealthCalculationType
{
    /// <summary>The damage is an amount of health.</summary>
    Flat = 0,
    /// <summary>The damage is a fraction of the target's maximum health (1 is all of it).</summary>
    Percentage = 1,
}
