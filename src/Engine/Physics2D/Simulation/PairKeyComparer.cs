namespace Engine.Physics2D.Simulation;

/// <summary>
/// Hashes pair keys (two shape ids in one long). The default hash of a long folds the halves with xor,
/// which maps neighbouring id pairs onto a handful of values and turns the table into long chains.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
