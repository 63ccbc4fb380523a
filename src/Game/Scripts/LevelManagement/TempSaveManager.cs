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
    private static readonly SaveTypeCache s_cache = new();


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
        var records = s_cache.Records!;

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
    /// elements are decoded once, so rewind it (<see cref="DataTrees.Rewind"/>) or pass a fresh copy each time;
    /// the snapshot itself is only read.
    /// </summary>
    public static void Load(SceneObject lookup, DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(lookup);
        ArgumentNullException.ThrowIfNull(dataObject);
        CacheTypes();
        var records = s_cache.Records!;

        records.ApplySavables(dataObject.Get<DataArray>("Savables"), SavablesUnder(lookup), s_cache.Registry!, template => Recreate(template, lookup));
        records.ApplyLooseObjects(dataObject.Get<DataArray>("GameObjects"), LooseObjectsUnder(lookup));
    }

    /// <summary>Builds the cache once per run; without a template registry it raises and stays unbuilt.</summary>
    internal static void CacheTypes()
    {
        if (!s_cache.Ensure())
        {
            return;
        }

        var marked = s_cache.Types!;
        _cachedFields = marked.Fields;
        _cachedSaveMethods = marked.SaveMethods;
        _cachedLoadMethods = marked.LoadMethods;
        _cachedStaticTypes = marked.StaticTypes;
        _cachedNonStaticTypes = marked.NonStaticTypes;
    }

    /// <summary>Forgets the cache so that the next call scans the types again.</summary>
    internal static void ResetCache()
    {
        s_cache.Reset();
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
        return s_cache.Records!.FindLooseObjects(objects);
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
