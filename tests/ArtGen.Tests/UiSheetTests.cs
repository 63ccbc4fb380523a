/*
 * Checks the committed props and menu sheets against what the UI expects of them: sprite names and
 * sizes, grey health frames, a stretchable dialog frame and opaque panels. Each test turns a
 * virtual path into a PNG path, reads the atlas beside the image, and cuts out the sprite when its
 * pixels matter. Sizes and rectangles are in pixels and written out here, so a sprite that is
 * resized on purpose needs its numbers changed here too.
 */
using Tools.ArtGen.Content;
using Tools.ArtGen.Imaging;

namespace Tools.ArtGen.Tests;

public sealed class UiSheetTests
{
    /// <summary>
    /// Lists sheet, sprite name, width and height. The :00 format pads the frame number, so the
    /// first frame is ui_health_01, while the menu sprites carry plain numbers.
    /// </summary>
    public static TheoryData<string, string, int, int> NamedSprites()
    {
        var data = new TheoryData<string, string, int, int>();
        for (int i = 1; i <= 14; i++)
        {
            data.Add(UiSheets.PropsVirtualPath, $"ui_health_{i:00}", 32, 32);
        }

        data.Add(UiSheets.PropsVirtualPath, "ui_map", 79, 45);
        foreach (string b in new[] { "up", "attack", "dash", "left", "right" })
        {
            data.Add(UiSheets.PropsVirtualPath, "ui_btn_" + b, 57, 58);
        }

        data.Add(UiSheets.PropsVirtualPath, "prop_key_01", 16, 16);
        data.Add(UiSheets.MenuVirtualPath, "menu4_1", 125, 90);
        data.Add(UiSheets.MenuVirtualPath, "menu4_2", 125, 90);
        for (int i = 3; i <= 6; i++)
        {
            data.Add(UiSheets.MenuVirtualPath, $"menu4_{i}", 60, 35);
        }

        data.Add(UiSheets.MenuVirtualPath, "menu4_7", 32, 32);

        return data;
    }

    [Theory]
    [MemberData(nameof(NamedSprites))]
    public void TheSheetsTheUiNames_HoldEachSpriteAtItsReferenceSize(string virtualPath, string name, int w, int h)
    {
        // Assert.Single fails on a missing name and on a duplicate one, so each name must occur
        // exactly once in its atlas.
        CommittedAssets.AtlasSprite sprite = Assert.Single(CommittedAssets.Atlas(CommittedAssets.PngFor(virtualPath)), s => s.Name == name);

        Assert.Equal((w, h), (sprite.W, sprite.H));
    }

    [Fact]
    public void HealthFrames_AreNeutralGreysSoTheTintDecidesTheHue_AndActuallyAnimate()
    {
        string png = CommittedAssets.PngFor(UiSheets.PropsVirtualPath);
        Canvas sheet = CommittedAssets.Image(png);
        var atlas = CommittedAssets.Atlas(png);
        var frames = Enumerable.Range(1, 14)
            .Select(i => CommittedAssets.Cut(sheet, atlas.Single(s => s.Name == $"ui_health_{i:00}")))
            .ToList();

        foreach (Canvas f in frames)
        {
            int opaque = 0;
            for (int y = 0; y < f.Height; y++)
            {
                for (int x = 0; x < f.Width; x++)
                {
                    Rgba c = f[x, y];
                    // Clear pixels may hold any colour, since they don't show; the others need
                    // equal red, green and blue, or a tint would mix with a hue of their own.
                    Assert.True(c.IsClear || (c.R == c.G && c.G == c.B), $"coloured pixel {c} at {x},{y}");
                    opaque += c.IsClear ? 0 : 1;
                }
            }

            // Integer division makes the limit 341, so a frame needs at least 342 pixels that are
            // not clear out of 1024.
            Assert.True(opaque > 32 * 32 / 3, "the icon fills a good part of its frame");
        }

        // Encoding each frame gives a string that stands for its pixels, so Distinct compares
        // content. Repeated frames are allowed as long as 7 of the 14 differ.
        int distinct = frames.Select(f => Convert.ToBase64String(Imaging.PngEncoder.Encode(f))).Distinct().Count();
        Assert.True(distinct >= 7, $"only {distinct} different frames");
    }

    [Fact]
    public void DialogFrame_StretchesCleanly_ItsEdgeStripsRepeatAlongTheirLength()
    {
        string png = CommittedAssets.PngFor(UiSheets.PropsVirtualPath);
        Canvas sheet = CommittedAssets.Image(png);
        CommittedAssets.AtlasSprite s = CommittedAssets.Atlas(png).Single(a => a.Name == "ui_dialog");
        Canvas f = CommittedAssets.Cut(sheet, s);
        (int left, int top, int right, int bottom) = (s.Border[0], s.Border[1], s.Border[2], s.Border[3]);

        Assert.True(left > 0 && top > 0 && right > 0 && bottom > 0);
        Assert.True(left + right < s.W && top + bottom < s.H, "a centre remains to stretch");
        // In each row, the columns between the side borders must equal the first of them, so
        // widening the frame repeats the same pixel. The rows include the top and bottom edges.
        for (int y = 0; y < s.H; y++)
        {
            for (int x = left; x < s.W - right; x++)
            {
                Assert.Equal(f[left, y], f[x, y]);
            }
        }

        // The same holds down each column between the top and bottom borders. Together the two
        // loops force the centre to be one single colour, while the four corners stay free to hold
        // detail.
        for (int x = 0; x < s.W; x++)
        {
            for (int y = top; y < s.H - bottom; y++)
            {
                Assert.Equal(f[x, top], f[x, y]);
            }
        }
    }

    /// <summary>Sprites drawn over the game or the backdrop and the rectangle of each that must hide what lies behind.</summary>
    [Theory]
    [InlineData(UiSheets.PropsVirtualPath, "ui_map", 0, 0, 79, 45)]
    [InlineData(UiSheets.MenuVirtualPath, "menu4_1", 8, 12, 109, 66)]
    [InlineData(UiSheets.MenuVirtualPath, "menu4_2", 8, 12, 109, 66)]
    [InlineData(UiSheets.MenuVirtualPath, "menu4_3", 2, 3, 56, 29)]
    [InlineData(UiSheets.MenuVirtualPath, "menu4_4", 2, 3, 56, 29)]
    [InlineData(UiSheets.MenuVirtualPath, "menu4_5", 2, 3, 56, 29)]
    [InlineData(UiSheets.MenuVirtualPath, "menu4_6", 2, 3, 56, 29)]
    public void PanelsAndButtonPlates_AreOpaqueSoNothingBehindShowsThrough(string virtualPath, string name, int x0, int y0, int w, int h)
    {
        string png = CommittedAssets.PngFor(virtualPath);
        Canvas f = CommittedAssets.Cut(CommittedAssets.Image(png), CommittedAssets.Atlas(png).Single(a => a.Name == name));
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                // Anything below full alpha fails, so a half transparent pixel is refused just
                // like a clear one.
                Assert.True(f[x, y].A == 255, $"{name} lets the background through at {x},{y} (alpha {f[x, y].A})");
            }
        }
    }
}
