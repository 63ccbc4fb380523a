using System.Numerics;
using Halden.SaveSystem.Data;

namespace Halden.SaveSystem;

/// <summary>
/// Range checks for the values of loaded data, used by the marked checks of the savable components before
/// a file is applied. Each gives null when the value under the key is absent or acceptable, otherwise a
/// short description naming the key. Values are read without being used up.
/// </summary>
public static class SavedValueCheck
{
    /// <summary>Largest coordinate a saved position may hold, in world units.</summary>
    public const float MaxCoordinate = SaveLimits.MaxCoordinate;

    /// <summary>A 3D vector whose components are finite and within ±<paramref name="limit"/>.</summary>
    public static string? Vector(DataObject data, string key, float limit = MaxCoordinate)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Get<DataElement>(key) is not { } element)
        {
            return null;
        }

        var value = element.Peek<Vector3>();
        return Within(value.X, limit) && Within(value.Y, limit) && Within(value.Z, limit)
            ? null
            : $"\"{key}\" holds {value}, outside ±{limit}.";
    }

    /// <summary>A 2D vector whose components are finite and within ±<paramref name="limit"/>.</summary>
    public static string? Vector2(DataObject data, string key, float limit = MaxCoordinate)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Get<DataElement>(key) is not { } element)
        {
            return null;
        }

        var value = element.Peek<Vector2>();
        return Within(value.X, limit) && Within(value.Y, limit) ? null : $"\"{key}\" holds {value}, outside ±{limit}.";
    }

    /// <summary>A rotation: finite components and a length near 1.</summary>
    public static string? Rotation(DataObject data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Get<DataElement>(key) is not { } element)
        {
            return null;
        }

        var value = element.Peek<Quaternion>();
        var length = value.Length();
        return float.IsFinite(length) && length > 0.5f && length < 2f ? null : $"\"{key}\" holds {value}, which is no rotation.";
    }

    /// <summary>A float that is finite and within <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static string? Number(DataObject data, string key, float min, float max)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Get<DataElement>(key) is not { } element)
        {
            return null;
        }

        var value = element.Peek<float>();
        return float.IsFinite(value) && value >= min && value <= max ? null : $"\"{key}\" holds {value}, outside {min} to {max}.";
    }

    /// <summary>An integer within <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static string? Count(DataObject data, string key, int min, int max)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Get<DataElement>(key) is not { } element)
        {
            return null;
        }

        var value = element.Peek<int>();
        return value >= min && value <= max ? null : $"\"{key}\" holds {value}, outside {min} to {max}.";
    }

    /// <summary>The first problem of several checks, or null.</summary>
    public static string? First(string? a, string? b, string? c = null) => a ?? b ?? c;

    private static bool Within(float value, float limit) => float.IsFinite(value) && MathF.Abs(value) <= limit;
}
