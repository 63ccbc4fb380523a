using Engine.Core;
using Game.Scripts.Gameplay.Map;

namespace Game.Content.UI;

/// <summary>
/// The HUD map of the main level inside the 79 × 45 map frame (UI pixels): one cell per room on a grid of six
/// columns and four rows, laid out as the rooms join (the bar, the street and the alley in a row, the rooftops
/// above the alley, the stairs below it, and the way along the bottom through the underpass and the antechamber
/// to the arena), with a small mark in the gap of every door between two rooms. A cell shows once its room has
/// been visited and blinks while the player is in it; a door shows once either of its rooms has been visited,
/// doors that need a key in the key's amber.
/// </summary>
public static class GameMap
{
    /// <summary>Width and height of the map frame in UI pixels.</summary>
    public const int FrameWidth = 79;
    public const int FrameHeight = 45;

    /// <summary>Grid of the cells: left edge and top edge of column and row 0, pitch and cell size, in UI pixels.</summary>
    internal const int Left = 4;
    internal const int Top = 3;
    internal const int ColumnPitch = 12;
    internal const int RowPitch = 10;
    internal const int CellWidth = 10;
    internal const int CellHeight = 8;

    /// <summary>Side of a door mark in UI pixels; it fills the gap between two cells.</summary>
    internal const int DoorSize = 2;

    /// <summary>Seconds of one blink of the room the player is in.</summary>
    internal const float BlinkSeconds = 0.8f;

    /// <summary>Cells of rooms visited earlier: a muted violet, opaque on the frame.</summary>
    public static readonly Color Visited = new(0.31f, 0.26f, 0.56f, 1f);

    /// <summary>The cell of the room the player is in: neon magenta.</summary>
    public static readonly Color Here = new(1f, 0.18f, 0.59f, 1f);

    /// <summary>A door between two rooms: pale mist.</summary>
    public static readonly Color Door = new(0.79f, 0.76f, 0.93f, 1f);

    /// <summary>A door that opens with a key: the key's amber.</summary>
    public static readonly Color LockedDoor = new(1f, 0.68f, 0.18f, 1f);

    /// <summary>Room name, then its cell on the grid: column, row, columns and rows it spans.</summary>
    internal static readonly (string Room, int Column, int Row, int Columns, int Rows)[] Cells =
    [
        ("Bar", 0, 1, 1, 1),
        ("Street", 1, 1, 1, 1),
        ("Alley", 2, 1, 1, 1),
        ("Rooftops", 2, 0, 2, 1),
        ("Stairs", 2, 2, 1, 2),
        ("Underpass", 3, 3, 1, 1),
        ("Antechamber", 4, 3, 1, 1),
        ("Arena", 5, 2, 1, 2),
    ];

    /// <summary>The doors between rooms: the two rooms it joins and whether a key opens it.</summary>
    internal static readonly (string From, string To, bool Locked)[] Doors =
    [
        ("Bar", "Street", false),
        ("Street", "Alley", false),
        ("Alley", "Rooftops", false),
        ("Alley", "Stairs", false),
        ("Stairs", "Underpass", true),
        ("Underpass", "Antechamber", true),
        ("Antechamber", "Arena", false),
    ];

    /// <summary>A new map asset: a root cell covering the frame with one child cell per room, then one per door.</summary>
    public static MapInfo Create()
    {
        var children = new MapInfo[Cells.Length + Doors.Length];
        for (var i = 0; i < Cells.Length; i++)
        {
            var (room, x, y, w, h) = Rect(Cells[i].Room);
            children[i] = new MapInfo
            {
                Name = "Map " + room,
                _sceneNames = [room],
                _position = new GridPoint(x, y),
                _size = new GridPoint(w, h),
                _inactiveColor = Visited,
                _activeColor = Here,
                _blinkSeconds = BlinkSeconds,
            };
        }

        for (var i = 0; i < Doors.Length; i++)
        {
            var (from, to, locked) = Doors[i];
            var (x, y) = DoorMark(from, to);
            var color = locked ? LockedDoor : Door;
            children[Cells.Length + i] = new MapInfo
            {
                Name = "Door " + from + " " + to,
                _sceneNames = [from, to],
                _position = new GridPoint(x, y),
                _size = new GridPoint(DoorSize, DoorSize),
                _inactiveColor = color,
                _activeColor = color,
            };
        }

        return new MapInfo
        {
            Name = "Map",
            _size = new GridPoint(FrameWidth, FrameHeight),
            _children = children,
            _inactiveColor = Color.Clear,
            _activeColor = Color.Clear,
        };
    }

    /// <summary>A room's cell in UI pixels: left, top, width, height.</summary>
    internal static (string Room, int X, int Y, int W, int H) Rect(string room)
    {
        foreach (var (name, column, row, columns, rows) in Cells)
        {
            if (name == room)
            {
                return (name, Left + (column * ColumnPitch), Top + (row * RowPitch),
                    ((columns - 1) * ColumnPitch) + CellWidth, ((rows - 1) * RowPitch) + CellHeight);
            }
        }

        throw new ArgumentException($"No map cell for the room \"{room}\".", nameof(room));
    }

    // The mark sits in the gap between the two cells, centred on the stretch of edge they share.
    private static (int X, int Y) DoorMark(string from, string to)
    {
        var a = Rect(from);
        var b = Rect(to);
        var sharedLeft = Math.Max(a.X, b.X);
        var sharedRight = Math.Min(a.X + a.W, b.X + b.W);
        var sharedTop = Math.Max(a.Y, b.Y);
        var sharedBottom = Math.Min(a.Y + a.H, b.Y + b.H);
        if (sharedRight > sharedLeft)
        {
            // One above the other: the gap is between the upper cell's bottom and the lower cell's top.
            var gapTop = Math.Min(a.Y + a.H, b.Y + b.H);
            return (((sharedLeft + sharedRight) / 2) - (DoorSize / 2), gapTop);
        }

        var gapLeft = Math.Min(a.X + a.W, b.X + b.W);
        return (gapLeft, ((sharedTop + sharedBottom) / 2) - (DoorSize / 2));
    }
}
