using System.Numerics;
using System.Text.Json;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// One texture cut into named sprites by an atlas file ("foo.png" with "foo.atlas.json" beside it).
/// Sprites are addressed by name here, or as "path#sprite" through <see cref="SpriteSheets"/>.
/// </summary>
public sealed class SpriteSheet : Asset
{
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> _sprites = new();

    public SpriteSheet(string name, Texture texture)
    {
        Name = name;
        Texture = texture;
    }

    public Texture Texture { get; }

    /// <summary>Every sprite in atlas order.</summary>
    public IReadOnlyList<Sprite> Sprites => _sprites;

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? Get(string spriteName) => _byName.GetValueOrDefault(spriteName);

    public bool TryGet(string spriteName, out Sprite sprite)
    {
        if (_byName.TryGetValue(spriteName, out var found))
        {
            sprite = found;
            return true;
        }

        sprite = null!;
        return false;
    }

    /// <summary>Adds a sprite; a second sprite of the same name replaces the first in name lookups.</summary>
    public void Add(Sprite sprite)
    {
        _sprites.Add(sprite);
        _byName[sprite.Name] = sprite;
    }

    /// <summary>
    /// Builds a sheet from a texture and the text of its atlas file. Entries with a rectangle outside the
    /// texture are skipped with an error; a broken file gives null.
    /// </summary>
    public static SpriteSheet? FromAtlas(string name, Texture texture, string atlasJson)
    {
        AtlasFile? atlas;
        try
        {
            atlas = JsonSerializer.Deserialize<AtlasFile>(atlasJson);
        }
        catch (JsonException e)
        {
            Log.Error($"Could not read the atlas of \"{name}\": {e.Message}");
            return null;
        }

        if (atlas is null)
        {
            Log.Error($"Could not read the atlas of \"{name}\": the file is empty.");
            return null;
        }

        var sheet = new SpriteSheet(name, texture);
        var ppu = atlas.PixelsPerUnit > 0f ? atlas.PixelsPerUnit : 16f;
        foreach (var entry in atlas.Sprites)
        {
            var rect = new PixelRect(entry.X, entry.Y, entry.W, entry.H);
            if (string.IsNullOrEmpty(entry.Name) || !rect.FitsIn(texture.Width, texture.Height))
            {
                Log.Error($"Sprite \"{entry.Name}\" of \"{name}\" has the rectangle {rect} outside the {texture.Width} x {texture.Height} image; skipped.");
                continue;
            }

            var b = entry.Border;
            var border = b is { Length: 4 } ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
            sheet.Add(Sprite.Create(entry.Name, texture, rect, new Vector2(entry.PivotX, entry.PivotY), ppu, border));
        }

        return sheet;
    }

    /// <summary>Loads "foo.png" and "foo.atlas.json" from disk; null (with an error logged) on failure.</summary>
    public static SpriteSheet? LoadFile(string pngPath, string? name = null)
    {
        name ??= pngPath;
        var atlasPath = Path.ChangeExtension(pngPath, null) + ".atlas.json";
        if (!File.Exists(pngPath) || !File.Exists(atlasPath))
        {
            Log.Error($"Sprite sheet \"{name}\" not found (looked for \"{pngPath}\" and its atlas).");
            return null;
        }

        var texture = Texture.Load(pngPath, name);
        if (texture is null)
        {
            return null;
        }

        string json;
        try
        {
            json = File.ReadAllText(atlasPath);
        }
        catch (IOException e)
        {
            Log.Error($"Could not read the atlas of \"{name}\": {e.Message}");
            return null;
        }

        return FromAtlas(name, texture, json);
    }
}
