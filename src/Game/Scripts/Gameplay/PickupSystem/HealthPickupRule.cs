using Game.Scripts.Gameplay.HealthSystem;

namespace Game.Scripts.Gameplay.PickupSystem;

/// <summary>The healing rule shared by the pooled and the placed health pickup.</summary>
internal static class HealthPickupRule
{
    /// <summary>Heals <paramref name="receiver"/>; false (and nothing changes) when it is already at full health.</summary>
    public static bool TryHeal(Health receiver, float value, HealthCalculationType calculationType)
    {
        if (receiver.CurrentHealth >= receiver.MaxHealth)
        {
            return false;
        }

        receiver.ChangeHealth(calculationType == HealthCalculationType.Percentage ? value * receiver.MaxHealth : value);
        return true;
    }
}
