using Game.Scripts.Gameplay.HealthSystem;

namespace Game.Scripts.Gameplay.PickupSystem;

/// <summary>Heals the collector and goes back to its pool; a collector at full health leaves it in place.</summary>
public class HealthPickup : PoolablePickup<Health>
{
    /// <summary>Health given back: an amount, or a share of the maximum (1 = all of it).</summary>
    internal float _value = 1f;

    /// <summary>Whether the heal is flat health points or a share of the maximum health.</summary>
    internal HealthCalculationType _calculationType = HealthCalculationType.Flat;

    public override bool OnPickup(Health receiver) => HealthPickupRule.TryHeal(receiver, _value, _calculationType);
}
