using Engine.Core;
using Game.Scripts.Gameplay.Map;

namespace Game.Content.UI;

/// <summary>
/// The HUD map of the main level: one cell per room inside the 79 × 45 map frame (UI pixels), laid out as
/// the rooms join: the bar, the street and the alley in a row, the rooftops above the alley, the stairs
/// below it, and the way down through the underpass and the antechamber to the arena.
/// </summary>
public static class GameMap
{
    /// <summary>Width and height of the map frame in UI pixels.</summary>
    public const int FrameWidth = 79;
    public const int FrameHeight = 45;

    /// <summary>Cells of rooms visited earlier: a dim violet.</summary>
    public static readonly Color Visited = new(0.42f, 0.36f, 0.78f, 0.6f);

    /// <summary>The cell of the room the player is in: neon magenta.</summary>
    public static readonly Color Here = new(1f, 0.24f, 0.78f, 0.95f);

    /// <summary>Room name, then its cell: left, top, width, height.</summary>
    internal static readonly (string Room, int X, int Y, int W, int H)[] Cells =
    [
        ("Bar", 5, 16, 10, 7),
        ("Street", 16, 16, 14, 7),
        ("Alley", 31, 16, 9, 7),
        ("Rooftops", 31, 6, 14, 9),
        ("Stairs", 33, 24, 6, 13),
        ("Underpass", 40, 31, 15, 6),
        ("Antechamber", 56, 31, 6, 6),
        ("Arena", 63, 24, 11, 13),
    ];

    /// <summary>A new map asset: a root cell covering the frame with one child cell per room.</summary>
    public static MapInfo Create()
    {
        var rooms = new MapInfo[Cells.Length];
        for (var i = 0; i < Cells.Length; i++)
        {
            var (room, x, y, w, h) = Cells[i];
            rooms[i] = new MapInfo
            {
                Name = "Map " + room,
                _sceneNames = [room],
                _position = new GridPoint(x, y),
                _size = new GridPoint(w, h),
                _inactiveColor = Visited,
                _activeColor = Here,
            };
        }

        return new MapInfo
        {
            Name = "Map",
            _size = new GridPoint(FrameWidth, FrameHeight),
            _children = rooms,
            _inactiveColor = Color.Clear,
            _activeColor = Color.Clear,
        };
    }
}
