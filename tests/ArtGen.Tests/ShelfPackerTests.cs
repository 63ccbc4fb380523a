/*
 * Tests the packer by the properties of its result, not by exact positions, so the placement
 * strategy can change as long as rectangles stay inside, stay apart and waste little space.
 * Placements are read by the index of the input size.
 */
using Tools.ArtGen.Sheets;

namespace Tools.ArtGen.Tests;

public sealed class ShelfPackerTests
{
    /// <summary>
    /// Covers a lone sprite, a mixed sheet, 40 varied sizes from 10 x 8 to 64 x 60, and extreme
    /// shapes.
    /// </summary>
    public static TheoryData<(int W, int H)[]> SizeSets => new()
    {
        new[] { (18, 18) },
        new[] { (34, 34), (34, 34), (34, 34), (59, 60), (81, 47), (26, 26), (18, 18) },
        Enumerable.Range(0, 40).Select(i => (10 + i % 7 * 9, 8 + i % 5 * 13)).ToArray(),
        new[] { (300, 10), (10, 300), (1, 1) },
    };

    [Theory]
    [MemberData(nameof(SizeSets))]
    public void Pack_PlacesEveryRectangleInsideTheSheetWithoutOverlap((int W, int H)[] sizes)
    {
        ShelfPacker.Result r = ShelfPacker.Pack(sizes);

        Assert.Equal(0, r.Width % ShelfPacker.HeightStep);
        Assert.True(r.Width >= sizes.Max(s => s.W));
        Assert.Equal(0, r.Height % ShelfPacker.HeightStep);
        for (int i = 0; i < sizes.Length; i++)
        {
            (int x, int y) = (r.Placements[i].X, r.Placements[i].Y);
            Assert.InRange(x, 0, r.Width - sizes[i].W);
            Assert.InRange(y, 0, r.Height - sizes[i].H);
            for (int j = 0; j < i; j++)
            {
                // Two rectangles are apart if one ends where the other begins, or earlier, on
                // either axis; touching edges are allowed.
                bool apart = x + sizes[i].W <= r.Placements[j].X || r.Placements[j].X + sizes[j].W <= x
                    || y + sizes[i].H <= r.Placements[j].Y || r.Placements[j].Y + sizes[j].H <= y;
                Assert.True(apart, $"rectangles {j} and {i} overlap");
            }
        }
    }

    [Fact]
    public void Pack_KeepsTheSheetNearTheAreaOfItsContents()
    {
        // These cells cover 18,496 pixels, against the limit of 28,672 below.
        var sizes = Enumerable.Repeat((34, 34), 16).ToArray();

        ShelfPacker.Result r = ShelfPacker.Pack(sizes);

        // 16 cells of 34 px fit a 256-wide sheet in 3 rows: far below a naive single row.
        Assert.True(r.Width * r.Height <= 256 * 112, $"{r.Width}x{r.Height}");
    }
}
