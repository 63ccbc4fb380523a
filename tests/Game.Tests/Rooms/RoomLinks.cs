using Game.Content.Rooms;

namespace Game.Tests.Rooms;

/// <summary>Reads how the rooms of the room maps join: targets by guid and heights above the floor.</summary>
internal static class RoomLinks
{
    public static bool IsTarget(RoomObject o) => o.Type is RoomKinds.Entry or RoomKinds.Exit or RoomKinds.Checkpoint;

    public static string Prop(RoomObject o, string key) => o.Properties.TryGetValue(key, out var v) ? v.GetString() ?? "" : "";

    /// <summary>
    /// How far <paramref name="placed"/> stands above the first solid cell (ground, invisible solid or
    /// platform of any layer) below it; NaN when nothing is below it.
    /// </summary>
    public static float HeightAboveFloor(RoomFile room, RoomObject placed)
    {
        var column = (int)MathF.Floor(placed.X);
        for (var y = (int)MathF.Floor(placed.Y); y >= 0; y--)
        {
            if (IsSolid(room, column, y))
            {
                return placed.Y - (y + 1);
            }
        }

        return float.NaN;
    }

    private static bool IsSolid(RoomFile room, int x, int y)
    {
        foreach (var layer in room.Layers)
        {
            if (layer[x, y] is "ground" or "solid" or "platform")
            {
                return true;
            }
        }

        return false;
    }
}
