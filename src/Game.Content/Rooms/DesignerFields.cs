using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Core;

namespace Game.Content.Rooms;

/// <summary>
/// Sets designer fields of a placed template's components from a room file: a property "_field" sets that
/// field on the first component of the object that has it, "Type._field" on the component of that type.
/// Only fields of plain value kinds (numbers, booleans, text, vectors, colours, layer masks, enums) are
/// set, and only on components the object already has; a file never names a type to create.
/// </summary>
public static class DesignerFields
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    internal static void Apply(SceneObject instance, RoomObject placed, string roomName)
    {
        foreach (var (key, value) in placed.Properties)
        {
            var dot = key.LastIndexOf('.');
            var typeName = dot > 0 ? key[..dot] : null;
            var fieldName = dot > 0 ? key[(dot + 1)..] : key;
            if (!fieldName.StartsWith('_'))
            {
                Log.Warning($"Room \"{roomName}\": \"{placed.Name}\" has the property \"{key}\", which no template reads.");
                continue;
            }

            if (!TrySet(instance, typeName, fieldName, value, out var problem))
            {
                Log.Error($"Room \"{roomName}\": \"{placed.Name}\" property \"{key}\" is not set: {problem}");
            }
        }
    }

    /// <summary>
    /// The designer fields of the template's components that a map can set, each under the name a map
    /// property gives it (the first component with a field of that name wins, as when setting it), with the
    /// template's value. Only the game's own components are listed (engine parts such as colliders and bodies
    /// can still be set by name); fields of kinds the map editor has no plain type for (colours, masks, enums)
    /// are left out.
    /// </summary>
    public static List<DesignerField> List(SceneObject template)
    {
        var fields = new List<DesignerField>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var component in template.Components)
        {
            if (component?.GetType().Namespace?.StartsWith("Game.", StringComparison.Ordinal) != true)
            {
                continue;
            }

            for (var t = component.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var field in t.GetFields(Flags | BindingFlags.DeclaredOnly))
                {
                    // Designer fields are the internal ones; private fields with the same naming hold run state.
                    if (!field.Name.StartsWith('_') || field.IsPrivate || field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute)) || !seen.Add(field.Name))
                    {
                        continue;
                    }

                    var value = field.GetValue(component);
                    var entry = value switch
                    {
                        float f when float.IsFinite(f) => new DesignerField(field.Name, "float", f),
                        int i => new DesignerField(field.Name, "int", i),
                        bool b => new DesignerField(field.Name, "bool", b),
                        string text => new DesignerField(field.Name, "string", text),
                        Vector2 v when float.IsFinite(v.X) && float.IsFinite(v.Y) => new DesignerField(field.Name, "Vector2", v),
                        _ => null,
                    };

                    if (entry is null)
                    {
                        seen.Remove(field.Name);
                    }
                    else
                    {
                        fields.Add(entry);
                    }
                }
            }
        }

        return fields;
    }

    /// <summary>
    /// True when a property of that name and value would set a designer field of the template; otherwise
    /// <paramref name="problem"/> says why not ("is no designer field", "does not fit a Single", ...).
    /// </summary>
    internal static bool Check(SceneObject template, string key, JsonElement value, out string problem)
    {
        var dot = key.LastIndexOf('.');
        var typeName = dot > 0 ? key[..dot] : null;
        var fieldName = dot > 0 ? key[(dot + 1)..] : key;
        if (!fieldName.StartsWith('_'))
        {
            problem = "is no designer field of the template (their names start with _)";
            return false;
        }

        var (_, field) = FindField(template, typeName, fieldName);
        if (field is null)
        {
            problem = typeName is null ? "names no field of the template's components" : $"names no field of a {typeName} of the template";
            return false;
        }

        try
        {
            if (!TryConvert(value, field.FieldType, out var converted))
            {
                problem = $"cannot set a {field.FieldType.Name}";
                return false;
            }

            if (converted is float or int && MustNotBeNegative(fieldName) && Convert.ToSingle(converted, System.Globalization.CultureInfo.InvariantCulture) < 0f)
            {
                problem = "is negative; sizes, counts and health are 0 or more";
                return false;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            problem = "does not fit a " + field.FieldType.Name + ": " + e.Message;
            return false;
        }

        problem = "";
        return true;
    }

    private static bool MustNotBeNegative(string fieldName)
    {
        foreach (var word in (ReadOnlySpan<string>)["health", "count", "size", "width", "height", "time", "duration", "radius"])
        {
            if (fieldName.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    private static (Component? Component, FieldInfo? Field) FindField(SceneObject instance, string? typeName, string fieldName)
    {
        foreach (var component in instance.Components)
        {
            if (typeName is not null && component.GetType().Name != typeName)
            {
                continue;
            }

            if (Find(component.GetType(), fieldName) is { } field)
            {
                return (component, field);
            }
        }

        return (null, null);
    }

    private static bool TrySet(SceneObject instance, string? typeName, string fieldName, JsonElement value, out string problem)
    {
        var (component, field) = FindField(instance, typeName, fieldName);
        if (component is null || field is null)
        {
            problem = typeName is null ? "no component has this field" : $"no {typeName} with this field";
            return false;
        }

        try
        {
            if (!TryConvert(value, field.FieldType, out var converted))
            {
                problem = $"a {field.FieldType.Name} cannot be set from a room file";
                return false;
            }

            field.SetValue(component, converted);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static FieldInfo? Find(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var field = t.GetField(name, Flags | BindingFlags.DeclaredOnly);
            if (field is not null && !field.IsInitOnly)
            {
                return field;
            }
        }

        return null;
    }

    private static bool TryConvert(JsonElement value, Type type, out object? converted)
    {
        converted = null;
        if (type == typeof(float))
        {
            converted = value.GetSingle();
        }
        else if (type == typeof(int))
        {
            converted = value.GetInt32();
        }
        else if (type == typeof(bool))
        {
            converted = value.GetBoolean();
        }
        else if (type == typeof(string))
        {
            converted = value.GetString() ?? "";
        }
        else if (type == typeof(Vector2))
        {
            converted = RoomProperties.ToVector2(value);
        }
        else if (type == typeof(Vector3))
        {
            converted = RoomProperties.ToVector3(value);
        }
        else if (type == typeof(Color))
        {
            converted = Color.FromHex(value.GetString() ?? "");
        }
        else if (type == typeof(LayerMask))
        {
            converted = (LayerMask)value.GetInt32();
        }
        else if (type.IsEnum)
        {
            converted = Enum.Parse(type, value.GetString() ?? "", ignoreCase: true);
        }

        return converted is not null;
    }
}
