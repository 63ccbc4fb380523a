using Engine.Core;

namespace Game.Content.Rooms;

/// <summary>
/// The cells of a room's tile layers with what they stand for, y up (row 0 is the bottom row). Smaller
/// layers sit in the bottom-left corner.
/// </summary>
internal sealed class RoomGrid
{
    public const string Ground = "ground";
    public const string Platform = "platform";
    public const string Wall = "wall";
    public const string WallTop = "wall-top";
    public const string Solid = "solid";
    public const string Spikes = "spikes";

    private readonly string?[][] _cells;

    public RoomGrid(RoomFile room)
    {
        foreach (var layer in room.Layers)
        {
            Height = Math.Max(Height, layer.Height);
            Width = Math.Max(Width, layer.Width);
        }

        _cells = new string?[room.Layers.Count][];
        for (var l = 0; l < room.Layers.Count; l++)
        {
            var layer = room.Layers[l];
            if (layer.Width * layer.Height != layer.Cells.Length)
            {
                Log.Error($"Room \"{room.Name}\": layer \"{layer.Name}\" has {layer.Cells.Length} cells, not {layer.Width} x {layer.Height}; it is left empty.");
                _cells[l] = new string?[Width * Height];
                continue;
            }

            var cells = new string?[Width * Height];
            for (var y = 0; y < layer.Height; y++)
            {
                for (var x = 0; x < layer.Width; x++)
                {
                    cells[(y * Width) + x] = layer[x, y];
                }
            }

            _cells[l] = cells;
        }
    }

    public int Width { get; }

    public int Height { get; }

    public int LayerCount => _cells.Length;

    /// <summary>What the cell of a layer stands for, or null when it is empty.</summary>
    public string? Meaning(int layer, int x, int y) => InGrid(x, y) ? _cells[layer][(y * Width) + x] : null;

    /// <summary>True when any layer has ground or an invisible solid in the cell.</summary>
    public bool IsSolid(int x, int y) => Any(x, y, Ground) || Any(x, y, Solid);

    /// <summary>As <see cref="IsSolid"/>, and true outside the grid, so the room's outer walls show no edge.</summary>
    public bool IsGroundOrOutside(int x, int y) => !InGrid(x, y) || IsSolid(x, y);

    public bool IsPlatform(int x, int y) => Any(x, y, Platform);

    private bool Any(int x, int y, string meaning)
    {
        if (!InGrid(x, y))
        {
            return false;
        }

        foreach (var cells in _cells)
        {
            if (cells[(y * Width) + x] == meaning)
            {
                return true;
            }
        }

        return false;
    }

    private bool InGrid(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;
}
