/*
 * Checks the arena room from two sides. One test loads the registered scene in a started runtime,
 * steps it once and inspects the built objects: that loading logged no warning, that both
 * cutscenes and the boss refer to the same objects, and that the body has space. The other reads
 * the room map as plain data and checks where the exit door leads. Each test owns its runtime, and
 * the lookups go through static classes such as Scenes, so the shared xunit collection keeps these
 * classes from running in parallel.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.SceneManagement;
using Game.Content.Boss;
using Game.Content.Rooms;
using Game.Content.Scenes;
using Game.Content.Templates;
using Game.Scripts.Gameplay.Cutscenes.Scenes;
using Game.Scripts.Gameplay.Enemies.Boss;
using Game.Scripts.LevelManagement;
using Samples.Boss;

namespace Game.Tests.Boss;

/// <summary>The arena's room file and what its builder adds, built on its own.</summary>
[Collection("Runtime")]
public sealed class ArenaRoomTests
{
    [Fact]
    public void TheArenaBuildsWithoutComplaintWithItsFourLooksAndBothScenesWired()
    {
        using var runtime = new Runtime();
        GameScenes.RegisterAll(runtime.SceneManager);
        runtime.Start();
        // Capture begins after start-up, so the warning check covers the scene load and its first
        // step.
        using var log = Log.Capture();
        runtime.SceneManager.LoadAsync(ArenaScene.Name);
        // The load is requested without being awaited, so a step has to pass before the scene can
        // be looked up.
        runtime.Step(0.02f);

        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(GameScenes.BuildIndexOf(ArenaScene.Name), Scenes.GetSceneByName(ArenaScene.Name)!.BuildIndex);
        var root = Assert.Single(Scenes.GetSceneByName(ArenaScene.Name)!.GetRootObjects(), r => r.Name == RoomBuilder.RootName);
        var intro = root.GetComponentInChildren<BossIntroCutscene>(includeInactive: true)!;
        var outro = root.GetComponentInChildren<BossOutroCutscene>(includeInactive: true)!;
        var boss = root.GetComponentInChildren<BossAI>(includeInactive: true)!;

        Assert.Same(intro._bossAlternative, outro._bossAlternative);
        // The boss's parent must be the very object the cutscenes hold as their boss alternative,
        // or switching that object would leave the boss behind.
        Assert.Same(boss.Transform.Parent!.SceneObject, intro._bossAlternative);
        Assert.Equal(3, intro._eyeLidAnimators.Length);
        Assert.NotNull(intro._startAlternative);
        Assert.NotNull(outro._endAlternative);
        Assert.NotSame(root.Transform, outro.Transform.Parent);

        // The boss's body fits between floor and ceiling and between the walls.
        var p = new Vector2(boss.Transform.Position.X, boss.Transform.Position.Y);
        var overlaps = new List<Collider2D>();
        // The probe is 0.2 wider than the body, so a boss that merely touches a wall at its
        // starting place fails too.
        PhysicsSpace2D.OverlapCircle(p, BossTemplates.BodyRadius + 0.2f, overlaps, boss._obstuctionLayer, TriggerQuery.Ignore);
        Assert.Empty(overlaps);
    }

    [Fact]
    public void TheDoorBackLeadsToTheAntechamberAndWalksIntoTheRoom()
    {
        // Reading a map looks its templates up, and templates live in a runtime.
        using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        var room = RoomMaps.Load(ArenaScene.Name)!;
        var bounds = Assert.Single(room.Objects, o => o.Type == RoomKinds.CameraBounds);
        var door = Assert.Single(room.Objects, o => o.Type == RoomKinds.Exit);
        Assert.Equal("Antechamber", door.Properties["scene"].GetString());
        Assert.True(Guid.TryParse(door.Properties["target"].GetString(), out _));
        // Two units along the door's direction must land inside the camera bounds: a direction of
        // (1, 0) tests the point two units to the right of the door. A missing direction counts as
        // zero and tests the door's own position.
        var inside = new Vector2(door.X, door.Y) + (RoomProperties.Vector(door, "direction", Vector2.Zero) * 2f);
        Assert.InRange(inside.X, bounds.X, bounds.X + bounds.Width);
        Assert.InRange(inside.Y, bounds.Y, bounds.Y + bounds.Height);
        Assert.Contains(room.Objects, o => o.Type == RoomKinds.Entry && o.Guid == ArenaSandbox.StartTargetId);
    }
}
