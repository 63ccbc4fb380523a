using Engine.Core;

namespace Halden.Pooling;

/// <summary>
/// Base of pooled components. A clone drawn from a pool gives itself back with <see cref="Despawn"/>; it is
/// never destroyed by its users. Every component of the object hears "OnSpawn" when it is handed out and
/// "OnDespawn" when it is taken back. An object placed in a scene without a pool still runs its spawn hook once.
/// Subclasses that override the first-frame or destroyed callbacks call the base version.
/// </summary>
public abstract class PoolableBehaviour : Component, IPoolable
{
    private IPool? _pool;
    private bool _internalDestroyed;

    /// <summary>The pool this object belongs to; null for an object placed in a scene.</summary>
    public IPool? Pool => _pool;

    /// <inheritdoc />
    public virtual void SetPool(IPool pool)
    {
        _pool = pool;
        SceneObject.SetActive(false);
    }

    /// <inheritdoc />
    public virtual void DestroyInternal()
    {
        _internalDestroyed = true;
        Destroy(SceneObject);
    }

    /// <inheritdoc />
    public virtual void OnSpawnInternal()
    {
        SceneObject.SetActive(true);
        SceneObject.SendMessage("OnSpawn");
    }

    /// <inheritdoc />
    public virtual void OnDespawnInternal()
    {
        SceneObject.SetActive(false);
        SceneObject.SendMessage("OnDespawn");
    }

    /// <summary>Gives the object back to its pool; without a pool it runs the despawn hook and is destroyed.</summary>
    public void Despawn()
    {
        if (_pool is not null)
        {
            _pool.Return(this);
            return;
        }

        Log.Warning("PoolableBehaviour is not despawned while pool is null", this);
        OnDespawn();
        Destroy(SceneObject);
    }

    /// <summary>Runs when the object is handed out (after it was activated).</summary>
    protected virtual void OnSpawn()
    {
    }

    /// <summary>Runs when the object is taken back (after it was deactivated).</summary>
    protected virtual void OnDespawn()
    {
    }

    protected override void OnFirstFrame()
    {
        if (_pool is null)
        {
            Log.Warning("PoolableBehaviour is not spawned from a pool", this);
            OnSpawn();
        }
    }

    protected override void OnDestroyed()
    {
        if (Pooling.IsQuitting || _internalDestroyed)
        {
            return;
        }

        Log.Warning("PoolableBehaviour is destroyed. This is not recommended. Use Despawn() instead.", this);
        _pool?.Return(this);
    }
}
