/*
 * Plays one continuous run through the underpass and reads the HUD after each event: taking the
 * key, touching the water, passing the gate into the antechamber. The steps share one session and
 * build on each other, so the key count goes 0, 1 and back to 0. The helpers at the end flatten
 * the UI tree from its root and pick elements by class name; the map cell is found by its position
 * in GameMap.Cells.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Engine.UI;
using Game.Content.UI;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Gameplay.PickupSystem;
using Game.Tests.Fixtures;
using Game.Tests.LevelManagement;

namespace Game.Tests.Playthrough.LowerRooms;

/// <summary>What the HUD shows while the player goes through the underpass.</summary>
[Collection("Runtime")]
public sealed class LowerRoomsHudTests
{
    [Fact]
    public void TheHudCountsTheUnderpassKeyReddensTheHeartInTheWaterAndLightsTheRoomsOnTheMap()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom("visit-underpass"));
        game.Run(5);
        Assert.Equal("0", KeyText());
        Assert.Equal(GameMap.Here, MapCell("Underpass"));
        // Kept as the baseline, because the heart is judged by how much redder it gets and not by
        // a fixed colour.
        var healthyTint = HeartTint();

        var key = game.InRoom("Key")!.Transform.Position;
        game.Controller.MoveTo(new Vector2(key.X, key.Y - 0.7f));
        Assert.True(game.RunUntil(() => KeyPickup.KeyCount == 1, 100) >= 0, "the key was not taken");
        game.Run(2);
        Assert.Equal("1", KeyText());

        var health = game.Player.GetComponent<Health>()!;
        var water = game.InRoom("Water3")!.Transform.Position;
        game.Controller.MoveTo(new Vector2(water.X, water.Y + 0.2f));
        Assert.True(game.RunUntil(() => health.CurrentHealth < health.MaxHealth, 60) >= 0, "the water did not hurt");
        game.Run(5);
        var hurtTint = HeartTint();
        Assert.True(hurtTint.R > healthyTint.R + 0.1f, $"the heart went from {healthyTint} to {hurtTint}");

        var gate = game.InRoom("Gate")!.Transform.Position;
        game.Controller.MoveTo(new Vector2(gate.X - 3f, gate.Y));
        game.Run(15);
        game.Input.Press(Key.RightArrow);
        // The new room's name alone does not count as arrival; the switch must also be over before
        // the HUD is read.
        var walked = game.RunUntil(() => game.Room == "Antechamber" && !game.Level.SwitchingLevel, 600);
        game.Input.Release(Key.RightArrow);
        Assert.True(walked >= 0, $"the gate did not let the player through ({game.Feet})");
        game.PlayThroughCutscenes();
        game.Run(5);
        // The single key was spent on the way through the gate.
        Assert.Equal("0", KeyText());
        Assert.Equal(GameMap.Here, MapCell("Antechamber"));
        Assert.Equal(GameMap.Visited, MapCell("Underpass"));
    }

    private static UIElement Root => Scenes.FindFirst<UIDocument>()!.RootElement;

    private static string KeyText() => All(Root).OfType<LabelElement>().Single(l => l.ClassNames.Contains("font-24")).Text;

    private static Color HeartTint()
        => All(Root).Single(e => e.ClassNames.Any(c => c.Contains("ui_health_", StringComparison.Ordinal))).Style.BackgroundImageTintColor.Value;

    /// <summary>The colour of the room's cell on the map: lit, visited or hidden.</summary>
    private static Color MapCell(string room)
    {
        var frame = All(Root).Single(e => e.ClassNames.Any(c => c.EndsWith("ui_map_", StringComparison.Ordinal)));
        // Steps down through three only-child wrappers to the list of cells. Its children must
        // keep the order of GameMap.Cells, since index 2 there reads rooms[2] here.
        var rooms = frame.HierarchyChildren.Single().HierarchyChildren.Single().HierarchyChildren.Single().HierarchyChildren;
        var index = GameMap.Cells.ToList().FindIndex(c => c.Room == room);
        Assert.True(index >= 0, $"the map has no cell for {room}");
        return UI.MainLevelHudTests.Unblinked(rooms[index].HierarchyChildren.Single().Style.BackgroundColor.Value);
    }

    /// <summary>
    /// Yields the element itself first, then its descendants depth first.
    /// </summary>
    private static IEnumerable<UIElement> All(UIElement element)
        => element.HierarchyChildren.SelectMany(All).Prepend(element);
}
