/*
 * Checks how a room drawn as text rows picks the ground piece for a cell from its open neighbours,
 * and that cells beyond the edge count as solid.
 */
using Samples.Controller;

namespace Game.Tests.Content;

public sealed class TileRoomTests
{
    /// <summary>
    /// Rows are written top first while y counts up from the last row, so (0, 3) is the leading #
    /// of the first row. Its left and upper neighbours lie outside and count as solid, its right
    /// and lower ones are open: "br". Cell (3, 1) is closed on its four sides but open at the upper
    /// left: "itl".
    /// </summary>
    [Theory]
    [InlineData("#....|...##|#.###|#####", 0, 3, "br")]
    [InlineData("#....|...##|#.###|#####", 3, 2, "tl")]
    [InlineData("#....|...##|#.###|#####", 4, 2, "t")]
    [InlineData("#....|...##|#.###|#####", 0, 1, "tr")]
    [InlineData("#....|...##|#.###|#####", 3, 1, "itl")]
    [InlineData("#....|...##|#.###|#####", 0, 0, "itr")]
    [InlineData("#....|...##|#.###|#####", 4, 0, "c")]
    [InlineData("#....|...##|#.###|#####", 1, 3, null)]
    [InlineData(".....|.###.|.....", 1, 1, "hl")]
    [InlineData(".....|.###.|.....", 2, 1, "hm")]
    [InlineData(".....|.###.|.....", 3, 1, "hr")]
    [InlineData("...|.#.|...", 1, 1, "single")]
    [InlineData("...|.#.|.#.|...", 1, 2, "vt")]
    [InlineData("...|.#.|.#.|...", 1, 1, "vb")]
    [InlineData("....|.##.|.##.|....", 1, 1, "bl")]
    [InlineData("....|.##.|.##.|....", 2, 2, "tr")]
    public void GroundPiecesFollowTheOpenNeighbours(string rows, int x, int y, string? piece)
    {
        var room = new TileRoom(rows.Split('|'));
        Assert.Equal(piece, room.GroundPiece(x, y));
    }

    [Fact]
    public void CellsOutsideTheRoomCountAsSolid()
    {
        var room = new TileRoom(new[] { "..", ".." });
        Assert.True(room.IsSolid(-1, 0));
        Assert.True(room.IsSolid(0, 2));
        Assert.False(room.IsSolid(1, 1));
    }
}
