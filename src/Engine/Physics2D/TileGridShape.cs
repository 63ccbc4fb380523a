using System.Numerics;

namespace Engine.Physics2D;

/// <summary>
/// A grid of solid tiles with its merged rectangles, never changed once made, so that many tile grid colliders
/// built from the same tiles (a room built again each time it is entered) share one copy of the cells and merge
/// them once. Tile (x, y) is at <c>y * Width + x</c>, row 0 the bottom row.
/// </summary>
public sealed class TileGridShape
{
    private readonly bool[] _solid;
    private (Vector2 Min, Vector2 Max)[]? _boxes;

    /// <summary>Copies <paramref name="solid"/> (row-major from the bottom row, width × height long; missing cells are empty).</summary>
    public TileGridShape(int width, int height, ReadOnlySpan<bool> solid)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        _solid = new bool[Width * Height];
        solid[..Math.Min(solid.Length, _solid.Length)].CopyTo(_solid);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The cells; read-only.</summary>
    internal bool[] Solid => _solid;

    /// <summary>The merged rectangles in tile units, made on first use; read-only.</summary>
    internal (Vector2 Min, Vector2 Max)[] Boxes
    {
        get
        {
            if (_boxes is null)
            {
                var boxes = new List<(Vector2 Min, Vector2 Max)>();
                Merge(_solid, Width, Height, boxes);
                _boxes = boxes.ToArray();
            }

            return _boxes;
        }
    }

    public bool IsSolid(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height && _solid[y * Width + x];

    /// <summary>
    /// Merges the solid tiles greedily into few rectangles (widest run first, then grown upward) and appends them
    /// to <paramref name="boxes"/>.
    /// </summary>
    internal static void Merge(bool[] solid, int width, int height, List<(Vector2 Min, Vector2 Max)> boxes)
    {
        var used = new bool[solid.Length];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (!solid[y * width + x] || used[y * width + x])
                {
                    continue;
                }

                int w = 1;
                while (x + w < width && solid[y * width + x + w] && !used[y * width + x + w])
                {
                    w++;
                }

                int h = 1;
                while (y + h < height && RowFree(solid, used, width, x, y + h, w))
                {
                    h++;
                }

                for (int yy = y; yy < y + h; yy++)
                {
                    for (int xx = x; xx < x + w; xx++)
                    {
                        used[yy * width + xx] = true;
                    }
                }

                boxes.Add((new Vector2(x, y), new Vector2(x + w, y + h)));
            }
        }
    }

    private static bool RowFree(bool[] solid, bool[] used, int width, int x, int y, int w)
    {
        for (int i = x; i < x + w; i++)
        {
            if (!solid[y * width + i] || used[y * width + i])
            {
                return false;
            }
        }

        return true;
    }
}
