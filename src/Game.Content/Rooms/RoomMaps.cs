using Engine.Core;
using Engine.Rendering;
using Game.Content.Templates;
using Halden.TiledMaps;

namespace Game.Content.Rooms;

/// <summary>
/// Reads the rooms' maps from assets/rooms (drawn in the map editor, with the tilesets and templates beside
/// them). Room names are checked and the reader opens files inside the rooms folder only, so a name or a
/// map never reaches a file elsewhere.
/// </summary>
public static class RoomMaps
{
    /// <summary>Folder of the room maps inside the assets folder.</summary>
    public const string Folder = "rooms";

    /// <summary>Ending of every room map's file name.</summary>
    public const string Extension = ".tmj";

    /// <summary>The asset path of a room's map ("rooms/Bar.tmj"), or null when the name is not a plain room name.</summary>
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

    /// <summary>The file of a room's map on disk; null when the name is not a plain room name or there is no assets folder.</summary>
    public static string? FileOf(string roomName) => AssetPathOf(roomName) is { } path ? AssetPaths.Resolve(path) : null;

    private static readonly RuntimeLocal<Dictionary<string, CachedRoom>> s_cache = new(() => new(StringComparer.Ordinal));

    /// <summary>
    /// The room of that name with the game's templates; null (logged as an error) when it cannot be read. A
    /// room is read from disk once per run and again only when its map file changed, so walking through a
    /// door does not parse the map again; each call returns its own object list, the layers (and the tiles built from them) are shared.
    /// </summary>
    public static RoomFile? Load(string roomName) => Current(roomName) is { } cached ? Copy(cached.Room) : null;

    /// <summary>
    /// The room of that name as <see cref="Load"/> reads it, for building: without the objects of the kinds
    /// <see cref="RoomExtras"/> builds, which come in <paramref name="extras"/>. Both are made once per read of the
    /// map and shared by every build, which only read them; null (logged) when the room cannot be read.
    /// </summary>
    internal static RoomFile? LoadForBuild(string roomName, out IReadOnlyList<RoomObject> extras)
    {
        extras = Array.Empty<RoomObject>();
        if (Current(roomName) is not { } cached)
        {
            return null;
        }

        if (cached.ForBuild is null)
        {
            var room = Copy(cached.Room);
            cached.ForBuild = (room, RoomExtras.Take(room));
        }

        extras = cached.ForBuild.Value.Extras;
        return cached.ForBuild.Value.Room;
    }

    // The kept room when its map file has not changed since it was read, else the room read again now.
    private static CachedRoom? Current(string roomName)
    {
        if (s_cache.Value.TryGetValue(roomName, out var cached) && cached.Root == AssetPaths.Root)
        {
            // The file it was read from, looked at again in place: a door does not make its path and file info again.
            var stamp = cached.File;
            stamp.Refresh();
            if (stamp.Exists && cached.Written == stamp.LastWriteTimeUtc && cached.Length == stamp.Length)
            {
                return cached;
            }
        }

        if (TryReload(roomName, out var error))
        {
            return s_cache.Value[roomName];
        }

        Log.Error(error);
        return null;
    }

    /// <summary>
    /// Reads the room's map from disk now, whatever <see cref="Load"/> kept, and keeps it for the next load;
    /// false, with the kept room dropped, when the map cannot be read (<paramref name="error"/> says why, nothing
    /// is logged).
    /// </summary>
    public static bool TryReload(string roomName, out string error)
    {
        // The stamp is taken before the read: a save in between makes the next load read again, never miss it.
        var root = AssetPaths.Root;
        var file = FileOf(roomName);
        var stamp = file is null ? null : new FileInfo(file);
        stamp?.Refresh();
        var written = stamp is { Exists: true } ? stamp.LastWriteTimeUtc : default;
        var length = stamp is { Exists: true } ? stamp.Length : 0L;
        var cache = s_cache.Value;
        if (!TryLoad(roomName, GameTemplates.ByName, out var room, out error))
        {
            cache.Remove(roomName);
            return false;
        }

        cache[roomName] = new CachedRoom(written, length, room!, root, stamp!);
        return true;
    }

    private static RoomFile Copy(RoomFile room) => new()
    {
        Name = room.Name,
        Area = room.Area,
        Layers = room.Layers,
        Objects = [.. room.Objects],
        TileCache = room.TileCache,
    };

    /// <summary>
    /// Reads the room of that name; on failure <paramref name="error"/> names the file, the object and what is
    /// wrong, and nothing is logged.
    /// </summary>
    /// <param name="templates">Finds a template by class name; null for names that are none.</param>
    public static bool TryLoad(string roomName, Func<string, SceneObject?> templates, out RoomFile? room, out string error)
    {
        room = null;
        var assetPath = AssetPathOf(roomName);
        var file = assetPath is null ? null : AssetPaths.Resolve(assetPath);
        if (file is null || !File.Exists(file))
        {
            error = $"Room \"{roomName}\": no room map {assetPath ?? roomName} in the assets folder.";
            return false;
        }

        return TryRead(file, assetPath!, roomName, templates, out room, out error);
    }

    /// <summary>
    /// Reads a room from the map file at <paramref name="file"/>; the map may refer to files inside its own
    /// folder only. <paramref name="shownName"/> is how messages name the file.
    /// </summary>
    public static bool TryRead(string file, string shownName, string roomName, Func<string, SceneObject?> templates, out RoomFile? room, out string error)
    {
        room = null;
        try
        {
            var map = new TiledReader(Path.GetDirectoryName(Path.GetFullPath(file))!).ReadMap(file);
            room = new RoomMapReader(map, shownName, templates).Read(roomName);
            error = "";
            return true;
        }
        catch (Exception e) when (e is TiledMapException or FormatException or IOException or UnauthorizedAccessException)
        {
            error = $"Room \"{roomName}\": {e.Message}";
            return false;
        }
    }

    /// <summary>Every room map's name (without the ending) in the assets folder, sorted.</summary>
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
            names.Add(Path.GetFileNameWithoutExtension(path));
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>A room as read, with the stamp of its file then and the assets folder it was found in.</summary>
    private sealed record CachedRoom(DateTime Written, long Length, RoomFile Room, string? Root, FileInfo File)
    {
        /// <summary>The room split for building (see <see cref="LoadForBuild"/>), made by the first build.</summary>
        public (RoomFile Room, List<RoomObject> Extras)? ForBuild { get; set; }
    }
}
