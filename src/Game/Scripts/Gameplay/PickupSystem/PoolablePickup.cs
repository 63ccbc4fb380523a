using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Helper;
using Halden.Pooling;

namespace Game.Scripts.Gameplay.PickupSystem;

/// <summary>A pickup that comes from a pool and goes back to it when used.</summary>
public abstract class PoolablePickup : PoolableBehaviour
{
    /// <summary>Layers of the collectors that can take the pickup (the player's).</summary>
    internal LayerMask _receiverLayer;

    /// <summary>Raised when the pickup is used (the pickup sound).</summary>
    internal WiredEvent _onPickup = new();

    public abstract bool OnPickup(SceneObject receiver);

    protected override void OnTriggerStaying(Collider2D other)
    {
        if (!SceneObject.ActiveInHierarchy || !LayerExtension.CheckGameObjectLayer(_receiverLayer, other.SceneObject) || !OnPickup(other.SceneObject))
        {
            return;
        }

        _onPickup.Invoke();
        Despawn();
    }
}
