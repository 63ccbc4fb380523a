/*
 * Drives MapRoom through MapProbe on a small hand-built map and reads back the colours and
 * rectangles of its cells. The constructor fills the static MapProbe.Map before the host is
 * activated, because the probe's render reads it. Enter then writes a scene name into the probe's
 * state and steps one frame of 1/60 s, after which RoomColours shows the result. The probe's
 * render count is static and is not reset, so it is only compared with an earlier reading.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Scripts.Gameplay.Map;
using Game.Scripts.UI.Game.Components;

namespace Game.Tests.UI;

[Collection("Runtime")]
public sealed class MapRoomTests : IDisposable
{
    /// <summary>
    /// Dim and Lit differ from each other and from clear, so the visited, current and hidden states
    /// can be told apart.
    /// </summary>
    private static readonly Color Dim = new(0.2f, 0.2f, 0.6f, 0.5f);
    private static readonly Color Lit = new(0.2f, 0.9f, 1f, 1f);

    private readonly Runtime _runtime;
    private readonly UIDocument _document;

    public MapRoomTests()
    {
        _runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        _runtime.UI.ScreenSizeOverride = new Vector2(1280f, 720f);
        Log.ConsoleEnabled = false;

        // Rooms at x = 1, 11, 21 and 31 inside a root cell; "Street" is listed by two of them.
        MapProbe.Map = Cell(0, [], [Cell(1, "Bar"), Cell(11, "Street"), Cell(21, "Street", "Alley"), Cell(31, "Rooftops")]);
        var obj = new SceneObject("map");
        // Kept inactive until the host has been given its document.
        obj.SetActive(false);
        _document = obj.AddComponent<UIDocument>();
        obj.AddComponent<MapProbeHost>().Use(_document);
        obj.SetActive(true);
        Step();
    }

    public void Dispose()
    {
        // The map is static and would otherwise outlive this test.
        MapProbe.Map = null;
        _runtime.Dispose();
    }

    [Fact]
    public void RoomsLightWhileEnteredDimWhenLeftAndStayHiddenUntilVisited()
    {
        Assert.Equal([Color.Clear, Color.Clear, Color.Clear, Color.Clear], RoomColours());

        Enter("Bar");
        Assert.Equal([Lit, Color.Clear, Color.Clear, Color.Clear], RoomColours());

        // Two cells list "Street", so both light up while "Bar" turns to its visited colour.
        Enter("Street");
        Assert.Equal([Dim, Lit, Lit, Color.Clear], RoomColours());

        // Only the third cell lists "Alley" as well, so it stays lit and the second one dims.
        Enter("Alley");
        Assert.Equal([Dim, Dim, Lit, Color.Clear], RoomColours());

        Enter(string.Empty);
        Assert.Equal([Dim, Dim, Dim, Color.Clear], RoomColours());
    }

    [Fact]
    public void ABlinkingRoomShowsItsVisitedColourForTheLastQuarterOfEachBlinkWhileThePlayerIsInIt()
    {
        MapProbe.Map!.Children[0]._blinkSeconds = 1f;
        Enter("Bar");
        var seen = new List<(float Time, Color Colour)>();
        var dark = MapRoom.BlinkDimmed(Lit);
        // 120 frames of 1/60 s cover two whole blinks of one second.
        for (var i = 0; i < 120; i++)
        {
            // Each write renders the map again, as the map display does when a blink turns.
            Enter("Bar");
            seen.Add((Time.TimeSinceStart % 1f, RoomColours()[0]));
        }

        // With a blink of 1 s the remainder is the phase, and the dark part starts at 0.75; the
        // ranges leave out frames close to a turn.
        Assert.All(seen.Where(s => s.Time is > 0.05f and < 0.7f), s => Assert.Equal(Lit, s.Colour));
        Assert.All(seen.Where(s => s.Time is > 0.8f and < 0.95f), s => Assert.Equal(dark, s.Colour));
        // Assert.All passes on an empty sequence, so this makes sure that the dark part was seen.
        Assert.Contains(seen, s => s.Colour == dark);
        // The dark part of a blink has a colour of its own, so a blinking current room is not
        // mistaken for a visited one.
        Assert.NotEqual(Dim, dark);

        // One full blink long, to show that a room the player has left no longer blinks.
        for (var i = 0; i < 60; i++)
        {
            Enter("Street");
            Assert.Equal(Dim, RoomColours()[0]);
        }
    }

    [Fact]
    public void ALitCellBlinksByItselfWithoutTheRestOfTheMapRenderingAgain()
    {
        MapProbe.Map!.Children[0]._blinkSeconds = 1f;
        // Visits both "Street" cells first, which is why the other three cells are expected as
        // dim, dim and clear below.
        Enter("Street");
        Enter("Bar");
        var renders = MapProbe.Renders;
        var seen = new List<(float Time, Color Colour)>();
        for (var i = 0; i < 150; i++)
        {
            Step();
            var colours = RoomColours();
            Assert.Equal([Dim, Dim, Color.Clear], colours[1..]);
            seen.Add((Time.TimeSinceStart % 1f, colours[0]));
        }

        // The cell turns within a read (a tenth of a second) of the blink's edges.
        Assert.All(seen.Where(s => s.Time is > 0.15f and < 0.7f), s => Assert.Equal(Lit, s.Colour));
        Assert.All(seen.Where(s => s.Time is > 0.9f and < 0.98f), s => Assert.Equal(MapRoom.BlinkDimmed(Lit), s.Colour));
        // The probe owns the map, so an unchanged count means that the colour turned without a
        // render from above.
        Assert.Equal(renders, MapProbe.Renders);
    }

    [Fact]
    public void ChildRoomsArePlacedInsideTheirParentsRectangle()
    {
        var rooms = RoomElements();
        // The layout rectangle is relative to the parent, so it equals the cell's own position and
        // size; the panel rectangles in the next check include the root's offset.
        Assert.Equal(new UIRect(1f, 2f, 8f, 5f), rooms[1].LayoutRect);
        Assert.Equal(rooms[0].PanelRect.X + 11f, rooms[2].PanelRect.X, 3);
    }

    private static MapInfo Cell(int x, params string[] scenes) => Cell(x, scenes, []);

    /// <summary>
    /// A cell with children gets 79 × 45 to hold them, a leaf 8 × 5, so leaves placed 10 apart do
    /// not touch.
    /// </summary>
    private static MapInfo Cell(int x, string[] scenes, MapInfo[] children) => new()
    {
        _sceneNames = scenes,
        _position = new GridPoint(x, 2),
        _size = new GridPoint(children.Length > 0 ? 79 : 8, children.Length > 0 ? 45 : 5),
        _children = children,
        _inactiveColor = Dim,
        _activeColor = Lit,
    };

    private void Enter(string sceneName)
    {
        MapProbe.Current!.SceneName = sceneName;
        Step();
    }

    private void Step() => _runtime.Step(1f / 60f);

    /// <summary>The room rectangles in declaration order: the root first, then its children.</summary>
    private List<UIElement> RoomElements()
    {
        var rooms = new List<UIElement>();
        Collect(_document.RootElement, rooms);
        return rooms;
    }

    /// <summary>
    /// Skips the root cell, which lists no scene.
    /// </summary>
    private Color[] RoomColours() => RoomElements().Skip(1).Select(e => e.Style.BackgroundColor.Value).ToArray();

    private static void Collect(UIElement element, List<UIElement> rooms)
    {
        // The class marks a room rectangle. The search goes on below a match because child rooms
        // are nested in it, and adding the parent first keeps declaration order.
        if (element.ClassNames.Contains("absolute"))
        {
            rooms.Add(element);
        }

        foreach (var child in element.HierarchyChildren)
        {
            Collect(child, rooms);
        }
    }
}
