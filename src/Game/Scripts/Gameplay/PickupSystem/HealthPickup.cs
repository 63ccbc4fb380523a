using Game.Scripts.Gameplay.HealthSystem;

namespace Game.Scripts.Gameplay.PickupSystem;

/// <summary>Heals the collector; a collector at full health leaves it in place.</summary>
public class HealthPickup : PoolablePickup<Health>
{
    internal float _value = 1f;
    internal HealthCalculationType _calculationType = HealthCalculationType.Flat;

    public override bool OnPickup(Health receiver)
    {
        if (receiver.CurrentHealth >= receiver.MaxHealth)
        {
            return false;
        }

        receiver.ChangeHealth(_calculationType == HealthCalculationType.Percentage ? _value * receiver.MaxHealth : _value);
        return true;
    }
}
