/*
 * Runs the whole art build. Run has each sheet from the catalog write itself under the assets root
 * and, when a preview folder is given, saves enlarged review images as well. On the way it gathers
 * two records: the full paths written and a map from virtual to relative paths. The first decides
 * which old files are deleted and the second goes to the asset path table, so each must be filled
 * before its step. ContactSheet and Preview only build canvases; Run does the saving.
 */
using System.IO.Compression;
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
            // Both sides of the later stale check go through GetFullPath, so a relative assets
            // root still matches; the comparison is ordinal, so case counts.
            written.Add(Path.GetFullPath(Path.Combine(assetsRoot, sheet.Folder, sheet.Name + ".png")));
            written.Add(Path.GetFullPath(Path.Combine(assetsRoot, sheet.Folder, sheet.Name + ".atlas.json")));
            paths[sheet.VirtualPath] = sheet.RelativePngPath;
            log.WriteLine($"{sheet.RelativePngPath}: {image.Width}x{image.Height}, {sheet.Sprites.Count} sprites");
            if (previewDir is not null)
            {
                PngEncoder.Write(Preview(image), Path.Combine(previewDir, sheet.Name + ".png"));
                if (sheet.Name.StartsWith("tiles_", StringComparison.Ordinal))
                {
                    PngEncoder.Write(Content.Tiles.RoomMockup.Draw(sheet, sheet.Name["tiles_".Length..]).Scaled(2), Path.Combine(previewDir, sheet.Name + ".room.png"));
                }

                if (sheet.Name.StartsWith("bg_", StringComparison.Ordinal))
                {
                    // The three layers over each other, twice side by side, to check depth and the wrap.
                    var layered = new Canvas(sheet.Sprites[0].Image.Width * 2, sheet.Sprites[0].Image.Height);
                    // Sheet order is back to front, since each layer is blended over the earlier
                    // ones. The second copy starts at the layer's own width, which puts its left
                    // edge against the first copy's right edge.
                    foreach (SpriteDef layer in sheet.Sprites)
                    {
                        layered.Draw(layer.Image, 0, 0);
                        layered.Draw(layer.Image, layer.Image.Width, 0);
                    }

                    PngEncoder.Write(layered.Scaled(2), Path.Combine(previewDir, sheet.Name + ".layered.png"));
                }

                if (sheet.Name == "boss")
                {
                    PngEncoder.Write(Content.Characters.BossArt.Composite().Scaled(3), Path.Combine(previewDir, "boss.composite.png"));
                }

                // The font's glyphs are no animation rows: its sample page (below) shows them.
                if (sheet.VirtualPath == Content.Font.UiFont.SheetVirtualPath)
                {
                    // Skips only the contact sheet, which is the last step of the loop body; a
                    // step added below it would not run for the font.
                    continue;
                }

                Canvas contact = ContactSheet(sheet);
                // Cuts the contact sheet into strips of at most 160 pixels: a height of 400 gives
                // parts of 160, 160 and 80. The integer scale is clamped, so a width of 500 is
                // doubled, while 2000 gives 0 and is raised to 1.
                for (int part = 0, top = 0; top < contact.Height; part++, top += 160)
                {
                    Canvas slice = contact.Crop(0, top, contact.Width, Math.Min(160, contact.Height - top));
                    PngEncoder.Write(slice.Scaled(Math.Clamp(1400 / contact.Width, 1, 5)), Path.Combine(previewDir, $"{sheet.Name}.anim{part}.png"));
                }
            }
        }

        // The metrics file must be recorded before the sweep, because its folder may be an owned
        // one and .font.json files are candidates for deletion.
        written.Add(Path.GetFullPath(Content.Font.UiFont.WriteMetrics(assetsRoot)));
        paths[Content.Font.UiFont.VirtualPath] = Content.Font.UiFont.Folder + "/" + Content.Font.UiFont.MetricsFileName;

        foreach (string folder in Catalog.OwnedFolders)
        {
            string dir = Path.Combine(assetsRoot, folder);
            if (!Directory.Exists(dir))
            {
                continue;
            }

            foreach (string file in Directory.EnumerateFiles(dir))
            {
                // Only these three suffixes may be deleted, and only directly in an owned folder:
                // the enumeration does not enter subfolders, and other files stay.
                bool ours = file.EndsWith(".png", StringComparison.Ordinal) || file.EndsWith(".atlas.json", StringComparison.Ordinal)
                    || file.EndsWith(".font.json", StringComparison.Ordinal);
                if (ours && !written.Contains(Path.GetFullPath(file)))
                {
                    File.Delete(file);
                    log.WriteLine($"removed stale {Path.GetRelativePath(assetsRoot, file)}");
                }
            }
        }

        // Icons and room tilesets are written after the sweep and are not in the written set, so
        // the sweep cannot remove what this run makes here.
        foreach (string icon in Content.Icons.AppIcons.Write(assetsRoot))
        {
            log.WriteLine(icon);
        }

        foreach (string tileset in Content.Rooms.RoomTilesets.Write(assetsRoot))
        {
            log.WriteLine(tileset);
        }

        AssetPathTable.Merge(assetsRoot, paths);
        if (previewDir is not null)
        {
            PngEncoder.Write(SceneMockup.Street().Scaled(2), Path.Combine(previewDir, "street.scene.png"));
            PngEncoder.Write(Content.Font.UiFontSample.Draw().Scaled(3), Path.Combine(previewDir, "pixel_font.sample.png"));
        }
    }

    /// <summary>
    /// The sprites laid out for review: one row per animation (sprites whose names differ only in
    /// the trailing frame number), frames left to right, each on its own checker cell.
    /// </summary>
    public static Canvas ContactSheet(SpriteSheet sheet)
    {
        static string Group(string name)
        {
            // Cuts a trailing number: "menu4_1" becomes "menu4", while "ui_btn_up" stays whole
            // because "up" is not digits.
            int u = name.LastIndexOf('_');
            return u > 0 && name[(u + 1)..].All(char.IsDigit) ? name[..u] : name;
        }

        var rows = new List<List<SpriteDef>>();
        foreach (SpriteDef s in sheet.Sprites)
        {
            // Compares only with the current row, so frames of one animation must be adjacent in
            // the sheet. The width is tested before adding, so a row can pass 900 by one sprite:
            // at 34 pixels per frame, 27 frames make 918 and the 28th starts a new row.
            if (rows.Count == 0 || Group(rows[^1][0].Name) != Group(s.Name) || rows[^1].Sum(r => r.Image.Width + 2) > 900)
            {
                rows.Add([]);
            }

            rows[^1].Add(s);
        }

        // Max throws on an empty sequence, so the sheet needs at least one sprite.
        int width = rows.Max(r => r.Sum(s => s.Image.Width + 2));
        int height = rows.Sum(r => r.Max(s => s.Image.Height) + 2);
        var sheetImage = new Canvas(width, height);
        int y = 0;
        foreach (List<SpriteDef> row in rows)
        {
            int x = 0, h = row.Max(s => s.Image.Height);
            foreach (SpriteDef s in row)
            {
                sheetImage.FillRect(x, y, s.Image.Width, h, Rgba.Hex("#20202a"));
                // Aligns sprites to the bottom of the row, so frames of different heights share a
                // baseline.
                sheetImage.Draw(s.Image, x, y + h - s.Image.Height);
                x += s.Image.Width + 2;
            }

            y += h + 2;
        }

        return sheetImage;
    }

    /// <summary>The sheet enlarged over a checkerboard, so transparency and pixels are easy to see.</summary>
    public static Canvas Preview(Canvas image)
    {
        // Whole-number scale from 1 to 4 by the longer side: 300 pixels gives 3, 100 gives 10 and
        // is cut to 4, 2000 gives 0 and is raised to 1.
        int factor = Math.Max(1, Math.Min(4, 1024 / Math.Max(image.Width, image.Height)));
        var board = new Canvas(image.Width, image.Height);
        board.Paint((x, y) => ((x / 4 + y / 4) & 1) == 0 ? Rgba.Hex("#2b2b33") : Rgba.Hex("#3a3a44"));
        board.Draw(image, 0, 0);
        return board.Scaled(factor);
    }
}
