using Engine.Core;
using Engine.Tasks;
using Game.Scripts.Gameplay.HealthSystem;

namespace Game.Content.Templates;

/// <summary>A training dummy never stays down: after its health runs out it is whole again a moment later.</summary>
public sealed class TrainingDummyReset : Component
{
    /// <summary>Time from running out of health to being whole again, in seconds of game time.</summary>
    internal float _resetDelay = 1f;

    /// <summary>Wired to the health's death event.</summary>
    public void OnOwnerDied() => ResetLater().Forget(this);

    private async Task ResetLater()
    {
        await Wait.Seconds(_resetDelay, DestroyToken);
        GetComponent<Health>()?.ResetHealth();
    }
}
