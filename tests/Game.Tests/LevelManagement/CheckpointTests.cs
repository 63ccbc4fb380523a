/*
 * Walks a player through a small level to check that touching a checkpoint records its room, id
 * and position, and that respawning brings the player back there. World builds a LevelWorld whose
 * room A holds a trigger and whose player carries a CheckpointInput; a test starts it, scripts the
 * player's input and runs until the controller begins switching rooms. The recorded values are
 * static on Checkpoint, so they outlive each world.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.LevelManagement.Checkpoints;

namespace Game.Tests.LevelManagement;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps these from overwriting the
/// static checkpoint values while another test reads them.
/// </summary>
[Collection("Runtime")]
public sealed class CheckpointTests
{
    private const string CheckpointId = "c0000000-0000-4000-8000-000000000001";
    /// <summary>
    /// Tests that only walk switch Jump, Attack and Dash off; the respawn test uses the record
    /// whole, so input that leaks through cannot equal the default.
    /// </summary>
    private static readonly CharacterController2dInputStates WalkRight = new(new Vector2(1f, 0f), true, true, true);

    /// <summary>
    /// The mask holds one bit per layer. Passing the ground layer's bit instead leaves the player's
    /// contact outside it.
    /// </summary>
    private static LevelWorld World(int checkpointLayerMask = 1 << LevelWorld.PlayerLayer)
    {
        var world = new LevelWorld();
        world.PlayerExtras = player => player.AddComponent<CheckpointInput>();
        world.RoomExtras = (label, room) =>
        {
            if (label != "A")
            {
                return;
            }

            var obj = LevelWorld.Child(room, "Checkpoint", new Vector2(53f, 1f));
            obj.Layer = LevelWorld.TriggerLayer;
            var box = obj.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(1f, 3f);
            box.IsTrigger = true;
            var checkpoint = obj.AddComponent<CheckpointTrigger>();
            checkpoint._guid = CheckpointId;
            checkpoint._playerLayer = checkpointLayerMask;
        };
        return world;
    }

    [Fact]
    public void TouchingACheckpointRemembersItsRoomGuidAndPlace()
    {
        using var world = World();
        world.Start();
        world.PlayerInput.Value = WalkRight with { Jump = false, Attack = false, Dash = false };
        Assert.True(world.RunUntil(() => world.Controller.SwitchingLevel) >= 0);

        Assert.Equal("RoomA", Checkpoint.LastLevelName);
        Assert.Equal(CheckpointId, Checkpoint.LastLevelIndex);
        // The expected place is read from the object in the loaded room, not from the coordinates
        // given when it was built.
        var placed = LevelWorld.Find(world.Controller.CurrentLevel, "Checkpoint")!.Transform.Position;
        Assert.Equal(new Vector2(placed.X, placed.Y), Checkpoint.LastLevelPosition);
    }

    [Fact]
    public void AContactOnAnotherLayerDoesNotMoveTheCheckpoint()
    {
        using var world = World(checkpointLayerMask: 1 << LevelWorld.GroundLayer);
        world.Start();
        // Compared with its earlier value, not with null, because another test may already have
        // set this static.
        var before = Checkpoint.LastLevelIndex;
        world.PlayerInput.Value = WalkRight with { Jump = false, Attack = false, Dash = false };
        world.RunUntil(() => world.Controller.SwitchingLevel);

        Assert.Equal(before, Checkpoint.LastLevelIndex);
    }

    [Fact]
    public void RespawningFromAnotherRoomReturnsToTheCheckpointHoldingInputUntilTheScreenOpens()
    {
        using var world = World();
        world.Start();
        world.PlayerInput.Value = WalkRight with { Jump = false, Attack = false, Dash = false };
        world.RunUntil(() => world.Controller.SwitchingLevel);
        world.PlayerInput.Value = default;
        Assert.True(world.RunUntil(() => !world.Controller.SwitchingLevel) >= 0);
        Assert.Equal("RoomB", world.Controller.CurrentLevel!.Name);

        var respawn = world.Player.GetComponent<CheckpointInput>()!;
        var controller = world.Player.GetComponent<CharacterController2d>()!;
        // Starts at -1, so the final comparison with 1 also fails when OnRespawn is never raised.
        var raised = -1f;
        respawn.OnRespawn.AddListener(() => raised = Engine.Rendering.ShaderGlobals.GetFloat(Scripts.Helper.SceneTransitionController.ProgressKey));
        world.PlayerInput.Value = WalkRight;
        respawn.Respawn();
        var held = true;
        Assert.True(world.RunUntil(() =>
        {
            // While respawning, the controller must see default input although the source still
            // holds WalkRight. One bad frame turns the flag false for good.
            held &= !respawn.Respawning || controller.GetInput() == default;
            return !respawn.Respawning;
        }, 1000) >= 0);

        Assert.True(held);
        Assert.Equal(1f, raised);
        Assert.Equal("RoomA", world.Controller.CurrentLevel!.Name);
        var checkpoint = LevelWorld.Find(world.Controller.CurrentLevel, "Checkpoint")!.Transform.Position;
        Assert.True(MathF.Abs(world.PlayerPosition.X - checkpoint.X) < 0.6f, $"player at {world.PlayerPosition}, checkpoint at {checkpoint}");
    }
}
