/*
 * Checks the game's real room maps against the scene list, against each other and against the
 * builder. One theory only reads the maps and compares each exit with its partner in the next
 * room; another starts a full runtime, loads the room as a scene and inspects the built objects.
 * Both run over the Rooms list. The remaining tests cover the build order, the start point of the
 * game and the mapping from room name to asset path.
 */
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

namespace Game.Tests.LevelManagement;

[Collection("Runtime")]
public sealed class RoomFileTests
{
    /// <summary>Rooms of the world plan that have no file yet; exits may lead there and stay closed.</summary>
    private static readonly string[] s_notBuiltYet = [];

    /// <summary>
    /// A room gets its own case in the two room theories only if it is named here.
    /// </summary>
    public static TheoryData<string> Rooms => new() { RoomScenes.Bar, RoomScenes.Street, RoomScenes.Alley };

    /// <summary>
    /// These three kinds can be arrived at, so their ids share one namespace and must be unique
    /// within a room. An exit counts because the player also enters through it.
    /// </summary>
    private static bool IsTarget(RoomObject o) => o.Type is RoomKinds.Entry or RoomKinds.Exit or RoomKinds.Checkpoint;

    /// <summary>
    /// A missing key and a null string both read as empty, so an incomplete exit fails a comparison
    /// below.
    /// </summary>
    private static string Prop(RoomObject o, string key) => o.Properties.TryGetValue(key, out var v) ? v.GetString() ?? "" : "";

    [Fact]
    public void EveryRoomFileIsARoomOfTheBuildOrder()
    {
        using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        GameScenes.RegisterAll(runtime.SceneManager);
        var names = RoomMaps.Names();
        // The first argument is the larger set: the map names must contain at least these three,
        // and further rooms are allowed.
        Assert.Subset(names.ToHashSet(), new HashSet<string> { "Alley", "Bar", "Street" });
        // A name without a definition gives null, and null > 2 is false, so an unregistered room
        // fails here as well.
        Assert.All(names, n => Assert.True(runtime.SceneManager.FindDefinition(n)?.BuildIndex > 2, $"{n} is not a room of the build order"));
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void ExitsAndEntriesMatchTheRoomsTheyLeadTo(string name)
    {
        // Reading a map looks its templates up, and templates live in a runtime.
        using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        using var log = Log.Capture();
        var room = RoomMaps.Load(name)!;
        // Any entry fails this, whatever its level, so reading the map has to be silent.
        Assert.Empty(log.Entries);
        Assert.Equal(name, room.Name);

        var bounds = Assert.Single(room.Objects, o => o.Type == RoomKinds.CameraBounds);
        var ids = room.Objects.Where(o => IsTarget(o)).Select(o => o.Guid).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(ids, id => Assert.True(Guid.TryParse(id, out _), $"{id} is not a guid"));

        var exits = room.Objects.Where(o => o.Type == RoomKinds.Exit).ToList();
        Assert.NotEmpty(exits);
        foreach (var exit in exits)
        {
            // The player walks out of the exit, when arriving through it, into the room.
            var direction = RoomProperties.Vector(exit, "direction", Vector2.Zero);
            // Two units along the walking direction must lie strictly inside the camera bounds; a
            // point on the border fails. For an exit at x = 0.5 with direction (1, 0) the point
            // tested is x = 2.5. Without a direction the exit's own position is tested.
            var inside = new Vector2(exit.X, exit.Y) + (direction * 2f);
            Assert.True(inside.X > bounds.X && inside.X < bounds.X + bounds.Width && inside.Y > bounds.Y && inside.Y < bounds.Y + bounds.Height, $"{exit.Name} walks out of the room");

            var scene = Prop(exit, "scene");
            if (s_notBuiltYet.Contains(scene))
            {
                continue;
            }

            var other = RoomMaps.Load(scene);
            Assert.True(other is not null, $"{exit.Name} leads to {scene}, which has no room file");
            // The link has to hold both ways: the target id finds one object in the other room,
            // that object is an exit too, and it names this room and this exit's id in return.
            var entry = Assert.Single(other.Objects, o => IsTarget(o) && o.Guid == Prop(exit, "target"));
            Assert.Equal(RoomKinds.Exit, entry.Type);
            Assert.Equal(name, Prop(entry, "scene"));
            Assert.Equal(exit.Guid, Prop(entry, "target"));

            // Both stand at the same height above their floors, so the rooms line up.
            Assert.Equal(Game.Tests.Rooms.RoomLinks.HeightAboveFloor(room, exit), Game.Tests.Rooms.RoomLinks.HeightAboveFloor(other, entry));
        }
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void EachRoomBuildsWithoutComplaintsAndOnlyExitsToBuiltRoomsAreOpen(string name)
    {
        using var runtime = new Runtime();
        GameScenes.RegisterAll(runtime.SceneManager);
        runtime.Start();
        // Capturing begins after Start, so messages from starting the runtime do not count against
        // the room.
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
        var targets = new List<LevelSwitchTarget>();
        root.GetComponentsInChildren(targets);
        // What remains are entries and closed exits. A closed exit must not have a trigger
        // collider, and a target without a collider passes through the "?? false".
        var closed = targets.Where(t => t is not LevelSwitchTrigger and not Checkpoint).ToList();
        Assert.All(closed, t => Assert.False(t.GetComponent<BoxCollider2D>()?.IsTrigger ?? false));
    }

    [Fact]
    public void TheGameStartsAtTheBarCounter()
    {
        // Reading a map looks its templates up, and templates live in a runtime.
        using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        var bar = RoomMaps.Load(MainLevel.StartRoom)!;
        // The start id must match exactly one object of the start room, and that object must be an
        // entry, not an exit or a checkpoint.
        var start = Assert.Single(bar.Objects, o => o.Guid == MainLevel.StartTargetId);
        Assert.Equal(RoomKinds.Entry, start.Type);
        Assert.Contains(bar.Objects, o => o.Type == RoomKinds.Checkpoint);
    }

    /// <summary>
    /// A plain name becomes a path under rooms with the .tmj ending. An empty name or one with a
    /// slash gives null instead of a path.
    /// </summary>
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
