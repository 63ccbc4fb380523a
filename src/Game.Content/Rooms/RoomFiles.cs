using System.Text.Json;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Rooms;

/// <summary>Reads room files from assets/rooms. Room names are checked, so a name never leaves that folder.</summary>
public static class RoomFiles
{
    /// <summary>Folder of the room files inside the assets folder.</summary>
    public const string Folder = "rooms";

    /// <summary>Ending of every room file name.</summary>
    public const string Extension = ".room.json";

    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The asset path of a room's file, or null when the name is not a plain room name.</summary>
    public static string? AssetPathOf(string roomName)
    {
        if (string.IsNullOrEmpty(roomName))
        {
            return null;
        }

        foreach (var c in roomName)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
            {
                return null;
            }
        }

        return Folder + "/" + roomName + Extension;
    }

    /// <summary>The room file of that name, read now; null (logged) when it is missing or unreadable.</summary>
    public static RoomFile? Load(string roomName)
    {
        var assetPath = AssetPathOf(roomName);
        var file = assetPath is null ? null : AssetPaths.Resolve(assetPath);
        if (file is null || !File.Exists(file))
        {
            Log.Error($"Room \"{roomName}\": no room file {assetPath ?? roomName} in the assets folder.");
            return null;
        }

        try
        {
            return Parse(File.ReadAllText(file), roomName);
        }
        catch (IOException e)
        {
            Log.Error($"Room \"{roomName}\": could not read {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>Every room file name (without the ending) in the assets folder, sorted.</summary>
    public static List<string> Names()
    {
        var names = new List<string>();
        var root = AssetPaths.Root;
        var folder = root is null ? null : Path.Combine(root, Folder);
        if (folder is null || !Directory.Exists(folder))
        {
            return names;
        }

        foreach (var path in Directory.GetFiles(folder, "*" + Extension))
        {
            var name = Path.GetFileName(path);
            names.Add(name[..^Extension.Length]);
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Parses a room file's text; null (logged) when it is not a room.</summary>
    public static RoomFile? Parse(string json, string roomName)
    {
        RoomFile? room;
        try
        {
            room = JsonSerializer.Deserialize<RoomFile>(json, s_options);
        }
        catch (JsonException e)
        {
            Log.Error($"Room \"{roomName}\": the file is not a room: {e.Message}");
            return null;
        }

        if (room is null)
        {
            Log.Error($"Room \"{roomName}\": the file is empty.");
            return null;
        }

        if (string.IsNullOrEmpty(room.Name))
        {
            room.Name = roomName;
        }

        return room;
    }
}
