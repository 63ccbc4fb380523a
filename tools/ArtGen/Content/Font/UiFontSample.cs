/*
 * Draw stacks rendered text rows on one canvas: first the whole glyph set in blocks, then the
 * fixed sample lines, which mix accents, quotation marks, dashes and look-alike characters.
 */
using Tools.ArtGen.Imaging;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content.Font;

/// <summary>A preview of the UI font: every glyph in rows, and sample lines in the HUD's colours.</summary>
public static class UiFontSample
{
    private static readonly string[] s_lines =
    [
        "Closing time, friend. The last call – already rang…",
        "„Feierabend, Freund.“ Die Tür klemmt — wie immer. Öffne sie!",
        "‘Quoted’ “words” ‹and› «more»: 0123456789 Il1 O0 rn m",
    ];

    public static Canvas Draw()
    {
        var rows = new List<string>();
        string all = new(UiFont.Glyphs().Select(g => g.Char).ToArray());
        // Cuts the glyphs into rows of 32; Min shortens the last one, so 70 glyphs give rows of
        // 32, 32 and 6.
        for (int i = 0; i < all.Length; i += 32)
        {
            rows.Add(all.Substring(i, Math.Min(32, all.Length - i)));
        }

        rows.AddRange(s_lines);
        // The list is walked three times below, so ToList keeps each row from being rendered
        // again.
        var images = rows.Select(r => UiFont.Render(r, P.Mist)).ToList();
        var canvas = new Canvas(images.Max(i => i.Width) + 8, images.Sum(i => i.Height) + 8);
        canvas.Fill(P.Night1);
        int y = 4;
        foreach (Canvas image in images)
        {
            canvas.Draw(image, 4, y);
            y += image.Height;
        }

        return canvas;
    }
}
