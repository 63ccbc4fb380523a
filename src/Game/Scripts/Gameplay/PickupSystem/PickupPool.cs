using Halden.Pooling;

namespace Game.Scripts.Gameplay.PickupSystem;

/// <summary>A pool asset of pooled pickups.</summary>
public sealed class PickupPool : BasePool<PoolablePickup>
{
}
