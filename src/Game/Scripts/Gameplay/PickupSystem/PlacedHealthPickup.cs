using Game.Scripts.Gameplay.HealthSystem;

namespace Game.Scripts.Gameplay.PickupSystem;

/// <summary>
/// A health pickup that a room places: it lives in the room and is destroyed when used, so the room's snapshot
/// remembers it as taken. A collector at full health leaves it in place.
/// </summary>
public class PlacedHealthPickup : BasePickup<Health>
{
    /// <summary>Health given back: an amount, or a share of the maximum (1 = all of it).</summary>
    internal float _value = 1f;

    /// <summary>Whether the heal is flat health points or a share of the maximum health.</summary>
    internal HealthCalculationType _calculationType = HealthCalculationType.Flat;

    public override bool OnPickup(Health receiver) => HealthPickupRule.TryHeal(receiver, _value, _calculationType);
}
