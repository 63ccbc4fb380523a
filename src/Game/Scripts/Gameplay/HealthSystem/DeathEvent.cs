using Engine.Core;

namespace Game.Scripts.Gameplay.HealthSystem;

/// <summary>Designer-wired event raised once when a character dies.</summary>
public sealed class DeathEvent : WiredEvent
{
}
