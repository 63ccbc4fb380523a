using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.SceneManagement;
using Game.Content.Levels;
using Game.Content.Rooms;
using Game.Content.Scenes;
using Game.Content.Templates;
using Game.Scripts.Gameplay.CameraController;
using Game.Scripts.LevelManagement;
using Game.Scripts.LevelManagement.Checkpoints;
using static Game.Tests.Rooms.RoomLinks;

namespace Game.Tests.Rooms;

/// <summary>Every room map of the main level: it reads, builds without complaint and its ways lead back.</summary>
[Collection("Runtime")]
public sealed class RoomMapTests
{
    public static TheoryData<string> Rooms => new(RoomScenes.All);

    [Fact]
    public void EveryRoomMapIsARoomOfTheBuildOrder()
    {
        using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        GameScenes.RegisterAll(runtime.SceneManager);
        var names = RoomMaps.Names();
        Assert.Subset(names.ToHashSet(), RoomScenes.All.ToHashSet());
        Assert.All(names, n => Assert.True(runtime.SceneManager.FindDefinition(n)?.BuildIndex > 2, $"{n} is not a room of the build order"));
    }

    [Fact]
    public void TheRoomsFollowTheMainLevelInTheBuildOrderOneAfterAnother()
    {
        using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        GameScenes.RegisterAll(runtime.SceneManager);
        var level = runtime.SceneManager.FindDefinition(MainLevel.Name)!.BuildIndex;
        for (var i = 0; i < RoomScenes.All.Count; i++)
        {
            Assert.Equal(level + 1 + i, runtime.SceneManager.FindDefinition(RoomScenes.All[i])!.BuildIndex);
        }
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void ExitsLeadToEntriesOfTheRoomsTheyNameAtTheSameHeightAboveTheFloor(string name)
    {
        // Reading a map looks its templates up, and templates live in a runtime.
        using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        using var log = Log.Capture();
        var room = RoomMaps.Load(name)!;
        Assert.Empty(log.Entries);
        Assert.Equal(name, room.Name);

        var bounds = Assert.Single(room.Objects, o => o.Type == RoomKinds.CameraBounds);
        Assert.True(bounds.Width >= 30f && bounds.Height >= 17f, "the camera's rectangle is smaller than the view");
        var ids = room.Objects.Where(IsTarget).Select(o => o.Guid).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(ids, id => Assert.True(Guid.TryParse(id, out _), $"{id} is not a guid"));

        var exits = room.Objects.Where(o => o.Type == RoomKinds.Exit).ToList();
        Assert.NotEmpty(exits);
        foreach (var exit in exits)
        {
            // The player walks out of the exit, when arriving through it, into the room.
            var direction = RoomProperties.Vector(exit, "direction", Vector2.Zero);
            var inside = new Vector2(exit.X, exit.Y) + (direction * 2f);
            Assert.True(inside.X > bounds.X && inside.X < bounds.X + bounds.Width && inside.Y > bounds.Y && inside.Y < bounds.Y + bounds.Height, $"{exit.Name} walks out of the room");

            var scene = Prop(exit, "scene");
            var other = RoomMaps.Load(scene);
            Assert.True(other is not null, $"{exit.Name} leads to {scene}, which has no room file");
            var entry = Assert.Single(other.Objects, o => IsTarget(o) && o.Guid == Prop(exit, "target"));

            // Both stand at the same height above their floors, so the rooms line up.
            Assert.Equal(HeightAboveFloor(room, exit), HeightAboveFloor(other, entry));
            if (entry.Type == RoomKinds.Exit)
            {
                // A way between two rooms leads back where it came from.
                Assert.Equal(name, Prop(entry, "scene"));
                Assert.Equal(exit.Guid, Prop(entry, "target"));
            }
            else
            {
                // Only a room's way into itself (the staircase's way down) ends at a plain entry.
                Assert.Equal(name, scene);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void EachRoomBuildsWithoutComplaintsAndItsOpenExitsLeadToScenesOfTheGame(string name)
    {
        using var runtime = new Runtime();
        GameScenes.RegisterAll(runtime.SceneManager);
        runtime.Start();
        using var log = Log.Capture();
        runtime.SceneManager.LoadAsync(name);
        runtime.Step(0.02f);

        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        var scene = Scenes.GetSceneByName(name)!;
        var root = Assert.Single(scene.GetRootObjects(), r => r.Name == RoomBuilder.RootName);
        Assert.NotNull(root.GetComponentInChildren<TileGridCollider2D>());
        Assert.NotEmpty(CameraBounds2d.GetAllBounds(root));

        var triggers = new List<LevelSwitchTrigger>();
        root.GetComponentsInChildren(triggers);
        Assert.NotEmpty(triggers);
        Assert.All(triggers, t => Assert.NotNull(runtime.SceneManager.FindDefinition(t.Target.SceneName)));

        // A way to a room that does not exist yet is a wall, never a trigger.
        var targets = new List<LevelSwitchTarget>();
        root.GetComponentsInChildren(targets);
        var closed = targets.Where(t => t is not LevelSwitchTrigger and not Checkpoint).ToList();
        Assert.All(closed, t => Assert.False(t.GetComponent<BoxCollider2D>()?.IsTrigger ?? false));
    }

    [Fact]
    public void TheGameStartsAtTheBarCounter()
    {
        // Reading a map looks its templates up, and templates live in a runtime.
        using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        var bar = RoomMaps.Load(MainLevel.StartRoom)!;
        var start = Assert.Single(bar.Objects, o => o.Guid == MainLevel.StartTargetId);
        Assert.Equal(RoomKinds.Entry, start.Type);
        Assert.Contains(bar.Objects, o => o.Type == RoomKinds.Checkpoint);
    }

    [Theory]
    [InlineData("Bar", "rooms/Bar.tmj")]
    [InlineData("../secrets", null)]
    [InlineData("a/b", null)]
    [InlineData("", null)]
    public void RoomNamesNeverLeaveTheRoomsFolder(string name, string? expected)
    {
        Assert.Equal(expected, RoomMaps.AssetPathOf(name));
    }
}
