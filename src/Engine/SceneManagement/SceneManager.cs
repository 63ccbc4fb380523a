/*
 * Queues scene load and unload requests and carries them out together when ApplyPending runs,
 * completing each request's awaitable operation with its scene or with null. A Single load first
 * unloads the loaded scenes, then the builder fills a new scene, its live roots are activated and
 * the events are raised. The surviving scene is kept out of the loaded list, so no load or unload
 * touches it, while searches still visit it last. Exceptions from builders and event handlers are
 * logged and do not stop the work in progress.
 */
using Engine.Core;

namespace Engine.SceneManagement;

/// <summary>
/// The scenes of one runtime: the registry of buildable scenes, the loaded scenes in load order, the
/// active scene, the surviving scene, and the load and unload requests applied at the end of a frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneOperation> _pending = new();
    /// <summary>
    /// Holds the requests being carried out, apart from _pending, so a builder or handler can queue
    /// more without changing the list being enumerated; those wait for the next ApplyPending.
    /// </summary>
    private readonly List<SceneOperation> _applying = new();
    private Scene? _active;
    private Scene? _survivors;
    /// <summary>
    /// Set only while a builder runs, so objects it makes land in the new scene although the old
    /// active scene may still be in place.
    /// </summary>
    private Scene? _building;
    /// <summary>
    /// True while a Single load unloads the old scenes, so listeners hear one change from the
    /// previous active scene to the new one and none of the steps between.
    /// </summary>
    private bool _suppressActiveEvents;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        // Starts out activated, because no builder run will do it, and gives the manager an active
        // scene before anything is loaded.
        var initial = new Scene("Untitled", -1) { IsActivated = true };
        _loaded.Add(initial);
        _active = initial;
    }

    public event Action<Scene, LoadMode>? SceneLoaded;

    /// <summary>
    /// Raised after the scene's roots are destroyed and it has left LoadedScenes.
    /// </summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised with the previous and the new active scene.</summary>
    public event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>
    /// Throws while neither a built nor an active scene exists, as in a SceneUnloaded handler for
    /// the last old scene of a Single load.
    /// </summary>
    public Scene ActiveScene => ActiveSceneOrNull ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>Where new objects land: the scene being built, else the active scene.</summary>
    internal Scene? ActiveSceneOrNull => _building ?? _active;

    /// <summary>Loaded scenes in the order they were loaded (the surviving scene is not among them).</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public IReadOnlyCollection<SceneDefinition> Registered => _byName.Values;

    /// <summary>The scene of objects that survive scene loads; created on first use.</summary>
    public Scene SurvivingScene => _survivors ??= new Scene("KeptAcrossLoads", -1) { IsActivated = true };

    /// <summary>
    /// Registering a name again replaces its definition; names are case-sensitive.
    /// </summary>
    public void Register(string name, int buildIndex, Action<Scene> builder) => _byName[name] = new SceneDefinition(name, buildIndex, builder);

    public SceneDefinition? FindDefinition(string name) => _byName.TryGetValue(name, out var d) ? d : null;

    public SceneDefinition? FindDefinition(int buildIndex)
    {
        // Scenes outside the build order share -1, so a negative index must not match any of them.
        if (buildIndex < 0)
        {
            return null;
        }

        foreach (var definition in _byName.Values)
        {
            if (definition.BuildIndex == buildIndex)
            {
                return definition;
            }
        }

        return null;
    }

    /// <summary>
    /// Returns the earliest loaded match when one name is loaded more than once; the surviving
    /// scene is not searched.
    /// </summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (var scene in _loaded)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }

        return null;
    }

    public SceneOperation LoadAsync(string name, LoadMode mode = LoadMode.Single)
    {
        var operation = new SceneOperation(name, mode, isUnload: false, _runtime.Clock.FrameCount);
        // An unknown name is not queued: its operation is already done, with a null scene, when
        // the caller gets it.
        if (!_byName.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not in the build list.");
            operation.Complete(null);
            return operation;
        }

        _pending.Add(operation);
        return operation;
    }

    public SceneOperation LoadAsync(int buildIndex, LoadMode mode = LoadMode.Single)
    {
        var definition = FindDefinition(buildIndex);
        if (definition is null)
        {
            Log.Error($"No scene has build index {buildIndex}.");
            var failed = new SceneOperation(buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), mode, false, _runtime.Clock.FrameCount);
            failed.Complete(null);
            return failed;
        }

        // Only the name is queued, and ApplyPending looks it up again, so a builder registered
        // under it in the meantime is the one that runs.
        return LoadAsync(definition.Name, mode);
    }

    public SceneOperation UnloadAsync(string name)
    {
        var scene = GetSceneByName(name);
        // The target is fixed now, not when the request is applied. The mode is a filler, as
        // unloading does not read it.
        var operation = new SceneOperation(name, LoadMode.Additive, isUnload: true, _runtime.Clock.FrameCount) { Target = scene };
        if (scene is null)
        {
            Log.Error($"Scene '{name}' is not loaded.");
            operation.Complete(null);
            return operation;
        }

        _pending.Add(operation);
        return operation;
    }

    public SceneOperation UnloadAsync(Scene scene)
    {
        var operation = new SceneOperation(scene.Name, LoadMode.Additive, isUnload: true, _runtime.Clock.FrameCount) { Target = scene };
        if (!_loaded.Contains(scene))
        {
            Log.Error($"Scene '{scene.Name}' is not loaded.");
            operation.Complete(null);
            return operation;
        }

        _pending.Add(operation);
        return operation;
    }

    public void SetActiveScene(Scene scene)
    {
        // Scenes that are not loaded, the surviving scene among them, are ignored without an
        // error.
        if (!_loaded.Contains(scene) || scene == _active)
        {
            return;
        }

        var previous = _active;
        _active = scene;
        RaiseActiveChanged(previous, scene);
    }

    /// <summary>Moves a root object (or the root above it) into the scene that survives every load.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        MoveToScene(root.SceneObject, SurvivingScene);
    }

    /// <summary>Moves a root object and its children into another scene; children are moved with their root.</summary>
    public void MoveToScene(SceneObject obj, Scene scene)
    {
        if (obj.Transform.Parent is not null)
        {
            obj.Transform.SetParent(null);
        }

        if (obj.Scene == scene)
        {
            return;
        }

        // Compared with the state after the move, so Activate or Deactivate runs only when
        // changing scene changes whether the object is live.
        var wasLive = obj.IsLive;
        // Must come before AddRoot, which points obj.Scene at the new scene; afterwards the old
        // scene could no longer be reached from here.
        obj.Scene?.RemoveRoot(obj);
        scene.AddRoot(obj);
        obj.Transform.SetSceneRecursive(scene);
        var isLive = obj.IsLive;
        if (wasLive != isLive)
        {
            if (isLive)
            {
                Lifecycle.Activate(obj);
            }
            else
            {
                Lifecycle.Deactivate(obj);
            }
        }
    }

    /// <summary>Fills <paramref name="results"/> (emptied first) with <see cref="AllScenes"/>, without allocating.</summary>
    public void GetAllScenes(List<Scene> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(_loaded);
        if (_survivors is not null)
        {
            results.Add(_survivors);
        }
    }

    /// <summary>Every scene whose objects exist now: the loaded ones and the surviving one.</summary>
    public IEnumerable<Scene> AllScenes()
    {
        // Enumerates a copy, so the caller may load or unload between steps.
        foreach (var scene in _loaded.ToArray())
        {
            yield return scene;
        }

        if (_survivors is not null)
        {
            yield return _survivors;
        }
    }

    /// <summary>Every component of a type in the loaded scenes (and the surviving one), in hierarchy order.</summary>
    public T[] FindAll<T>(bool includeInactive = false)
        where T : class
    {
        // The walks run no callbacks, so the scene and root lists are read as they are, without copies.
        var results = new List<T>();
        // The one extra turn is for the surviving scene: with two loaded scenes, s = 0 and 1 read
        // them and s = 2 reads _survivors, which may be null.
        for (var s = 0; s <= _loaded.Count; s++)
        {
            var scene = s < _loaded.Count ? _loaded[s] : _survivors;
            for (var r = 0; scene is not null && r < scene.RootCount; r++)
            {
                scene.GetRoot(r).GetComponentsInChildren(results, includeInactive);
            }
        }

        return results.ToArray();
    }

    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        for (var s = 0; s <= _loaded.Count; s++)
        {
            var scene = s < _loaded.Count ? _loaded[s] : _survivors;
            for (var r = 0; scene is not null && r < scene.RootCount; r++)
            {
                var found = scene.GetRoot(r).GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Applies the load and unload requests made before this point of the frame.</summary>
    internal void ApplyPending()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        _applying.AddRange(_pending);
        _pending.Clear();
        foreach (var operation in _applying)
        {
            // Caught per request, so one failure completes that operation with null and the rest
            // still run.
            try
            {
                if (operation.IsUnload)
                {
                    operation.Complete(Unload(operation.Target!) ? operation.Target : null);
                }
                else
                {
                    operation.Complete(Load(_byName[operation.SceneName], operation.Mode));
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
                operation.Complete(null);
            }
        }

        _applying.Clear();
    }

    private Scene Load(SceneDefinition definition, LoadMode mode)
    {
        // Read before the unloads below, which move _active on.
        var previousActive = _active;
        if (mode == LoadMode.Single)
        {
            _suppressActiveEvents = true;
            try
            {
                // UnloadNow removes from _loaded, so the loop needs a copy.
                foreach (var old in _loaded.ToArray())
                {
                    UnloadNow(old);
                }
            }
            finally
            {
                _suppressActiveEvents = false;
            }
        }

        var scene = new Scene(definition.Name, definition.BuildIndex);
        _loaded.Add(scene);
        _building = scene;
        try
        {
            definition.Builder(scene);
        }
        catch (Exception e)
        {
            // A failed builder does not fail the load: the scene keeps what was built so far and
            // is activated as usual.
            Log.Exception(e);
        }
        finally
        {
            _building = null;
        }

        // Roots are activated only after the builder has ended, over a snapshot because their
        // callbacks may add or remove roots.
        scene.IsActivated = true;
        foreach (var root in scene.RootsSnapshot())
        {
            if (root.IsLive)
            {
                Lifecycle.Activate(root);
            }
        }

        if (mode == LoadMode.Single || _active is null)
        {
            _active = scene;
            RaiseActiveChanged(previousActive, scene);
        }

        try
        {
            SceneLoaded?.Invoke(scene, mode);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        return scene;
    }

    private bool Unload(Scene scene)
    {
        // Checked again here because an earlier request in the same pass may have unloaded the
        // scene.
        if (!_loaded.Contains(scene))
        {
            return false;
        }

        // Keeps at least one scene loaded: if both of two scenes are to be unloaded, the first
        // goes and the second request completes with null.
        if (_loaded.Count == 1)
        {
            Log.Warning($"Scene '{scene.Name}' is the only loaded scene and stays loaded.");
            return false;
        }

        UnloadNow(scene);
        return true;
    }

    /// <summary>
    /// Destroys the roots while the scene is still listed, then passes the active role to the
    /// earliest scene left. In a Single load over A (active) and B, removing A makes B active,
    /// removing B leaves null, and Load then reports A to the new scene.
    /// </summary>
    private void UnloadNow(Scene scene)
    {
        foreach (var root in scene.RootsSnapshot())
        {
            EngineObject.DestroyImmediate(root);
        }

        scene.IsUnloaded = true;
        _loaded.Remove(scene);
        if (_active == scene)
        {
            _active = _loaded.Count > 0 ? _loaded[0] : null;
            if (_active is not null)
            {
                RaiseActiveChanged(scene, _active);
            }
        }

        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

    }

    private void RaiseActiveChanged(Scene? previous, Scene current)
    {
        if (_suppressActiveEvents)
        {
            return;
        }

        // A throwing handler is logged, and handlers subscribed after it miss this event.
        try
        {
            ActiveSceneChanged?.Invoke(previous, current);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
