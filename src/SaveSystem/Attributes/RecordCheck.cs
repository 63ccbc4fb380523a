/*
 * Judges whether a parsed save can be applied and returns a message instead of changing the scene.
 * CheckShape has to pass before CheckWorld gets the same root, because CheckWorld casts nodes and
 * uses resolved types without testing them again. Inside both, control runs from the root arrays
 * down through objects, components and children, and the first problem ends the walk.
 * TakeChildren, IndexOfNamed and IndexOfType are also called by ObjectRecords, so a record is
 * paired with the same child or component here as when it is applied. Lists of candidates are
 * borrowed from ScratchList and given back in finally blocks.
 */
using Engine.Core;
using Halden.SaveSystem.Data;
using Halden.SaveSystem.Utils;

namespace Halden.SaveSystem.Attributes;

/// <summary>
/// Checks a whole save tree before any of it is applied, without changing anything: first its shape on its
/// own (every entry present with its kind, every type resolved and marked, every field value decodable as
/// the field's type), then against the world it is about to be applied to (every savable matched or its
/// template registered, every component and child found, every marked check of loaded data passed). Each
/// check gives null for data that may be applied, or the first problem found.
/// </summary>
internal sealed class RecordCheck
{
    /// <summary>
    /// One instance stands in for every absent optional array, so an element added to it would show
    /// up in each later record that lacks the entry.
    /// </summary>
    private static readonly DataArray s_noArray = new();

    private readonly MarkedTypes _types;

    public RecordCheck(MarkedTypes types)
    {
        _types = types;
    }

