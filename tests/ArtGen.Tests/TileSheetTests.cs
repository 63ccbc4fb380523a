/*
 * Checks the committed tile sheets as they lie on disk, without drawing them again. One test asks
 * that a sheet exists for each of seven named areas. The other runs once per tiles_*.png found,
 * reads the image and its atlas, and compares each ground tile with the shape TileFactory.Set
 * gives for its suffix. Sprite names are built from the area part of the file name, so file and
 * sprite names must change together.
 */
using Tools.ArtGen.Content.Tiles;
using Tools.ArtGen.Imaging;

namespace Tools.ArtGen.Tests;

public sealed class TileSheetTests
{
    public static TheoryData<string> TileSheets()
    {
        var data = new TheoryData<string>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(CommittedAssets.AssetsDir, "sprites"), "tiles_*.png").Order())
        {
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    [Fact]
    public void EveryAreaOfTheWorld_HasATileSheet()
    {
        var sheets = Directory.EnumerateFiles(Path.Combine(CommittedAssets.AssetsDir, "sprites"), "tiles_*.png").Select(Path.GetFileName).ToList();

        foreach (string area in new[] { "bar", "street", "alley", "rooftops", "stairs", "underpass", "arena" })
        {
            Assert.Contains($"tiles_{area}.png", sheets);
        }
    }

    [Theory]
    [MemberData(nameof(TileSheets))]
    public void AreaSheet_HasTheWholeEdgeSetAsOpaqueUnitTilesPivotedBottomLeft(string file)
    {
        string path = Path.Combine(CommittedAssets.AssetsDir, "sprites", file);
        // Strips prefix and extension, so tiles_bar.png gives "bar" and the sprite names start
        // with bar_ground_.
        string area = file["tiles_".Length..^".png".Length];
        Canvas sheet = CommittedAssets.Image(path);
        var atlas = CommittedAssets.Atlas(path).ToDictionary(s => s.Name);

        foreach ((string suffix, TileShape shape) in TileFactory.Set)
        {
            CommittedAssets.AtlasSprite s = atlas[$"{area}_ground_{suffix}"];
            Assert.Equal((16, 16, 0f, 0f), (s.W, s.H, s.PivotX, s.PivotY));
            Canvas tile = CommittedAssets.Cut(sheet, s);

            // Only rounded outer corners may be see-through; inner tiles are fully solid.
            int clear = 0;
            for (int y = 0; y < 16; y++)
            {
                for (int x = 0; x < 16; x++)
                {
                    clear += tile[x, y].IsClear ? 1 : 0;
                }
            }

            // A corner counts only when the shape has both of its sides: Top, Left and Right
            // together hold two corners, so exactly two clear pixels are expected in the whole
            // tile.
            int corners = new[] { TileShape.Top | TileShape.Left, TileShape.Top | TileShape.Right, TileShape.Bottom | TileShape.Left, TileShape.Bottom | TileShape.Right }
                .Count(c => (shape & c) == c);
            Assert.Equal(corners, clear);

            // Extruded: the padding ring repeats the tile's edge pixels.
            Assert.Equal(sheet[s.X, s.Y + 8], sheet[s.X - 1, s.Y + 8]);
            // Columns X - 1 and X + 16 lie just outside the 16-pixel tile, so a sprite needs at
            // least one pixel of padding on either side.
            Assert.Equal(sheet[s.X + 15, s.Y + 8], sheet[s.X + 16, s.Y + 8]);
        }

        foreach (string piece in new[] { "wall_01", "wall_02", "wall_03", "wall_04", "wall_top", "platform_l", "platform_m", "platform_r" })
        {
            Assert.True(atlas.ContainsKey($"{area}_{piece}"), $"{area}_{piece} is missing");
        }
    }
}
