/*
 * Gives the tests one way to reach the committed art: it finds the repository root, then reads the
 * path map, atlases and images below it. Atlas and Image take a PNG path, and Cut joins the two by
 * cropping one atlas rectangle from a loaded sheet. Apart from Root, nothing is cached, so each
 * call reads the disk again.
 */
using System.Text.Json;
using Tools.ArtGen.Imaging;

namespace Tools.ArtGen.Tests;

/// <summary>Reads the generated files committed under assets/.</summary>
internal static class CommittedAssets
{
    public static string Root { get; } = FindRoot();

    public static string AssetsDir => Path.Combine(Root, "assets");

    public sealed record AtlasSprite(string Name, int X, int Y, int W, int H, float PivotX, float PivotY, int[] Border);

    public static Dictionary<string, string> AssetPaths() =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(AssetsDir, "asset-paths.json")))!;

    /// <summary>
    /// Throws KeyNotFoundException for a virtual path that is not in the map.
    /// </summary>
    public static string PngFor(string virtualPath) => Path.Combine(AssetsDir, AssetPaths()[virtualPath]);

    public static List<AtlasSprite> Atlas(string pngPath)
    {
        // The atlas sits beside its image: "player.png" leads to "player.atlas.json".
        string atlas = Path.ChangeExtension(pngPath, null) + ".atlas.json";
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(atlas));
        // ToList must finish the query before the return disposes the document, since the elements
        // read from it.
        return doc.RootElement.GetProperty("sprites").EnumerateArray().Select(s => new AtlasSprite(
            s.GetProperty("name").GetString()!,
            s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
            s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32(),
            s.GetProperty("pivotX").GetSingle(), s.GetProperty("pivotY").GetSingle(),
            s.GetProperty("border").EnumerateArray().Select(e => e.GetInt32()).ToArray())).ToList();
    }

    public static Canvas Cut(Canvas sheet, AtlasSprite s) => sheet.Crop(s.X, s.Y, s.W, s.H);

    public static Canvas Image(string pngPath) => PngReader.Read(File.ReadAllBytes(pngPath));

    private static string FindRoot()
    {
        // Climbs from the test output folder until a parent holds the solution file, so the
        // working directory does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Platformer.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("No Platformer.slnx above the test binaries.");
    }
}
