using System.Reflection;
using System.Runtime.ExceptionServices;
using Engine.Core;
using Halden.SaveSystem.Data;
using Halden.SaveSystem.Utils;

namespace Halden.SaveSystem.Attributes;

/// <summary>
/// Collects the state the save file holds from everything in the loaded scenes (marked static members,
/// savables and other objects with marked components) and applies it again. Missing savables are re-created
/// from the template registry at the top level of the active scene.
/// </summary>
public static class SaveAttributeManager
{
    private static Dictionary<Type, FieldInfo[]> _cachedFields = new();
    private static Dictionary<Type, MethodInfo> _cachedSaveMethods = new();
    private static Dictionary<Type, MethodInfo> _cachedLoadMethods = new();
    private static List<Type> _cachedStaticTypes = new();
    private static List<Type> _cachedNonStaticTypes = new();
    private static readonly SaveTypeCache s_cache = new();

    /// <summary>Marked static classes (a copy).</summary>
    public static Type[] CachedStaticTypes => _cachedStaticTypes.ToArray();

    /// <summary>Marked non-static types (a copy).</summary>
    public static Type[] CachedNonStaticTypes => _cachedNonStaticTypes.ToArray();

    /// <summary>Start-up: logs that the manager is up and builds the cache.</summary>
    [StartupHook]
    public static void Initialize()
    {
        Log.Info("SaveAttributeManager initialized!");
        try
        {
            CacheTypes();
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>Adds "Static", "Savables" and "GameObjects" to <paramref name="dataObject"/>.</summary>
    public static void Save(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        CacheTypes();
        var records = s_cache.Records!;

        var statics = NodePool.Array();
        foreach (var type in _cachedStaticTypes)
        {
            statics.Add(CaptureStatic(type));
        }

        dataObject.Add("Static", statics);

        var found = AllSavables();
        var objects = AllObjects();
        var loose = ScratchList<SceneObject>.Take();
        try
        {
            var savables = NodePool.Array();
            foreach (var savable in found)
            {
                savables.Add(records.CaptureSavable(savable));
            }

            dataObject.Add("Savables", savables);
            records.FindLooseObjects(objects, loose);
            dataObject.Add("GameObjects", records.CaptureLooseObjects(loose));
        }
        finally
        {
            ScratchList<Savable>.Give(found);
            ScratchList<SceneObject>.Give(objects);
            ScratchList<SceneObject>.Give(loose);
        }
    }

    /// <summary>Applies what <see cref="Save"/> wrote: static members, savables (matched by guid), loose objects.</summary>
    public static void Load(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        CacheTypes();
        var records = s_cache.Records!;

        var statics = dataObject.Get<DataArray>("Static");
        if (statics is not null)
        {
            foreach (var node in statics)
            {
                ApplyStatic(node as DataObject ?? throw new SaveDataException("A static type record is not a DataObject."));
            }
        }

        var found = AllSavables();
        try
        {
            records.ApplySavables(dataObject.Get<DataArray>("Savables"), found, s_cache.Registry!, Recreate);
        }
        finally
        {
            ScratchList<Savable>.Give(found);
        }

        // Loose objects are looked for after the savables' objects were made and destroyed.
        var objects = AllObjects();
        var loose = ScratchList<SceneObject>.Take();
        try
        {
            records.FindLooseObjects(objects, loose);
            records.ApplyLooseObjects(dataObject.Get<DataArray>("GameObjects"), loose);
        }
        finally
        {
            ScratchList<SceneObject>.Give(objects);
            ScratchList<SceneObject>.Give(loose);
        }
    }

    /// <summary>
    /// Checks a file's tree on its own before anything is loaded or applied: every entry present, every type
    /// known, every field value readable, its scene in the build list. Null when it may go on, else the problem.
    /// </summary>
    internal static string? CheckShape(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        CacheTypes();
        return new RecordCheck(s_cache.Types!).CheckShape(dataObject, static name => Runtime.Current.SceneManager.FindDefinition(name) is not null);
    }

    /// <summary>
    /// Checks a file's tree against the loaded world it is about to be applied to, changing nothing: every
    /// savable matched or re-creatable, every component and child found, every value passing its type's check.
    /// </summary>
    internal static string? CheckWorld(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        CacheTypes();
        var records = s_cache.Records!;
        var found = AllSavables();
        var objects = AllObjects();
        var loose = ScratchList<SceneObject>.Take();
        try
        {
            records.FindLooseObjects(objects, loose);
            return new RecordCheck(s_cache.Types!).CheckWorld(dataObject, found, s_cache.Registry!, loose);
        }
        finally
        {
            ScratchList<Savable>.Give(found);
            ScratchList<SceneObject>.Give(objects);
            ScratchList<SceneObject>.Give(loose);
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

    private static DataObject CaptureStatic(Type type)
    {
        var record = NodePool.Object();
        record.Add("Type", NodePool.Element(type));
        var fields = NodePool.Array();
        if (_cachedFields.TryGetValue(type, out var marked))
        {
            foreach (var field in marked)
            {
                var entry = NodePool.Object();
                entry.Add("Name", NodePool.Element(field.Name));
                entry.Add("Value", FieldAccess.Of(field).Capture(null));
                fields.Add(entry);
            }
        }

        record.Add("Fields", fields);
        var method = NodePool.Object();
        if (_cachedSaveMethods.TryGetValue(type, out var save))
        {
            Call(save, method);
        }

        record.Add("Method", method);
        return record;
    }

    private static void ApplyStatic(DataObject record)
    {
        var typeElement = record.Get<DataElement>("Type") ?? throw new SaveDataException("A static type record lacks its \"Type\" entry.");
        var type = typeElement.ToObject<Type>();
        if (type is null || !_cachedStaticTypes.Contains(type))
        {
            Log.Error("Type " + (type?.Name ?? "?") + " is not cached. This should not happen.");
            return;
        }

        var fields = record.Get<DataArray>("Fields");
        if (fields is not null && _cachedFields.TryGetValue(type, out var marked))
        {
            foreach (var node in fields)
            {
                var entry = node as DataObject ?? throw new SaveDataException("A field record is not a DataObject.");
                var name = (entry.Get<DataElement>("Name") ?? throw new SaveDataException("A field record lacks its \"Name\" entry.")).ToObject<string>();
                var field = Named(marked, name);
                if (field is null)
                {
                    // A file from another build may name a field this type no longer has.
                    continue;
                }

                var value = entry.Get<DataElement>("Value") ?? throw new SaveDataException("A field record lacks its \"Value\" entry.");
                FieldAccess.Of(field).Apply(null, value);
            }
        }

        if (_cachedLoadMethods.TryGetValue(type, out var load))
        {
            Call(load, record.Get<DataObject>("Method") ?? new DataObject());
        }
    }

    private static FieldInfo? Named(FieldInfo[] fields, string name)
    {
        foreach (var field in fields)
        {
            if (field.Name == name)
            {
                return field;
            }
        }

        return null;
    }

    private static void Call(MethodInfo method, DataObject data) => MarkedCalls.Call(method, null, data);

    // Every savable of the loaded scenes, inactive ones included, in a borrowed list (give it back).
    private static List<Savable> AllSavables()
    {
        var found = ScratchList<Savable>.Take();
        var roots = LoadedRoots.Take();
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
        }

        ScratchList<SceneObject>.Give(roots);
        found.RemoveAll(static s => s.IsDestroyed);
        return found;
    }

    // Every object of the loaded scenes, inactive ones included, depth first, in a borrowed list (give it back).
    private static List<SceneObject> AllObjects()
    {
        var objects = ScratchList<SceneObject>.Take();
        var roots = LoadedRoots.Take();
        foreach (var root in roots)
        {
            ObjectRecords.CollectHierarchy(root, objects);
        }

        ScratchList<SceneObject>.Give(roots);
        return objects;
    }

    // At the top level of the active scene, at the template's own placement.
    private static Savable Recreate(Savable template)
    {
        var source = template.Transform;
        var instance = EngineObject.Instantiate(template, source.Position, source.Rotation);
        instance.Transform.LocalScale = source.LocalScale;
        return instance;
    }
}
