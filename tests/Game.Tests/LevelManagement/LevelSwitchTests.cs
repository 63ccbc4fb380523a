/*
 * Checks how the level controller moves the player between two small rooms: placement, walk-out,
 * snapshots, failures and refused requests. Each test builds its own LevelWorld and calls Start,
 * which ends with RoomA in play. A switch then begins either by walking into a trigger or by
 * calling SwitchLevel directly, and it advances only while the test steps frames. Tests wait on
 * SwitchingLevel and then inspect the room, the player, the log or the input. Objects found in a
 * room must be looked up again after a switch, because a return visit brings a new copy of the
 * room.
 */
using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Engine.Tasks;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.LevelManagement;
using Game.Scripts.VFX;
using Game.Tests.Fixtures;
using Halden.SaveSystem;

namespace Game.Tests.LevelManagement;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. These need that, because Scenes, Time, Log
/// and Assets are reached through statics, and LevelWorld turns the log's console output off and on
/// around each test.
/// </summary>
[Collection("Runtime")]
public sealed class LevelSwitchTests
{
    private static readonly CharacterController2dInputStates WalkRight = new(new Vector2(1f, 0f), false, false, false);

    /// <summary>Walks the player right into RoomA's exit and runs until the switch has started.</summary>
    private static void WalkIntoExit(LevelWorld world)
    {
        // After the start RoomA's exit is centred on x = 6 and is 1 wide, and the player's capsule
        // is 0.8 wide. Coming from x = 0, the player therefore touches it at about x = 5.1.
        world.PlayerInput.Value = WalkRight;
        Assert.True(world.RunUntil(() => world.Controller.SwitchingLevel) >= 0, "the player never reached the exit");
        // The scripted input is released as soon as the switch starts, so that later movement
        // comes from the switch and not from a key still held.
        world.PlayerInput.Value = default;
    }

    /// <summary>
    /// Call it only after a switch has begun: RunUntil tests before it steps, so with no switch
    /// running this passes at once without a frame. SwitchLevel raises the flag before it returns,
    /// so a direct call may be followed by this straight away.
    /// </summary>
    private static void FinishSwitch(LevelWorld world)
        => Assert.True(world.RunUntil(() => !world.Controller.SwitchingLevel) >= 0, "the switch did not finish");

    [Fact]
    public void TheStartGathersTheMainSceneAndSpawnsThePlayerInTheFirstRoom()
    {
        using var world = new LevelWorld();
        world.Start();

        var main = world.Controller.MainObject!;
        Assert.Equal("Main", main.Name);
        Assert.Same(main.Transform, world.Player.Transform.Parent);
        Assert.Same(main.Transform, world.Camera.Transform.Parent);
        Assert.Equal("RoomA", world.Controller.CurrentLevel!.Name);
        // A scene that is no longer loaded gives null and counts as 0, so this holds whether
        // RoomA's scene is gone or merely emptied. Its content now hangs under the controller's
        // own root.
        Assert.Equal(0, Scenes.GetSceneByName("RoomA")?.GetRootObjects().Length ?? 0);

        // The start target was placed on (0, 0) and the player, who started at x = 3, put on it.
        var start = LevelWorld.Find(world.Controller.CurrentLevel, "StartA")!.Transform.Position;
        Assert.Equal(Vector2.Zero, new Vector2(start.X, start.Y));
        Assert.True(MathF.Abs(world.PlayerPosition.X) < 0.01f);
    }

