/*
 * Turns the JSON settings of a placed object into typed values, with the caller's fallback when
 * the key is absent. A present value goes to a JsonElement getter that throws on a kind it cannot
 * convert, so a number written as text fails instead of becoming the fallback. Vectors pass
 * through converters that take an array or an object.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Game.Content.Rooms;

/// <summary>Reads the kind settings of a placed object; a value of the wrong shape fails the object.</summary>
internal static class RoomProperties
{
    /// <summary>
    /// A JSON null also gives the fallback, since GetString returns null for it; the number and
    /// boolean readers throw on null.
    /// </summary>
    public static string String(RoomObject placed, string key, string fallback)
        => placed.Properties.TryGetValue(key, out var value) ? value.GetString() ?? fallback : fallback;

    /// <summary>
    /// The number must be whole and fit 32 bits: 1.5 throws a FormatException.
    /// </summary>
    public static int Int(RoomObject placed, string key, int fallback)
        => placed.Properties.TryGetValue(key, out var value) ? value.GetInt32() : fallback;

    public static float Float(RoomObject placed, string key, float fallback)
        => placed.Properties.TryGetValue(key, out var value) ? value.GetSingle() : fallback;

    public static bool Bool(RoomObject placed, string key, bool fallback)
        => placed.Properties.TryGetValue(key, out var value) ? value.GetBoolean() : fallback;

    public static Vector2 Vector(RoomObject placed, string key, Vector2 fallback)
        => placed.Properties.TryGetValue(key, out var value) ? ToVector2(value) : fallback;

    /// <summary>A 2D vector written as [x, y] or {"x": .., "y": ..}.</summary>
    public static Vector2 ToVector2(JsonElement value)
    {
        // An array of another length, such as [1, 2, 3], is no object either and so reaches the
        // throw below.
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2)
        {
            return new Vector2(value[0].GetSingle(), value[1].GetSingle());
        }

        if (value.ValueKind == JsonValueKind.Object)
        {
            return new Vector2(Member(value, "x"), Member(value, "y"));
        }

        throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{value} is not a 2D vector"));
    }

    /// <summary>A 3D vector written as [x, y, z] or {"x": .., "y": .., "z": ..}.</summary>
    public static Vector3 ToVector3(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 3)
        {
            return new Vector3(value[0].GetSingle(), value[1].GetSingle(), value[2].GetSingle());
        }

        if (value.ValueKind == JsonValueKind.Object)
        {
            return new Vector3(Member(value, "x"), Member(value, "y"), Member(value, "z"));
        }

        throw new FormatException($"{value} is not a 3D vector");
    }

    /// <summary>
    /// Ignores case and returns the first match in document order.
    /// </summary>
    private static float Member(JsonElement value, string name)
    {
        foreach (var property in value.EnumerateObject())
        {
            if (string.Equals(property.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return property.Value.GetSingle();
            }
        }

        // An absent member counts as zero, so {"X": 2} becomes (2, 0) and {} the zero vector.
        return 0f;
    }
}
