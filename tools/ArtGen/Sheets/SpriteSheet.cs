using System.Globalization;
using System.Text;
using Tools.ArtGen.Imaging;

namespace Tools.ArtGen.Sheets;

/// <summary>
/// A sheet being authored: sprites are added by name, then packed into one PNG with its atlas
/// file "&lt;name&gt;.atlas.json" beside it. Each sprite gets a one-pixel ring of padding.
/// </summary>
public sealed class SpriteSheet
{
    private readonly List<SpriteDef> _sprites = [];
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    /// <param name="name">File stem of the PNG and the atlas.</param>
    /// <param name="folder">Folder under assets/, for example "sprites".</param>
    /// <param name="virtualPath">The asset path the game names the sheet by, mapped in asset-paths.json.</param>
    public SpriteSheet(string name, string folder, string virtualPath, int pixelsPerUnit = 16)
    {
        Name = name;
        Folder = folder;
        VirtualPath = virtualPath;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    public string Folder { get; }

    public string VirtualPath { get; }

    public int PixelsPerUnit { get; }

    public IReadOnlyList<SpriteDef> Sprites => _sprites;

    /// <summary>The PNG's path relative to assets/, with forward slashes.</summary>
    public string RelativePngPath => $"{Folder}/{Name}.png";

    public SpriteSheet Add(string name, Canvas image, (float X, float Y) pivot, Border? border = null, bool extrude = false)
    {
        if (!_names.Add(name))
        {
            throw new InvalidOperationException($"Sheet '{Name}' already has a sprite named '{name}'.");
        }

        _sprites.Add(new SpriteDef(name, image, pivot.X, pivot.Y, border ?? Border.None, extrude));
        return this;
    }

    /// <summary>Adds frames named prefix_01, prefix_02, ... in order.</summary>
    public SpriteSheet AddFrames(string prefix, IReadOnlyList<Canvas> frames, (float X, float Y) pivot)
    {
        for (int i = 0; i < frames.Count; i++)
        {
            Add(FrameName(prefix, i + 1), frames[i], pivot);
        }

        return this;
    }

    public static string FrameName(string prefix, int number) =>
        prefix + "_" + number.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Packs the sprites and draws the sheet; the rectangles are in sprite order.</summary>
    public (Canvas Image, (int X, int Y)[] Origins) Compose()
    {
        var sizes = _sprites.Select(s => (s.Image.Width + 2, s.Image.Height + 2)).ToList();
        ShelfPacker.Result packed = ShelfPacker.Pack(sizes);
        var image = new Canvas(packed.Width, packed.Height);
        var origins = new (int X, int Y)[_sprites.Count];
        for (int i = 0; i < _sprites.Count; i++)
        {
            SpriteDef s = _sprites[i];
            int ox = packed.Placements[i].X + 1, oy = packed.Placements[i].Y + 1;
            origins[i] = (ox, oy);
            if (s.Extrude)
            {
                for (int y = -1; y <= s.Image.Height; y++)
                {
                    for (int x = -1; x <= s.Image.Width; x++)
                    {
                        int sx = Math.Clamp(x, 0, s.Image.Width - 1), sy = Math.Clamp(y, 0, s.Image.Height - 1);
                        image[ox + x, oy + y] = s.Image[sx, sy];
                    }
                }
            }
            else
            {
                image.Copy(s.Image, ox, oy);
            }
        }

        return (image, origins);
    }

    /// <summary>The atlas text for the given sprite origins, one sprite per line.</summary>
    public string AtlasJson((int X, int Y)[] origins)
    {
        var sb = new StringBuilder();
        sb.Append("{ \"pixelsPerUnit\": ").Append(PixelsPerUnit.ToString(CultureInfo.InvariantCulture))
            .Append(", \"sprites\": [\n");
        for (int i = 0; i < _sprites.Count; i++)
        {
            SpriteDef s = _sprites[i];
            sb.Append("  { \"name\": \"").Append(s.Name).Append("\", ")
                .Append("\"x\": ").Append(origins[i].X).Append(", ")
                .Append("\"y\": ").Append(origins[i].Y).Append(", ")
                .Append("\"w\": ").Append(s.Image.Width).Append(", ")
                .Append("\"h\": ").Append(s.Image.Height).Append(", ")
                .Append("\"pivotX\": ").Append(Number(s.PivotX)).Append(", ")
                .Append("\"pivotY\": ").Append(Number(s.PivotY)).Append(", ")
                .Append("\"border\": [")
                .Append(s.Border.Left).Append(',').Append(s.Border.Top).Append(',')
                .Append(s.Border.Right).Append(',').Append(s.Border.Bottom).Append("] }")
                .Append(i + 1 < _sprites.Count ? ",\n" : "\n");
        }

        sb.Append("] }\n");
        return sb.ToString();
    }

    /// <summary>Writes the PNG and its atlas under the assets root; returns the composed image.</summary>
    public Canvas Write(string assetsRoot)
    {
        (Canvas image, (int X, int Y)[] origins) = Compose();
        string png = Path.Combine(assetsRoot, Folder, Name + ".png");
        PngEncoder.Write(image, png);
        File.WriteAllText(Path.Combine(assetsRoot, Folder, Name + ".atlas.json"), AtlasJson(origins));
        return image;
    }

    private static string Number(float v) => v.ToString("0.0###", CultureInfo.InvariantCulture);
}