    /// <summary>
    /// The exit's position is read before the walk, since the old room is destroyed later. The
    /// entry must land on that same point, which makes the two rooms join without a jump.
    /// </summary>
    [Fact]
    public void AWalkOutSwitchPlacesTheEntryOnTheExitAndWalksThePlayerOutWithoutBouncingBack()
    {
        using var world = new LevelWorld();
        world.Start();
        var oldLevel = world.Controller.CurrentLevel!;
        var exit = LevelWorld.Find(oldLevel, "ExitToB")!.Transform.Position;

        WalkIntoExit(world);
        var walked = new List<float>();
        Assert.True(world.RunUntil(() =>
        {
            // RunUntil calls the condition once before each frame and once more when it holds, so
            // this records the override throughout the switch, including the moment at which it
            // ends.
            walked.Add(world.SwitchInput!.OverrideInput.Movement.X);
            return !world.Controller.SwitchingLevel;
        }) >= 0);

        var level = world.Controller.CurrentLevel!;
        Assert.Equal("RoomB", level.Name);
        var entry = LevelWorld.Find(level, "EntryFromA")!.Transform.Position;
        Assert.Equal(new Vector2(exit.X, exit.Y), new Vector2(entry.X, entry.Y));
        // EntryFromA has the direction (1, 0), so the takeover must have pushed right with 1 at
        // some point.
        Assert.Contains(1f, walked);
        // 0.5 is half the trigger's width and 0.4 half the capsule's. With the entry at x = 6 the
        // player must be past 6.9, where its left edge clears the trigger's right face.
        Assert.True(world.PlayerPosition.X > entry.X + 0.5f + 0.4f, "the walk ends only once the player is out of the entry");
        Assert.Equal(default, world.SwitchInput!.OverrideInput);

        // 50 frames are one second, time enough for a wrongly triggered return to RoomA to show.
        world.Run(50);
        Assert.True(oldLevel.IsDestroyed);
        Assert.Same(level, world.Controller.CurrentLevel);
        Assert.False(world.Controller.SwitchingLevel);
        Assert.Null(Scenes.GetSceneByName("RoomB"));
    }

    [Fact]
    public void TheWalkOutLastsUntilThePlayerHasLeftEveryTriggerEvenWhenTheCameraIsAlreadyIn()
    {
        using var world = new LevelWorld();
        // RoomB's rectangle holds the camera wherever it is, so only the walk keeps the switch going.
        world.RoomExtras = (label, room) =>
        {
            if (label == "B")
            {
                // The extras run while RoomB is being built, so the new size replaces the 60 x 24
                // of RoomShell before the switch can finish.
                room.Transform.Find("Bounds")!.SceneObject.GetComponent<Game.Scripts.Gameplay.CameraController.CameraBounds2d>()!.Size = new Vector2(1000f, 1000f);
            }
        };
        world.Start();

        WalkIntoExit(world);
        FinishSwitch(world);

        var entry = LevelWorld.Find(world.Controller.CurrentLevel, "EntryFromA")!.Transform.Position;
        Assert.Equal("RoomB", world.Controller.CurrentLevel!.Name);
        Assert.True(world.PlayerPosition.X - 0.4f > entry.X + 0.5f, $"the player at {world.PlayerPosition.X} still touches the entry at {entry.X}");
        // The last contact must be more than 0.1 s old, which is five frames, so leaving the
        // trigger for a single frame does not end the walk.
        Assert.True(Time.TimeSinceStart - world.Controller.LastTriggerTime > 0.1f);

        world.Run(30);
        Assert.Equal("RoomB", world.Controller.CurrentLevel!.Name);
        Assert.False(world.Controller.SwitchingLevel);
    }

