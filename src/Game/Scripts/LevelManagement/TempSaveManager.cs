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
    private static List<SceneObject>? t_objects;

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
        var objects = TakeList(ref t_objects);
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
            LooseObjectsUnder(lookup, objects, loose);
            dataObject.Add("GameObjects", records.CaptureLooseObjects(loose));
        }
        finally
        {
            GiveBack(ref t_savables, found);
            GiveBack(ref t_objects, objects);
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
        var objects = TakeList(ref t_objects);
        var loose = TakeList(ref t_loose);
        try
        {
            SavablesUnder(lookup, found);
            records.ApplySavables(dataObject.Get<DataArray>("Savables"), found, s_cache.Registry!, template => Recreate(template, lookup));
            LooseObjectsUnder(lookup, objects, loose);
            records.ApplyLooseObjects(dataObject.Get<DataArray>("GameObjects"), loose);
        }
        finally
        {
            GiveBack(ref t_savables, found);
            GiveBack(ref t_objects, objects);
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

    private static void LooseObjectsUnder(SceneObject lookup, List<SceneObject> objects, List<SceneObject> loose)
    {
        ObjectRecords.CollectHierarchy(lookup, objects);
        s_cache.Records!.FindLooseObjects(objects, loose);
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
