using Halden.Pooling;

namespace Pooling.Tests.Fixtures;

/// <summary>A pool that records its spawn and despawn hooks.</summary>
public sealed class SparkPool : BasePool<Spark>
{
    public List<IPoolable?> Spawned { get; } = new();

    public List<IPoolable> Despawned { get; } = new();

    public override void OnSpawned(IPoolable? poolable) => Spawned.Add(poolable);

    public override void OnDespawned(IPoolable poolable) => Despawned.Add(poolable);
}