    [Fact]
    public void APlainSpawnMovesPlayerAndCameraByTheSameOffsetAndHandsInputBackOnceTheCameraIsIn()
    {
        using var world = new LevelWorld();
        world.Start();
        // Two seconds let the player and the camera settle first. Movement left over from the
        // start would otherwise count as part of the jumps compared below.
        world.Run(100);
        var player = world.PlayerPosition;
        var camera = world.Camera.Transform.Position;
        var call = new Vector2(player.X + 100f, player.Y + 3f);

        world.Controller.SwitchLevel("RoomB", LevelWorld.SpawnBId, call, world.SwitchInput).Forget();
        // No input is held, so only a teleport can carry the player more than 50 units. The loop
        // stops at the first frame after it, before the camera has had time to drift.
        var frames = world.RunUntil(() => Vector3.Distance(world.PlayerPosition, player) > 50f);
        Assert.True(frames >= 0);

        // CurrentLevel still names the old room while the switch runs, so the new one has to be
        // found among the active scene's roots.
        var newRoot = Scenes.ActiveScene.GetRootObjects().First(r => r.Name == "RoomB");
        var spawn = LevelWorld.Find(newRoot, "SpawnB")!.Transform.Position;
        Assert.Equal(new Vector2(call.X, call.Y), new Vector2(spawn.X, spawn.Y));
        var playerJump = world.PlayerPosition - player;
        var cameraJump = world.Camera.Transform.Position - camera;
        // Offsets are compared and not positions: the camera keeps its distance to the player, so
        // the cut is not visible as a camera movement. The tolerance only absorbs float rounding.
        Assert.True(Vector3.Distance(playerJump, cameraJump) < 1e-3f, $"player moved {playerJump}, camera {cameraJump}");

        // SpawnB has no direction, so there is no walk to wait for, and three frames (0.06 s) have
        // to be enough.
        Assert.True(world.RunUntil(() => !world.Controller.SwitchingLevel, 3) >= 0, "input comes back as soon as the camera is inside the room");
        Assert.Equal("RoomB", world.Controller.CurrentLevel!.Name);
    }

    [Fact]
    public void ASecondVisitRestoresTheRoomAndAFirstVisitLeavesItAsLoaded()
    {
        using var world = new LevelWorld();
        world.Start();
        var roomA = world.Controller.CurrentLevel!;
        // Three kinds of change are made: an object removed, an object's state altered and an
        // object added. Each must survive the room being destroyed and built again.
        EngineObject.Destroy(LevelWorld.Find(roomA, "Enemy"));
        LevelWorld.Find(roomA, "CrateA")!.GetComponent<Destroyable>()!.Destroy();
        var spawned = EngineObject.Instantiate(world.Slime.SceneObject, roomA.Transform).GetComponent<Savable>()!;
        spawned.Transform.LocalPosition = new Vector3(45f, 2f, 0f);
        // Kept now because the object goes away with its room; on return the guid shows that the
        // slime found is the same saved one.
        var spawnedGuid = spawned.Guid;
        world.Run(1);

        WalkIntoExit(world);
        FinishSwitch(world);
        var crateB = world.InLevel("CrateB")!.GetComponent<Destroyable>()!;
        // RoomB has no snapshot yet, so its crate is as built, although RoomA's was broken just
        // before.
        Assert.False(crateB.Destroyed);

        // Placed far from the player, so that nobody stands in the exit afterwards.
        world.Controller.SwitchLevel("RoomA", LevelWorld.ExitAId, new Vector2(world.PlayerPosition.X + 200f, 0f), null).Forget();
        FinishSwitch(world);
        world.Run(1);

        var again = world.Controller.CurrentLevel!;
        Assert.Equal("RoomA", again.Name);
        Assert.NotSame(roomA, again);
        Assert.Null(LevelWorld.Find(again, "Enemy"));
        Assert.True(LevelWorld.Find(again, "CrateA")!.GetComponent<Destroyable>()!.Destroyed);
        // The restored slime may carry either name, so both are accepted; its identity is checked
        // by guid.
        var slime = LevelWorld.Find(again, "Slime(Clone)") ?? LevelWorld.Find(again, "Slime");
        Assert.NotNull(slime);
        Assert.Equal(spawnedGuid, slime.GetComponent<Savable>()!.Guid);
        // The local position is compared, since the returning room stands elsewhere in the world.
        Assert.Equal(new Vector3(45f, 2f, 0f), slime.Transform.LocalPosition);
    }

