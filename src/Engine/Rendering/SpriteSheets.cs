namespace Engine.Rendering;

/// <summary>
/// Loads sprite sheets by asset path (see <see cref="AssetPaths"/>) once per process and finds sprites by
/// "path#sprite". Sheets are immutable, so every runtime shares them.
/// </summary>
public static class SpriteSheets
{
    private static readonly object s_gate = new();
    private static readonly Dictionary<string, SpriteSheet?> s_sheets = new(StringComparer.Ordinal);

    /// <summary>The sheet at an asset path, loaded on first use; null when it cannot be loaded (logged once).</summary>
    public static SpriteSheet? Load(string assetPath)
    {
        lock (s_gate)
        {
            if (s_sheets.TryGetValue(assetPath, out var cached))
            {
                return cached;
            }
        }

        var file = AssetPaths.Resolve(assetPath);
        var sheet = file is null ? null : SpriteSheet.LoadFile(file, assetPath);
        if (file is null)
        {
            Core.Log.Error($"Sprite sheet \"{assetPath}\" not found: no assets folder holds it.");
        }

        lock (s_gate)
        {
            return s_sheets.TryAdd(assetPath, sheet) ? sheet : s_sheets[assetPath];
        }
    }

    /// <summary>Makes a sheet known under an asset path without a file (generated sheets and tests).</summary>
    public static void Register(string assetPath, SpriteSheet sheet)
    {
        lock (s_gate)
        {
            s_sheets[assetPath] = sheet;
        }
    }

    internal static void ClearCache()
    {
        lock (s_gate)
        {
            s_sheets.Clear();
        }
    }

    /// <summary>
    /// The sprite named by "path#sprite", or null when the text has no "#", the sheet cannot be loaded or it
    /// has no such sprite (logged).
    /// </summary>
    public static Sprite? LoadSprite(string reference)
    {
        var hash = reference.LastIndexOf('#');
        if (hash <= 0 || hash == reference.Length - 1)
        {
            Core.Log.Error($"Sprite reference \"{reference}\" is not of the form path#sprite.");
            return null;
        }

        var sheet = Load(reference[..hash]);
        if (sheet is null)
        {
            return null;
        }

        var sprite = sheet.Get(reference[(hash + 1)..]);
        if (sprite is null)
        {
            Core.Log.Error($"Sprite sheet \"{reference[..hash]}\" has no sprite \"{reference[(hash + 1)..]}\".");
        }

        return sprite;
    }
}
