/*
 * Follows the keys and locked doors from the rooftops down to the arena. Each test starts in a
 * chosen room, moves the player close to the spot of interest and then uses real key presses for
 * the part being tested. Keys are counted globally through KeyPickup, and the count going from 1
 * back to 0 shows that a door used one up. HoldUntil does the repeated work of holding a key until
 * something happens.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Scripts.Gameplay.Doors;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Gameplay.PickupSystem;
using Game.Tests.Fixtures;
using Game.Tests.LevelManagement;

namespace Game.Tests.Playthrough.LowerRooms;

/// <summary>The way down from the rooftops to the arena door, played with the keyboard as a player would.</summary>
[Collection("Runtime")]
public sealed class DescentTests
{
    [Fact]
    public void TheRooftopKeyOpensTheLandingDoorAndTheUnderpassKeyOpensTheGateToTheAntechamber()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom("visit-rooftops"));
        using var log = Log.Capture();
        Assert.Equal("Rooftops", game.Room);

        var key = game.InRoom("Key")!.Transform.Position;
        // Starts one unit to the left of the key and a little below it, so the pickup has to come
        // from walking into it.
        game.Controller.MoveTo(new Vector2(key.X - 1f, key.Y - 0.7f));
        game.Run(10);
        HoldUntil(game, Key.RightArrow, () => KeyPickup.KeyCount == 1, "the rooftop key on its ledge was not taken");
        game.PlayThroughCutscenes();

        game.WalkThrough("LadderToAlley", -1f);
        Assert.Equal("Alley", game.Room);
        game.WalkThrough("DoorToStairs", 1f);
        Assert.Equal("Stairs", game.Room);

        // The landing door stands between the stairs and the way to the underpass.
        var door = game.InRoom("LandingDoor")!;
        var doorAt = door.Transform.Position;
        game.Controller.MoveTo(new Vector2(doorAt.X - 3f, doorAt.Y));
        game.Run(15);
        // The room must have changed and the switch must be over, because objects of the new room
        // are looked up next.
        HoldUntil(game, Key.RightArrow, () => game.Room == "Underpass" && !game.Level.SwitchingLevel, "the landing door did not let the player through");
        Assert.Equal(0, KeyPickup.KeyCount);

        var underpassKey = game.InRoom("Key")!.Transform.Position;
        // Here the player is put right at the key, so no key press is needed to take it.
        game.Controller.MoveTo(new Vector2(underpassKey.X, underpassKey.Y - 0.7f));
        Assert.True(game.RunUntil(() => KeyPickup.KeyCount == 1, 100) >= 0, "the underpass key was not taken");

        var gate = game.InRoom("Gate")!.Transform.Position;
        game.Controller.MoveTo(new Vector2(gate.X - 3f, gate.Y));
        game.Run(15);
        HoldUntil(game, Key.RightArrow, () => game.Room == "Antechamber" && !game.Level.SwitchingLevel, "the gate did not let the player through to the antechamber");
        Assert.Equal(0, KeyPickup.KeyCount);
        game.PlayThroughCutscenes();

        game.WalkThrough("DoorToArena", 1f);
        Assert.Equal("Arena", game.Room);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void WithoutAKeyTheLandingDoorHoldsThePlayerOnTheStairs()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom("visit-stairs"));
        var door = game.InRoom("LandingDoor")!;
        game.Controller.MoveTo(new Vector2(door.Transform.Position.X - 3f, door.Transform.Position.Y));
        game.Run(15);
        game.Input.Press(Key.RightArrow);
        // The door is 3 units away and 150 steps are far more than the walk needs, so the player
        // ends up pushing against it.
        game.Run(150);
        game.Input.Release(Key.RightArrow);

        Assert.Equal("Stairs", game.Room);
        Assert.True(door.GetComponentInChildren<LockedTrigger>()!.IsLocked);
        Assert.True(game.Feet.X < door.Transform.Position.X, $"the player passed the locked door (at {game.Feet})");
    }

    [Fact]
    public void ARunningJumpFromTheUpperLandingClearsTheStairsDownToTheDoorsLanding()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom("visit-stairs"));
        var door = game.InRoom("LandingDoor")!.Transform.Position;

        // The upper landing ends 9.5 units before the door; the stairs go on down under the gap.
        game.Controller.MoveTo(new Vector2(door.X - 12f, door.Y));
        game.Run(15);
        game.Input.Press(Key.RightArrow);
        // The jump starts about 10 units before the door, half a unit short of the landing's edge
        // at 9.5.
        Assert.True(game.RunUntil(() => game.Feet.X > door.X - 10f, 200) >= 0, $"the player did not run along the landing ({game.Feet})");
        game.Input.Press(Key.Space);
        game.Run(20);
        game.Input.Release(Key.Space);
        Assert.True(game.RunUntil(() => game.Controller.Grounded, 200) >= 0, "the jump never came down");
        game.Input.Release(Key.RightArrow);
        game.Run(10);

        Assert.Equal("Stairs", game.Room);
        // The height must match the door's landing, which rules out a fall onto the stairs below.
        // The x range begins 6 units before the door, so the jump has carried the player at least
        // 3.5 units past the edge.
        Assert.InRange(game.Feet.Y, door.Y - 0.1f, door.Y + 0.3f);
        Assert.InRange(game.Feet.X, door.X - 6f, door.X);
    }

    /// <summary>
    /// Holds the key for at most 600 steps. It is released before the assertion, so it does not
    /// stay pressed for the steps that follow in the test.
    /// </summary>
    private static void HoldUntil(GameSession game, Key key, Func<bool> done, string failure)
    {
        game.Input.Press(key);
        var frames = game.RunUntil(done, 600);
        game.Input.Release(key);
        Assert.True(frames >= 0, $"{failure} (player in {game.Room} at {game.Feet})");
    }
}