    /// <summary>The shape of a file's root: "Scene", "Static", "Savables" and "GameObjects", each complete.</summary>
    public string? CheckShape(DataObject root, Func<string, bool> sceneIsKnown)
    {
        // Unknown names and types are returned directly, while missing or wrongly typed entries
        // arrive as exceptions from the helpers. The catch turns those into the same kind of
        // string; other exception types still reach the caller.
        try
        {
            var scene = Element(root, "Scene").Peek<string>();
            if (!sceneIsKnown(scene))
            {
                return "The save names the scene " + Quote(scene) + ", which is not in the build list.";
            }

            // The root arrays go through Array, which throws when the key is missing, so a save
            // with no static types still has to carry an empty "Static" array. Nested arrays are
            // read through OptionalArray and may be left out.
            foreach (var node in Array(root, "Static"))
            {
                var record = Record(node, "static type record");
                var type = Element(record, "Type").PeekType(out var name);
                // When the type does not resolve, the name read from the save goes into the
                // message; when it resolves but is not marked as static, the type's own name does.
                if (type is null || !_types.StaticTypes.Contains(type))
                {
                    return "The static type " + Quote(type?.Name ?? name) + " of the save is not known to this build.";
                }

                var problem = CheckFields(record, type);
                if (problem is not null)
                {
                    return problem;
                }

                // The result is dropped, so the call matters only if the typed lookup throws,
                // which the catch reports as the problem.
                OptionalObject(record, "Method");
            }

            foreach (var node in Array(root, "Savables"))
            {
                var entry = Record(node, "savable record");
                // Both guids are read only to prove that they decode; CheckWorld looks them up.
                // "PrefabGuid" is required even for a savable that already exists and will need no
                // template.
                Element(entry, "Guid").Peek<Guid>();
                Element(entry, "PrefabGuid").Peek<Guid>();
                var problem = CheckObjectShape(entry);
                if (problem is not null)
                {
                    return problem;
                }
            }

            foreach (var node in Array(root, "GameObjects"))
            {
                var record = Record(node, "object record");
                Element(record, "Name").Peek<string>();
                var problem = CheckComponentsShape(record);
                if (problem is not null)
                {
                    return problem;
                }
            }

            return null;
        }
        catch (Exception e) when (e is SaveDataException or InvalidCastException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Whether a file of the right shape fits the world: static checks, then each savable (matched by guid
    /// in <paramref name="existing"/> or re-created from <paramref name="registry"/>), then the loose objects.
    /// </summary>
    public string? CheckWorld(DataObject root, IReadOnlyList<Savable> existing, PrefabRegistry registry, IReadOnlyList<SceneObject> looseObjects)
    {
        try
        {
            foreach (var node in Array(root, "Static"))
            {
                // The cast and the null-forgiving operator rest on CheckShape. A node of another
                // kind would throw InvalidCastException and be reported, but an unresolved type
                // would be passed on to RunCheck as null.
                var record = (DataObject)node;
                var type = Element(record, "Type").PeekType(out _)!;
                var problem = RunCheck(type, null, OptionalObject(record, "Method"), null);
                if (problem is not null)
                {
                    return problem;
                }
            }

            foreach (var node in Array(root, "Savables"))
            {
                var entry = (DataObject)node;
                var guid = Element(entry, "Guid").Peek<Guid>();
                SceneObject? target = null;
                // The first savable with the guid wins, as in ObjectRecords.FindByGuid, so the
                // object checked is the one the entry will be applied to.
                for (var i = 0; i < existing.Count; i++)
                {
                    if (existing[i].Guid == guid)
                    {
                        target = existing[i].SceneObject;
                        break;
                    }
                }

                // No instance exists yet for such an entry, so the template stands in for it: its
                // components and children are matched, and marked checks are handed the template's
                // own components.
                if (target is null)
                {
                    var prefabGuid = Element(entry, "PrefabGuid").Peek<Guid>();
                    target = registry.FindTemplate(prefabGuid)?.SceneObject;
                    if (target is null)
                    {
                        return "Prefab with guid " + prefabGuid.ToString("D") + " not found!";
                    }
                }

                var problem = CheckObject(entry, target);
                if (problem is not null)
                {
                    return problem;
                }
            }

            foreach (var node in Array(root, "GameObjects"))
            {
                var record = (DataObject)node;
                var name = Element(record, "Name").Peek<string>();
                SceneObject? match = null;
                var count = 0;
                for (var i = 0; i < looseObjects.Count; i++)
                {
                    if (looseObjects[i].Name == name)
                    {
                        match ??= looseObjects[i];
                        count++;
                    }
                }

                // Exactly one loose object must carry the name. With objects Crate, Crate and
                // Lamp, a record for Lamp counts 1 and goes on, one for Crate counts 2 and one for
                // Door counts 0, and either of those refuses the whole save. ApplyLooseObjects
                // would only log them and carry on.
                if (count != 1)
                {
                    return count == 0 ? "No object with name " + name + " found!" : "Multiple objects with name " + name + " found. This is not supported.";
                }

                var problem = CheckComponents(record, match!);
                if (problem is not null)
                {
                    return problem;
                }
            }

            return null;
        }
        catch (Exception e) when (e is SaveDataException or InvalidCastException)
        {
            return e.Message;
        }
    }

    private string? CheckObjectShape(DataObject record)
    {
        // The name must be present on a savable's own record too, although only child records are
        // later matched by it.
        Element(record, "Name").Peek<string>();
        var problem = CheckComponentsShape(record);
        if (problem is not null)
        {
            return problem;
        }

        // Recurses through the whole child tree; a record without "Children" is a leaf, just as
        // ApplyObjectRecord treats it.
        foreach (var node in OptionalArray(record, "Children"))
        {
            problem = CheckObjectShape(Record(node, "child record"));
            if (problem is not null)
            {
                return problem;
            }
        }

        return null;
    }

    private string? CheckComponentsShape(DataObject record)
    {
        foreach (var node in OptionalArray(record, "Components"))
        {
            var component = Record(node, "component record");
            var type = Element(component, "Type").PeekType(out var name);
            // ApplyComponents makes the same test but logs and skips the record; here one unknown
            // type refuses the save before anything is touched.
            if (type is null || !_types.IsNonStatic(type))
            {
                return "The component type " + Quote(type?.Name ?? name) + " of the save is not known to this build.";
            }

            var problem = CheckFields(component, type);
            if (problem is not null)
            {
                return problem;
            }

            OptionalObject(component, "Method");
        }

        return null;
    }

    private string? CheckFields(DataObject record, Type type)
    {
        foreach (var node in OptionalArray(record, "Fields"))
        {
            var entry = Record(node, "field record");
            var field = _types.FindField(type, Element(entry, "Name").Peek<string>());
            var value = Element(entry, "Value");
            // A field the type no longer has is passed over, as in ApplyFields, though its record
            // still needs "Name" and "Value". For a known field, a value that reads as null passes
            // for a string but is refused for an int, which cannot hold null.
            if (field is not null)
            {
                // Decoding proves the bytes hold a value of the field's type; an absent value cannot be set.
                if (value.Peek(field.FieldType) is null && field.FieldType.IsValueType)
                {
                    return "The saved value of " + type.Name + "." + field.Name + " cannot be read.";
                }
            }
        }

        return null;
    }

    private string? CheckObject(DataObject record, SceneObject sceneObject)
    {
        var problem = CheckComponents(record, sceneObject);
        if (problem is not null)
        {
            return problem;
        }

        var children = OptionalArray(record, "Children");
        if (children.Count == 0)
        {
            return null;
        }

        // Matched children are removed from this borrowed list, not from the scene object. Each
        // level of the recursion holds its own list until it returns.
        var candidates = TakeChildren(sceneObject);
        try
        {
            foreach (var node in children)
            {
                var childRecord = (DataObject)node;
                var name = Element(childRecord, "Name").Peek<string>();
                var index = IndexOfNamed(candidates, name);
                if (index < 0)
                {
                    return "Child with name " + name + " not found!";
                }

                var child = candidates[index];
                // Removal lets equal names pair up in order. With children Door, Door, Lamp, two
                // Door records take index 0 twice and so get the first and then the second Door; a
                // third finds none and is a problem.
                candidates.RemoveAt(index);
                // A child with its own savable uses up its name but is not descended into,
                // matching ApplyObjectRecord.
                if (!child.GetComponent<Savable>().Exists())
                {
                    problem = CheckObject(childRecord, child);
                    if (problem is not null)
                    {
                        return problem;
                    }
                }
            }

            return null;
        }
        finally
        {
            ScratchList<SceneObject>.Give(candidates);
        }
    }

    private string? CheckComponents(DataObject record, SceneObject sceneObject)
    {
        var records = OptionalArray(record, "Components");
        if (records.Count == 0)
        {
            return null;
        }

        var candidates = ScratchList<Component>.Take();
        try
        {
            var components = sceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // This must stay the same filter as ObjectRecords.IsCaptured, or a component could
                // be found here and missed when the record is applied.
                if (components[i].Exists() && _types.IsNonStatic(components[i].GetType()))
                {
                    candidates.Add(components[i]);
                }
            }

            foreach (var node in records)
            {
                var componentRecord = (DataObject)node;
                var type = Element(componentRecord, "Type").PeekType(out _)!;
                var index = IndexOfType(candidates, type);
                if (index < 0)
                {
                    return "Component of type " + type.Name + " not found on " + sceneObject.Name + "!";
                }

                var component = candidates[index];
                candidates.RemoveAt(index);
                // The check runs before the record's fields are set, so the component still shows
                // its present values; only the "Method" data comes from the save.
                var problem = RunCheck(type, component, OptionalObject(componentRecord, "Method"), sceneObject);
                if (problem is not null)
                {
                    return problem;
                }
            }

            return null;
        }
        finally
        {
            ScratchList<Component>.Give(candidates);
        }
    }

    /// <summary>The children of <paramref name="sceneObject"/> in order, in a borrowed list (give it back).</summary>
    internal static List<SceneObject> TakeChildren(SceneObject sceneObject)
    {
        var children = ScratchList<SceneObject>.Take();
        var transform = sceneObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            children.Add(transform.GetChild(i).SceneObject);
        }

        return children;
    }

    /// <summary>The first object named <paramref name="name"/> in <paramref name="objects"/>, or -1.</summary>
    internal static int IndexOfNamed(List<SceneObject> objects, string name)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            // The comparison is ordinal, so "door" does not match "Door".
            if (objects[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The first component of exactly <paramref name="type"/> in <paramref name="components"/>, or -1.</summary>
    internal static int IndexOfType(List<Component> components, Type type)
    {
        for (var i = 0; i < components.Count; i++)
        {
            // A component of a derived type does not match a record of its base type.
            if (components[i].GetType() == type)
            {
                return i;
            }
        }

        return -1;
    }

    // The marked check of a type's loaded data; a problem names the object and the type (a static type by itself).
    private string? RunCheck(Type type, Component? component, DataObject data, SceneObject? sceneObject)
    {
        if (!_types.CheckMethods.TryGetValue(type, out var check))
        {
            return null;
        }

        string? problem;
        // Exceptions are caught here rather than in CheckWorld so that their message also gets the
        // object and type prefix.
        try
        {
            problem = MarkedCalls.Check(check, component, data);
        }
        catch (Exception e) when (e is SaveDataException or InvalidCastException)
        {
            problem = e.Message;
        }

        // For a component of type Lock on an object named Door, the problem "bad code" becomes
        // "Door/Lock: bad code"; for a static type Lock it becomes "Lock: bad code".
        return problem is null ? null : (sceneObject is null ? type.Name : sceneObject.Name + "/" + type.Name) + ": " + problem;
    }

    private static string Quote(string text) => TypeNames.Quote(text);

    private static DataObject Record(IData node, string what)
        => node as DataObject ?? throw new SaveDataException($"A saved {what} is a {node.GetType().Name}, not a DataObject.");

    private static DataElement Element(DataObject record, string key)
        => record.Get<DataElement>(key) ?? throw new SaveDataException($"A saved record lacks its \"{key}\" entry.");

    private static DataArray Array(DataObject record, string key)
        => record.Get<DataArray>(key) ?? throw new SaveDataException($"The save lacks its \"{key}\" entry.");

    // A missing optional array reads as an empty one (only walked here, never changed); a missing object reads as
    // a new empty one, since checks of loaded data are handed it.
    private static DataArray OptionalArray(DataObject record, string key) => record.Get<DataArray>(key) ?? s_noArray;

    private static DataObject OptionalObject(DataObject record, string key) => record.Get<DataObject>(key) ?? new DataObject();
}
