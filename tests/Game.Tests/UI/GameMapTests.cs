/*
 * Checks the map built by GameMap.Create as plain geometry and colours, without a runtime. The
 * children of the root are told apart by how many scene names they list: one name makes a room
 * cell, two names make a door mark between those rooms. The tests look cells up through Rooms and
 * Room, and share one static map that they only read.
 */
using Game.Content.UI;
using Game.Scripts.Gameplay.Map;

namespace Game.Tests.UI;

public sealed class GameMapTests
{
    private static readonly MapInfo s_map = GameMap.Create();

    private static MapInfo[] Rooms => s_map.Children.Where(c => c.SceneNames.Length == 1).ToArray();

    private static MapInfo Room(string name) => Rooms.Single(r => r.SceneNames[0] == name);

    /// <summary>
    /// The comparisons are strict, so rectangles that share an edge do not overlap. A cell at x 1
    /// with width 8 ends at 9, and a door mark starting at 9 gives 9 &lt; 9, which is false.
    /// </summary>
    private static bool Overlap(MapInfo a, MapInfo b)
        => a.Position.X < b.Position.X + b.Size.X && b.Position.X < a.Position.X + a.Size.X
            && a.Position.Y < b.Position.Y + b.Size.Y && b.Position.Y < a.Position.Y + a.Size.Y;

    // Whether a rectangle touches a cell's edge from outside (shares a side, not just a corner).
    private static bool Touches(MapInfo mark, MapInfo cell)
    {
        var besideX = mark.Position.X + mark.Size.X == cell.Position.X || cell.Position.X + cell.Size.X == mark.Position.X;
        var besideY = mark.Position.Y + mark.Size.Y == cell.Position.Y || cell.Position.Y + cell.Size.Y == mark.Position.Y;
        // The mark's whole side must lie within the cell's span, which rules out a contact at a
        // corner or one that sticks out past the cell.
        var alongY = mark.Position.Y >= cell.Position.Y && mark.Position.Y + mark.Size.Y <= cell.Position.Y + cell.Size.Y;
        var alongX = mark.Position.X >= cell.Position.X && mark.Position.X + mark.Size.X <= cell.Position.X + cell.Size.X;
        return (besideX && alongY) || (besideY && alongX);
    }

    [Fact]
    public void EveryRoomHasOneCellInsideTheFrameAndNoCellsOverlap()
    {
        var cells = Rooms;
        // The comparison is by order too, so reordering the rooms in the map fails here.
        Assert.Equal(["Bar", "Street", "Alley", "Rooftops", "Stairs", "Underpass", "Antechamber", "Arena"], cells.Select(c => c.SceneNames.Single()));
        Assert.Empty(s_map.SceneNames);

        foreach (var cell in s_map.Children)
        {
            // Keeps one unit free on both sides: in a frame 80 wide, a cell 8 wide may start at 71
            // at most and then ends at 79.
            Assert.InRange(cell.Position.X, 1, GameMap.FrameWidth - cell.Size.X - 1);
            Assert.InRange(cell.Position.Y, 1, GameMap.FrameHeight - cell.Size.Y - 1);
        }

        for (var i = 0; i < s_map.Children.Length; i++)
        {
            // Starting at i + 1 tests each pair once and never a cell against itself, which would
            // count as an overlap.
            for (var j = i + 1; j < s_map.Children.Length; j++)
            {
                Assert.False(Overlap(s_map.Children[i], s_map.Children[j]), s_map.Children[i].Name + " overlaps " + s_map.Children[j].Name);
            }
        }
    }

    [Theory]
    [InlineData("Bar", "Street", "left of")]
    [InlineData("Street", "Alley", "left of")]
    [InlineData("Rooftops", "Alley", "above")]
    [InlineData("Alley", "Stairs", "above")]
    [InlineData("Stairs", "Underpass", "left of")]
    [InlineData("Underpass", "Antechamber", "left of")]
    [InlineData("Antechamber", "Arena", "left of")]
    public void RoomsArePlacedLikeTheRoomsThemselves(string first, string second, string where)
    {
        var (a, b) = (Room(first), Room(second));
        if (where == "left of")
        {
            // Strictly less, so a gap must remain between the two rooms for the door mark.
            Assert.True(a.Position.X + a.Size.X < b.Position.X, $"{first} is not left of {second}");
        }
        else
        {
            Assert.True(a.Position.Y + a.Size.Y < b.Position.Y, $"{first} is not above {second}");
        }
    }

    [Theory]
    [InlineData("Bar", "Street", false)]
    [InlineData("Street", "Alley", false)]
    [InlineData("Alley", "Rooftops", false)]
    [InlineData("Alley", "Stairs", false)]
    [InlineData("Stairs", "Underpass", true)]
    [InlineData("Underpass", "Antechamber", true)]
    [InlineData("Antechamber", "Arena", false)]
    public void EveryDoorIsMarkedBetweenItsTwoRoomsLockedOnesInTheKeyColour(string from, string to, bool locked)
    {
        // Names are matched in either order, and Single also fails when two marks join the same
        // pair.
        var door = s_map.Children.Single(c => c.SceneNames.Length == 2 && c.SceneNames.Contains(from) && c.SceneNames.Contains(to));
        Assert.True(Touches(door, Room(from)) && Touches(door, Room(to)), $"{door.Name} does not sit between its rooms");
        Assert.Equal(locked ? GameMap.LockedDoor : GameMap.Door, door.ActiveColor);
        Assert.Equal(door.ActiveColor, door.InactiveColor);
        Assert.Equal(0f, door.BlinkSeconds);
    }

    [Fact]
    public void RoomCellsAreOpaqueAndTheCurrentOneBlinks()
    {
        Assert.All(Rooms, room =>
        {
            Assert.Equal(1f, room.ActiveColor.A);
            Assert.Equal(1f, room.InactiveColor.A);
            Assert.True(room.BlinkSeconds > 0f);
        });
        // With the eight rooms this fixes the total at 15 children, so an extra child that is
        // neither room nor door is noticed.
        Assert.Equal(7, s_map.Children.Length - Rooms.Length);
    }
}
