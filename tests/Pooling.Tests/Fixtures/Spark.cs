using Halden.Pooling;

namespace Pooling.Tests.Fixtures;

/// <summary>A pooled component that counts its spawn hooks.</summary>
public sealed class Spark : PoolableBehaviour
{
    public int Spawns { get; private set; }

    public int Despawns { get; private set; }

    protected override void OnSpawn() => Spawns++;

    protected override void OnDespawn() => Despawns++;
}
