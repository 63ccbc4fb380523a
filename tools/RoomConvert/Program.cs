namespace Tools.RoomConvert;

/// <summary>
/// Turns rooms of the old character-grid format (assets/rooms/*.room.json, before the rooms became maps) into maps for the map editor
/// (assets/rooms/*.tmj): dotnet run --project tools/RoomConvert [-- --assets DIR] [--delete]. Run ArtGen
/// first: the maps use the tilesets it writes to assets/rooms/tilesets. With --delete the old files are
/// removed once every room converted.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? assets = null;
        var delete = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--assets" when i + 1 < args.Length:
                    assets = args[++i];
                    break;
                case "--delete":
                    delete = true;
                    break;
                default:
                    Console.Error.WriteLine($"Unknown argument '{args[i]}'. Usage: RoomConvert [--assets DIR] [--delete]");
                    return 2;
            }
        }

        assets ??= Path.Combine(FindRepositoryRoot() ?? Directory.GetCurrentDirectory(), "assets");
        var rooms = Path.Combine(assets, "rooms");
        var sheets = new TilesetIndex(Path.Combine(rooms, "tilesets"), Path.Combine(assets, "sprites"));
        var failed = 0;
        var converted = new List<string>();
        foreach (var file in Directory.GetFiles(rooms, "*.room.json").Order(StringComparer.Ordinal))
        {
            try
            {
                var output = OldRoomConverter.Convert(file, sheets);
                converted.Add(file);
                Console.WriteLine($"{Path.GetFileName(file)} -> {Path.GetFileName(output)}");
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or KeyNotFoundException or IOException)
            {
                failed++;
                Console.Error.WriteLine($"{Path.GetFileName(file)}: {e.Message}");
            }
        }

        TemplateFiles.Write(rooms);
        if (delete && failed == 0)
        {
            foreach (var file in converted)
            {
                File.Delete(file);
            }
        }

        return failed == 0 ? 0 : 1;
    }

    private static string? FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Platformer.slnx")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
