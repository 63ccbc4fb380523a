/*
 * Copies a scene object tree in two passes. Instantiate first has CloneHierarchy build the
 * objects, transforms and components and enter each original with its clone in a map; only then
 * are component fields copied, so a reference to an object later in the tree already finds its
 * clone. A cached plan per component type splits the fields between a compiled copier and
 * CopyFields, which asks Copy how to treat a value. A second dictionary, copies, keeps shared or
 * cyclic data from being copied twice. Placement, parenting and activation come last, once the
 * fields are filled.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// Clones a hierarchy with its components' fields. References into the cloned hierarchy are remapped to
/// the clones; references to assets and to objects outside stay as they are; arrays, lists, dictionaries
/// and [Serializable] plain classes are copied deeply; designer-wired events are copied with remapped
/// targets; delegates (plain C# events) and [NonSerialized] fields are not copied.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, CopyPlan> s_componentPlans = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_dataFields = new();

    // The maps of the clone being made, kept for the next one (a clone made while they are in use gets its own).
    [ThreadStatic]
    private static Dictionary<object, object>? t_map;

    /// <summary>
    /// Original data object to its copy, compared by reference, so two equal but separate lists
    /// stay separate.
    /// </summary>
    [ThreadStatic]
    private static Dictionary<object, object>? t_copies;

    [ThreadStatic]
    private static Dictionary<object, object>? t_remapFor;

    [ThreadStatic]
    private static Func<EngineObject, EngineObject>? t_remap;

    /// <summary>
    /// Position and rotation are world values and are read only when placeInWorld is true;
    /// otherwise the clone keeps the original's local placement. With neither a parent nor an
    /// active scene, the clone is returned without being activated here.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent, Vector3 position, Quaternion rotation, bool placeInWorld)
    {
        ArgumentNullException.ThrowIfNull(original);
        var map = t_map ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = t_copies ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // The slots are emptied before component constructors run, so a constructor that itself
        // clones something makes its own maps instead of mixing entries into these.
        t_map = null;
        t_copies = null;
        SceneObject clone;
        try
        {
            clone = CloneHierarchy(original, map);
            // CopyFields adds to copies but not to map; adding to map here would make the
            // enumeration throw.
            foreach (var (source, target) in map)
            {
                if (source is Component from)
                {
                    var plan = s_componentPlans.GetOrAdd(from.GetType(), ComponentPlan);
                    plan.CopyPlain?.Invoke(from, target);
                    CopyFields(from, target, plan.Fields, map, copies);
                }
            }
        }
        finally
        {
            // Clearing on failure too keeps stale pairs out of the next clone and lets go of the
            // objects, while the dictionaries keep their capacity.
            map.Clear();
            copies.Clear();
            t_map = map;
            t_copies = copies;
        }

        var transform = clone.Transform;
        if (placeInWorld)
        {
            if (parent is null)
            {
                transform.LocalPosition = position;
                transform.LocalRotation = rotation;
            }
            else
            {
                // World values are turned into the parent's space before SetParent, which then
                // leaves local values alone. With the parent turned 90 degrees about an axis and
                // 120 wanted about the same axis, the local turn is 30.
                transform.LocalPosition = parent.InverseTransformPoint(position);
                transform.LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation;
            }
        }

        if (parent is not null)
        {
            transform.SetParent(parent, keepWorld: false);
        }
        else
        {
            var scene = Runtime.CurrentOrNull?.SceneManager.ActiveSceneOrNull;
            if (scene is not null)
            {
                // The root list and the whole subtree's scene are set before IsLive is read and
                // Activate is called, so neither meets a clone without its scene.
                scene.AddRoot(clone);
                transform.SetSceneRecursive(scene);
                if (clone.IsLive)
                {
                    Lifecycle.Activate(clone);
                }
            }
        }

        return clone;
    }

    /// <summary>
    /// Counts the components before the given one that are not destroyed, because CloneHierarchy
    /// leaves destroyed ones out. With A, a destroyed B and C, C is at 2 in the original but at 1
    /// in the clone. The component must belong to the object the clone was made from.
    /// </summary>
    public static Component FindMatchingComponent(Component component, SceneObject clone)
    {
        var owner = component.SceneObject;
        var index = 0;
        for (var i = 0; i < owner.ComponentCount; i++)
        {
            var c = owner.ComponentAt(i);
            if (c == component)
            {
                break;
            }

            if (!c.IsDestroyed)
            {
                index++;
            }
        }

        return clone.Components[index];
    }

    /// <summary>
    /// Builds this object, then its children by recursion. Component fields stay as the
    /// constructors left them, since references can be resolved only when the whole tree is in the
    /// map.
    /// </summary>
    private static SceneObject CloneHierarchy(SceneObject source, Dictionary<object, object> map)
    {
        var target = SceneObject.CreateTemplate(source.Name);
        target.SetActiveSilently(source.ActiveSelf);
        target.Layer = source.Layer;
        target.Tag = source.Tag;
        target.Flags = source.Flags;
        target.Transform.LocalPosition = source.Transform.LocalPosition;
        target.Transform.LocalRotation = source.Transform.LocalRotation;
        target.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = target;
        map[source.Transform] = target.Transform;

        // One array of the right size instead of a list grown from four.
        target.ReserveComponents(source.ComponentCount);
        for (var i = 0; i < source.ComponentCount; i++)
        {
            var component = source.ComponentAt(i);
            if (component.IsDestroyed)
            {
                continue;
            }

            // The constructor gives the clone its own events, helpers and empty lists, which
            // CopyFields may keep instead of replacing.
            var copy = (Component)Activator.CreateInstance(component.GetType())!;
            // Sets the owner and callback flags, which the field copy does not carry over because
            // it stops at Component.
            copy.Bind(target);
            copy.SetEnabledSilently(component.Enabled);
            target.AppendComponent(copy);
            map[component] = copy;
        }

        target.Transform.ReserveChildren(source.Transform.ChildCount);
        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i).SceneObject;
            if (child.IsDestroyed)
            {
                continue;
            }

            var childCopy = CloneHierarchy(child, map);
            childCopy.Transform.SetParent(target.Transform, keepWorld: false);
        }

        return target;
    }

    /// <summary>
    /// Copy's answer for a value it has no rule for. Null would not do, since it is a proper
    /// result, as for a delegate.
    /// </summary>
    private static readonly object s_keepOwn = new();

    /// <summary>
    /// Fills component clones, whose constructors have run, and also structs and data objects made
    /// without a constructor, whose fields are still at their defaults. A struct must come as its
    /// box.
    /// </summary>
    private static void CopyFields(object from, object to, FieldInfo[] fields, Dictionary<object, object> map, Dictionary<object, object> copies)
    {
        foreach (var field in fields)
        {
            var source = field.GetValue(from);
            if (source is null)
            {
                // Null must replace whatever the clone's constructor put there; reading first
                // spares a needless write.
                if (field.GetValue(to) is not null)
                {
                    field.SetValue(to, null);
                }

                continue;
            }

            if (source is WiredEventBase wired && field.GetValue(to) is WiredEventBase { IsEmpty: true } own && own.GetType() == source.GetType())
            {
                // The event the clone's constructor made takes the remapped listeners (an empty one is as good as
                // a copy already), so no second event object is made.
                CopyWiredInto(wired, own, map);
                continue;
            }

            // When the original is already in copies, an earlier field has met it, and this one
            // must take that same copy, so the shortcut is skipped.
            if (source is ICollection { Count: 0 } && !copies.ContainsKey(source) && field.GetValue(to) is ICollection { Count: 0 } ownEmpty
                && ownEmpty.GetType() == source.GetType())
            {
                // An empty list, set, dictionary or array: the clone's own empty one is as good as a copy. Noted
                // as the copy, so another field that shares the original shares the clone's one.
                copies[source] = ownEmpty;
                continue;
            }

            var copy = Copy(source, map, copies);
            if (copy == s_keepOwn)
            {
                // Runtime helpers (random generators, queues, token sources) that the clone's own
                // constructor made stay the clone's own; designer-set shared objects are shared.
                if (field.GetValue(to) is not null)
                {
                    continue;
                }

                copy = source;
            }

            field.SetValue(to, copy);
        }
    }

    /// <summary>
    /// For array elements, list items, keys and values: there is no value of the clone's own to
    /// keep, so the original is shared.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<object, object> map, Dictionary<object, object> copies)
    {
        var copy = Copy(value, map, copies);
        return copy == s_keepOwn ? value : copy;
    }

    /// <summary>
    /// Goes by the value's runtime type, so a field declared as object or as an interface is
    /// treated by what it holds.
    /// </summary>
    private static object? Copy(object? value, Dictionary<object, object> map, Dictionary<object, object> copies)
    {
        switch (value)
        {
            case null:
                return null;
            case string or Asset or Delegate or Type:
                // Delegate-typed fields are dropped by CollectFields, so this catches delegates
                // held in a list, an array or an object field; they become null.
                return value is Delegate ? null : value;
            case EngineObject or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case WiredEventBase wired:
                return CloneWired(wired, map);
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal))
        {
            return value;
        }

        // Met before in this clone: two fields that share a list also share its copy, and a cycle
        // ends here.
        if (copies.TryGetValue(value, out var existing))
        {
            return existing;
        }

        if (type.IsValueType)
        {
            var fields = s_dataFields.GetOrAdd(type, DataFields);
            if (fields.Length == 0 || !HasReferences(fields))
            {
                return value;
            }

            var boxed = RuntimeHelpers.GetUninitializedObject(type);
            CopyFields(value, boxed, fields, map, copies);
            return boxed;
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Noted before the elements are filled, so an element that leads back to the array
            // finds this copy instead of recursing without end. The collections and data objects
            // below follow the same order.
            copies[value] = copy;
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), map, copies), i);
            }

            return copy;
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>) || definition == typeof(HashSet<>))
            {
                var copy = Activator.CreateInstance(type)!;
                copies[value] = copy;
                if (copy is IList list)
                {
                    foreach (var item in (IEnumerable)value)
                    {
                        list.Add(CopyValue(item, map, copies));
                    }

                    return copy;
                }

                var add = type.GetMethod("Add")!;
                foreach (var item in (IEnumerable)value)
                {
                    add.Invoke(copy, new[] { CopyValue(item, map, copies) });
                }

                return copy;
            }

            if (definition == typeof(Dictionary<,>))
            {
                var copy = (IDictionary)Activator.CreateInstance(type)!;
                copies[value] = copy;
                foreach (DictionaryEntry entry in (IDictionary)value)
                {
                    // Keys are copied too, so a dictionary keyed by components of the tree ends up
                    // keyed by their clones.
                    copy[CopyValue(entry.Key, map, copies)!] = CopyValue(entry.Value, map, copies);
                }

                return copy;
            }
        }

        // [Serializable] must stand on the class itself, while SharedByReferenceAttribute is also
        // looked up on base classes. Types in namespaces starting with "System" fall through to
        // s_keepOwn.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsDefined(typeof(SharedByReferenceAttribute), true)
            && !(type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false))
        {
            // No constructor or field initialiser runs, so none is required, and [NonSerialized]
            // and delegate fields stay at their defaults.
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            copies[value] = copy;
            CopyFields(value, copy, s_dataFields.GetOrAdd(type, DataFields), map, copies);
            return copy;
        }

        return s_keepOwn;
    }

    // Apart from Copy, so that Copy does not make the lambda's closure on every call.
    private static WiredEventBase CloneWired(WiredEventBase wired, Dictionary<object, object> map) => wired.CloneRemapped(RemapFor(map));

    private static void CopyWiredInto(WiredEventBase wired, WiredEventBase empty, Dictionary<object, object> map)
        => wired.CopyRemappedInto(empty, RemapFor(map));

    // One remapping delegate per map, and the maps are kept per thread: wired events clone without a closure each.
    private static Func<EngineObject, EngineObject> RemapFor(Dictionary<object, object> map)
    {
        if (!ReferenceEquals(t_remapFor, map))
        {
            t_remapFor = map;
            // The lambda reads the map when called, so it stays right after the map is cleared and
            // filled for another clone.
            t_remap = o => map.TryGetValue(o, out var m) ? (EngineObject)m : o;
        }

        return t_remap!;
    }

    /// <summary>
    /// A string counts as a reference, so a struct of a float and a string gives true and one of
    /// two floats gives false. Nested structs are searched in turn, which ends because a struct
    /// cannot contain itself.
    /// </summary>
    private static bool HasReferences(FieldInfo[] fields)
    {
        foreach (var field in fields)
        {
            var t = field.FieldType;
            if (!t.IsPrimitive && !t.IsEnum && t != typeof(decimal))
            {
                if (!t.IsValueType)
                {
                    return true;
                }

                if (HasReferences(s_dataFields.GetOrAdd(t, DataFields)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// How a component type's fields are copied: fields of plain values (numbers, enums, strings, structs without
    /// references) by one compiled assignment each, without boxing; the others (references to remap or copy
    /// deeply, read-only fields) one by one through reflection.
    /// </summary>
    private sealed class CopyPlan(FieldInfo[] fields, Action<object, object>? copyPlain)
    {
        public FieldInfo[] Fields { get; } = fields;

        public Action<object, object>? CopyPlain { get; } = copyPlain;
    }

    private static CopyPlan ComponentPlan(Type type)
    {
        var all = CollectFields(type, typeof(Component));
        // Without compiled dynamic code the expression tree would be interpreted, so reflection
        // copies all the fields.
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            return new CopyPlan(all, null);
        }

        var plain = new List<FieldInfo>();
        var others = new List<FieldInfo>();
        // Read-only fields go to the others because Expression.Assign refuses them, while
        // FieldInfo.SetValue can write them on an instance.
        foreach (var field in all)
        {
            (IsPlain(field.FieldType) && !field.IsInitOnly ? plain : others).Add(field);
        }

        if (plain.Count == 0)
        {
            return new CopyPlan(all, null);
        }

        var from = Expression.Parameter(typeof(object), "from");
        var to = Expression.Parameter(typeof(object), "to");
        var source = Expression.Variable(type, "source");
        var target = Expression.Variable(type, "target");
        // For a type T with plain fields a and b this builds: source = (T)from; target = (T)to;
        // target.a = source.a; target.b = source.b. The casts run once per component, not once per
        // field.
        var body = new List<Expression>(plain.Count + 2)
        {
            Expression.Assign(source, Expression.Convert(from, type)),
            Expression.Assign(target, Expression.Convert(to, type)),
        };
        foreach (var field in plain)
        {
            body.Add(Expression.Assign(Expression.Field(target, field), Expression.Field(source, field)));
        }

        var copyPlain = Expression.Lambda<Action<object, object>>(Expression.Block([source, target], body), from, to).Compile();
        return new CopyPlan([.. others], copyPlain);
    }

    // A value that a copy keeps as it is, whatever map: numbers, enums, strings and structs that hold no reference.
    private static bool IsPlain(Type type)
    {
        // A string is immutable, so both objects can hold the same one.
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal) || type == typeof(string))
        {
            return true;
        }

        return type.IsValueType && !HasReferences(s_dataFields.GetOrAdd(type, DataFields));
    }

    private static FieldInfo[] DataFields(Type type) => CollectFields(type, type.IsValueType ? typeof(ValueType) : typeof(object));

    /// <summary>
    /// Walks the base chain one level at a time because GetFields on a derived type leaves out its
    /// bases' private fields. Backing fields of auto-properties are private fields, so they are
    /// collected too.
    /// </summary>
    private static FieldInfo[] CollectFields(Type type, Type stopAt)
    {
        var result = new List<FieldInfo>();
        for (var t = type; t is not null && t != stopAt; t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NonSerializedAttribute), false) || typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    continue;
                }

                result.Add(field);
            }
        }

        return result.ToArray();
    }
}
