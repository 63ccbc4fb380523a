using System.Text.Json;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Maps asset paths to files. Virtual paths such as "/Assets/Game/Assets/Sprites/props_spritesheet.png" go
/// through the table in "assets/asset-paths.json"; other paths are taken relative to the assets folder.
/// The assets folder is an "assets" folder next to the executable, or the one at the repository root found
/// by walking up from the executable's folder.
/// </summary>
public static class AssetPaths
{
    private static readonly object s_gate = new();
    private static string? s_root;
    private static bool s_rootSearched;
    private static Dictionary<string, string>? s_table;

    /// <summary>The assets folder, or null when none was found.</summary>
    public static string? Root
    {
        get
        {
            lock (s_gate)
            {
                if (!s_rootSearched)
                {
                    s_root = FindRoot(AppContext.BaseDirectory);
                    s_rootSearched = true;
                }

                return s_root;
            }
        }
    }

    /// <summary>Uses another assets folder (tools and tests) and forgets loaded sheets; null searches again.</summary>
    public static void SetRoot(string? folder)
    {
        lock (s_gate)
        {
            s_root = folder is null ? null : Path.GetFullPath(folder);
            s_rootSearched = folder is not null;
            s_table = null;
        }

        SpriteSheets.ClearCache();
    }

    /// <summary>
    /// The full file path of an asset path, or null when it has no assets folder or leaves it. The file need
    /// not exist.
    /// </summary>
    public static string? Resolve(string assetPath)
    {
        var root = Root;
        if (root is null || string.IsNullOrWhiteSpace(assetPath))
        {
            return null;
        }

        var relative = Table(root).TryGetValue(assetPath, out var mapped) ? mapped : assetPath.TrimStart('/', '\\');
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // Asset paths come from data files; never let one reach outside the assets folder.
        var rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }

    internal static string? FindRoot(string start)
    {
        var beside = Path.Combine(start, "assets");
        if (Directory.Exists(beside))
        {
            return Path.GetFullPath(beside);
        }

        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Platformer.slnx")))
            {
                return candidate;
            }
        }

        return null;
    }

    private static Dictionary<string, string> Table(string root)
    {
        lock (s_gate)
        {
            if (s_table is not null)
            {
                return s_table;
            }

            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            var file = Path.Combine(root, "asset-paths.json");
            if (File.Exists(file))
            {
                try
                {
                    var parsed = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file));
                    if (parsed is not null)
                    {
                        foreach (var (key, value) in parsed)
                        {
                            table[key] = value;
                        }
                    }
                }
                catch (Exception e) when (e is JsonException or IOException)
                {
                    Log.Error($"Could not read the asset path table \"{file}\": {e.Message}");
                }
            }

            s_table = table;
            return table;
        }
    }
}
