using System.Numerics;
using Engine.Core;
using Halden.Pooling;

namespace Game.Scripts.Gameplay.Spawning;

/// <summary>
/// Creates copies of a template at the points its spawn place gives, or, given a pool of that template, hands
/// out the pool's copies there (a copy that despawns is handed out again instead of a new one being made).
/// </summary>
public class ObjectSpawner : Component
{
    /// <summary>The template copied at each spawn.</summary>
    internal SceneObject? _objectPrefab;

    /// <summary>The spawn place that gives each copy its position.</summary>
    internal BaseSpawn? _spawn;

    /// <summary>Where the copies come from when set (filled when the spawner is created); none copies the template.</summary>
    internal BasePool? _pool;

    /// <summary>The template that is copied.</summary>
    public SceneObject? ObjectPrefab
    {
        get => _objectPrefab;
        set => _objectPrefab = value;
    }

    /// <summary>The pool the copies are drawn from, or null to copy the template.</summary>
    public BasePool? Pool
    {
        get => _pool;
        set => _pool = value;
    }

    /// <summary>Where copies appear.</summary>
    public BaseSpawn? Spawn
    {
        get => _spawn;
        set => _spawn = value;
    }

    protected override void OnCreated() => _pool?.Prewarm();

    /// <summary>
    /// A copy from the pool, or a new copy of the template in the active scene, at the spawn point (z = 0) with no
    /// rotation. Null when the pool has none to give; null, with a warning, when the template or the spawn place is
    /// missing.
    /// </summary>
    public SceneObject? SpawnObject()
    {
        if (_pool is not null)
        {
            if (!_spawn.Exists())
            {
                Log.Warning("ObjectSpawner has no spawn", this);
                return null;
            }

            return _pool.GetRaw(new Vector3(_spawn!.GetSpawnPosition(), 0f), Quaternion.Identity)?.SceneObject;
        }

        if (!_objectPrefab.Exists())
        {
            Log.Warning("ObjectSpawner has no object to spawn", this);
            return null;
        }

        if (!_spawn.Exists())
        {
            Log.Warning("ObjectSpawner has no spawn", this);
            return null;
        }

        var position = _spawn!.GetSpawnPosition();
        return Instantiate(_objectPrefab!, new Vector3(position, 0f), Quaternion.Identity);
    }
}
