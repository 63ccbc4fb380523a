using Engine.Core;
using Engine.Rendering;
using Engine.UI.Styles;

namespace Engine.UI.Text;

/// <summary>
/// Finds the pixel font behind a UI font: a path ending in ".font.json" names a metrics file in the assets
/// folder, loaded once per process (a file that cannot be read is logged once and falls back to the backend's
/// own fonts). Any other path is not a pixel font.
/// </summary>
public static class BitmapFonts
{
    public const string Extension = ".font.json";

    private static readonly object s_gate = new();
    private static readonly Dictionary<UIFont, BitmapFont?> s_fonts = new();

    /// <summary>The pixel font a UI font names, or false when it names none (or it failed to load).</summary>
    public static bool TryGet(UIFont? font, out BitmapFont bitmap)
    {
        bitmap = null!;
        if (font is null || !font.Path.EndsWith(Extension, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        BitmapFont? found;
        lock (s_gate)
        {
            if (!s_fonts.TryGetValue(font, out found))
            {
                found = Load(font.Path);
                s_fonts[font] = found;
            }
        }

        if (found is null)
        {
            return false;
        }

        bitmap = found;
        return true;
    }

    /// <summary>Makes a font known under a path without a file (tests and tools).</summary>
    public static void Register(string path, BitmapFont font)
    {
        lock (s_gate)
        {
            s_fonts[UIFont.FromPath(path)] = font;
        }
    }

    private static BitmapFont? Load(string path)
    {
        var file = AssetPaths.Resolve(path);
        if (file is null || !File.Exists(file))
        {
            Log.Error($"Font \"{path}\" not found in the assets folder.");
            return null;
        }

        string json;
        try
        {
            json = File.ReadAllText(file);
        }
        catch (IOException e)
        {
            Log.Error($"Font \"{path}\" could not be read: {e.Message}");
            return null;
        }

        return BitmapFont.Parse(path, json, SpriteSheets.Load);
    }
}
