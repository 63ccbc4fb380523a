/*
 * Builds a small in-memory room through RoomBuilder and checks the scene objects that come out:
 * autotiled ground, collision, template instances, exits, decor and logged errors. Room supplies
 * the map, some tests add layers or objects to it, and Build registers it as the scene "Test",
 * loads it, steps the runtime once and hands back the root with the log captured meanwhile. xUnit
 * makes a new instance per test, so each test has its own runtime and templates. Console logging
 * is static, so the constructor turns it off and Dispose turns it on again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.SceneManagement;
using Game.Content.Rooms;
using Game.Tests.Rooms;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.LevelManagement;
using Game.Scripts.SavavbleExtensions;
using Halden.SaveSystem;

namespace Game.Tests.LevelManagement;

/// <summary>
/// Test classes of one xUnit collection do not run in parallel with each other, which the static
/// Log switch and the shared scene state need.
/// </summary>
[Collection("Runtime")]
public sealed class RoomBuilderTests : IDisposable
{
    // Top row first: a 3 x 3 block on a floor, a one-wide post and a platform run.
    private static RoomFile Room() => new()
    {
        Name = "Test",
        Area = new RoomArea { Tiles = "street" },
        Layers =
        {
            TestRooms.Layer("main", new Dictionary<char, string> { ['#'] = "ground", ['='] = "platform", ['^'] = "spikes" },
                "..........",
                ".###...#..",
                ".###...#..",
                ".###.==#..",
                "##########"),
        },
        Objects =
        {
            TestRooms.Object("Blob", "Blob1", 5, 1, "11111111-2222-4333-8444-555555555555", ("_maxHealth", 9), ("Health._stunTime", 0.5), ("_nope", 1)),
            TestRooms.Object("Blob", "Blob2", 6, 1),
            TestRooms.Object("Ghost", "Nobody", 1, 1),
            TestRooms.Object("exit", "Open", 9.5f, 2.5f, "a", ("scene", "Elsewhere"), ("target", "b"), ("direction", new[] { -1, 0 })),
            TestRooms.Object("exit", "Shut", 0.5f, 2.5f, "c", ("scene", "Nowhere"), ("target", "d")),
        },
    };

    /// <summary>
    /// Field initialisers run in textual order, so the runtime exists before _spikes is created
    /// below and before the constructor makes _blob. Templates live in a runtime, so this one has
    /// to stay first.
    /// </summary>
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });
    /// <summary>
    /// Carries a Health component, so that the "_maxHealth" and "Health._stunTime" properties of
    /// Blob1 have fields to land in.
    /// </summary>
    private readonly SceneObject _blob;
    /// <summary>
    /// Found by the template name "Spikes". Room lists '^' in its legend but draws none, so this is
    /// placed only where a test adds a layer that uses the character.
    /// </summary>
    private readonly SceneObject _spikes = SceneObject.CreateTemplate("Spikes");

    public RoomBuilderTests()
    {
        Log.ConsoleEnabled = false;
        _blob = SceneObject.CreateTemplate("Blob");
        _blob.AddComponent<Health>();
        // Makes the exit to "Elsewhere" lead to a known scene. "Nowhere" is not registered, and
        // that difference alone decides whether an exit opens or becomes a wall.
        _runtime.SceneManager.Register("Elsewhere", 9, _ => { });
    }

    public void Dispose()
    {
        _runtime.Dispose();
        Log.ConsoleEnabled = true;
    }

    /// <summary>
    /// Root is set inside the scene callback, so it can be read only after the load and the step
    /// have run. The log entries are copied to a list because the capture ends when this method
    /// returns. Calling it twice in one test registers "Test" again with a callback that sets the
    /// new call's own root.
    /// </summary>
    private (SceneObject Root, List<LogEntry> Log) Build(RoomFile? room = null)
    {
        using var log = Log.Capture();
        SceneObject? root = null;
        room ??= Room();
        // The lookup knows two templates and returns null for other names, which is how "Ghost"
        // comes to be reported and skipped.
        _runtime.SceneManager.Register("Test", 8, _ => root = new RoomBuilder(room, n => n == "Blob" ? _blob : n == "Spikes" ? _spikes : null).Build());
        _runtime.SceneManager.LoadAsync("Test");
        _runtime.Step(0.02f);
        return (root!, log.Entries.ToList());
    }

    /// <summary>
    /// Rows are given top first, so the last row is y = 0 and the block's top left cell is (1, 3).
    /// The post at x = 7 has no neighbours left or right and gets the "v" pieces. Cell (0, 0)
    /// expects "t" and not "tl": the cells beyond the map's left and bottom edges count as ground,
    /// so the floor shows no end there.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "tl")]
    [InlineData(2, 3, "t")]
    [InlineData(3, 2, "r")]
    [InlineData(2, 2, "c")]
    [InlineData(1, 1, "l")]
    [InlineData(4, 0, "t")]
    [InlineData(7, 3, "vt")]
    [InlineData(7, 2, "vm")]
    [InlineData(0, 0, "t")]
    public void GroundGetsTheEdgeOrCornerOfItsNeighbours(int x, int y, string piece)
    {
        var (root, _) = Build();
        var map = root.Transform.Find("main")!.SceneObject.GetComponent<TileMapRenderer>()!;
        Assert.Equal("street_ground_" + piece, map.GetTile(x, y)?.Name);
    }

    /// <summary>
    /// Each row names the solid neighbours of cell (0, 0). With only east and west filled the piece
    /// is the middle of a horizontal strip, "hm"; with only west filled it is the strip's right
    /// end, "hr".
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, "single")]
    [InlineData(true, false, false, true, "hm")]
    [InlineData(false, false, false, true, "hr")]
    [InlineData(true, true, true, true, "c")]
    public void LonePiecesAndInnerCorners(bool east, bool north, bool south, bool west, string piece)
    {
        // North is y + 1. The last arm answers for the diagonals: they are solid only when all
        // four sides are, so the "c" case has a full surrounding and does not turn into an inner
        // corner.
        bool Solid(int x, int y) => (x, y) switch
        {
            (0, 0) => true,
            (1, 0) => east,
            (0, 1) => north,
            (0, -1) => south,
            (-1, 0) => west,
            _ => north && south && east && west,
        };

        Assert.Equal(piece, TileAutotiler.GroundPiece(Solid, 0, 0));
        // All is solid but the cell up and to the right, which gives the inner top right corner.
        // This check does not depend on the row's data.
        Assert.Equal("itr", TileAutotiler.GroundPiece((x, y) => !(x == 1 && y == 1), 0, 0));
    }

    /// <summary>
    /// Ground goes into one grid collider on layer 8, while a run of platform tiles becomes a box
    /// of its own. That is why cell (5, 1), which holds a platform tile, is not solid in the grid.
    /// </summary>
    [Fact]
    public void GroundAndPlatformsCollideOnTheGroundLayer()
    {
        var (root, _) = Build();
        var grid = root.GetComponentInChildren<TileGridCollider2D>()!;
        Assert.Equal(8, grid.SceneObject.Layer);
        Assert.True(grid.IsSolid(2, 2));
        Assert.False(grid.IsSolid(5, 1));
        var platform = root.Transform.Find("Platform")!.SceneObject.GetComponent<BoxCollider2D>()!;
        // The run fills cells 5 and 6 of row 1, so it spans x from 5 to 7: width 2, centre 6. The
        // y of 1.8125 is 0.1875 below the top of that row at y = 2.
        Assert.Equal(2f, platform.Size.X);
        Assert.Equal(new Vector3(6f, 1.8125f, 0f), platform.Transform.Position);
    }

    /// <summary>
    /// Blob1 covers the ways to name a field: bare, prefixed with its component, and unknown. The
    /// unknown one is logged, and the object is still built with the other two set.
    /// </summary>
    [Fact]
    public void TemplatesGetStableIdentitiesAndTheirDesignerFields()
    {
        var (root, log) = Build();
        var blob = root.Transform.Find("Blob1")!.SceneObject;
        Assert.Equal(new Vector3(5f, 1f, 0f), blob.Transform.Position);
        Assert.Equal(9f, blob.GetComponent<Health>()!._maxHealth);
        Assert.Equal(0.5f, blob.GetComponent<Health>()!._stunTime);
        Assert.Equal("11111111-2222-4333-8444-555555555555", blob.GetComponent<Savable>()!.GuidText);
        Assert.Equal(RoomTemplates.PrefabGuidOf("Blob"), blob.GetComponent<Savable>()!.PrefabGuidText);
        Assert.NotNull(blob.GetComponent<SavableHealth>());
        Assert.NotNull(blob.GetComponent<SavableLocalTransform>());

        // Blob2 has no id in the room data, so the builder must make one. Two separate builds have
        // to agree on it, which a random guid would not do; saved state could then not be matched
        // to the object after a reload.
        var unnamed = root.Transform.Find("Blob2")!.SceneObject.GetComponent<Savable>()!.GuidText;
        var (again, _) = Build();
        Assert.Equal(unnamed, again.Transform.Find("Blob2")!.SceneObject.GetComponent<Savable>()!.GuidText);

        Assert.Contains(log, e => e.Level == LogLevel.Error && e.Message == "Room \"Test\": \"Blob1\" property \"_nope\" is not set: no component has this field");
        Assert.Contains(log, e => e.Level == LogLevel.Error && e.Message == "Room \"Test\": no template or kind \"Ghost\"; its objects are skipped.");
    }

    /// <summary>
    /// An exit whose scene is registered gets a trigger that carries scene, target and direction.
    /// The other keeps its id as a LevelSwitchTarget but has a solid collider on layer 8, the same
    /// layer as the ground, so it blocks the way.
    /// </summary>
    [Fact]
    public void AnExitToABuiltRoomIsATriggerAndOneToNowhereIsAWall()
    {
        var (root, _) = Build();
        var open = root.Transform.Find("Open")!.SceneObject;
        var trigger = open.GetComponent<LevelSwitchTrigger>()!;
        Assert.True(open.GetComponent<BoxCollider2D>()!.IsTrigger);
        Assert.Equal(("Elsewhere", "b"), (trigger.Target.SceneName, trigger.Target.TargetId));
        Assert.Equal(new Vector2(-1f, 0f), trigger.TargetDirection);
        Assert.Equal("a", trigger.Id);

        var shut = root.Transform.Find("Shut")!.SceneObject;
        Assert.Null(shut.GetComponent<LevelSwitchTrigger>());
        Assert.Equal("c", shut.GetComponent<LevelSwitchTarget>()!.Id);
        Assert.False(shut.GetComponent<BoxCollider2D>()!.IsTrigger);
        Assert.Equal(8, shut.Layer);
    }

    /// <summary>
    /// One RoomFile instance is built twice, so a builder that used up or changed the parsed data
    /// on the first pass would fail on the second.
    /// </summary>
    [Fact]
    public void EveryBuildOfTheSameParsedRoomHasItsTilesSpikesCollisionAndErrors()
    {
        var room = Room();
        // Two rows of five cells: '^' at the end of the upper row is cell (4, 1), where the spikes
        // are expected, and '?' is cell (0, 0), whose missing sprite must leave the cell empty and
        // log an error.
        room.Layers.Add(TestRooms.Layer("front", new Dictionary<char, string> { ['?'] = "nosuch", ['^'] = "spikes" }, "....^", "?...."));
        static void AssertBuilt(SceneObject root, List<LogEntry> log)
        {
            var map = root.Transform.Find("main")!.SceneObject.GetComponent<TileMapRenderer>()!;
            Assert.Equal((10, 5), (map.Width, map.Height));
            Assert.Equal("street_ground_tl", map.GetTile(1, 3)?.Name);
            Assert.Equal("street_ground_t", map.GetTile(0, 0)?.Name);
            Assert.Equal("street_platform_l", map.GetTile(5, 1)?.Name);
            Assert.Null(map.GetTile(0, 1));
            Assert.Null(root.Transform.Find("front")!.SceneObject.GetComponent<TileMapRenderer>()!.GetTile(0, 0));
            Assert.Equal(new Vector3(4f, 1f, 0f), root.Transform.Find("Spikes")!.Position);
            var grid = root.GetComponentInChildren<TileGridCollider2D>()!;
            Assert.Equal((true, false), (grid.IsSolid(2, 2), grid.IsSolid(5, 1)));
            Assert.Equal(new Vector3(6f, 1.8125f, 0f), root.Transform.Find("Platform")!.Position);
            Assert.Contains(log, e => e.Level == LogLevel.Error && e.Message == "Room \"Test\": no sprite \"nosuch\".");
        }

        var (first, firstLog) = Build(room);
        AssertBuilt(first, firstLog);

        // A tile changed in one copy of the room does not show in the next.
        first.Transform.Find("main")!.SceneObject.GetComponent<TileMapRenderer>()!.SetTile(0, 0, null);
        // AssertBuilt expects "street_ground_t" at (0, 0), the cell just cleared in the first
        // copy, so shared tile storage would show here.
        var (second, secondLog) = Build(room);
        AssertBuilt(second, secondLog);
    }

    /// <summary>
    /// Decor takes two routes: a sprite with frames, order or flip becomes an object of its own, a
    /// plain one joins the room's sprite group. Both must come out the same when the parsed room is
    /// built again.
    /// </summary>
    [Fact]
    public void EveryBuildOfTheSameParsedRoomShowsItsDecorAndSaysWhatIsMissing()
    {
        var room = Room();
        // The unknown name stands between two good ones, so the test shows that a missing frame is
        // dropped while the rest keep their order. The flip shows up as a local x scale of -1.
        room.Objects.Add(TestRooms.Object(RoomKinds.Decor, "Sign", 3f, 4f, "", ("frames", "street_ground_t, nosuch, street_ground_tl"), ("fps", 4), ("order", 7), ("flip", true)));
        room.Objects.Add(TestRooms.Object(RoomKinds.Decor, "Plain", 8f, 4f, "", ("sprite", "street_wall_top")));
        static void AssertBuilt(SceneObject root, List<LogEntry> log)
        {
            var sign = root.Transform.Find("Sign")!;
            var renderer = sign.SceneObject.GetComponent<SpriteRenderer>()!;
            Assert.Equal(new Vector3(3f, 4f, 0f), sign.Position);
            Assert.Equal(new Vector3(-1f, 1f, 1f), sign.LocalScale);
            Assert.Equal(("street_ground_t", 7), (renderer.Sprite?.Name, renderer.SortingOrder));
            var flipbook = sign.SceneObject.GetComponent<SpriteFlipbook>()!;
            Assert.Equal(["street_ground_t", "street_ground_tl"], flipbook._frames.Select(f => f.Name));
            Assert.Equal(4f, flipbook._framesPerSecond);
            // A single sprite without effects is a picture of the room's sprite group, not an object.
            Assert.Null(root.Transform.Find("Plain"));
            var plain = root.GetComponent<SpriteGroupRenderer>()!;
            Assert.Equal(1, plain.Pictures.Count);
            Assert.True(plain.IsPlaced(0));
            Assert.Equal(("street_wall_top", new Vector3(8f, 4f, 0f)), (plain.Pictures.SpriteAt(0).Name, plain.PositionAt(0)));
            // Exactly one error is expected per build. The second build must report the missing
            // sprite again, even though the first one already did.
            Assert.Single(log, e => e.Level == LogLevel.Error && e.Message == "Room \"Test\": no sprite \"nosuch\".");
        }

        var (first, firstLog) = Build(room);
        AssertBuilt(first, firstLog);
        var (second, secondLog) = Build(room);
        AssertBuilt(second, secondLog);
    }
}
