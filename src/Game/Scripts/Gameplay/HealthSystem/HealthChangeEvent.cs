using Engine.Core;

namespace Game.Scripts.Gameplay.HealthSystem;

/// <summary>Designer-wired event with (current health, maximum health).</summary>
public sealed class HealthChangeEvent : WiredEvent<float, float>
{
}
