using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Helper;

namespace Game.Scripts.LevelManagement.Checkpoints;

/// <summary>A checkpoint that the player activates by touching it.</summary>
public class CheckpointTrigger : Checkpoint
{
    /// <summary>Layers of the objects that light the checkpoint (the player's).</summary>
    internal LayerMask _playerLayer;

    /// <summary>Raised when a player on the layers touches it (lamps light up, a sound plays).</summary>
    public WiredEvent OnActivated { get; private set; } = new();

    protected override void OnTriggerEntered(Collider2D other)
    {
        if (!SceneObject.ActiveInHierarchy || !Enabled || !LayerExtension.CheckGameObjectLayer(_playerLayer, other.SceneObject))
        {
            return;
        }

        ActivateCheckpoint(other.SceneObject.GetComponent<CheckpointInput>());
        OnActivated.Invoke();
    }
}
