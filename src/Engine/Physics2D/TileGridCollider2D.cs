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

        _solid[y * _width + x] = solid;
        _boxesValid = false;
        Changed();
    }

    /// <summary>Number of merged rectangles.</summary>
    public int BoxCount
    {
        get
        {
            EnsureBoxes();
            return _boxes.Count;
        }
    }

    /// <summary>Merged rectangle <paramref name="index"/> in tile units (lower corner and upper corner).</summary>
    public (Vector2 Min, Vector2 Max) GetBox(int index)
    {
        EnsureBoxes();
        return _boxes[index];
    }

    internal override int HullCount
    {
        get
        {
            EnsureBoxes();
            return _boxes.Count;
        }
    }

    internal override Hull BuildHull(int index, Vector2 scale)
    {
        EnsureBoxes();
        (Vector2 min, Vector2 max) = _boxes[index];
        Vector2 center = ((min + max) * 0.5f * _cellSize + Offset) * scale;
        Vector2 half = Vector2.Abs((max - min) * _cellSize * scale) * 0.5f;
        return Hull.Box(center, half, Rot.Identity);
    }

    private void EnsureBoxes()
    {
        if (_boxesValid)
        {
            return;
        }

        _boxes.Clear();
        var used = new bool[_solid.Length];
        for (int y = 0; y < _height; y++)
        {
            for (int x = 0; x < _width; x++)
            {
                if (!_solid[y * _width + x] || used[y * _width + x])
                {
                    continue;
                }

                int w = 1;
                while (x + w < _width && _solid[y * _width + x + w] && !used[y * _width + x + w])
                {
                    w++;
                }

                int h = 1;
                while (y + h < _height && RowFree(used, x, y + h, w))
                {
                    h++;
                }

                for (int yy = y; yy < y + h; yy++)
                {
                    for (int xx = x; xx < x + w; xx++)
                    {
                        used[yy * _width + xx] = true;
                    }
                }

                _boxes.Add((new Vector2(x, y), new Vector2(x + w, y + h)));
            }
        }

        _boxesValid = true;
    }

    private bool RowFree(bool[] used, int x, int y, int w)
    {
        for (int i = x; i < x + w; i++)
        {
            if (!_solid[y * _width + i] || used[y * _width + i])
            {
                return false;
            }
        }

        return true;
    }
}
