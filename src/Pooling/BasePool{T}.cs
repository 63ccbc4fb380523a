using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;

namespace Halden.Pooling;

/// <summary>
/// A pool of clones of one template component. Idle clones are inactive and live in the scene that survives
/// loads; <see cref="Get"/> hands out the oldest idle clone and returns append at the end of the idle list.
/// Clones handed out while a scene was active are recalled when that scene unloads.
/// </summary>
/// <remarks>
/// Destroyed clones are dropped, never handed out: a clone destroyed from outside leaves both lists when it
/// comes back through <see cref="Return"/>, and <see cref="Get"/> skips any dead idle entry. The lost slot is
/// refilled only by growth, so a pool that cannot grow gets smaller.
/// </remarks>
/// <typeparam name="T">The pooled component class.</typeparam>
public abstract partial class BasePool<T> : BasePool
    where T : Component, IPoolable
{
    // The clones belong to the run that made them; a pool asset reused by a new runtime starts over.
    private readonly RuntimeLocal<PoolRun> _run = new(static () => new PoolRun());
    private readonly Action<Scene> _onSceneUnloaded;
    private T? _prefab;
    private int _initialSize;
    private bool _canGrow;
    private bool _canShrink;

    protected BasePool()
    {
        _onSceneUnloaded = OnSceneUnloaded;
    }

    /// <summary>The template component whose scene object is cloned (usually on a template object).</summary>
    public T? Prefab
    {
        get => _prefab;
        set => _prefab = value;
    }

    /// <summary>Number of clones the prewarm creates; also the idle count that shrinking keeps.</summary>
    public int InitialSize
    {
        get => _initialSize;
        set => _initialSize = value;
    }

    /// <summary>Whether a request on an empty idle list creates a new clone.</summary>
    public bool CanGrow
    {
        get => _canGrow;
        set => _canGrow = value;
    }

    /// <summary>Whether a clone returned beyond <see cref="InitialSize"/> idle clones is destroyed.</summary>
    public bool CanShrink
    {
        get => _canShrink;
        set => _canShrink = value;
    }

    /// <summary>How many clones of the current run wait in the pool to be handed out.</summary>
    public int IdleCount => _run.Value.Idle.Count;

    /// <summary>How many clones of the current run are handed out and not yet returned.</summary>
    public int ActiveCount => _run.Value.Active.Count;

    /// <summary>The clones of the current run waiting to be handed out (a live view; do not keep it across frames).</summary>
    public IReadOnlyList<T> Idle => _run.Value.Idle;

    /// <summary>The clones of the current run that are handed out (a live view; do not keep it across frames).</summary>
    public IReadOnlyList<T> Active => _run.Value.Active;

    /// <inheritdoc />
    public override void Prewarm() => Prewarm(_initialSize);

    /// <inheritdoc />
    public override void Prewarm(int count)
    {
        var run = _run.Value;
        if (run.IsInitialized)
        {
            return;
        }

        Clear();
        Scenes.SceneUnloaded += _onSceneUnloaded;
        for (var i = 0; i < count; i++)
        {
            if (Instantiate() is null)
            {
                break;
            }
        }

        run.IsInitialized = true;
    }

    /// <summary>
    /// Hands out the oldest idle clone placed at <paramref name="position"/> and <paramref name="rotation"/>
    /// with unit scale, active and notified with "OnSpawn". Null when the idle list is empty and the pool
    /// cannot grow. Allocates nothing once prewarmed, unless it grows.
    /// </summary>
    public virtual T? Get(Vector3 position, Quaternion rotation)
    {
        var run = _run.Value;
        if (!run.IsInitialized)
        {
            Prewarm();
        }

        T? item = null;
        while (run.Idle.Count > 0)
        {
            if (IsAlive(run.Idle[0]))
            {
                item = run.Idle[0];
                break;
            }

            run.Idle.RemoveAt(0);
        }

        if (item is null && _canGrow)
        {
            item = Instantiate();
        }

        if (item is not null)
        {
            var transform = item.Transform;
            transform.Position = position;
            transform.Rotation = rotation;
            transform.LocalScale = Vector3.One;
            Use(item);
        }

        OnSpawned(item);
        return item;
    }

    /// <inheritdoc />
    public override Component? GetRaw(Vector3 position, Quaternion rotation) => Get(position, rotation);

    /// <inheritdoc />
    public override void Return(IPoolable poolable)
    {
        var run = _run.Value;
        OnDespawned(poolable);
        if (poolable is not T item)
        {
            return;
        }

        if (!IsAlive(item))
        {
            Drop(item);
            return;
        }

        Unuse(item);
        if (_canShrink && run.Idle.Count > _initialSize && run.Idle.Remove(item))
        {
            Destroy(item);
        }
    }

    /// <inheritdoc />
    public override void ReturnAll()
    {
        var run = _run.Value;
        for (var i = run.Active.Count - 1; i >= 0; i--)
        {
            if (i < run.Active.Count)
            {
                Return(run.Active[i]);
            }
        }
    }

    /// <inheritdoc />
    public override void OnSpawned(IPoolable? poolable)
    {
    }

    /// <inheritdoc />
    public override void OnDespawned(IPoolable poolable)
    {
    }

    /// <summary>Clones the template into a new idle clone at the end of the idle list; null without a template.</summary>
    protected T? Instantiate()
    {
        var run = _run.Value;
        if (!_prefab.Exists())
        {
            Log.Error($"Pool {Name} has no prefab to clone", null);
            return null;
        }

        var clone = EngineObject.Instantiate(_prefab);
        clone.SetPool(this);
        Scenes.KeepAcrossLoads(clone.SceneObject);
        run.Idle.Add(clone);
        clone.SceneObject.Name = _prefab.SceneObject.Name;
        return clone;
    }

    /// <summary>Destroys a clone on the pool's behalf.</summary>
    protected void Destroy(T poolable) => poolable.DestroyInternal();

    private void Use(T poolable)
    {
        var run = _run.Value;
        if (Pooling.IsQuitting || !run.Idle.Contains(poolable))
        {
            return;
        }

        poolable.OnSpawnInternal();
        run.Idle.Remove(poolable);
        run.Active.Add(poolable);
        // Between the unload of the last scene and the load of the next there is no active scene.
        var sceneName = Scenes.LoadedScenes.Count > 0 ? Scenes.ActiveScene.Name : "";
        if (!run.ByScene.TryGetValue(sceneName, out var handedOut))
        {
            handedOut = new List<T>();
            run.ByScene.Add(sceneName, handedOut);
        }

        handedOut.Add(poolable);
    }

    private void Unuse(T poolable)
    {
        var run = _run.Value;
        if (Pooling.IsQuitting || !run.Active.Contains(poolable))
        {
            return;
        }

        poolable.Transform.SetParent(null, keepWorld: true);
        Scenes.KeepAcrossLoads(poolable.SceneObject);
        poolable.OnDespawnInternal();
        run.Active.Remove(poolable);
        run.Idle.Add(poolable);

        // Forget the clone in every scene's record, not only the active one's: a stale entry would recall
        // it from a later hand-out when that other scene unloads.
        foreach (var handedOut in run.ByScene.Values)
        {
            handedOut.Remove(poolable);
        }
    }

    private void Clear()
    {
        var run = _run.Value;
        Scenes.SceneUnloaded -= _onSceneUnloaded;
        run.IsInitialized = false;
        ReturnAll();
        foreach (var idle in run.Idle)
        {
            if (IsAlive(idle))
            {
                Destroy(idle);
            }
        }

        run.Idle.Clear();
        run.Active.Clear();
    }

    internal int Count() => _run.Value.Idle.Count + _run.Value.Active.Count;

    private void OnSceneUnloaded(Scene scene)
    {
        var run = _run.Value;
        if (run.ByScene.TryGetValue(scene.Name, out var handedOut))
        {
            for (var i = handedOut.Count - 1; i >= 0; i--)
            {
                if (i < handedOut.Count)
                {
                    Return(handedOut[i]);
                }
            }
        }

        for (var i = run.Active.Count - 1; i >= 0; i--)
        {
            if (i < run.Active.Count && run.Active[i].SceneObject.Scene is { } owner && owner.Name == scene.Name)
            {
                Return(run.Active[i]);
            }
        }
    }

    private void Drop(T item)
    {
        var run = _run.Value;
        run.Idle.Remove(item);
        run.Active.Remove(item);
        foreach (var handedOut in run.ByScene.Values)
        {
            handedOut.Remove(item);
        }
    }

    private static bool IsAlive(T item) => item.Exists() && item.SceneObject.Exists();
}
