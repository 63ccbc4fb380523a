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

    [ThreadStatic]
    private static List<Savable>? t_savables;

    [ThreadStatic]
    private static List<SceneObject>? t_loose;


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

        var found = TakeList(ref t_savables);
        var loose = TakeList(ref t_loose);
        try
        {
            var savables = new DataArray();
            SavablesUnder(lookup, found);
            foreach (var savable in found)
            {
                savables.Add(records.CaptureSavable(savable));
            }

            dataObject.Add("Savables", savables);
            LooseObjectsUnder(lookup, loose);
            dataObject.Add("GameObjects", records.CaptureLooseObjects(loose));
        }
        finally
        {
            GiveBack(ref t_savables, found);
            GiveBack(ref t_loose, loose);
        }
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

        var found = TakeList(ref t_savables);
        var loose = TakeList(ref t_loose);
        try
        {
            SavablesUnder(lookup, found);
            records.ApplySavables(dataObject.Get<DataArray>("Savables"), found, s_cache.Registry!, template => Recreate(template, lookup));
            LooseObjectsUnder(lookup, loose);
            records.ApplyLooseObjects(dataObject.Get<DataArray>("GameObjects"), loose);
        }
        finally
        {
            GiveBack(ref t_savables, found);
            GiveBack(ref t_loose, loose);
        }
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

    private static void SavablesUnder(SceneObject lookup, List<Savable> found)
    {
        lookup.GetComponentsInChildren(found, includeInactive: true);
        found.RemoveAll(static s => s.IsDestroyed);
    }

    // The objects under lookup, inactive ones included and in hierarchy order, that no savable covers and that have a
    // captured component. An object is covered when it or an ancestor that is active in the hierarchy carries a
    // savable (the engine's search over an object and its ancestors, active ones only), worked out on the way down
    // in one walk instead of by a search up from every object.
    private static void LooseObjectsUnder(SceneObject lookup, List<SceneObject> loose)
    {
        var above = lookup.Transform.Parent?.SceneObject;
        var activeAbove = above is null || above.ActiveInHierarchy;
        var coveredAbove = above is not null && above.GetComponentInParent<Savable>() is not null;
        CollectLoose(lookup, activeAbove, coveredAbove, s_cache.Records!, loose);
    }

    private static void CollectLoose(SceneObject sceneObject, bool activeAbove, bool coveredAbove, ObjectRecords records, List<SceneObject> loose)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }

        var active = activeAbove && sceneObject.ActiveSelf;
        var covered = coveredAbove || (active && sceneObject.GetComponent<Savable>() is not null);
        if (!covered && records.HasCapturedComponent(sceneObject))
        {
            loose.Add(sceneObject);
        }

        var transform = sceneObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            CollectLoose(transform.GetChild(i).SceneObject, active, covered, records, loose);
        }
    }

    // The walks' lists are kept for the next snapshot; a snapshot taken while they are in use gets its own.
    private static List<T> TakeList<T>(ref List<T>? kept)
    {
        var list = kept ?? new List<T>();
        kept = null;
        return list;
    }

    private static void GiveBack<T>(ref List<T>? kept, List<T> list)
    {
        list.Clear();
        kept = list;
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
