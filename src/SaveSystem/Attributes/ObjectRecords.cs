using System.Reflection;
using System.Runtime.ExceptionServices;
using Engine.Core;
using Halden.SaveSystem.Data;
using Halden.SaveSystem.Utils;

namespace Halden.SaveSystem.Attributes;

/// <summary>
/// Captures scene objects into records and applies records to scene objects, following the component save
/// and load convention: components of exactly a marked non-static type are saved with their marked fields
/// (by name) and what their save method writes; savables are matched by guid, children by name among their
/// siblings, loose objects by name among all loose objects, components by exact type, fields by name.
/// </summary>
public sealed class ObjectRecords
{
    [ThreadStatic]
    private static object?[]? t_arguments;

    [ThreadStatic]
    private static HashSet<Savable>? t_kept;

    private readonly MarkedTypes _types;

    public ObjectRecords(MarkedTypes types)
    {
        _types = types ?? throw new ArgumentNullException(nameof(types));
    }

    /// <summary>Appends <paramref name="root"/> and all its descendants, inactive ones included, depth first.</summary>
    public static void CollectHierarchy(SceneObject root, List<SceneObject> results)
    {
        if (root.IsDestroyed)
        {
            return;
        }

        results.Add(root);
        var transform = root.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            CollectHierarchy(transform.GetChild(i).SceneObject, results);
        }
    }

    /// <summary>A savable's entry: "Guid", "PrefabGuid", then its object's record.</summary>
    public DataObject CaptureSavable(Savable savable)
    {
        var entry = NodePool.Object();
        entry.Add("Guid", NodePool.Element(savable.Guid));
        entry.Add("PrefabGuid", NodePool.Element(savable.PrefabGuid));
        FillObjectRecord(entry, savable.SceneObject);
        return entry;
    }

    /// <summary>Adds "Name", "Components" and "Children" (children with their own savable are left out).</summary>
    public void FillObjectRecord(DataObject record, SceneObject sceneObject)
    {
        record.Add("Name", NodePool.Element(sceneObject.Name));
        record.Add("Components", CaptureComponents(sceneObject));
        var children = NodePool.Array();
        var transform = sceneObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.IsDestroyed || HasOwnSavable(child))
            {
                continue;
            }

            var childRecord = NodePool.Object();
            FillObjectRecord(childRecord, child);
            children.Add(childRecord);
        }

        record.Add("Children", children);
    }

    /// <summary>One record ("Type", "Fields", "Method") per captured component, in component order.</summary>
    public DataArray CaptureComponents(SceneObject sceneObject)
    {
        var records = NodePool.Array();
        var components = sceneObject.Components;
        for (var c = 0; c < components.Count; c++)
        {
            var component = components[c];
            if (!IsCaptured(component))
            {
                continue;
            }

            var type = component.GetType();
            var record = NodePool.Object();
            record.Add("Type", NodePool.Element(type));
            var fields = NodePool.Array();
            if (_types.Fields.TryGetValue(type, out var marked))
            {
                foreach (var field in marked)
                {
                    var entry = NodePool.Object();
                    entry.Add("Name", NodePool.Element(field.Name));
                    entry.Add("Value", FieldAccess.Of(field).Capture(field.IsStatic ? null : component));
                    fields.Add(entry);
                }
            }

            record.Add("Fields", fields);
            var method = NodePool.Object();
            if (_types.SaveMethods.TryGetValue(type, out var save))
            {
                Call(save, component, method);
            }

            record.Add("Method", method);
            records.Add(record);
        }

        return records;
    }

    /// <summary>
    /// Of <paramref name="objects"/>, those not covered by a savable (the active-only search over the object
    /// and its ancestors finds none) that have at least one captured component, in the given order.
    /// </summary>
    public List<SceneObject> FindLooseObjects(IReadOnlyList<SceneObject> objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        var loose = new List<SceneObject>();
        CollectLoose(objects, loose);
        return loose;
    }

    /// <summary>Appends to <paramref name="loose"/> what <see cref="FindLooseObjects(IReadOnlyList{SceneObject})"/> returns.</summary>
    public void FindLooseObjects(List<SceneObject> objects, List<SceneObject> loose)
    {
        ArgumentNullException.ThrowIfNull(objects);
        ArgumentNullException.ThrowIfNull(loose);
        CollectLoose(objects, loose);
    }

    /// <summary>
    /// One record ("Name", "Components") per loose object whose name is unique among them; each object
    /// sharing its name with another is logged and left out.
    /// </summary>
    public DataArray CaptureLooseObjects(IReadOnlyList<SceneObject> looseObjects)
    {
        var records = NodePool.Array();
        for (var i = 0; i < looseObjects.Count; i++)
        {
            var sceneObject = looseObjects[i];
            if (CountNamed(looseObjects, sceneObject.Name, out _) > 1)
            {
                Log.Error(DuplicateName(sceneObject.Name), sceneObject);
                continue;
            }

            var record = NodePool.Object();
            record.Add("Name", NodePool.Element(sceneObject.Name));
            record.Add("Components", CaptureComponents(sceneObject));
            records.Add(record);
        }

        return records;
    }

    /// <summary>
    /// Applies savable entries: each goes to the first existing savable with its guid, or to a new instance of
    /// the registered template with its template guid (made by <paramref name="recreate"/>); a template that
    /// is not registered is logged and its entry skipped. Existing savables that no entry matched have their
    /// objects destroyed.
    /// </summary>
    public void ApplySavables(DataArray? entries, IReadOnlyList<Savable> existing, PrefabRegistry registry, Func<Savable, Savable> recreate)
    {
        var kept = t_kept ?? new HashSet<Savable>();
        t_kept = null;
        try
        {
            ApplySavables(entries, existing, registry, recreate, kept);
        }
        finally
        {
            kept.Clear();
            t_kept = kept;
        }
    }

    private void ApplySavables(DataArray? entries, IReadOnlyList<Savable> existing, PrefabRegistry registry, Func<Savable, Savable> recreate, HashSet<Savable> kept)
    {
        if (entries is not null)
        {
            foreach (var node in entries)
            {
                var entry = Record(node);
                var guid = Element(entry, "Guid").ToObject<Guid>();
                var prefabGuid = Element(entry, "PrefabGuid").ToObject<Guid>();
                var savable = FindByGuid(existing, guid);
                if (savable is null)
                {
                    var template = registry.FindTemplate(prefabGuid);
                    if (template is null)
                    {
                        Log.Error("Prefab with guid " + prefabGuid.ToString("D") + " not found!");
                        continue;
                    }

                    savable = recreate(template);
                }

                ApplyObjectRecord(entry, savable.SceneObject);
                kept.Add(savable);
            }
        }

        for (var i = 0; i < existing.Count; i++)
        {
            if (!kept.Contains(existing[i]))
            {
                EngineObject.Destroy(existing[i].SceneObject);
            }
        }
    }

    /// <summary>Applies "Components", then each "Children" entry to the first not yet taken child of that name.</summary>
    public void ApplyObjectRecord(DataObject record, SceneObject sceneObject)
    {
        ApplyComponents(record.Get<DataArray>("Components"), sceneObject);
        var children = record.Get<DataArray>("Children");
        if (children is null || children.Count == 0)
        {
            return;
        }

        var candidates = RecordCheck.TakeChildren(sceneObject);
        try
        {
            foreach (var node in children)
            {
                var childRecord = Record(node);
                var name = Element(childRecord, "Name").ToObject<string>();
                var index = RecordCheck.IndexOfNamed(candidates, name);
                if (index < 0)
                {
                    Log.Error("Child with name " + name + " not found!", sceneObject);
                    continue;
                }

                var child = candidates[index];
                candidates.RemoveAt(index);
                if (!HasOwnSavable(child))
                {
                    ApplyObjectRecord(childRecord, child);
                }
            }
        }
        finally
        {
            ScratchList<SceneObject>.Give(candidates);
        }
    }

    /// <summary>Applies component records to the first not yet taken component of exactly each record's type.</summary>
    public void ApplyComponents(DataArray? records, SceneObject sceneObject)
    {
        if (records is null || records.Count == 0)
        {
            return;
        }

        var candidates = ScratchList<Component>.Take();
        try
        {
            var components = sceneObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (IsCaptured(components[c]))
                {
                    candidates.Add(components[c]);
                }
            }

            foreach (var node in records)
            {
                var record = Record(node);
                var type = Element(record, "Type").ToType(out var typeName);
                if (type is null || !_types.IsNonStatic(type))
                {
                    Log.Error("Type " + (type?.Name ?? typeName) + " is not cached. This should not happen.", sceneObject);
                    continue;
                }

                var index = RecordCheck.IndexOfType(candidates, type);
                if (index < 0)
                {
                    Log.Error("Component of type " + type.Name + " not found!", sceneObject);
                    continue;
                }

                var component = candidates[index];
                candidates.RemoveAt(index);
                ApplyFields(record.Get<DataArray>("Fields"), type, component);
                if (_types.LoadMethods.TryGetValue(type, out var load))
                {
                    Call(load, component, record.Get<DataObject>("Method") ?? new DataObject());
                }
            }
        }
        finally
        {
            ScratchList<Component>.Give(candidates);
        }
    }

    /// <summary>Applies loose object records by name; a name that several loose objects share, or none, is logged.</summary>
    public void ApplyLooseObjects(DataArray? records, IReadOnlyList<SceneObject> looseObjects)
    {
        if (records is null)
        {
            return;
        }

        foreach (var node in records)
        {
            var record = Record(node);
            var name = Element(record, "Name").ToObject<string>();
            var count = CountNamed(looseObjects, name, out var match);
            if (count > 1)
            {
                Log.Error(DuplicateName(name), match);
            }
            else if (match is null)
            {
                Log.Error("No object with name " + name + " found!");
            }
            else
            {
                ApplyComponents(record.Get<DataArray>("Components"), match);
            }
        }
    }

    /// <summary>Whether the object has a component of a marked non-static type.</summary>
    public bool HasCapturedComponent(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (IsCaptured(components[c]))
            {
                return true;
            }
        }

        return false;
    }

    private void CollectLoose(IReadOnlyList<SceneObject> objects, List<SceneObject> loose)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var candidate = objects[i];
            if (!candidate.IsDestroyed && candidate.GetComponentInParent<Savable>() is null && HasCapturedComponent(candidate))
            {
                loose.Add(candidate);
            }
        }
    }

    private static string DuplicateName(string name) => "Multiple objects with name " + name + " found. This is not supported.";

    private static bool HasOwnSavable(SceneObject sceneObject) => sceneObject.GetComponent<Savable>().Exists();

    private static Savable? FindByGuid(IReadOnlyList<Savable> savables, Guid guid)
    {
        for (var i = 0; i < savables.Count; i++)
        {
            if (savables[i].Guid == guid)
            {
                return savables[i];
            }
        }

        return null;
    }

    private static int CountNamed(IReadOnlyList<SceneObject> objects, string name, out SceneObject? first)
    {
        first = null;
        var count = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].Name == name)
            {
                first ??= objects[i];
                count++;
            }
        }

        return count;
    }

    private static DataObject Record(IData node)
        => node as DataObject ?? throw new SaveDataException($"A saved record is a {node.GetType().Name}, not a DataObject.");

    private static DataElement Element(DataObject record, string key)
        => record.Get<DataElement>(key) ?? throw new SaveDataException($"A saved record lacks its \"{key}\" entry.");

    private static void Call(MethodInfo method, Component component, DataObject data) => MarkedCalls.Call(method, component, data);

    /// <summary>
    /// Calls a marked method with its one argument through reflection, with an argument array that the thread
    /// reuses (a call made from inside such a method gets one of its own); an exception of the method reaches
    /// the caller as the method threw it. <see cref="MarkedCalls"/> uses it for methods a delegate cannot take.
    /// </summary>
    internal static object? Invoke(MethodInfo method, object? target, DataObject data)
    {
        var arguments = t_arguments ?? new object?[1];
        t_arguments = null;
        arguments[0] = data;
        try
        {
            return method.Invoke(target, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
        finally
        {
            arguments[0] = null;
            t_arguments = arguments;
        }
    }

    private void ApplyFields(DataArray? fields, Type type, Component component)
    {
        if (fields is null)
        {
            return;
        }

        foreach (var node in fields)
        {
            var entry = Record(node);
            var field = _types.FindField(type, Element(entry, "Name").ToObject<string>());
            if (field is null)
            {
                // A field that the type no longer has (data from another build): nothing to restore.
                continue;
            }

            FieldAccess.Of(field).Apply(field.IsStatic ? null : component, Element(entry, "Value"));
        }
    }

    private bool IsCaptured(Component? component) => component.Exists() && _types.IsNonStatic(component!.GetType());
}
