using System.Text.Json;
using Game.Content.Rooms;

namespace Game.Tests.Rooms;

/// <summary>Small rooms written in code for builder tests: a grid as text rows with a legend, objects with properties.</summary>
internal static class TestRooms
{
    /// <summary>A layer from text rows, top row first; characters missing from the legend are empty cells.</summary>
    public static RoomLayer Layer(string name, IReadOnlyDictionary<char, string> legend, params string[] rows)
    {
        var width = 0;
        foreach (var row in rows)
        {
            width = Math.Max(width, row.Length);
        }

        var layer = new RoomLayer { Name = name, Width = width, Height = rows.Length, Cells = new string?[width * rows.Length] };
        for (var r = 0; r < rows.Length; r++)
        {
            for (var x = 0; x < rows[r].Length; x++)
            {
                layer.Cells[((rows.Length - 1 - r) * width) + x] = legend.GetValueOrDefault(rows[r][x]);
            }
        }

        return layer;
    }

    /// <summary>A placed object; property values are written as JSON would hold them.</summary>
    public static RoomObject Object(string type, string name, float x, float y, string guid = "", params (string Key, object Value)[] properties)
    {
        var placed = new RoomObject { Type = type, Name = name, X = x, Y = y, Guid = guid };
        foreach (var (key, value) in properties)
        {
            placed.Properties[key] = JsonSerializer.SerializeToElement(value);
        }

        return placed;
    }
}
