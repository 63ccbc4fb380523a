/*
 * Plays the opening rooms through a full game session, with key presses, room changes and
 * simulated steps. The tests cover the opening dialogue, walking between rooms, death and respawn,
 * and saving and loading by key. RunUntil steps the game until a condition holds and gives a
 * negative number when the step limit runs out, which is why its result is compared with 0. Tests
 * that are not about the opening skip it first, so that the player can be controlled.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Game.Content.Story;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.LevelManagement.Checkpoints;
using Game.Tests.Fixtures;
using Halden.SaveSystem;

namespace Game.Tests.Playthrough;

/// <summary>The start of the game as a player meets it: the bar, its opening scene, the street and back.</summary>
[Collection("Runtime")]
public sealed class FirstRoomsPlaythroughTests
{
    [Fact]
    public void TheGameOpensInTheBarWithTheHudAndSpaceTypesOutThenDismissesEachLine()
    {
        using var game = new GameSession();
        Assert.Equal("Bar", game.Room);
        Assert.Single(game.Hud("ui_health_"));
        Assert.NotEmpty(game.Hud("ui_map_"));
        Assert.Equal("0", game.KeyCount);

        var first = StoryLines.Intro[0].English;
        var second = StoryLines.Intro[1].English;
        Assert.True(game.RunUntil(() => game.DialogText.Length > 0, 600) >= 0, "the opening shows no line");
        Assert.True(CutsceneState.IsPlaying);
        // The shown text must be a beginning of the full line but not yet the whole of it, which
        // proves that the line is still being typed when Space comes.
        Assert.StartsWith(game.DialogText, first, StringComparison.Ordinal);
        Assert.NotEqual(first, game.DialogText);

        // The first tap completes the line at once and the second dismisses it.
        game.Tap(Key.Space);
        Assert.Equal(first, game.DialogText);
        game.Tap(Key.Space);
        Assert.True(game.RunUntil(() => game.DialogText.Length > 0, 200) >= 0, "the second line did not follow");
        Assert.StartsWith(game.DialogText, second, StringComparison.Ordinal);

        Assert.True(game.SkipScenes(Key.Space), "the opening did not end");
        Assert.Equal("", game.DialogText);

        // The player has control now: holding right walks.
        var before = game.Feet;
        // Forty steps of holding the key must carry the feet more than 2 units.
        game.Input.Press(Key.RightArrow);
        game.Run(40);
        game.Input.Release(Key.RightArrow);
        Assert.True(game.Feet.X - before.X > 2f, $"the player did not walk (from {before} to {game.Feet})");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void HoldingRightFromTheEndOfTheOpeningLeavesTheBarAndCrossesTheStreetWithoutAJump()
    {
        using var game = new GameSession();
        Assert.True(game.SkipScenes(Key.Enter));

        // The limit of 1200 steps bounds the walk, so a blocked player fails the test with its
        // position instead of hanging it.
        Assert.True(game.WalkOut(Key.RightArrow, 1200), $"holding right did not get out of the bar (stuck at {game.Feet})");
        Assert.Equal("Street", game.Room);

        // The walkers are the street's lesson, not its floor: with them gone, right alone reaches the alley.
        foreach (var walker in Scenes.FindAll<EnemyAI>())
        {
            EngineObject.Destroy(walker.SceneObject);
        }

        Assert.True(game.WalkOut(Key.RightArrow, 1500), $"holding right did not cross the street (stuck at {game.Feet})");
        Assert.Equal("Alley", game.Room);

        // Two walks to the left undo the two to the right: alley to street, then street to bar.
        Assert.True(game.WalkOut(Key.LeftArrow, 1500), $"the way back into the street did not open (at {game.Feet})");
        Assert.True(game.WalkOut(Key.LeftArrow, 1500), $"the way back into the bar did not open (at {game.Feet})");
        Assert.Equal("Bar", game.Room);
        // Gives a replayed opening 30 steps to start before the check that none is playing.
        game.Run(30);
        Assert.False(CutsceneState.IsPlaying, "the opening played a second time");
        Assert.Empty(game.Errors);
        Assert.Empty(game.Warnings);
    }

    [Fact]
    public void AWalkerStrikeDimsTheHeartAndDeathBringsThePlayerBackToTheBarCheckpointHealed()
    {
        using var game = new GameSession();
        Assert.True(game.SkipScenes(Key.Enter));
        // The tint at full health is taken before any damage, so it can be compared both after the
        // strike and after the healing.
        var full = game.HeartTint;
        Assert.True(game.TryWalkThrough("DoorToStreet", 1f));

        var walker = game.InRoom("Walker1")!.Transform.Position;
        // Places the player 1.2 units to the left of the walker, then waits for the walker itself
        // to cause the damage.
        game.Controller.MoveTo(new(walker.X - 1.2f, walker.Y));
        Assert.True(game.RunUntil(() => game.Health.CurrentHealth < game.Health.MaxHealth, 600) >= 0, "the walker never struck");
        game.Run(2);
        Assert.NotEqual(full, game.HeartTint);

        var respawn = game.Player.GetComponent<CheckpointInput>()!;
        game.Health.ChangeHealth(-100f);
        game.Run(1);
        // Both conditions are needed: being in the bar does not yet mean that the respawn has
        // finished.
        Assert.True(game.RunUntil(() => game.Room == "Bar" && !respawn.Respawning, 1500) >= 0, "the player did not come back to the bar");
        game.Run(5);

        Assert.Equal(game.Health.MaxHealth, game.Health.CurrentHealth);
        Assert.Equal(full, game.HeartTint);
        var lamp = game.InRoom("Checkpoint")!.Transform.Position;
        Assert.InRange(game.Feet.X - lamp.X, -1f, 1f);
        Assert.InRange(game.Feet.Y - lamp.Y, -1f, 1f);
        Assert.False(CutsceneState.IsPlaying, "the opening played again after the respawn");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void F5ThenF9InTheStreetPutsThePlayerAndAWalkerBackAsTheyWereWhenSaved()
    {
        using var game = new GameSession();
        // A fresh name in the temp folder keeps this test's save apart from other runs and from a
        // player's own file.
        var file = Path.Combine(Path.GetTempPath(), $"playthrough-{Guid.NewGuid():N}.sav");
        try
        {
            Scenes.FindFirst<SaveLoadKeyInput>()!.SavePath = file;
            Assert.True(game.SkipScenes(Key.Enter));
            Assert.True(game.TryWalkThrough("DoorToStreet", 1f));
            var walker = game.InRoom("Walker2")!.GetComponent<Health>()!;
            var saved = walker.CurrentHealth;
            var feet = game.Feet;

            game.Tap(Key.F5);
            Assert.True(File.Exists(file), "F5 wrote no save file");
            // Changes three things after the save: the walker's health, the player's health and
            // the player's place. Each must come back with F9, so a load that restores part of the
            // state fails.
            walker.ChangeHealth(-1f);
            game.Health.ChangeHealth(-2f);
            game.Controller.MoveTo(feet + new Vector2(6f, 0f));
            game.Run(5);
            // Confirms that the damage took hold; otherwise the equal health after loading would
            // prove nothing.
            Assert.Equal(saved - 1f, walker.CurrentHealth);

            game.Tap(Key.F9);
            game.Run(5);
            Assert.Equal(saved, walker.CurrentHealth);
            // The player took no damage before F5, so the saved value is full health.
            Assert.Equal(game.Health.MaxHealth, game.Health.CurrentHealth);
            Assert.InRange(Vector2.Distance(feet, game.Feet), 0f, 0.3f);
            Assert.Equal("Street", game.Room);
            Assert.Empty(game.Errors);
        }
        finally
        {
            // Runs even when an assertion fails, and File.Delete does not throw if the file was
            // never written.
            File.Delete(file);
        }
    }

    [Fact]
    public void F9InAnotherRoomGoesBackToTheRoomOfTheSaveAndPutsThePlayerWhereItStood()
    {
        using var game = new GameSession();
        var file = Path.Combine(Path.GetTempPath(), $"playthrough-{Guid.NewGuid():N}.sav");
        try
        {
            Scenes.FindFirst<SaveLoadKeyInput>()!.SavePath = file;
            Assert.True(game.SkipScenes(Key.Enter));
            Assert.True(game.TryWalkThrough("DoorToStreet", 1f));
            game.Run(20);
            var street = game.Level.CurrentLevel!;
            // Kept relative to the room's own position, so the later comparison holds even if the
            // street stands elsewhere in the world after it is loaded again.
            var savedAt = game.Player.Transform.Position - street.Transform.Position;
            game.Tap(Key.F5);
            Assert.True(game.TryWalkThrough("WayToAlley", 1f));
            Assert.Equal("Alley", game.Room);

            game.Tap(Key.F9);
            // Waits for the switch to finish as well as for the room name, since the level is read
            // right after.
            Assert.True(game.RunUntil(() => game.Room == "Street" && !game.Level.SwitchingLevel, 300) >= 0, $"F9 left the player in {game.Room}");
            game.Run(3);

            var local = game.Player.Transform.Position - game.Level.CurrentLevel!.Transform.Position;
            Assert.True(Vector3.Distance(savedAt, local) < 0.3f, $"the player is at {local} in the street, saved at {savedAt}");
            // The weapon scene belongs to the alley, so finding none shows that the alley's
            // objects are gone. The next check makes sure that no enemy is left outside the
            // current street.
            Assert.Null(game.InRoom("WeaponScene"));
            Assert.All(Scenes.FindAll<EnemyAI>(), e => Assert.True(e.Transform.IsChildOf(game.Level.CurrentLevel!.Transform), e.Name + " is not in the street"));
            Assert.Empty(game.Errors);
        }
        finally
        {
            File.Delete(file);
            // This test also removes the backup that can accompany the save file.
            File.Delete(SaveLoadManager.BackupPathOf(file));
        }
    }
}
