namespace Halden.Pooling;

public abstract partial class BasePool<T>
{
    /// <summary>The clones of one run: idle ones, handed-out ones and the hand-outs per scene name.</summary>
    private sealed class PoolRun
    {
        public readonly List<T> Idle = new();
        public readonly List<T> Active = new();
        public readonly Dictionary<string, List<T>> ByScene = new(StringComparer.Ordinal);
        public bool IsInitialized;
    }
}
