namespace Halden.Pooling;

/// <summary>Something that takes pooled objects back.</summary>
public interface IPool
{
    /// <summary>Takes <paramref name="poolable"/> back into the idle list.</summary>
    void Return(IPoolable poolable);
}
