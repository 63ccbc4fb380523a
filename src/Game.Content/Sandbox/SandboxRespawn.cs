using System.Numerics;
using Engine.Core;
using Engine.Tasks;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.HealthSystem;

namespace Game.Content.Sandbox;

/// <summary>In the sandbox a dead player gets up at the start again, whole, after a short pause.</summary>
public sealed class SandboxRespawn : Component
{
    internal Vector2 _spawnPoint;
    internal float _delay = 1.5f;
    internal SandboxCameraFollow? _camera;

    /// <summary>Wired to the player's death event.</summary>
    public void OnPlayerDied() => RespawnLater().Forget(this);

    private async Task RespawnLater()
    {
        await Wait.Seconds(_delay, DestroyToken);
        GetComponent<CharacterController2d>()?.MoveTo(_spawnPoint);
        GetComponent<Health>()?.ResetHealth();
        await Wait.NextFrame(DestroyToken);
        _camera?.Snap();
    }
}
