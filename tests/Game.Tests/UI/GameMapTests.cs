using Game.Content.UI;

namespace Game.Tests.UI;

public sealed class GameMapTests
{
    [Fact]
    public void EveryRoomHasOneCellInsideTheFrameAndNoCellsOverlap()
    {
        var map = GameMap.Create();
        var cells = map.Children;
        Assert.Equal(["Bar", "Street", "Alley", "Rooftops", "Stairs", "Underpass", "Antechamber", "Arena"], cells.Select(c => c.SceneNames.Single()));
        Assert.Empty(map.SceneNames);

        foreach (var cell in cells)
        {
            Assert.InRange(cell.Position.X, 1, GameMap.FrameWidth - cell.Size.X - 1);
            Assert.InRange(cell.Position.Y, 1, GameMap.FrameHeight - cell.Size.Y - 1);
        }

        for (var i = 0; i < cells.Length; i++)
        {
            for (var j = i + 1; j < cells.Length; j++)
            {
                var (a, b) = (cells[i], cells[j]);
                var overlap = a.Position.X < b.Position.X + b.Size.X && b.Position.X < a.Position.X + a.Size.X
                    && a.Position.Y < b.Position.Y + b.Size.Y && b.Position.Y < a.Position.Y + a.Size.Y;
                Assert.False(overlap, a.Name + " overlaps " + b.Name);
            }
        }
    }
}
