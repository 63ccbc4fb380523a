/*
 * Loses the boss fight on purpose and takes it up again. The session starts in the antechamber,
 * where the player stands at the lantern so that it becomes the respawn point, then enters the
 * arena, wakes the boss and dies. After the respawn the same way is walked a second time, and the
 * boss must be present and moving. The log is captured throughout so that an error at any stage
 * fails the test at the end.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Content.Boss;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.Gameplay.Enemies.Boss;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.LevelManagement.Checkpoints;
using Game.Tests.Fixtures;
using Game.Tests.LevelManagement;

namespace Game.Tests.Playthrough.LowerRooms;

/// <summary>Losing the boss fight and coming back to it, as a player does more than once.</summary>
[Collection("Runtime")]
public sealed class ArenaDeathTests
{
    [Fact]
    public void DyingToTheBossRespawnsAtTheAntechamberLanternAndTheFightCanBeTakenUpAgain()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom("visit-antechamber"));
        using var log = Log.Capture();
        var lantern = game.InRoom("Checkpoint")!.Transform.Position;
        game.Controller.MoveTo(new Vector2(lantern.X, lantern.Y));
        game.Run(10);
        game.PlayThroughCutscenes();

        game.WalkThrough("DoorToArena", 1f);
        Assert.Equal("Arena", game.Room);
        WakeTheBoss(game);
        Assert.True(Boss(game).SceneObject.ActiveInHierarchy, "the boss is not awake after its scene");

        var health = game.Player.GetComponent<Health>()!;
        var respawn = game.Player.GetComponent<CheckpointInput>()!;
        health.ChangeHealth(-100f);
        // One step lets the death be noticed, so that Respawning is true before the wait for its
        // end begins.
        game.Run(1);
        Assert.True(respawn.Respawning);
        Assert.True(game.RunUntil(() => !respawn.Respawning) >= 0, "the respawn did not end");
        game.Run(5);

        Assert.Equal("Antechamber", game.Room);
        Assert.Equal(health.MaxHealth, health.CurrentHealth);
        Assert.True(Vector2.Distance(game.Feet, new Vector2(lantern.X, lantern.Y)) < 1f, $"respawned at {game.Feet}, lantern at {lantern}");
        Assert.True(game.Player.GetComponent<WeaponHolder>()!.HasWeapon, "the player lost the weapon by dying");

        game.WalkThrough("DoorToArena", 1f);
        Assert.Equal("Arena", game.Room);
        WakeTheBoss(game);
        var boss = Boss(game);
        Assert.True(boss.SceneObject.ActiveInHierarchy, "the boss is not there for the second try");
        var start = boss.Transform.Position;
        // Being active is not enough: after 50 steps the boss must have left its starting
        // position.
        game.Run(50);
        Assert.NotEqual(start, boss.Transform.Position);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Inactive children are included so that the boss is found even while it is switched off, and
    /// the caller's check can report that.
    /// </summary>
    private static BossAI Boss(GameSession game)
        => game.InRoom(ArenaScene.BossAlternative)!.GetComponentInChildren<BossAI>(includeInactive: true)!;

    /// <summary>
    /// Walks right until a cutscene starts, at most 300 steps, then plays it to its end. The key is
    /// released before the assertion, so the player does not keep running during the scene.
    /// </summary>
    private static void WakeTheBoss(GameSession game)
    {
        game.Input.Press(Key.RightArrow);
        var started = game.RunUntil(() => CutsceneState.IsPlaying, 300);
        game.Input.Release(Key.RightArrow);
        Assert.True(started >= 0, "walking into the arena started no scene");
        game.PlayThroughCutscenes(0);
    }
}
