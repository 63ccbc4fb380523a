using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Game.Content.World;

namespace Game.Content.Rooms;

/// <summary>
/// Gives a room's stair tiles their ground: every diagonal run of "*_step_r" cells (rising to the right) or
/// "*_step_l" cells (rising to the left) becomes one slope, a rotated box whose top runs from the floor at
/// the foot of the flight to the landing at its head. The step art itself is never solid.
/// </summary>
internal static class StairFlights
{
    public const string RisingRight = "_step_r";
    public const string RisingLeft = "_step_l";

    /// <summary>How far the slope sits above the steps' inner corners: half way up to their noses.</summary>
    public const float Lift = 0.25f;

    /// <summary>Thickness of a slope's box, in units.</summary>
    public const float Thickness = 1f;

    /// <summary>
    /// Adds one slope per flight under <paramref name="root"/> and returns how many there are; the flights come
    /// with the room's tiles when the room was built in this run, else from its layers.
    /// </summary>
    public static int Build(RoomFile room, SceneObject root)
    {
        var flights = room.TileCache.For(Runtime.Current)?.Flights ?? Find(new RoomGrid(room));
        foreach (var (from, to) in flights)
        {
            AddSlope(root, from, to);
        }

        return flights.Length;
    }

    /// <summary>Every flight of the grid as the left and right end of its slope, bottom row first.</summary>
    internal static (Vector2 From, Vector2 To)[] Find(RoomGrid grid)
    {
        var flights = new List<(Vector2 From, Vector2 To)>();
        for (var y = 0; y < grid.Height; y++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                if (IsStep(grid, x, y, RisingRight) && !IsStep(grid, x - 1, y - 1, RisingRight))
                {
                    var n = RunLength(grid, x, y, RisingRight, 1);
                    flights.Add((new Vector2(x - Lift, y), new Vector2(x + n - Lift, y + n)));
                }

                if (IsStep(grid, x, y, RisingLeft) && !IsStep(grid, x - 1, y + 1, RisingLeft))
                {
                    var n = RunLength(grid, x, y, RisingLeft, -1);
                    flights.Add((new Vector2(x + Lift, y + 1), new Vector2(x + n + Lift, y + 1 - n)));
                }
            }
        }

        return flights.ToArray();
    }

    /// <summary>The top face of a flight from its left end <paramref name="from"/> to its right end <paramref name="to"/>.</summary>
    internal static SceneObject AddSlope(SceneObject root, Vector2 from, Vector2 to)
    {
        var along = to - from;
        var direction = Vector2.Normalize(along);
        var up = new Vector2(-direction.Y, direction.X);
        var center = ((from + to) / 2f) - (up * (Thickness / 2f));
        var slope = new SceneObject("Flight") { Layer = GameLayers.Ground };
        slope.Transform.SetParent(root.Transform, keepWorld: false);
        slope.Transform.LocalPosition = new Vector3(center, 0f);
        slope.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(direction.Y, direction.X));
        slope.AddComponent<BoxCollider2D>().Size = new Vector2(along.Length(), Thickness);
        return slope;
    }

    private static int RunLength(RoomGrid grid, int x, int y, string kind, int rise)
    {
        var n = 0;
        while (IsStep(grid, x + n, y + (n * rise), kind))
        {
            n++;
        }

        return n;
    }

    private static bool IsStep(RoomGrid grid, int x, int y, string kind)
    {
        for (var layer = 0; layer < grid.LayerCount; layer++)
        {
            if (grid.Meaning(layer, x, y) is { } meaning && meaning.EndsWith(kind, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