    /// <summary>
    /// The enemy starts with 5 health and loses 2. A room rebuilt without its snapshot would show 5
    /// again instead of 3.
    /// </summary>
    [Fact]
    public void DamageTakenInARoomIsThereOnReturn()
    {
        using var world = new LevelWorld();
        world.Start();
        LevelWorld.Find(world.Controller.CurrentLevel, "Enemy")!.GetComponent<Health>()!.ChangeHealth(-2f);

        WalkIntoExit(world);
        FinishSwitch(world);
        world.Controller.SwitchLevel("RoomA", LevelWorld.ExitAId, new Vector2(world.PlayerPosition.X + 200f, 0f), null).Forget();
        FinishSwitch(world);

        Assert.Equal(3f, world.InLevel("Enemy")!.GetComponent<Health>()!.CurrentHealth);
    }

    [Fact]
    public void ASnapshotKeptForASaveAppliesAgainWhenItIsGivenBack()
    {
        using var world = new LevelWorld();
        world.Start();
        // A function and not a variable, because each return to RoomA brings a new enemy.
        Health Enemy() => world.InLevel("Enemy")!.GetComponent<Health>()!;
        void SwitchTo(string room, string entry)
        {
            // The entry lands 200 units to the right of the player and a room is only 60 wide, so
            // the player touches no trigger of the new room and no further switch starts.
            world.Controller.SwitchLevel(room, entry, new Vector2(world.PlayerPosition.X + 200f, 0f), null).Forget();
            FinishSwitch(world);
        }

        Enemy().ChangeHealth(-2f);
        WalkIntoExit(world);
        FinishSwitch(world);
        // Taken in RoomB, so it holds RoomA as it was left, with the enemy at 3.
        var atSave = world.Controller.CopySnapshots();

        // The kept snapshot is applied on the way back, then the room is captured anew with less health.
        SwitchTo("RoomA", LevelWorld.ExitAId);
        Assert.Equal(3f, Enemy().CurrentHealth);
        Enemy().ChangeHealth(-1f);
        SwitchTo("RoomB", LevelWorld.EntryBId);

        // As a load does: the rooms go back to the save's snapshots, and the same snapshot is applied once more.
        world.Controller.ReplaceSnapshots(atSave);
        SwitchTo("RoomA", LevelWorld.ExitAId);
        // 3 and not 2: leaving RoomA captured 2, but ReplaceSnapshots put the saved state in its
        // place.
        Assert.Equal(3f, Enemy().CurrentHealth);
        SwitchTo("RoomB", LevelWorld.EntryBId);
        SwitchTo("RoomA", LevelWorld.ExitAId);
        Assert.Equal(3f, Enemy().CurrentHealth);

        // Snapshots that only the level held are recycled as they are replaced, and later captures are made of
        // their nodes; the save's snapshots are not among them and still hold what they held.
        Enemy().ChangeHealth(-2f);
        SwitchTo("RoomB", LevelWorld.EntryBId);
        SwitchTo("RoomA", LevelWorld.ExitAId);
        Assert.Equal(1f, Enemy().CurrentHealth);
        SwitchTo("RoomB", LevelWorld.EntryBId);
        SwitchTo("RoomA", LevelWorld.ExitAId);
        Assert.Equal(1f, Enemy().CurrentHealth);
        SwitchTo("RoomB", LevelWorld.EntryBId);
        world.Controller.ReplaceSnapshots(atSave);
        SwitchTo("RoomA", LevelWorld.ExitAId);
        // Since the last replacement RoomA was captured with 1 several times. Getting 3 here shows
        // that none of those captures wrote into the snapshots held by atSave.
        Assert.Equal(3f, Enemy().CurrentHealth);
    }

