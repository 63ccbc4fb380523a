using System.Numerics;

namespace Halden.TiledMaps;

/// <summary>
/// One placed object, with its template (if any) already applied. Positions and sizes are in pixels, y down;
/// a tile object's position is the bottom-left corner of its tile, every other object's its top-left.
/// </summary>
public sealed class TiledObject
{
    /// <summary>The object's id, unique in the map.</summary>
    public int Id { get; internal init; }

    /// <summary>The object's name.</summary>
    public string Name { get; internal init; } = "";

    /// <summary>The object's class (saved as "type" by most versions of the editor, as "class" by some).</summary>
    public string Class { get; internal init; } = "";

    /// <summary>Position in pixels.</summary>
    public float X { get; internal init; }

    /// <summary>Position in pixels, down.</summary>
    public float Y { get; internal init; }

    /// <summary>Width in pixels.</summary>
    public float Width { get; internal init; }

    /// <summary>Height in pixels.</summary>
    public float Height { get; internal init; }

    /// <summary>Clockwise rotation in degrees.</summary>
    public float Rotation { get; internal init; }

    /// <summary>The tile of a tile object (with its flips); empty for other objects.</summary>
    public TiledGid Gid { get; internal init; }

    /// <summary>Whether the object is shown in the editor.</summary>
    public bool Visible { get; internal init; } = true;

    /// <summary>A point object (no size).</summary>
    public bool IsPoint { get; internal init; }

    /// <summary>An ellipse object.</summary>
    public bool IsEllipse { get; internal init; }

    /// <summary>The corners of a polygon or polyline object, relative to its position; empty otherwise.</summary>
    public IReadOnlyList<Vector2> Points { get; internal init; } = [];

    /// <summary>The template file the object was made from, as the map names it; empty when none.</summary>
    public string Template { get; internal init; } = "";

    /// <summary>The object's custom properties over its template's.</summary>
    public TiledProperties Properties { get; internal init; } = TiledProperties.Empty;
}
