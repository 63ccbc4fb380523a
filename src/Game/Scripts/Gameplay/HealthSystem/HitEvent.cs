using Engine.Core;

namespace Game.Scripts.Gameplay.HealthSystem;

/// <summary>Designer-wired event with (hit, current health, maximum health).</summary>
public sealed class HitEvent : WiredEvent<HitInfo, float, float>
{
}
