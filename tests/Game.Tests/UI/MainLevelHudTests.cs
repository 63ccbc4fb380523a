using Engine.Core;
using Engine.SceneManagement;
using Engine.UI;
using Game.Content.UI;
using Game.Scripts.UI.Game.Components;
using Game.Tests.Fixtures;
using Game.Tests.LevelManagement;

namespace Game.Tests.UI;

[Collection("Runtime")]
public sealed class MainLevelHudTests
{
    [Fact]
    public void TheMapFollowsThePlayerThroughTheRooms()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom());
        game.Run(10);
        Assert.Equal(Expect(lit: "Bar"), RoomColours());

        game.WalkThrough("DoorToStreet", 1f);
        game.Run(10);
        Assert.Equal(Expect(lit: "Street", "Bar"), RoomColours());
    }

    /// <summary>The colours of the map's room cells in the order of the map: lit, visited or hidden.</summary>
    private static Color[] Expect(string lit, params string[] visited)
        => GameMap.Cells.Select(c => c.Room == lit ? GameMap.Here : visited.Contains(c.Room) ? GameMap.Visited : Color.Clear).ToArray();

    private static Color[] RoomColours()
    {
        var document = Scenes.FindFirst<UIDocument>()!;
        var frame = Find(document.RootElement, e => e.ClassNames.Any(c => c.EndsWith("ui_map_", StringComparison.Ordinal))).Single();

        // Each room is a component element holding its coloured cell; a cell's inner group holds the child rooms.
        var rootCell = frame.HierarchyChildren.Single().HierarchyChildren.Single();
        var rooms = rootCell.HierarchyChildren.Single().HierarchyChildren;
        return rooms.Take(GameMap.Cells.Length).Select(r => Unblinked(r.HierarchyChildren.Single().Style.BackgroundColor.Value)).ToArray();
    }

    /// <summary>The lit colour also during the dark part of the current room's blink.</summary>
    internal static Color Unblinked(Color colour) => colour == MapRoom.BlinkDimmed(GameMap.Here) ? GameMap.Here : colour;

    private static IEnumerable<UIElement> Find(UIElement element, Func<UIElement, bool> match)
        => element.HierarchyChildren.SelectMany(c => Find(c, match)).Concat(match(element) ? [element] : []);
}
