/*
 * Drives a real game session with simulated keys through the lower rooms and checks where exits
 * lead, what a key opens, and what F5 and F9 bring back. Tests jump to a room with Enter, then
 * move with Place, which takes room coordinates, or with Walk, which goes through a named exit.
 * Waiting is done with RunUntil, whose result is checked for being at least 0, so a condition that
 * is not met in time fails the test. KeyPickup.KeyCount is static and tells whether a key was
 * taken or spent.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Engine.Tasks;
using Game.Content.Boss;
using Game.Content.Rooms;
using Game.Content.Templates;
using Game.Scripts.Gameplay.Doors;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Gameplay.PickupSystem;
using Game.Scripts.LevelManagement;
using Game.Scripts.LevelManagement.Checkpoints;
using Game.Scripts.VFX;
using Game.Tests.Fixtures;
using Game.Tests.LevelManagement;
using Halden.SaveSystem;

namespace Game.Tests.Rooms;

/// <summary>The lower rooms in the real game: the staircase's loop, its door, the underpass's water and gate.</summary>
[Collection("Runtime")]
public sealed class LowerWorldWalkTests
{
    /// <summary>
    /// Enter hands these ids to SwitchLevel as the place to arrive at, so each one goes with a
    /// single room: this one with Stairs, the others with the room in their name.
    /// </summary>
    private const string StairsFromAlley = "d230ca69-c4f7-46f7-9dab-7f49387e3688";
    private const string UnderpassCheckpoint = "5dde4799-260a-44ca-9917-4555122b33e3";
    private const string AlleyCheckpoint = "c65baf8b-54fd-4206-aca9-b31461394237";
    private const string AntechamberCheckpoint = "5a5a4419-5886-4000-9e89-ea8dee5dcdf8";

    [Fact]
    public void EveryWayOfTheLowerRoomsLeadsToTheRoomItNamesAndBack()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom());
        // Each Walk starts in the room where the one before it ended, so the order matters. Enter
        // begins a new chain where the next exit belongs to another room.
        Enter(game, RoomScenes.Alley, AlleyCheckpoint);
        Walk(game, "LadderToRooftops", 1f, RoomScenes.Rooftops);
        Walk(game, "LadderToAlley", -1f, RoomScenes.Alley);
        Walk(game, "DoorToStairs", 1f, RoomScenes.Stairs);
        Walk(game, "DoorToAlley", -1f, RoomScenes.Alley);

        Enter(game, RoomScenes.Underpass, UnderpassCheckpoint);
        Walk(game, "WayToStairs", -1f, RoomScenes.Stairs);
        Walk(game, "DoorToUnderpass", 1f, RoomScenes.Underpass);

        Enter(game, RoomScenes.Antechamber, AntechamberCheckpoint);
        Walk(game, "WayToUnderpass", -1f, RoomScenes.Underpass);
        Walk(game, "WayToAntechamber", 1f, RoomScenes.Antechamber);
        Walk(game, "DoorToArena", 1f, ArenaScene.Name);
    }

    [Fact]
    public void TheStaircaseLeadsDownIntoItsOwnTopUntilItsLandingDoorIsOpenedWithAKey()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom());
        Enter(game, RoomScenes.Stairs, StairsFromAlley);
        using var log = Log.Capture();
        // The room and its door are held from before the loop, to prove later that this copy was
        // destroyed and not just moved.
        var first = game.Level.CurrentLevel!;
        var door = game.InRoom("LandingDoor")!;

        // The flights are slopes: walking left from the middle landing climbs to the top without a jump.
        Place(game, new Vector2(13.5f, 16f));
        game.Input.Press(Key.LeftArrow);
        var climbed = game.RunUntil(() => Local(game).X < 4f, 150);
        game.Input.Release(Key.LeftArrow);
        Assert.True(climbed >= 0, $"the first flight could not be walked up (player at {Local(game)})");
        Assert.InRange(Local(game).Y, 23.8f, 24.3f);

        // Walking on down both flights ends at the top of a fresh copy of the same staircase.
        game.Input.Press(Key.RightArrow);
        // The room's name is Stairs before and after, so only the reference tells the new copy
        // from the old. SwitchingLevel must be false as well, or the position would be read in the
        // middle of the switch.
        var frames = game.RunUntil(() => !ReferenceEquals(game.Level.CurrentLevel, first) && !game.Level.SwitchingLevel);
        game.Input.Release(Key.RightArrow);
        Assert.True(frames >= 0, $"the way down did not lead anywhere (player at {Local(game)})");
        Assert.Equal(RoomScenes.Stairs, game.Room);
        Assert.True(first.IsDestroyed);
        var arrived = Local(game);
        // The same height as the top reached by climbing, though the player left at the bottom:
        // that is the loop.
        Assert.InRange(arrived.X, 1f, 6f);
        Assert.InRange(arrived.Y, 23.8f, 24.3f);
        Assert.True(door.IsDestroyed);
        Assert.NotNull(game.Level.CurrentLevel!.GetComponentInChildren<LockedTrigger>());

        // On the landing, with a key, the door gives way and the underpass lies behind it.
        Place(game, new Vector2(22f, 16f));
        game.Input.Press(Key.RightArrow);
        game.Run(60);
        // No key is held yet, so 60 frames of walking right from 22 must end at the door, no
        // further than 25.2.
        Assert.InRange(Local(game).X, 22f, 25.2f);
        Assert.True(game.Level.CurrentLevel!.GetComponentInChildren<LockedTrigger>()!.IsLocked);
        game.Input.Release(Key.RightArrow);
        TakeKeyAt(game);
        Assert.Equal(1, KeyPickup.KeyCount);
        Place(game, new Vector2(22f, 16f));
        game.Input.Press(Key.RightArrow);
        frames = game.RunUntil(() => game.Room == RoomScenes.Underpass && !game.Level.SwitchingLevel);
        game.Input.Release(Key.RightArrow);
        Assert.True(frames >= 0, $"the landing door did not open the way (player at {Local(game)})");
        // Opening the door spends the key: the count goes from 1 to 0.
        Assert.Equal(0, KeyPickup.KeyCount);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void F9AfterADoorWasOpenedBringsTheDoorBackLockedWithTheKeyThatOpenedIt()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom());
        // A new folder name for each run keeps tests from reading each other's saves.
        var folder = Path.Combine(Path.GetTempPath(), "doors-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Has to be set before F5 is tapped, so that the save goes to this folder.
            Scenes.FindFirst<SaveLoadKeyInput>()!.SavePath = Path.Combine(folder, "save.sav");
            Enter(game, RoomScenes.Stairs, StairsFromAlley);
            TakeKeyAt(game);
            using var log = Log.Capture();
            // The save holds one key and a locked door. Opening the door brings the count to 0,
            // and F9 must bring back both the 1 and the lock.
            Tap(game, Key.F5);

            // The key opens the landing door, and the way behind it leads to the underpass.
            Place(game, new Vector2(22f, 16f));
            game.Input.Press(Key.RightArrow);
            var frames = game.RunUntil(() => game.Room == RoomScenes.Underpass && !game.Level.SwitchingLevel);
            game.Input.Release(Key.RightArrow);
            Assert.True(frames >= 0, "the landing door did not open the way");
            Assert.Equal(0, KeyPickup.KeyCount);

            Tap(game, Key.F9);
            Assert.True(game.RunUntil(() => game.Room == RoomScenes.Stairs && !game.Level.SwitchingLevel, 300) >= 0, "F9 did not go back to the stairs");
            game.Run(3);

            Assert.Equal(1, KeyPickup.KeyCount);
            Assert.True(game.Level.CurrentLevel!.GetComponentInChildren<LockedTrigger>()!.IsLocked);
            Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
        }
        finally
        {
            // The folder may not exist if the test failed before saving. Deleting it then would
            // throw from the finally block and hide the real failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void F9AfterTheGateWasOpenedShutsItAgainWithTheKeyBackAndThatKeyOpensItOnceMore()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom());
        var folder = Path.Combine(Path.GetTempPath(), "gate-" + Guid.NewGuid().ToString("N"));
        try
        {
            Scenes.FindFirst<SaveLoadKeyInput>()!.SavePath = Path.Combine(folder, "save.sav");
            Enter(game, RoomScenes.Underpass, UnderpassCheckpoint);
            using var log = Log.Capture();
            Place(game, new Vector2(52f, 10f));
            Assert.True(game.RunUntil(() => KeyPickup.KeyCount == 1, 60) >= 0, "the key was not taken");
            // Saved with the key in hand and the gate still shut, which is the state expected
            // after F9.
            Tap(game, Key.F5);

            var gate = game.InRoom("Gate")!.GetComponent<Destroyable>()!;
            OpenGate(game, gate);
            Assert.Equal(0, KeyPickup.KeyCount);

            Place(game, new Vector2(80f, 3f));
            Tap(game, Key.F9);
            game.Run(3);

            Assert.Equal(1, KeyPickup.KeyCount);
            // This is the gate object taken before the load, so the check holds only if F9
            // restores it in place; a rebuilt room would leave this reference on the old gate.
            Assert.False(gate.Destroyed);
            Assert.True(gate.Transform.Find("Bars")!.SceneObject.ActiveSelf);
            Assert.True(game.InRoom("Gate")!.GetComponentInChildren<LockedTrigger>()!.IsLocked);

            // A second opening shows that the restored key and lock really work, beyond having the
            // right values.
            OpenGate(game, gate);
            Assert.Equal(0, KeyPickup.KeyCount);
            Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void F9UndoesAKeyTakenInAnotherRoomAfterTheSaveSoTheKeyIsThereAgain()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom());
        var folder = Path.Combine(Path.GetTempPath(), "rooms-" + Guid.NewGuid().ToString("N"));
        try
        {
            Scenes.FindFirst<SaveLoadKeyInput>()!.SavePath = Path.Combine(folder, "save.sav");
            Enter(game, RoomScenes.Alley, AlleyCheckpoint);
            // Saved before any key is taken, so F9 must both lower the count to 0 and put the key
            // back in a room that is not the one in play.
            Tap(game, Key.F5);

            Walk(game, "LadderToRooftops", 1f, RoomScenes.Rooftops);
            var key = game.InRoom("Key")!.Transform.Position;
            // MoveTo places the feet, so the key ends up 0.7 above them, as in TakeKeyAt: a key at
            // height 10 puts the feet at 9.3.
            game.Controller.MoveTo(new Vector2(key.X, key.Y - 0.7f));
            Assert.True(game.RunUntil(() => KeyPickup.KeyCount == 1, 100) >= 0, "the key was not taken");
            Walk(game, "LadderToAlley", -1f, RoomScenes.Alley);

            using var log = Log.Capture();
            Tap(game, Key.F9);
            game.Run(3);
            Assert.Equal(0, KeyPickup.KeyCount);

            Walk(game, "LadderToRooftops", 1f, RoomScenes.Rooftops);
            // A count of 0 alone would not show this: the rooftops must also have forgotten that
            // their key was taken.
            Assert.NotNull(game.InRoom("Key"));
            Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void TheUnderpassWaterHurtsAndItsGateOpensWithTheKeyAndStaysOpenAcrossVisitsAndRespawns()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom());
        Enter(game, RoomScenes.Underpass, UnderpassCheckpoint);
        using var log = Log.Capture();
        var health = game.Player.GetComponent<Health>()!;

        // No settling frames, so that RunUntil watches the fall from its start.
        Place(game, new Vector2(46f, 4f), settle: 0);
        Assert.True(game.RunUntil(() => health.CurrentHealth < health.MaxHealth, 200) >= 0, "falling into the water did not hurt");
        health.ResetHealth();

        // Without a key the bars hold.
        Place(game, new Vector2(84f, 3f));
        game.Input.Press(Key.RightArrow);
        game.Run(80);
        game.Input.Release(Key.RightArrow);
        var gate = game.InRoom("Gate")!.GetComponent<Destroyable>()!;
        Assert.False(gate.Destroyed);
        // Compared in room coordinates: 80 frames of walking right from 84 must not get past 87.8.
        Assert.InRange(game.Feet.X - game.Level.CurrentLevel!.Transform.Position.X, 84f, 87.8f);

        // The key on its perch over the big pool opens them.
        Place(game, new Vector2(52f, 10f));
        Assert.True(game.RunUntil(() => KeyPickup.KeyCount == 1, 60) >= 0, "the key was not taken");
        Place(game, new Vector2(84f, 3f));
        // Right stays down until the antechamber is reached, so one walk has to open the gate and
        // pass through it.
        game.Input.Press(Key.RightArrow);
        Assert.True(game.RunUntil(() => gate.Destroyed, 200) >= 0, "the gate did not open");
        var frames = game.RunUntil(() => game.Room == RoomScenes.Antechamber && !game.Level.SwitchingLevel);
        game.Input.Release(Key.RightArrow);
        Assert.True(frames >= 0, $"the way past the gate did not lead on (player at {Local(game)})");

        game.WalkThrough("WayToUnderpass", -1f);
        Assert.Equal(RoomScenes.Underpass, game.Room);
        Assert.True(game.InRoom("Gate")!.GetComponent<Destroyable>()!.Destroyed);

        // A respawn at the underpass checkpoint builds a fresh copy of the room; the gate stays open in it.
        Assert.Equal(RoomScenes.Underpass, Checkpoint.LastLevelName);
        var before = game.Level.CurrentLevel;
        game.Player.GetComponent<CheckpointInput>()!.Respawn();
        Assert.True(game.RunUntil(() => !ReferenceEquals(game.Level.CurrentLevel, before) && !game.Level.SwitchingLevel) >= 0, "no respawn");
        var fresh = game.InRoom("Gate")!;
        Assert.True(fresh.GetComponent<Destroyable>()!.Destroyed);
        // The Destroyed flag and the visible bars are separate, so a fresh room has to get both
        // right.
        Assert.False(fresh.Transform.Find("Bars")!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>Switches to <paramref name="targetId"/> of <paramref name="room"/> as an exit there would, and plays through what starts.</summary>
    private static void Enter(GameSession game, string room, string targetId)
    {
        // Rooms join on the half-unit grid, as exits stand on it; the camera's pixel snapping relies on that.
        var input = game.Player.GetComponent<LevelSwitchInput>();
        // Feet at (12.3, 2) give a joining point of (12, 3.5).
        var at = new Vector2(MathF.Round(game.Feet.X), MathF.Round(game.Feet.Y) + 1.5f);
        // The switch is not awaited, because it needs game frames to go on and those are run by
        // RunUntil on the next line.
        game.Level.SwitchLevel(room, targetId, at, input).Forget();
        Assert.True(game.RunUntil(() => game.Room == room && !game.Level.SwitchingLevel) >= 0, "the game did not arrive in " + room);
        game.PlayThroughCutscenes();
    }

    private static void Walk(GameSession game, string exit, float side, string room)
    {
        game.WalkThrough(exit, side);
        // Checked without waiting, so this relies on WalkThrough returning only once the switch is
        // over.
        Assert.Equal(room, game.Room);
        game.PlayThroughCutscenes();
    }

    /// <summary>The player's feet in the coordinates of the room in play (those of its room file).</summary>
    private static Vector2 Local(GameSession game)
    {
        // Rooms are placed away from the origin: with the root at (100, 20), feet at (113.5, 36)
        // are at (13.5, 16) in the room. Place adds the same offset back.
        var root = game.Level.CurrentLevel!.Transform.Position;
        return game.Feet - new Vector2(root.X, root.Y);
    }

    /// <summary>Puts the player's feet at <paramref name="local"/> of the room in play.</summary>
    private static void Place(GameSession game, Vector2 local, int settle = 20)
    {
        var root = game.Level.CurrentLevel!.Transform.Position;
        game.Controller.MoveTo(local + new Vector2(root.X, root.Y));
        // The settling frames let the player drop to the ground, so the feet may end up lower than
        // the point given.
        game.Run(settle);
    }

    // Walks against the gate from its left until it shows open, then stands still.
    private static void OpenGate(GameSession game, Destroyable gate)
    {
        // Needs a key in hand, and the gate must be the one in the room in play, or the wait below
        // runs out.
        Place(game, new Vector2(84f, 3f));
        game.Input.Press(Key.RightArrow);
        var opened = game.RunUntil(() => gate.Destroyed, 200);
        game.Input.Release(Key.RightArrow);
        Assert.True(opened >= 0, "the gate did not open");
        // Steps back to 80, away from the gate and the way beyond it, so that no room switch
        // starts by accident.
        Place(game, new Vector2(80f, 3f));
    }

    private static void Tap(GameSession game, Key key)
    {
        game.Input.Press(key);
        // One frame with the key down lets the game see the press. The two after the release let
        // it see the key go up, but a load may take longer, so callers wait further after F9.
        game.Run(1);
        game.Input.Release(key);
        game.Run(2);
    }

    private static void TakeKeyAt(GameSession game)
    {
        // Call this with no key held: the wait below is for a count above 0, which an earlier key
        // would meet at once.
        EngineObject.Instantiate(GameTemplates.Key, new Vector3(game.Feet + new Vector2(0f, 0.7f), 0f), Quaternion.Identity);
        Assert.True(game.RunUntil(() => KeyPickup.KeyCount > 0, 30) >= 0, "the key was not taken");
    }
}
