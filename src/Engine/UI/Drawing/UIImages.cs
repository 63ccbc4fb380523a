/*
 * Turns a background image into a texture, source rectangle and border. TryResolve answers from a
 * sprite or texture object at once; otherwise it looks the path up in a shared dictionary and
 * calls Load on a miss. Lookup, load and store happen under one lock, and a failed load is stored
 * as well, so it is neither retried nor logged again.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI.Styles;

namespace Engine.UI.Drawing;

/// <summary>
/// Finds the texture behind a background image: "path#sprite" through the sprite sheets, a plain path as a
/// whole texture, or a sprite or texture object. Paths are resolved once and remembered (also when missing).
/// </summary>
public static class UIImages
{
    /// <summary>
    /// A null value is a remembered failure, unlike an absent key, which means not tried yet. Keys
    /// are compared ordinally, so paths differing in case are separate entries.
    /// </summary>
    private static readonly Dictionary<string, UIImage?> s_byPath = new(StringComparer.Ordinal);
    private static readonly object s_gate = new();

    public static bool TryResolve(BackgroundImage image, out UIImage resolved)
    {
        switch (image.Source)
        {
            case Sprite sprite:
                resolved = new UIImage(sprite.Texture, sprite.Rect, sprite.Border);
                return true;
            case Texture texture:
                resolved = new UIImage(texture, new PixelRect(0, 0, texture.Width, texture.Height), default);
                return true;
        }

        resolved = default;
        if (string.IsNullOrEmpty(image.Path))
        {
            return false;
        }

        UIImage? found;
        // Held during Load too, so two threads asking for the same new path cannot both load it.
        lock (s_gate)
        {
            if (!s_byPath.TryGetValue(image.Path, out found))
            {
                found = Load(image.Path);
                s_byPath[image.Path] = found;
            }
        }

        if (found is null)
        {
            return false;
        }

        resolved = found.Value;
        return true;
    }

    private static UIImage? Load(string path)
    {
        if (path.Contains('#'))
        {
            var sprite = SpriteSheets.LoadSprite(path);
            return sprite is null ? null : new UIImage(sprite.Texture, sprite.Rect, sprite.Border);
        }

        var file = AssetPaths.Resolve(path);
        var texture = file is null ? null : Texture.Load(file, path);
        if (texture is null)
        {
            Log.Error($"UI image \"{path}\" could not be loaded.");
            return null;
        }

        return new UIImage(texture, new PixelRect(0, 0, texture.Width, texture.Height), default);
    }
}
