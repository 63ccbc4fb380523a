using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a grid of tiles in one pass, all at this renderer's place in the draw order. Cell (0, 0) is the
/// bottom-left cell; its bottom-left corner sits on the object's position, and each cell is
/// <see cref="CellSize"/> world units square (times the object's scale). Rotation is ignored. Tiles outside
/// the camera's view are skipped.
/// </summary>
public sealed class TileMapRenderer : Renderer2D
{
    private Sprite?[] _tiles = Array.Empty<Sprite?>();

    // True while _tiles is an array handed in by ShareTiles, which this renderer must not write to.
    private bool _sharedTiles;

    /// <summary>Columns of the grid.</summary>
    public int Width { get; private set; }

    /// <summary>Rows of the grid.</summary>
    public int Height { get; private set; }

    /// <summary>Edge of one cell in world units.</summary>
    public float CellSize { get; set; } = 1f;

    /// <summary>Tint of every tile.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Makes an empty grid of the given size.</summary>
    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
        _tiles = new Sprite?[width * height];
        _sharedTiles = false;
    }

    /// <summary>
    /// Shows <paramref name="tiles"/> (row-major from the bottom row, <paramref name="width"/> × <paramref name="height"/>
    /// long) without copying them, so renderers made from the same data share one array; the caller must not change
    /// the array afterwards. A later <see cref="SetTile"/> gives this renderer a copy of its own first.
    /// </summary>
    public void ShareTiles(int width, int height, Sprite?[] tiles)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentNullException.ThrowIfNull(tiles);
        if (tiles.Length != width * height)
        {
            throw new ArgumentException($"{tiles.Length} tiles given for a grid of {width} x {height}.", nameof(tiles));
        }

        Width = width;
        Height = height;
        _tiles = tiles;
        _sharedTiles = true;
    }

    /// <summary>The tile at a cell, or null for an empty cell or a cell outside the grid.</summary>
    public Sprite? GetTile(int x, int y) => InGrid(x, y) ? _tiles[(y * Width) + x] : null;

    /// <summary>Sets one cell; cells outside the grid are ignored.</summary>
    public void SetTile(int x, int y, Sprite? sprite)
    {
        if (InGrid(x, y))
        {
            if (_sharedTiles)
            {
                _tiles = (Sprite?[])_tiles.Clone();
                _sharedTiles = false;
            }

            _tiles[(y * Width) + x] = sprite;
        }
    }

    /// <summary>
    /// Fills the grid from text rows written top row first: each character is looked up in
    /// <paramref name="legend"/> (sprite names of <paramref name="sheet"/>); other characters leave the cell
    /// empty. Unknown sprite names are logged once each and left empty.
    /// </summary>
    public void SetRows(SpriteSheet sheet, IReadOnlyList<string> rows, IReadOnlyDictionary<char, string> legend)
    {
        var width = 0;
        foreach (var row in rows)
        {
            width = Math.Max(width, row.Length);
        }

        Resize(width, rows.Count);
        var missing = new HashSet<string>(StringComparer.Ordinal);
        for (var r = 0; r < rows.Count; r++)
        {
            var y = rows.Count - 1 - r;
            var row = rows[r];
            for (var x = 0; x < row.Length; x++)
            {
                if (!legend.TryGetValue(row[x], out var name))
                {
                    continue;
                }

                var sprite = sheet.Get(name);
                if (sprite is null && missing.Add(name))
                {
                    Log.Error($"Tile map \"{Name}\": sprite sheet \"{sheet.Name}\" has no sprite \"{name}\".", this);
                }

                SetTile(x, y, sprite);
            }
        }
    }

    internal override void Emit(in ViewProjection view, RenderFrame frame, int layerOrder)
    {
        if (Width == 0 || Height == 0)
        {
            return;
        }

        var origin = Transform.Position;
        var scale = Transform.LossyScale;
        var cellX = CellSize * scale.X;
        var cellY = CellSize * scale.Y;
        if (cellX == 0f || cellY == 0f)
        {
            return;
        }

        // Only the cells that the view can show (plus one for sprites larger than a cell).
        var halfW = view.TargetWidth / 2f / view.PixelsPerUnit;
        var halfH = view.TargetHeight / 2f / view.PixelsPerUnit;
        var (x0, x1) = Range(view.Center.X - halfW, view.Center.X + halfW, origin.X, cellX, Width);
        var (y0, y1) = Range(view.Center.Y - halfH, view.Center.Y + halfH, origin.Y, cellY, Height);
        var tileScale = new Vector3(scale.X * CellSize, scale.Y * CellSize, 1f);
        var color = Color;
        var mask = MaskInteraction;
        var order = SortingOrder;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var sprite = _tiles[(y * Width) + x];
                if (sprite is null)
                {
                    continue;
                }

                // The sprite's bottom-left corner goes on the cell's, whatever its pivot.
                var size = sprite.BoundsSize;
                var at = new Vector3(
                    origin.X + (x * cellX) + (sprite.Pivot.X * size.X * tileScale.X),
                    origin.Y + (y * cellY) + (sprite.Pivot.Y * size.Y * tileScale.Y),
                    origin.Z);
                frame.Add(view.UnrotatedSpriteCommand(sprite, at, tileScale, color, mask, layerOrder, order, this));
            }
        }
    }

    private static (int From, int To) Range(float viewMin, float viewMax, float origin, float cell, int count)
    {
        var a = (viewMin - origin) / cell;
        var b = (viewMax - origin) / cell;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        var from = Math.Max(0, (int)MathF.Floor(a) - 1);
        var to = Math.Min(count - 1, (int)MathF.Ceiling(b) + 1);
        return (from, to);
    }

    private bool InGrid(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;
}
