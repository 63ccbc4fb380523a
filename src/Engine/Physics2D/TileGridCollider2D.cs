using System.Numerics;
using Engine.Physics2D.Geometry;

namespace Engine.Physics2D;

/// <summary>
/// A collider built from a grid of solid tiles. Solid tiles are merged greedily into few rectangles
/// (widest run first, then grown upward), so characters meet long faces instead of a seam at every tile.
/// Tile (x, y) covers [x, x + 1] × [y, y + 1] times <see cref="CellSize"/> from the object's origin plus
/// <see cref="Collider2D.Offset"/>; row 0 is the bottom row.
/// </summary>
public sealed class TileGridCollider2D : Collider2D
{
    private int _width;
    private int _height;
    private bool[] _solid = Array.Empty<bool>();

    // The shared grid the cells come from, until the first SetTile makes them this collider's own.
    [NonSerialized]
    private TileGridShape? _shape;
    private float _cellSize = 1f;

    [NonSerialized]
    private readonly List<(Vector2 Min, Vector2 Max)> _boxes = new();
    [NonSerialized]
    private bool _boxesValid;

    public int Width => _width;

    public int Height => _height;

    /// <summary>Side of one tile in local units.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = MathF.Max(1e-4f, value);
            Changed();
        }
    }

    /// <summary>Replaces the grid; <paramref name="solid"/> is row-major from the bottom row, width × height long.</summary>
    public void SetTiles(int width, int height, ReadOnlySpan<bool> solid)
    {
        width = Math.Max(0, width);
        height = Math.Max(0, height);
        _width = width;
        _height = height;
        _solid = new bool[width * height];
        solid[..Math.Min(solid.Length, _solid.Length)].CopyTo(_solid);
        _shape = null;
        _boxesValid = false;
        Changed();
    }

    /// <summary>
    /// Replaces the grid with <paramref name="shape"/>, shared and not copied: its cells and merged rectangles are
    /// used as they are, until the first <see cref="SetTile"/> gives this collider cells of its own.
    /// </summary>
    public void SetTiles(TileGridShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        _width = shape.Width;
        _height = shape.Height;
        _solid = shape.Solid;
        _shape = shape;
        _boxesValid = false;
        Changed();
    }

    public bool IsSolid(int x, int y) => x >= 0 && y >= 0 && x < _width && y < _height && _solid[y * _width + x];

    public void SetTile(int x, int y, bool solid)
    {
        if (x < 0 || y < 0 || x >= _width || y >= _height)
        {
            return;
        }

        if (_shape is not null)
        {
            _solid = (bool[])_solid.Clone();
            _shape = null;
        }

        _solid[y * _width + x] = solid;
        _boxesValid = false;
        Changed();
    }

    /// <summary>Number of merged rectangles.</summary>
    public int BoxCount => CountBoxes();

    /// <summary>Merged rectangle <paramref name="index"/> in tile units (lower corner and upper corner).</summary>
    public (Vector2 Min, Vector2 Max) GetBox(int index)
    {
        if (_shape is not null)
        {
            return _shape.Boxes[index];
        }

        EnsureBoxes();
        return _boxes[index];
    }

    internal override int HullCount => CountBoxes();

    internal override Hull BuildHull(int index, Vector2 scale)
    {
        (Vector2 min, Vector2 max) = GetBox(index);
        Vector2 center = ((min + max) * 0.5f * _cellSize + Offset) * scale;
        Vector2 half = Vector2.Abs((max - min) * _cellSize * scale) * 0.5f;
        return Hull.Box(center, half, Rot.Identity);
    }

    private int CountBoxes()
    {
        if (_shape is not null)
        {
            return _shape.Boxes.Length;
        }

        EnsureBoxes();
        return _boxes.Count;
    }

    private void EnsureBoxes()
    {
        if (_boxesValid)
        {
            return;
        }

        _boxes.Clear();
        TileGridShape.Merge(_solid, _width, _height, _boxes);
        _boxesValid = true;
    }
}
