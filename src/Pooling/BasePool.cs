using System.Numerics;
using Engine.Core;

namespace Halden.Pooling;

/// <summary>
/// A designer-authored pool asset seen without its pooled type, so that code which does not know the type
/// (for example a weighted spawner) can draw objects. The asset and its lists live for the whole run.
/// </summary>
public abstract class BasePool : Asset, IPool
{
    /// <summary>Creates the configured number of idle objects, once.</summary>
    public abstract void Prewarm();

    /// <summary>Creates <paramref name="count"/> idle objects, once; later calls do nothing.</summary>
    public abstract void Prewarm(int count);

    /// <inheritdoc />
    public abstract void Return(IPoolable poolable);

    /// <summary>Takes back every object that is handed out, most recent first.</summary>
    public abstract void ReturnAll();

    /// <summary>Hands out an object at a world position and rotation; null when none is available.</summary>
    public abstract Component? GetRaw(Vector3 position, Quaternion rotation);

    /// <summary>Called after every request, with the object handed out or null.</summary>
    public abstract void OnSpawned(IPoolable? poolable);

    /// <summary>Called at the start of every return.</summary>
    public abstract void OnDespawned(IPoolable poolable);
}
