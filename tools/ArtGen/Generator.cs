using Tools.ArtGen.Content;
using Tools.ArtGen.Imaging;
using Tools.ArtGen.Sheets;

namespace Tools.ArtGen;

/// <summary>Writes every sheet of the catalog, removes stale ones and updates the asset path table.</summary>
public static class Generator
{
    public static void Run(string assetsRoot, string? previewDir, TextWriter log)
    {
        var written = new HashSet<string>(StringComparer.Ordinal);
        var paths = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (Func<SpriteSheet> build in Catalog.Sheets())
        {
            SpriteSheet sheet = build();
            Canvas image = sheet.Write(assetsRoot);
            written.Add(Path.GetFullPath(Path.Combine(assetsRoot, sheet.Folder, sheet.Name + ".png")));
            written.Add(Path.GetFullPath(Path.Combine(assetsRoot, sheet.Folder, sheet.Name + ".atlas.json")));
            paths[sheet.VirtualPath] = sheet.RelativePngPath;
            log.WriteLine($"{sheet.RelativePngPath}: {image.Width}x{image.Height}, {sheet.Sprites.Count} sprites");
            if (previewDir is not null)
            {
                PngEncoder.Write(Preview(image), Path.Combine(previewDir, sheet.Name + ".png"));
            }
        }

        foreach (string folder in Catalog.OwnedFolders)
        {
            string dir = Path.Combine(assetsRoot, folder);
            if (!Directory.Exists(dir))
            {
                continue;
            }

            foreach (string file in Directory.EnumerateFiles(dir))
            {
                bool ours = file.EndsWith(".png", StringComparison.Ordinal) || file.EndsWith(".atlas.json", StringComparison.Ordinal);
                if (ours && !written.Contains(Path.GetFullPath(file)))
                {
                    File.Delete(file);
                    log.WriteLine($"removed stale {Path.GetRelativePath(assetsRoot, file)}");
                }
            }
        }

        AssetPathTable.Merge(assetsRoot, paths);
    }

    /// <summary>The sheet enlarged over a checkerboard, so transparency and pixels are easy to see.</summary>
    public static Canvas Preview(Canvas image)
    {
        int factor = Math.Max(1, Math.Min(4, 1024 / Math.Max(image.Width, image.Height)));
        var board = new Canvas(image.Width, image.Height);
        board.Paint((x, y) => ((x / 4 + y / 4) & 1) == 0 ? Rgba.Hex("#2b2b33") : Rgba.Hex("#3a3a44"));
        board.Draw(image, 0, 0);
        return board.Scaled(factor);
    }
}
