/*
 * Builds small sheets in memory and checks what SpriteSheet makes of them: the atlas text, the
 * composed pixels and the refusal of repeated names. The order of calls is Add for each sprite,
 * then Compose, whose origins are handed to AtlasJson so that the rectangles match the image.
 */
using System.Text.Json;
using Tools.ArtGen.Imaging;
using Tools.ArtGen.Sheets;

namespace Tools.ArtGen.Tests;

public sealed class SpriteSheetTests
{
    /// <summary>
    /// One flat colour per sprite lets a test recognise whose pixels it has hit.
    /// </summary>
    private static Canvas Solid(int w, int h, Rgba c)
    {
        var canvas = new Canvas(w, h);
        canvas.Fill(c);
        return canvas;
    }

    [Fact]
    public void AtlasJson_ListsSpritesInAuthoringOrderWithTheirRectanglesPivotsAndBorders()
    {
        var sheet = new SpriteSheet("test", "sprites", "/virtual/test.png");
        sheet.Add("small", Solid(4, 6, Rgba.Hex("#ff0000")), Pivot.Feet);
        // Four different border values, so that a swapped side shows up in the array comparison
        // below.
        sheet.Add("panel", Solid(24, 24, Rgba.Hex("#00ff00")), Pivot.Centre, new Border(7, 6, 5, 4));
        (Canvas image, (int X, int Y)[] origins) = sheet.Compose();

        using JsonDocument doc = JsonDocument.Parse(sheet.AtlasJson(origins));
        JsonElement root = doc.RootElement;
        Assert.Equal(16, root.GetProperty("pixelsPerUnit").GetInt32());
        JsonElement[] sprites = root.GetProperty("sprites").EnumerateArray().ToArray();
        // Names must come out in the order they were added, even though the larger panel was added
        // last.
        Assert.Equal(["small", "panel"], sprites.Select(s => s.GetProperty("name").GetString()));
        JsonElement panel = sprites[1];
        Assert.Equal([7, 6, 5, 4], panel.GetProperty("border").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(0.5, panel.GetProperty("pivotY").GetDouble());
        Assert.Equal(0.0, sprites[0].GetProperty("pivotY").GetDouble());

        // The rectangle points at the sprite's own pixels in the composed sheet.
        foreach ((JsonElement s, Rgba colour) in new[] { (sprites[0], Rgba.Hex("#ff0000")), (panel, Rgba.Hex("#00ff00")) })
        {
            int x = s.GetProperty("x").GetInt32(), y = s.GetProperty("y").GetInt32();
            int w = s.GetProperty("w").GetInt32(), h = s.GetProperty("h").GetInt32();
            Assert.Equal(colour, image[x, y]);
            // The last pixel is at x + w - 1, y + h - 1; for the 4 x 6 sprite that is (x + 3, y +
            // 5). Checking both corners proves position and size together.
            Assert.Equal(colour, image[x + w - 1, y + h - 1]);
            // Looks one pixel left of the first column and one right of the last, so there must be
            // a clear gap on both sides, even at the sheet's border.
            Assert.True(image[x - 1, y].IsClear && image[x + w, y + h - 1].IsClear, "non-tile sprites get a clear gap");
        }
    }

    [Fact]
    public void Compose_ExtrudesTileEdgesIntoThePadding()
    {
        var tile = new Canvas(3, 3);
        // Each of the nine pixels gets its own colour (steps of 0, 80, 160), so a copy from the
        // wrong row or column is noticed.
        tile.Paint((x, y) => new Rgba((byte)(x * 80), (byte)(y * 80), 0, 255));
        var sheet = new SpriteSheet("tiles", "sprites", "/t.png");
        sheet.Add("tile", tile, Pivot.BottomLeft, extrude: true);

        (Canvas image, (int X, int Y)[] o) = sheet.Compose();

        (int ox, int oy) = o[0];
        // The padding repeats the nearest tile pixel: the corner diagonally, then column 2 at ox +
        // 3 on the right and row 2 at oy + 3 below.
        Assert.Equal(tile[0, 0], image[ox - 1, oy - 1]);
        Assert.Equal(tile[2, 1], image[ox + 3, oy + 1]);
        Assert.Equal(tile[1, 2], image[ox + 1, oy + 3]);
    }

    [Fact]
    public void Add_RejectsADuplicateName()
    {
        var sheet = new SpriteSheet("dup", "sprites", "/d.png");
        sheet.Add("a", Solid(1, 1, Rgba.Hex("#ffffff")), Pivot.Centre);

        // The name alone decides; the first Add stays outside the lambda so that only the second
        // may throw.
        Assert.Throws<InvalidOperationException>(() => sheet.Add("a", Solid(1, 1, Rgba.Hex("#ffffff")), Pivot.Centre));
    }
}
