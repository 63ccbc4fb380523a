/*
 * Drives saving, loading and respawning through real key presses in a running underpass session.
 * Each test that saves or loads first points SaveLoadKeyInput at a file in its own temporary
 * folder, then presses F5 or F9 and looks at the file, the world or the log. Tests of refused
 * saves write a file built by SaveWithPlayerValue, which takes a valid save of the current world
 * and changes one value. The respawn test uses no file and relies on the room's checkpoint.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Engine.Tasks;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Gameplay.PickupSystem;
using Game.Scripts.LevelManagement.Checkpoints;
using Game.Tests.Fixtures;
using Game.Tests.LevelManagement;
using Halden.SaveSystem;
using Halden.SaveSystem.Data;

namespace Game.Tests.Playthrough.LowerRooms;

/// <summary>Saving and loading with F5 and F9, and dying, in the flooded underpass.</summary>
[Collection("Runtime")]
public sealed class SaveAndRespawnTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each its own folder. The
    /// folder is not created here: the F5 tests expect saving to create it, and the tests that
    /// write a file themselves create it first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qa2-save-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never saved has no folder, and Directory.Delete would throw on a missing
        // one.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    [Fact]
    public void F9PutsTheRoomsEnemiesAndItsKeyBackWhereTheyWereAtF5WithTheKeysCarriedThen()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom("visit-underpass"));
        // Capturing starts once the session is up, so the final check for errors covers only what
        // follows.
        using var log = Log.Capture();
        var keys = Scenes.FindFirst<SaveLoadKeyInput>();
        Assert.NotNull(keys);
        keys.SavePath = Path.Combine(_folder, "save.sav");
        var floater = game.InRoom("Floater1")!;
        // Vector3 is a value type, so this stays the saved place while the floater moves on.
        var savedAt = floater.Transform.Position;

        Tap(game, Key.F5);
        Assert.True(File.Exists(keys.SavePath), "F5 wrote no save file");

        var key = game.InRoom("Key")!.Transform.Position;
        game.Controller.MoveTo(new Vector2(key.X, key.Y - 0.7f));
        Assert.True(game.RunUntil(() => KeyPickup.KeyCount == 1, 100) >= 0, "the key was not taken");
        // Gives the floater time to drift more than 0.2 units. The check after F9 uses the same
        // 0.2, so a load that leaves it where it drifted to cannot pass.
        game.Run(100);
        Assert.True(Vector3.Distance(savedAt, floater.Transform.Position) > 0.2f, "the floater did not move, so the test shows nothing");

        Tap(game, Key.F9);
        game.Run(2);

        Assert.Equal("Underpass", game.Room);
        Assert.True(Vector3.Distance(savedAt, floater.Transform.Position) < 0.2f, $"the floater is at {floater.Transform.Position}, saved at {savedAt}");

        // The key is back in the room and the count is the saved one: the key cannot be taken twice.
        Assert.Equal(0, KeyPickup.KeyCount);
        Assert.NotNull(game.InRoom("Key"));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void AnEnemyKilledAfterF5ComesBackInTheRoomWhereItWasSaved()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom("visit-underpass"));
        var keys = Scenes.FindFirst<SaveLoadKeyInput>()!;
        keys.SavePath = Path.Combine(_folder, "save.sav");
        var floater = game.InRoom("Floater1")!;
        var savedAt = floater.Transform.Position;
        Tap(game, Key.F5);

        EngineObject.Destroy(floater);
        // Frames run between Destroy and F9 so that the load meets a room that has already lost
        // the floater.
        game.Run(2);
        Tap(game, Key.F9);
        game.Run(3);

        // The re-created floater carries a fresh identity and its template's name; it is found by place.
        var back = Array.Find(Scenes.FindAll<Savable>(), s => !s.IsDestroyed && s.Name.StartsWith("Floater", StringComparison.Ordinal)
            && Vector3.Distance(savedAt, s.Transform.Position) < 0.5f);
        Assert.NotNull(back);
        Assert.True(back!.Transform.IsChildOf(game.Level.CurrentLevel!.Transform), "the re-created floater is not in the room");
    }

    [Fact]
    public void SavingAgainAndAgainInTheSameRoomWritesTheSameSizeOfFileAndNoNewStrings()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom("visit-underpass"));
        var keys = Scenes.FindFirst<SaveLoadKeyInput>()!;
        keys.SavePath = Path.Combine(_folder, "save.sav");
        Tap(game, Key.F5);
        // Sizes are compared after decompression, because a compressed length also depends on the
        // values stored, such as positions that change between saves.
        var first = SaveLoadManager.Decompress(File.ReadAllBytes(keys.SavePath));

        for (var i = 0; i < 3; i++)
        {
            // With the save above this makes four; the first is compared with the fourth, so
            // strings piling up with each save would show.
            Tap(game, Key.F5);
        }

        // The header lists every string of the run: its count and the file's length stay as they were.
        var last = SaveLoadManager.Decompress(File.ReadAllBytes(keys.SavePath));
        Assert.Equal(BitConverter.ToInt32(first, 0), BitConverter.ToInt32(last, 0));
        Assert.Equal(first.Length, last.Length);
    }

    [Fact]
    public void F5DuringARoomSwitchWaitsAndSavesTheRoomArrivedIn()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom("visit-underpass"));
        var keys = Scenes.FindFirst<SaveLoadKeyInput>()!;
        keys.SavePath = Path.Combine(_folder, "save.sav");
        var input = game.Player.GetComponent<Game.Scripts.LevelManagement.LevelSwitchInput>();
        // The switch is started without waiting for it and goes on while frames run, which leaves
        // a window in which to press F5.
        game.Level.SwitchLevel("Antechamber", "5a5a4419-5886-4000-9e89-ea8dee5dcdf8", game.Feet + new Vector2(0f, 1.5f), input).Forget();
        Assert.True(game.Level.SwitchingLevel);

        game.Input.Press(Key.F5);
        // Only one frame, where Tap would run three: the switch must still be going on when the
        // next checks look.
        game.Run(1);
        game.Input.Release(Key.F5);
        Assert.True(game.Level.SwitchingLevel, "the switch ended too soon to show anything");
        Assert.False(File.Exists(keys.SavePath), "F5 saved in the middle of a room switch");

        Assert.True(game.RunUntil(() => !game.Level.SwitchingLevel) >= 0, "the switch did not end");
        // The waiting save is carried out in the frames after the switch ends.
        game.Run(2);
        Assert.True(File.Exists(keys.SavePath), "F5 never saved after the switch");
        var bytes = SaveLoadManager.Decompress(File.ReadAllBytes(keys.SavePath));
        // Looks for the room's name as plain UTF-8 bytes in the decompressed save.
        Assert.True(bytes.AsSpan().IndexOf("Antechamber"u8) >= 0, "the save does not name the room arrived in");
    }

    [Fact]
    public void F5WhilePausedWaitsForTheResumeAndF5OnTheWayToTheMenuIsDroppedLeavingTheSave()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom("visit-underpass"));
        var keys = Scenes.FindFirst<SaveLoadKeyInput>()!;
        keys.SavePath = Path.Combine(_folder, "save.sav");
        var pause = Scenes.FindFirst<Game.Scripts.UI.Pause.PauseController>()!;

        pause.RequestPause();
        game.Run(2);
        Assert.True(pause.IsPaused);
        Tap(game, Key.F5);
        Assert.False(File.Exists(keys.SavePath), "F5 saved while the game was paused");
        pause.Resume();
        game.Run(3);
        Assert.True(File.Exists(keys.SavePath), "F5 did not save after the resume");
        // The bytes of the good save, compared at the end to show that the later F5 did not
        // overwrite it.
        var saved = File.ReadAllBytes(keys.SavePath);

        pause.RequestPause();
        game.Run(2);
        pause.BackToMenu();
        Tap(game, Key.F5);
        Assert.True(game.RunUntil(() => Scenes.ActiveScene.Name != "visit-underpass", 600) >= 0, "the menu did not come");
        // Time for a save that was merely postponed to reach the disk; without these frames a late
        // write would go unnoticed.
        game.Run(10);

        Assert.Equal(saved, File.ReadAllBytes(keys.SavePath));
    }

    /// <summary>
    /// Covers a value too large, one too small and NaN. NaN needs its own case because every
    /// ordered comparison with it is false, so a check like "x &lt; min || x &gt; max" would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData("Position", 5000f)]
    [InlineData("Position", float.NaN)]
    [InlineData("Health", 99f)]
    [InlineData("Health", -1f)]
    public void ASaveThatPutsThePlayerOutsideTheRoomOrBeyondItsHealthIsRefusedAndChangesNothing(string key, float value)
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom("visit-underpass"));
        var keys = Scenes.FindFirst<SaveLoadKeyInput>()!;
        keys.SavePath = Path.Combine(_folder, "save.sav");
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(keys.SavePath, SaveWithPlayerValue(key, value));
        // The file was built before this move, so it holds the old place. If a refused load still
        // applied the position, the player would jump back about 2 units, far over the 0.1 allowed
        // below.
        game.Controller.MoveTo(game.Feet + new Vector2(2f, 0f));
        game.Run(10);
        var feet = game.Feet;
        using var log = Log.Capture();

        Tap(game, Key.F9);
        game.Run(3);

        // Exactly one error may name the bad key: silence and repeated complaints both fail.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(key, StringComparison.Ordinal));
        Assert.True(Vector2.Distance(feet, game.Feet) < 0.1f, $"the player moved from {feet} to {game.Feet}");
    }

    [Fact]
    public void ASaveWhoseRoomIsNoRoomOfTheLevelIsRefusedAndTheGameStaysInItsRoom()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom("visit-underpass"));
        var keys = Scenes.FindFirst<SaveLoadKeyInput>()!;
        keys.SavePath = Path.Combine(_folder, "save.sav");
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(keys.SavePath, SaveWithPlayerValue("Room", new DataElement("Credits")));
        using var log = Log.Capture();

        Tap(game, Key.F9);
        game.Run(10);

        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no room", StringComparison.Ordinal));
        Assert.Equal("Underpass", game.Room);
        // The bad room name must not have been loaded as a scene either.
        Assert.Null(Scenes.GetSceneByName("Credits"));
    }

    // A save of the world as it is, with the main level's record of the player changed: "Position"
    // (room-local) or "Health".
    private static byte[] SaveWithPlayerValue(string key, float value)
        => SaveWithPlayerValue(key, key == "Position" ? new DataElement(new Vector2(value, 1f)) : new DataElement(value));

    /// <summary>
    /// Needs a running session, since it records the live world. It writes the scene name, lets
    /// SaveAttributeManager fill in the rest, changes the player's record, and only then serializes
    /// and compresses, so the change has to come before DataSerialize. The float overload turns
    /// ("Position", 5000) into the vector (5000, 1) and ("Health", 99) into the plain number 99.
    /// </summary>
    private static byte[] SaveWithPlayerValue(string key, DataElement value)
    {
        var root = new DataObject();
        root.Add("Scene", new DataElement(Scenes.ActiveScene.Name));
        Halden.SaveSystem.Attributes.SaveAttributeManager.Save(root);
        foreach (var node in root.Get<DataArray>("Static")!)
        {
            var record = (DataObject)node;
            // Records of other types stay as saved, so the changed value is the only reason to
            // refuse the file.
            if (record.Get<DataElement>("Type")!.Peek<Type>() == typeof(Game.Content.Levels.MainLevelSave))
            {
                record.Get<DataObject>("Method")!.Add(key, value);
            }
        }

        var written = new LookUpSaveBuffer();
        root.DataSerialize(written);
        return SaveLoadManager.Compress(written.Data);
    }

    [Fact]
    public void DyingInTheWaterRespawnsAtTheUnderpassCheckpointWithFullHealth()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom("visit-underpass"));
        var checkpoint = game.InRoom("Checkpoint")!.Transform.Position;
        game.Controller.MoveTo(new Vector2(checkpoint.X, checkpoint.Y));
        // Standing on the checkpoint for a few frames makes it the place to respawn at.
        game.Run(10);

        var health = game.Player.GetComponent<Health>()!;
        // The health at the start, not MaxHealth, is what the respawn has to restore.
        var full = health.CurrentHealth;
        var water = game.InRoom("Water3")!.Transform.Position;
        var respawn = game.Player.GetComponent<CheckpointInput>()!;
        var lowest = full;
        var died = -1;
        // Puts the player back into the water up to 20 times, 40 frames each, until a respawn
        // begins. RunUntil may return 0, which counts as a death, so -1 alone means "not yet".
        for (var fall = 0; fall < 20 && died < 0; fall++)
        {
            game.Controller.MoveTo(new Vector2(water.X, water.Y + 0.2f));
            died = game.RunUntil(() => respawn.Respawning, 40);
            // Sampled after each fall, because the respawn refills the health and would hide the
            // damage.
            lowest = MathF.Min(lowest, health.CurrentHealth);
        }

        Assert.True(lowest < full, "the water did not hurt");
        Assert.True(died >= 0, "falling into the water again and again never killed the player");
        Assert.True(game.RunUntil(() => !respawn.Respawning) >= 0, "the respawn did not end");
        game.Run(5);

        Assert.Equal("Underpass", game.Room);
        Assert.Equal(full, health.CurrentHealth);
        Assert.True(Vector2.Distance(game.Feet, new Vector2(checkpoint.X, checkpoint.Y)) < 1f, $"respawned at {game.Feet}, checkpoint at {checkpoint}");
    }

    /// <summary>
    /// Holds the key for one frame so the game sees it down, then runs two more after the release
    /// so the game can react: three frames in all.
    /// </summary>
    private static void Tap(GameSession game, Key key)
    {
        game.Input.Press(key);
        game.Run(1);
        game.Input.Release(key);
        game.Run(2);
    }
}
