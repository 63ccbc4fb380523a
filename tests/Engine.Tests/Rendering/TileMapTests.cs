/*
 * Tests TileMapRenderer: how rows of characters become tiles, where those tiles land on the
 * screen, which of them are skipped, and how an array of tiles can be shared. Sheet supplies a red
 * and a green 16 x 16 tile, and the fixture records the frame. Most checks read the sprite
 * commands; one also paints the frame and samples its pixels.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class TileMapTests : IDisposable
{
    private readonly RenderFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static SpriteSheet Sheet()
    {
        var pixels = new byte[32 * 16 * 4];
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // Rows follow each other in the array, four bytes per pixel: x 16, y 1 starts at
                // (32 + 16) * 4 = 192. Blue is never set and stays 0.
                var i = ((y * 32) + x) * 4;
                pixels[i] = (byte)(x < 16 ? 255 : 0);
                pixels[i + 1] = (byte)(x < 16 ? 0 : 255);
                pixels[i + 3] = 255;
            }
        }

        var texture = Texture.FromPixels("tiles", 32, 16, pixels);
        var sheet = new SpriteSheet("tiles", texture);
        sheet.Add(Sprite.Create("red", texture, new PixelRect(0, 0, 16, 16), Vector2.Zero));
        // A centred pivot must not shift the tile out of its cell.
        sheet.Add(Sprite.Create("green", texture, new PixelRect(16, 0, 16, 16), new Vector2(0.5f, 0.5f)));
        return sheet;
    }

    [Fact]
    public void RowsAreReadTopFirstAndTilesFillTheirCellsInOnePass()
    {
        _f.AddCamera(Color.Black);
        var map = new SceneObject("room").AddComponent<TileMapRenderer>();
        map.SortingOrder = 4;
        using var log = Log.Capture();
        // The first string is the top row, y = 1. The dot has no entry in the dictionary and
        // leaves its cell empty, while the question mark names a sprite the sheet lacks, which
        // also leaves a gap but logs the single error expected below.
        map.SetRows(Sheet(), ["r.g", "gr?"], new Dictionary<char, string> { ['r'] = "red", ['g'] = "green", ['?'] = "missing" });

        Assert.Equal((3, 2), (map.Width, map.Height));
        Assert.Equal("red", map.GetTile(0, 1)?.Name);
        Assert.Equal("green", map.GetTile(0, 0)?.Name);
        Assert.Null(map.GetTile(1, 1));
        Assert.Null(map.GetTile(2, 0));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);

        var frame = _f.Step();
        var tiles = frame.Commands.ToArray().Where(c => c.Kind == RenderCommandKind.Sprite).ToArray();
        // Six cells less the dot and the missing sprite.
        Assert.Equal(4, tiles.Length);
        Assert.All(tiles, t => Assert.Equal(4, t.SortingOrder));

        // The object sits at the origin, the middle of the view: cell (0, 0) spans target x 240..256, y 119..135.
        var picture = new FrameRasterizer().Paint(frame);
        // The first two samples lie near opposite corners of cell (0, 0), so the tile must fill
        // it. Then come the red tile above it, a point just left of the map, and the empty cell
        // (1, 1), which spans x 256..272 and y 103..119.
        Assert.Equal(Color.Green, picture[241, 134]);
        Assert.Equal(Color.Green, picture[255, 120]);
        Assert.Equal(Color.Red, picture[241, 118]);
        Assert.Equal(Color.Black, picture[239, 134]);
        Assert.Equal(Color.Black, picture[259, 110]);
    }

    [Fact]
    public void ATileIsDrawnExactlyAsASpriteObjectOfTheSameSpriteOnItsCell()
    {
        _f.AddCamera();
        // The red sprite's pivot is its corner, so an object placed at the map's position covers
        // exactly cell (0, 0).
        var red = Sheet().Get("red")!;
        var map = new SceneObject("room").AddComponent<TileMapRenderer>();
        map.Transform.Position = new Vector3(1.25f, -2f, 0.5f);
        map.Color = new Color(1f, 0.5f, 0.25f, 0.75f);
        map.Resize(1, 1);
        map.SetTile(0, 0, red);
        var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = red;
        sprite.Color = map.Color;
        sprite.Transform.Position = map.Transform.Position;

        var commands = _f.Step().Commands.ToArray().Where(c => c.Kind == RenderCommandKind.Sprite).ToArray();
        var tile = Assert.Single(commands, c => c.Owner == map);
        var alone = Assert.Single(commands, c => c.Owner == sprite);
        // Owner and sorting are copied over because they may differ; whatever else the command
        // holds must match.
        Assert.Equal(alone with { Owner = map, SortingOrder = tile.SortingOrder, SortingLayer = tile.SortingLayer }, tile);
    }

    [Fact]
    public void TilesOutsideTheViewAreSkipped()
    {
        _f.AddCamera();
        var map = new SceneObject("wide").AddComponent<TileMapRenderer>();
        // The map runs from x -100 to 100, and its filled row at y -5 is inside the view's height,
        // so only the sides can cut tiles off.
        map.Transform.Position = new Vector3(-100f, -5f, 0f);
        map.Resize(200, 10);
        var red = Sheet().Get("red");
        for (var x = 0; x < 200; x++)
        {
            map.SetTile(x, 0, red);
        }

        var drawn = _f.Step().Commands.ToArray().Count(c => c.Kind == RenderCommandKind.Sprite);

        // The view is 30 units wide; a margin of a cell on each side is kept.
        Assert.InRange(drawn, 30, 34);
    }

    [Fact]
    public void SharedTilesAreShownAsGivenAndNeverWrittenTo()
    {
        var sheet = Sheet();
        // Cells run along x first, from the bottom row: index 1 is (1, 0) and index 2 is (0, 1).
        Sprite?[] shared = [sheet.Get("red"), null, null, sheet.Get("green")];
        var first = new SceneObject("first").AddComponent<TileMapRenderer>();
        var second = new SceneObject("second").AddComponent<TileMapRenderer>();
        first.ShareTiles(2, 2, shared);
        second.ShareTiles(2, 2, shared);

        // Writing to a shared map must give it tiles of its own first; otherwise the array and the
        // second map would change as well, which the null checks below would catch.
        first.SetTile(1, 0, sheet.Get("green"));

        Assert.Equal((2, 2), (first.Width, first.Height));
        Assert.Equal(("red", "green", (string?)null, "green"), (first.GetTile(0, 0)?.Name, first.GetTile(1, 0)?.Name, first.GetTile(0, 1)?.Name, first.GetTile(1, 1)?.Name));
        Assert.Null(shared[1]);
        Assert.Null(second.GetTile(1, 0));
        Assert.Equal("red", second.GetTile(0, 0)?.Name);
        // 3 x 2 cells need six entries and the array has four.
        Assert.Throws<ArgumentException>(() => second.ShareTiles(3, 2, shared));
    }
}
