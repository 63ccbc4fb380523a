using System.Reflection;
using Engine.Core;
using Halden.SaveSystem;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace Game.Scripts.LevelManagement;

/// <summary>
/// In-memory snapshots of a sublevel: <see cref="Save"/> captures every savable and every other object with
/// marked components under a root into a <see cref="DataObject"/>; <see cref="Load"/> applies such a
/// snapshot to a freshly loaded copy of the sublevel, re-creating spawned savables from the template
/// registry and destroying savables that were gone when the snapshot was taken.
/// </summary>
public static class TempSaveManager
{
    private static Dictionary<Type, FieldInfo[]> _cachedFields = new();
    private static Dictionary<Type, MethodInfo> _cachedSaveMethods = new();
    private static Dictionary<Type, MethodInfo> _cachedLoadMethods = new();
    private static List<Type> _cachedStaticTypes = new();
    private static List<Type> _cachedNonStaticTypes = new();
    private static bool _isCached;
    private static PrefabRegistry? _prefabRegistry;

    // The marker scan covers types, which never change while the process lives; the registry belongs to
    // one runtime, so a new runtime (a new run) takes it again.
    private static MarkedTypes? _markedTypes;
    private static ObjectRecords? _records;
    private static Runtime? _cachedFor;

    /// <summary>Marked static classes (a copy); snapshots do not use them.</summary>
    public static Type[] CachedStaticTypes => _cachedStaticTypes.ToArray();

    /// <summary>Marked non-static types (a copy); only components of exactly these types are captured.</summary>
    public static Type[] CachedNonStaticTypes => _cachedNonStaticTypes.ToArray();

    /// <summary>Start-up: logs that the manager is up and builds the cache.</summary>
    [StartupHook]
    public static void Initialize()
    {
        Log.Info("TempSaveManager initialized! TODO: Move this to a save system.");
        try
        {
            CacheTypes();
        }
        catch (InvalidOperationException e)
        {
            // Without a registry the cache stays unbuilt; the first snapshot tries again and fails loudly.
            Log.Error(e.Message);
        }
    }

    /// <summary>
    /// Captures everything under <paramref name="lookup"/> into <paramref name="dataObject"/> as "Savables" and
    /// "GameObjects". Fails with "PrefabRegistry not found! Save/Load system will not work!" without a registry.
    /// </summary>
    public static void Save(SceneObject lookup, DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(lookup);
        ArgumentNullException.ThrowIfNull(dataObject);
        CacheTypes();
        var records = _records!;

        var savables = new DataArray();
        foreach (var savable in SavablesUnder(lookup))
        {
            savables.Add(records.CaptureSavable(savable));
        }

        dataObject.Add("Savables", savables);
        dataObject.Add("GameObjects", records.CaptureLooseObjects(LooseObjectsUnder(lookup)));
    }

    /// <summary>
    /// Applies a snapshot made by <see cref="Save"/> to the objects under <paramref name="lookup"/>. Its
    /// elements are decoded once, so pass a fresh copy each time.
    /// </summary>
    public static void Load(SceneObject lookup, DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(lookup);
        ArgumentNullException.ThrowIfNull(dataObject);
        CacheTypes();
        var records = _records!;

        records.ApplySavables(dataObject.Get<DataArray>("Savables"), SavablesUnder(lookup), _prefabRegistry!, template => Recreate(template, lookup));
        records.ApplyLooseObjects(dataObject.Get<DataArray>("GameObjects"), LooseObjectsUnder(lookup));
    }

    /// <summary>Builds the cache once per run; without a template registry it raises and stays unbuilt.</summary>
    internal static void CacheTypes()
    {
        var runtime = Runtime.Current;
        if (_isCached && ReferenceEquals(_cachedFor, runtime))
        {
            return;
        }

        _isCached = false;
        var registry = PrefabRegistry.Registry ?? throw new InvalidOperationException("PrefabRegistry not found! Save/Load system will not work!");
        if (_markedTypes is null)
        {
            var marked = MarkedTypes.Scan();
            _cachedFields = marked.Fields;
            _cachedSaveMethods = marked.SaveMethods;
            _cachedLoadMethods = marked.LoadMethods;
            _cachedStaticTypes = marked.StaticTypes;
            _cachedNonStaticTypes = marked.NonStaticTypes;
            _records = new ObjectRecords(marked);
            _markedTypes = marked;
        }

        _prefabRegistry = registry;
        _cachedFor = runtime;
        _isCached = true;
    }

    /// <summary>Forgets the cache so that the next call scans the types again.</summary>
    internal static void ResetCache()
    {
        _isCached = false;
        _markedTypes = null;
        _records = null;
        _prefabRegistry = null;
        _cachedFor = null;
    }

    private static List<Savable> SavablesUnder(SceneObject lookup)
    {
        var found = new List<Savable>();
        lookup.GetComponentsInChildren(found, includeInactive: true);
        found.RemoveAll(s => s.IsDestroyed);
        return found;
    }

    private static List<SceneObject> LooseObjectsUnder(SceneObject lookup)
    {
        var objects = new List<SceneObject>();
        ObjectRecords.CollectHierarchy(lookup, objects);
        return _records!.FindLooseObjects(objects);
    }

    // The instance hangs under the root but keeps the template's world position, rotation and scale.
    private static Savable Recreate(Savable template, SceneObject lookup)
    {
        var source = template.Transform;
        var instance = EngineObject.Instantiate(template, source.Position, source.Rotation, lookup.Transform);
        var parentScale = lookup.Transform.LossyScale;
        if (parentScale.X != 0f && parentScale.Y != 0f && parentScale.Z != 0f)
        {
            instance.Transform.LocalScale = source.LocalScale / parentScale;
        }

        return instance;
    }
}
