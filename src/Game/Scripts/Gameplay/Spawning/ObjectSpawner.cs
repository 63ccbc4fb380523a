using System.Numerics;
using Engine.Core;

namespace Game.Scripts.Gameplay.Spawning;

/// <summary>Creates copies of a template at the points its spawn place gives.</summary>
public class ObjectSpawner : Component
{
    /// <summary>The template copied at each spawn.</summary>
    internal SceneObject? _objectPrefab;

    /// <summary>The spawn place that gives each copy its position.</summary>
    internal BaseSpawn? _spawn;

    /// <summary>The template that is copied.</summary>
    public SceneObject? ObjectPrefab
    {
        get => _objectPrefab;
        set => _objectPrefab = value;
    }

    /// <summary>Where copies appear.</summary>
    public BaseSpawn? Spawn
    {
        get => _spawn;
        set => _spawn = value;
    }

    /// <summary>
    /// A new copy of the template at the spawn point (z = 0) with no rotation, in the active scene. Null, with
    /// a warning, when the template or the spawn place is missing.
    /// </summary>
    public SceneObject? SpawnObject()
    {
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