    [Fact]
    public void TheNewRootIsNamedAfterItsSceneAndBecomesCurrentOnlyAtTheEnd()
    {
        using var world = new LevelWorld();
        world.Start();
        var roomA = world.Controller.CurrentLevel;

        WalkIntoExit(world);
        var sawNewRoot = false;
        Assert.True(world.RunUntil(() =>
        {
            // Checked only while the switch runs, because on the final call CurrentLevel is
            // already the new room.
            if (world.Controller.SwitchingLevel)
            {
                Assert.Same(roomA, world.Controller.CurrentLevel);
                // BuildRoomB calls its root "RoomBContent", so a root named "RoomB" can only come
                // from the switch. The |= keeps the finding once it was made, even if later frames
                // differ.
                sawNewRoot |= world.CountRoots("RoomB") == 1;
            }

            return !world.Controller.SwitchingLevel;
        }) >= 0);

        Assert.True(sawNewRoot);
        Assert.Equal("RoomB", world.Controller.CurrentLevel!.Name);
    }

    [Fact]
    public void AContactFromAnotherLayerIsIgnored()
    {
        using var world = new LevelWorld();
        world.Start();
        // This gives layer 10, while the trigger's mask has only the bit of layer 9 set, so the
        // contact happens but does not match.
        world.Player.Layer = LevelWorld.GroundLayer + 2;
        var before = world.Controller.LastTriggerTime;

        world.PlayerInput.Value = WalkRight;
        // Three seconds at up to 6 units per second are ample for the 6 units to the exit.
        // LastTriggerTime must also stay as it was, so an ignored contact leaves no trace.
        world.Run(150);

        Assert.True(world.PlayerPosition.X > LevelWorld.Find(world.Controller.CurrentLevel, "ExitToB")!.Transform.Position.X, "the player walked through the exit");
        Assert.False(world.Controller.SwitchingLevel);
        Assert.Equal("RoomA", world.Controller.CurrentLevel!.Name);
        Assert.Equal(before, world.Controller.LastTriggerTime);
    }

    [Fact]
    public void APlayerWithoutTheTakeoverSwitchesWithoutWalkOrTeleport()
    {
        using var world = new LevelWorld(playerHasSwitchInput: false);
        world.Start();
        var startX = world.PlayerPosition.X;

        WalkIntoExit(world);
        var atSwitch = world.PlayerPosition;
        FinishSwitch(world);

        Assert.Equal("RoomB", world.Controller.CurrentLevel!.Name);
        // With the takeover the start would have put the player on x = 0; here it stays at the 3
        // that BuildMain gave it.
        Assert.True(MathF.Abs(startX - 3f) < 0.05f, "the start switch does not move a player without the takeover");
        Assert.True(Vector3.Distance(atSwitch, world.PlayerPosition) < 1f, "nothing walked or moved the player");
    }

    /// <summary>
    /// The id "nowhere" belongs to no target in RoomB, so the switch fails after that room has been
    /// loaded. The loaded copy must be gone again, and a later switch must not be blocked.
    /// </summary>
    [Fact]
    public void AMissingEntryIsLoggedAndTheGameStaysInTheOldRoomWithInputBack()
    {
        using var world = new LevelWorld();
        world.Start();
        var roomA = world.Controller.CurrentLevel;
        using var log = Log.Capture();

        world.Controller.SwitchLevel("RoomB", "nowhere", Vector2.Zero, world.SwitchInput).Forget();
        Assert.True(world.Controller.SwitchingLevel);
        FinishSwitch(world);
        world.Run(2);

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "No LevelSwitchTarget with index nowhere found in scene RoomB");
        Assert.Same(roomA, world.Controller.CurrentLevel);
        Assert.Equal(0, world.CountRoots("RoomB"));
        Assert.Equal(1f, Time.TimeScale);
        // Left with one flag set differs both from no input and from a walk to the right, so
        // getting it back unchanged shows that no override is left in force.
        var input = new CharacterController2dInputStates(new Vector2(-1f, 0f), true, false, false);
        Assert.Equal(input, world.SwitchInput!.ModifyInput(input, input));

