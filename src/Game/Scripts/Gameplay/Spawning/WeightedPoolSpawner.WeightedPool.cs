using Halden.Pooling;

namespace Game.Scripts.Gameplay.Spawning;

public partial class WeightedPoolSpawner
{
    /// <summary>One choice of the spawner: a pool and its weight (any non-negative number).</summary>
    public readonly record struct WeightedPool(BasePool? Pool, float Weight);
}
