using System.Numerics;
using Engine.Core;
using Engine.Tasks;
using Game.Content;
using Game.Scripts.Gameplay.CameraController;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.HealthSystem;

namespace Samples.Controller;

/// <summary>In the sandbox a dead player gets up at the start again, whole, after a short pause.</summary>
public sealed class SandboxRespawn : Component
{
    internal Vector2 _spawnPoint;
    internal float _delay = 1.5f;
    internal CameraController2d? _camera;

    /// <summary>Wired to the player's death event.</summary>
    public void OnPlayerDied() => RespawnLater().Forget(this);

    private async Task RespawnLater()
    {
        await Wait.Seconds(_delay, DestroyToken);
        GetComponent<CharacterController2d>()?.MoveTo(_spawnPoint);
        GetComponent<Health>()?.ResetHealth();
        await Wait.NextFrame(DestroyToken);
        if (_camera is not null)
        {
            // Jump the camera to the spawn point and into its room, without a long glide back.
            _camera.SetPosition(new Vector3(_spawnPoint.X + _camera.CameraOffset.X, _spawnPoint.Y + _camera.CameraOffset.Y, _camera.Transform.Position.Z));
            if (CameraBounds2d.GetClosestBounds(_spawnPoint) is { } room)
            {
                _camera.ForceInBounds(room);
            }
        }
    }
}