        // The next switch works.
        WalkIntoExit(world);
        FinishSwitch(world);
        Assert.Equal("RoomB", world.Controller.CurrentLevel!.Name);
    }

    [Fact]
    public void AFailedSnapshotIsLoggedAndTheGameStaysInTheOldRoomWithInputBack()
    {
        // Without the registry the start still succeeds, as no room is left behind then. The
        // failure comes with the first switch that has to capture a room.
        using var world = new LevelWorld(withRegistry: false);
        world.Start();
        var roomA = world.Controller.CurrentLevel;
        using var log = Log.Capture();

        WalkIntoExit(world);
        FinishSwitch(world);
        world.Run(2);

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "Level switch to RoomB failed: PrefabRegistry not found! Save/Load system will not work!");
        Assert.Same(roomA, world.Controller.CurrentLevel);
        Assert.Equal(0, world.CountRoots("RoomB"));
        Assert.Equal(default, world.SwitchInput!.OverrideInput);
        Assert.Equal(WalkRight, world.SwitchInput.ModifyInput(WalkRight, WalkRight));
    }

    [Fact]
    public void ASwitchThatFailsAfterTheOldRoomWasCapturedLeavesThatRoomWithItsSavables()
    {
        using var world = new LevelWorld();
        var buildsOfB = 0;
        world.RoomExtras = (label, room) =>
        {
            if (label == "B")
            {
                // The first RoomB gets false (1 > 1) and the second true (2 > 1). The first visit
                // and the capture on leaving therefore work, and only applying that capture to the
                // second copy fails.
                LevelWorld.Find(room, "CrateB")!.AddComponent<JammedLoad>().Jammed = ++buildsOfB > 1;
            }
        };
        world.Start();
        WalkIntoExit(world);
        FinishSwitch(world);
        world.Controller.SwitchLevel("RoomA", LevelWorld.ExitAId, new Vector2(world.PlayerPosition.X + 200f, 0f), null).Forget();
        FinishSwitch(world);
        var roomA = world.Controller.CurrentLevel!;
        using var log = Log.Capture();

        // RoomB's snapshot cannot be applied to its second copy.
        world.Controller.SwitchLevel("RoomB", LevelWorld.EntryBId, Vector2.Zero, world.SwitchInput).Forget();
        FinishSwitch(world);
        world.Run(2);

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "Level switch to RoomB failed: jammed");
        Assert.Same(roomA, world.Controller.CurrentLevel);
        // RoomA was already captured when the switch failed. It stays in play, so its objects must
        // still have their Savable, or the next capture would miss them.
        Assert.NotNull(LevelWorld.Find(roomA, "Enemy")!.GetComponent<Savable>());
        Assert.NotNull(LevelWorld.Find(roomA, "CrateA")!.GetComponent<Savable>());
    }

    /// <summary>
    /// Both refused calls return a completed task, so a caller that awaits them is not held up. The
    /// count of one RoomB root shows that the second request loaded nothing.
    /// </summary>
    [Fact]
    public void RequestsDuringASwitchAndEmptyScenesAreIgnored()
    {
        using var world = new LevelWorld();
        world.Start();
        var roomA = world.Controller.CurrentLevel;

        var empty = world.Controller.SwitchLevel("", LevelWorld.EntryBId, Vector2.Zero, null);
        Assert.True(empty.IsCompleted);
        Assert.False(world.Controller.SwitchingLevel);

        world.Controller.SwitchLevel("RoomB", LevelWorld.SpawnBId, Vector2.Zero, world.SwitchInput).Forget();
        var second = world.Controller.SwitchLevel("RoomB", LevelWorld.EntryBId, Vector2.Zero, null);
        Assert.True(second.IsCompleted);
        FinishSwitch(world);
        world.Run(2);

        Assert.NotSame(roomA, world.Controller.CurrentLevel);
        Assert.Equal(1, world.CountRoots("RoomB"));
    }
}
