/*
 * Guards the files under assets/ from two sides. The first test reads only committed files and
 * checks that each mapped PNG has a usable atlas; the second runs the whole generator into a
 * temporary folder and compares its output with the committed files. Both read the committed path
 * map through CommittedAssets.
 */
namespace Tools.ArtGen.Tests;

public sealed class AssetFilesTests
{
    [Fact]
    public void EveryMappedSheet_ExistsWithAnAtlasWhoseRectanglesLieInsideThePng()
    {
        Dictionary<string, string> paths = CommittedAssets.AssetPaths();
        Assert.Contains("/Assets/Game/Assets/Sprites/props_spritesheet.png", paths.Keys);
        Assert.Contains("/Assets/Game/Assets/Menu/menu4.png", paths.Keys);

        // The map may hold other kinds of file; only PNG entries are expected to have an atlas
        // beside them.
        foreach ((string virtualPath, string file) in paths.Where(p => p.Value.EndsWith(".png", StringComparison.Ordinal)))
        {
            string png = Path.Combine(CommittedAssets.AssetsDir, file);
            Assert.True(File.Exists(png), $"{virtualPath} -> {file} is missing");
            (int width, int height) = PngReader.Size(png);
            var sprites = CommittedAssets.Atlas(png);
            Assert.NotEmpty(sprites);
            // Sprites are looked up by name, so a repeated name would make a reference ambiguous.
            Assert.Equal(sprites.Count, sprites.Select(s => s.Name).Distinct().Count());
            foreach (CommittedAssets.AtlasSprite s in sprites)
            {
                // Right and bottom edges are exclusive: in a 64-pixel-wide sheet a sprite with X
                // 48 and W 16 just fits, while X 49 does not.
                Assert.True(s.X >= 0 && s.Y >= 0 && s.W > 0 && s.H > 0 && s.X + s.W <= width && s.Y + s.H <= height,
                    $"{file}#{s.Name} lies outside the {width}x{height} sheet");
                Assert.InRange(s.PivotX, 0f, 1f);
                Assert.InRange(s.PivotY, 0f, 1f);
                Assert.Equal(4, s.Border.Length);
            }
        }
    }

    [Fact]
    public void Generator_ReproducesTheCommittedAssets()
    {
        // The random suffix gives each run its own folder, so leftovers or a parallel run cannot
        // mix into the comparison.
        string temp = Path.Combine(Path.GetTempPath(), "artgen-" + Guid.NewGuid().ToString("N"));
        try
        {
            Generator.Run(temp, null, TextWriter.Null);

            // Walks from generated to committed files, which means a committed file the generator
            // does not write is left out of the comparison.
            foreach (string file in Directory.EnumerateFiles(temp, "*", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(temp, file);
                // The path map is compared entry by entry after the loop, so that neither key
                // order nor additional committed entries matter.
                if (relative == "asset-paths.json")
                {
                    continue;
                }

                string committed = Path.Combine(CommittedAssets.AssetsDir, relative);
                Assert.True(File.Exists(committed), $"{relative} is generated but not committed");
                if (relative.EndsWith(".png", StringComparison.Ordinal))
                {
                    // Pixels, not bytes: another zlib may compress the same image differently.
                    Imaging.Canvas fresh = PngReader.Read(File.ReadAllBytes(file)), kept = PngReader.Read(File.ReadAllBytes(committed));
                    Assert.True(SamePixels(fresh, kept), $"{relative} differs from the committed file: run dotnet run --project tools/ArtGen");
                }
                else
                {
                    Assert.True(File.ReadAllText(file) == File.ReadAllText(committed),
                        $"{relative} differs from the committed file: run dotnet run --project tools/ArtGen");
                }
            }

            var generatedPaths = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(
                File.ReadAllText(Path.Combine(temp, "asset-paths.json")))!;
            Dictionary<string, string> committedPaths = CommittedAssets.AssetPaths();
            foreach ((string k, string v) in generatedPaths)
            {
                // A key absent from the committed map yields null here, so it fails as an ordinary
                // mismatch instead of a KeyNotFoundException.
                Assert.Equal(v, committedPaths.GetValueOrDefault(k));
            }
        }
        finally
        {
            // Runs after a failed assertion too, so the generated files do not pile up in the temp
            // folder.
            Directory.Delete(temp, recursive: true);
        }
    }

    /// <summary>
    /// Sizes are compared first because the loops index both canvases with the bounds of a.
    /// </summary>
    private static bool SamePixels(Imaging.Canvas a, Imaging.Canvas b)
    {
        if (a.Width != b.Width || a.Height != b.Height)
        {
            return false;
        }

        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                if (a[x, y] != b[x, y])
                {
                    return false;
                }
            }
        }

        return true;
    }
}
