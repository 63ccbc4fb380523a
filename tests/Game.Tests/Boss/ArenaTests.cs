/*
 * Plays the arena from its door to the credits in a full game session. Input is scripted: holding
 * the right arrow walks the player into the opening cutscene, and the tests then poll the static
 * CutsceneState to learn when it has ended. The first test compares which of the room's
 * alternatives are active before, during and after that scene. The second goes through the same
 * opening, strikes the eyes as they open and waits for the scene change. xunit creates a new
 * instance per test, so each test gets its own session and Dispose ends it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Game.Content.Boss;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.Gameplay.Enemies.Boss;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Tests.Fixtures;

namespace Game.Tests.Boss;

/// <summary>The arena in the real game: walking in wakes the boss, killing it ends the game in the credits.</summary>
[Collection("Runtime")]
public sealed class ArenaTests : IDisposable
{
    private readonly GameSession _arena = new(GameSessionOptions.AtTheArenaDoor());

    public void Dispose() => _arena.Dispose();

    private bool Active(string name) => _arena.Find(name)!.ActiveSelf;

    /// <summary>
    /// Looked up afresh on each use. Inactive children are included because the boss alternative is
    /// switched off until the waking scene has run.
    /// </summary>
    private BossAI Boss => _arena.Find(ArenaScene.BossAlternative)!.GetComponentInChildren<BossAI>(includeInactive: true)!;

    /// <summary>
    /// Holds the key until a cutscene starts, then waits for it to end. Both waits are asserted, so
    /// a failure tells which half went wrong.
    /// </summary>
    private void WalkInAndWakeTheBoss()
    {
        _arena.Input.Press(Key.RightArrow);
        Assert.True(_arena.RunUntil(() => CutsceneState.IsPlaying, 300) >= 0, "walking in started no scene");
        _arena.Input.Release(Key.RightArrow);
        Assert.True(_arena.RunUntil(() => !CutsceneState.IsPlaying, 1500) >= 0, "the waking scene never ended");
    }

    [Fact]
    public void TheArenaOpensOnTheSleepingMassAndWalkingInWakesTheBossAndArmsThePlayer()
    {
        Assert.True(Active(ArenaScene.StartAlternative));
        Assert.False(Active(ArenaScene.BlackOutAlternative));
        Assert.False(Active(ArenaScene.BossAlternative));
        Assert.False(Active(ArenaScene.EndAlternative));
        var startAt = _arena.Find(ArenaScene.StartAlternative)!.Transform.Position;
        // The blackout version starts more than 50 units away and must stand exactly at the start
        // version's place after the scene, which shows that the cutscene moved it.
        Assert.True(Vector3.Distance(startAt, _arena.Find(ArenaScene.BlackOutAlternative)!.Transform.Position) > 50f);
        // The player is disarmed first, so the weapon found at the end must have come from the
        // scene.
        _arena.Player.GetComponent<WeaponHolder>()!.UnequipWeapon();

        var sawDarkness = false;
        _arena.Input.Press(Key.RightArrow);
        Assert.True(_arena.RunUntil(() => CutsceneState.IsPlaying, 300) >= 0, "walking in started no scene");
        _arena.Input.Release(Key.RightArrow);
        // The darkness has ended by the time the wait returns, so the polled condition itself has
        // to remember having seen it.
        Assert.True(_arena.RunUntil(() => { sawDarkness |= Active(ArenaScene.BlackOutAlternative); return !CutsceneState.IsPlaying; }, 1500) >= 0);

        Assert.True(sawDarkness);
        Assert.Equal(startAt, _arena.Find(ArenaScene.BlackOutAlternative)!.Transform.Position);
        Assert.False(Active(ArenaScene.StartAlternative));
        Assert.False(Active(ArenaScene.BlackOutAlternative));
        Assert.True(Active(ArenaScene.BossAlternative));
        Assert.True(_arena.Player.GetComponent<WeaponHolder>()!.HasWeapon);
        // The feet are measured from the room's origin because IntroSpotX is a coordinate within
        // the room.
        var roomX = _arena.Feet.X - _arena.RoomObject.Transform.Position.X;
        Assert.InRange(roomX, ArenaScene.IntroSpotX - 0.05f, ArenaScene.IntroSpotX + 0.05f);

        // Awake, the boss goes about its business and the lids it carries follow it.
        var start = Boss.Transform.Position;
        _arena.RunSeconds(1f);
        Assert.NotEqual(start, Boss.Transform.Position);
    }

    [Fact]
    public void KillingTheBossPlaysTheEndingAndThenTheGameMovesToTheCredits()
    {
        WalkInAndWakeTheBoss();
        var boss = Boss;

        // The fight's rolls and the boss's blows are not what this test is about: fixed rolls, and a
        // player who cannot die on the way to the ending.
        boss._random = new Random(7);
        var health = _arena.Player.GetComponent<Health>()!;
        health._maxHealth = 1000f;
        health.ResetHealth();
        for (var blow = 0; blow < boss.Eyes.Count; blow++)
        {
            // This step lets the previous blow take effect, so the wait below is not satisfied by
            // the eye that was just struck.
            _arena.Run(1);
            Assert.True(_arena.RunUntil(() => !boss.Eyes[boss.ActiveEyeIndex]!.IsInvincible, 3000) >= 0, $"no eye opened for blow {blow + 1}");
            boss.Eyes[boss.ActiveEyeIndex]!.SceneObject.SendHit(new HitInfo(10f, HealthCalculationType.Flat, Vector2.Zero, Vector2.UnitX, _arena.Player, HitTypes.Melee));
        }

        var sawEnd = false;
        Assert.True(_arena.RunUntil(() =>
        {
            // The ending has to be remembered while polling, since the wait finishes in another
            // scene. The level is checked first because Find is used while scenes are changing.
            sawEnd |= _arena.Level.CurrentLevel.Exists() && _arena.Find(ArenaScene.EndAlternative) is { ActiveSelf: true };
            return Scenes.ActiveScene?.Name == "Credits";
        }, 1500) >= 0, "the game never reached the credits");
        Assert.True(sawEnd);
    }
}
