/*
 * Plays the bar in a full game session and checks what F6 does after its map file was edited. The
 * constructor copies the assets to a temporary folder and makes that the asset root before the
 * session starts, so edits never touch the real maps. A test changes the copied map through
 * EditBar and Layer, calls PressF6, and then looks at the current level, the player's feet and the
 * notices. One test skips the key and asks RoomMaps directly whether it notices a changed file.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.Content.Rooms;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.UI.Game;
using Game.Tests.Fixtures;
using Game.Tests.Playthrough;

namespace Game.Tests.Rooms;

/// <summary>F6 in the bar, with the assets copied to a temporary folder so the test can edit the room's map.</summary>
[Collection("Runtime")]
public sealed class RoomReloadTests : IDisposable
{
    private readonly string _assets = Directory.CreateTempSubdirectory("room-reload-").FullName;
    private readonly GameSession _game;

    public RoomReloadTests()
    {
        // The order matters: the copy reads the current root, the root then moves to the copy, and
        // only then may the session load its first map.
        Copy(AssetPaths.Root!, _assets);
        AssetPaths.SetRoot(_assets);
        _game = new GameSession();
        Assert.True(_game.SkipScenes(Key.Enter));

        // The opening ends with the player stepping off the stool; let them come to rest.
        _game.Run(50);
    }

    public void Dispose()
    {
        // The session ends before its assets go. The root must be given back too, since the next
        // test's constructor copies from AssetPaths.Root and would otherwise look in a deleted
        // folder.
        _game.Dispose();
        AssetPaths.SetRoot(null);
        Directory.Delete(_assets, recursive: true);
    }

    private string BarFile => Path.Combine(_assets, "rooms", "Bar.tmj");

    /// <summary>
    /// Parses the map, lets the caller change the tree in place and writes the whole tree back;
    /// nothing reloads until F6 is pressed or the map is loaded again.
    /// </summary>
    private void EditBar(Action<JsonObject> edit)
    {
        var map = JsonNode.Parse(File.ReadAllText(BarFile))!.AsObject();
        edit(map);
        File.WriteAllText(BarFile, map.ToJsonString());
    }

    /// <summary>
    /// Returns the array inside the map's tree, not a copy, so adding to it or setting a cell
    /// changes what EditBar writes.
    /// </summary>
    private static JsonArray Layer(JsonObject map, string name, string member)
    {
        foreach (var layer in map["layers"]!.AsArray())
        {
            if ((string?)layer!["name"] == name)
            {
                return layer[member]!.AsArray();
            }
        }

        // Failing here keeps a test from going on with a map it did not edit.
        throw new InvalidOperationException("no layer " + name);
    }

    /// <summary>Where a point of the room's map (in tiles from its bottom-left corner) lies in the world.</summary>
    private Vector2 InWorld(float x, float y)
    {
        // Read afresh on each call, because a reload replaces the current level.
        var origin = _game.Level.CurrentLevel!.Transform.Position;
        return new Vector2(origin.X + x, origin.Y + y);
    }

    /// <summary>
    /// Holds the key for one frame and gives the reload six more. Releasing it lets a second call
    /// in the same test count as a new press.
    /// </summary>
    private void PressF6()
    {
        _game.Input.Press(Key.F6);
        _game.Run(1);
        _game.Input.Release(Key.F6);
        _game.Run(6);
    }

    [Fact]
    public void AnEditedRoomReloadsWhereThePlayerStandsAndObjectsKeepTheirState()
    {
        _game.Controller.MoveTo(InWorld(30.5f, 2f));
        _game.Run(20);
        // Taken after 20 frames, so the player has settled and any later shift comes from the
        // reload.
        var feet = _game.Feet;
        var before = _game.Level.CurrentLevel;
        EditBar(map => Layer(map, "objects", "objects").Add(new JsonObject
        {
            ["id"] = 900, ["name"] = "ReloadCrate", ["type"] = "Crate", ["point"] = true, ["x"] = 200, ["y"] = 256,
        }));

        PressF6();
        Assert.NotSame(before, _game.Level.CurrentLevel);
        var crate = _game.InRoom("ReloadCrate")!;
        // 200 pixels are 200 / 16 = 12.5 tiles from the left; y 256 lies 32 pixels, or 2 tiles,
        // above the map's bottom edge.
        Assert.Equal(InWorld(12.5f, 2f), new Vector2(crate.Transform.Position.X, crate.Transform.Position.Y));
        Assert.True(Vector2.Distance(feet, _game.Feet) < 0.05f, $"the player moved from {feet} to {_game.Feet}");

        // The room's snapshot carries what happened in play over to the next copy.
        crate.GetComponent<Health>()!.ChangeHealth(-1f);
        PressF6();
        // The 1 is what the change of -1 left on the old crate, so this crate, a new object, took
        // its health from the snapshot.
        Assert.Equal(1f, _game.InRoom("ReloadCrate")!.GetComponent<Health>()!.CurrentHealth);
        Assert.Null(DebugNotices.Get(RoomReloader.NoticeKey));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void ALoadedRoomIsKeptUntilItsMapChangesAndEachLoadGetsItsOwnObjects()
    {
        // Emptying the first result must not reach the next one, or one user of a room could spoil
        // it for the others.
        var first = RoomMaps.Load("Bar")!;
        var count = first.Objects.Count;
        first.Objects.Clear();
        Assert.Equal(count, RoomMaps.Load("Bar")!.Objects.Count);

        EditBar(map => Layer(map, "objects", "objects").Add(new JsonObject
        {
            ["id"] = 902, ["name"] = "Later", ["type"] = "Crate", ["point"] = true, ["x"] = 200, ["y"] = 256,
        }));
        // Sets the file's time clearly ahead, so the edit shows even where two writes close
        // together could get the same time.
        File.SetLastWriteTimeUtc(BarFile, DateTime.UtcNow.AddSeconds(5));
        Assert.Contains(RoomMaps.Load("Bar")!.Objects, o => o.Name == "Later");
    }

    [Fact]
    public void AMapWithAnErrorKeepsTheOldRoomAndSaysWhatIsWrong()
    {
        var before = _game.Level.CurrentLevel;
        EditBar(map => Layer(map, "objects", "objects").Add(new JsonObject
        {
            ["id"] = 901, ["name"] = "Typo", ["type"] = "Crat", ["point"] = true, ["x"] = 200, ["y"] = 256,
        }));

        // "Crat" is neither a kind nor a template, so reading fails and the level object stays the
        // very same one.
        PressF6();
        Assert.Same(before, _game.Level.CurrentLevel);
        var notice = DebugNotices.Get(RoomReloader.NoticeKey);
        Assert.Equal("Room \"Bar\": rooms/Bar.tmj: object \"Typo\" (id 901) has the class \"Crat\", which is no kind or template.", notice);
        // The full message goes both to the notice and to the error log, while the player's status
        // line gets only a short hint.
        Assert.Contains(_game.Errors, e => e.Message == notice);
        Assert.Equal("Room not reloaded: the map has an error (F3 shows it)", Engine.SceneManagement.Scenes.FindFirst<StatusMessages>()!.Text);
    }

    [Fact]
    public void APlaceThatIsSolidNowSendsThePlayerToTheNearestEntry()
    {
        // Puts the player in column 20 with the feet at height 2, just where the edit below sets
        // solid cells.
        _game.Controller.MoveTo(InWorld(20.5f, 2f));
        _game.Run(5);
        EditBar(map =>
        {
            var cells = Layer(map, "main", "data");
            var width = (int)map["width"]!;
            var height = (int)map["height"]!;
            // Borrows the number of the top-left cell as ground. It is kept as an int because a
            // JsonNode can have only one parent, and each assignment below makes a new node.
            var ground = (int)cells[0]!;
            for (var y = 2; y <= 3; y++)
            {
                // The data starts with the top row while y counts from the bottom. With a height
                // of 18, y = 2 is row 18 - 1 - 2 = 15, so the index is 15 * width + 20.
                cells[((height - 1 - y) * width) + 20] = ground;
            }
        });

        var feet = _game.Feet;
        PressF6();

        // The bar's lantern stands nearest (232, 256 pixels in the map: 14.5, 2 tiles).
        Assert.True(Vector2.Distance(InWorld(14.5f, 2f), _game.Feet) < 0.05f, $"the player went from {feet} to {_game.Feet}");

        // The new copy is built from the edited map, not from the tiles kept from the bar's first build.
        var room = _game.Level.CurrentLevel!;
        // Collision and picture are checked apart, since the collider and the tile renderer each
        // hold their own tiles.
        Assert.True(room.GetComponentInChildren<Engine.Physics2D.TileGridCollider2D>()!.IsSolid(20, 2));
        Assert.StartsWith("bar_ground_", room.Transform.Find("Room/main")!.SceneObject.GetComponent<TileMapRenderer>()!.GetTile(20, 3)?.Name);
        Assert.Empty(_game.Errors);
    }

    private static void Copy(string from, string to)
    {
        // Folders come first, because File.Copy does not create missing ones.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
