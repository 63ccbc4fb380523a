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
public abstract class BasePool<T> : BasePool
    where T : Component, IPoolable
{
    private readonly List<T> _pool = new();
    private readonly List<T> _active = new();
    private readonly Dictionary<string, List<T>> _scenePool = new(StringComparer.Ordinal);
    private readonly Action<Scene> _onSceneUnloaded;
    private T? _prefab;
    private int _initialSize;
    private bool _canGrow;
    private bool _canShrink;
    private bool _isInitialized;
    private Runtime? _runtime;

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

    internal int IdleCount => _pool.Count;

    internal int ActiveCount => _active.Count;

    internal IReadOnlyList<T> Idle => _pool;

    internal IReadOnlyList<T> Active => _active;

    /// <inheritdoc />
    public override void Prewarm() => Prewarm(_initialSize);

    /// <inheritdoc />
    public override void Prewarm(int count)
    {
        ForgetEarlierRun();
        if (_isInitialized)
        {
            return;
        }

        Clear();
        Scenes.SceneUnloaded += _onSceneUnloaded;
        _runtime = Runtime.Current;
        for (var i = 0; i < count; i++)
        {
            if (Instantiate() is null)
            {
                break;
            }
        }

        _isInitialized = true;
    }

    /// <summary>
    /// Hands out the oldest idle clone placed at <paramref name="position"/> and <paramref name="rotation"/>
    /// with unit scale, active and notified with "OnSpawn". Null when the idle list is empty and the pool
    /// cannot grow. Allocates nothing once prewarmed, unless it grows.
    /// </summary>
    public virtual T? Get(Vector3 position, Quaternion rotation)
    {
        ForgetEarlierRun();
        if (!_isInitialized)
        {
            Prewarm();
        }

        T? item = null;
        while (_pool.Count > 0)
        {
            if (IsAlive(_pool[0]))
            {
                item = _pool[0];
                break;
            }

            _pool.RemoveAt(0);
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
        if (_canShrink && _pool.Count > _initialSize && _pool.Remove(item))
        {
            Destroy(item);
        }
    }

    /// <inheritdoc />
    public override void ReturnAll()
    {
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            if (i < _active.Count)
            {
                Return(_active[i]);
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
        if (!_prefab.Exists())
        {
            Log.Error($"Pool {Name} has no prefab to clone", null);
            return null;
        }

        var clone = EngineObject.Instantiate(_prefab);
        clone.SetPool(this);
        Scenes.KeepAcrossLoads(clone.SceneObject);
        _pool.Add(clone);
        clone.SceneObject.Name = _prefab.SceneObject.Name;
        return clone;
    }

    /// <summary>Destroys a clone on the pool's behalf.</summary>
    protected void Destroy(T poolable) => poolable.DestroyInternal();

    private void Use(T poolable)
    {
        if (Pooling.IsQuitting || !_pool.Contains(poolable))
        {
            return;
        }

        poolable.OnSpawnInternal();
        _pool.Remove(poolable);
        _active.Add(poolable);
        // Between the unload of the last scene and the load of the next there is no active scene.
        var sceneName = Scenes.LoadedScenes.Count > 0 ? Scenes.ActiveScene.Name : "";
        if (!_scenePool.TryGetValue(sceneName, out var handedOut))
        {
            handedOut = new List<T>();
            _scenePool.Add(sceneName, handedOut);
        }

        handedOut.Add(poolable);
    }

    private void Unuse(T poolable)
    {
        if (Pooling.IsQuitting || !_active.Contains(poolable))
        {
            return;
        }

        poolable.Transform.SetParent(null, keepWorld: true);
        Scenes.KeepAcrossLoads(poolable.SceneObject);
        poolable.OnDespawnInternal();
        _active.Remove(poolable);
        _pool.Add(poolable);

        // Forget the clone in every scene's record, not only the active one's: a stale entry would recall
        // it from a later hand-out when that other scene unloads.
        foreach (var handedOut in _scenePool.Values)
        {
            handedOut.Remove(poolable);
        }
    }

    private void Clear()
    {
        Scenes.SceneUnloaded -= _onSceneUnloaded;
        _isInitialized = false;
        ReturnAll();
        foreach (var idle in _pool)
        {
            if (IsAlive(idle))
            {
                Destroy(idle);
            }
        }

        _pool.Clear();
        _active.Clear();
    }

    internal int Count() => _pool.Count + _active.Count;

    private void OnSceneUnloaded(Scene scene)
    {
        if (_scenePool.TryGetValue(scene.Name, out var handedOut))
        {
            for (var i = handedOut.Count - 1; i >= 0; i--)
            {
                if (i < handedOut.Count)
                {
                    Return(handedOut[i]);
                }
            }
        }

        for (var i = _active.Count - 1; i >= 0; i--)
        {
            if (i < _active.Count && _active[i].SceneObject.Scene is { } owner && owner.Name == scene.Name)
            {
                Return(_active[i]);
            }
        }
    }

    private void Drop(T item)
    {
        _pool.Remove(item);
        _active.Remove(item);
        foreach (var handedOut in _scenePool.Values)
        {
            handedOut.Remove(item);
        }
    }

    private void ForgetEarlierRun()
    {
        // The clones of an earlier runtime are gone with it; a pool asset reused by a new run starts over.
        if (_runtime is null || ReferenceEquals(_runtime, Runtime.Current))
        {
            return;
        }

        _runtime = null;
        _isInitialized = false;
        _pool.Clear();
        _active.Clear();
        _scenePool.Clear();
    }

    private static bool IsAlive(T item) => item.Exists() && item.SceneObject.Exists();
}
