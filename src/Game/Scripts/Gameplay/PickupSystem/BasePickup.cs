using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Helper;

namespace Game.Scripts.Gameplay.PickupSystem;

/// <summary>A pickup that lives in the scene and is destroyed when a collector on its layers uses it.</summary>
public abstract class BasePickup : Component
{
    /// <summary>Layers of the collectors that can take the pickup (the player's).</summary>
    internal LayerMask _receiverLayer;

    /// <summary>Raised when the pickup is used (the pickup sound).</summary>
    internal WiredEvent _onPickup = new();

    /// <summary>Applies the pickup to the collector; true when it was used.</summary>
    public abstract bool OnPickup(SceneObject receiver);

    protected override void OnTriggerStaying(Collider2D other)
    {
        if (IsDestroyed || !LayerExtension.CheckGameObjectLayer(_receiverLayer, other.SceneObject) || !OnPickup(other.SceneObject))
        {
            return;
        }

        _onPickup.Invoke();
        Destroy(SceneObject);
    }
}
