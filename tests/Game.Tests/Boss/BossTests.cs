/*
 * Pins down the boss's states and timings in the hand-built BossArena: which eye can be hurt, the
 * freeze and rise after a wound, bouncing, the dive, death and cutscenes. A test sets the starting
 * places, lists the random draws the boss will consume, steps the arena and compares exact states
 * and numbers. Many tests set the speed to zero so that eye positions stay fixed and distances can
 * be worked out beforehand. The numbers depend on BossArena's layout, body radius and eye health,
 * so changes there have to be matched here.
 */
using System.Numerics;
using Engine.Core;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Scripts.Gameplay.Enemies.Boss;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.VFX.Shake;

namespace Game.Tests.Boss;

/// <summary>
/// Scripted draws are consumed in order. If BossAI draws once more or once less, the later numbers
/// in a list land on the wrong decision.
/// </summary>
[Collection("Runtime")]
public sealed class BossTests : IDisposable
{
    /// <summary>
    /// Stays null until a test calls Arena, which stores the arena here for Dispose. Call it once
    /// per test, since a second call would replace an arena that has not been disposed.
    /// </summary>
    private BossArena? _arena;

    public void Dispose() => _arena?.Dispose();

    private BossArena Arena(Vector2 bossAt, Vector2 playerAt, ScriptedRandom random, Action<BossAI>? tune = null)
        => _arena = new BossArena(bossAt, playerAt, random, tune);

    private static HitInfo Blow(float damage) => new(damage, HealthCalculationType.Flat, Vector2.Zero, Vector2.UnitX, null, HitTypes.Melee);

    private static Vector2 At(SceneObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);

    /// <summary>
    /// Lid and vulnerability are separate: an eye can be open and still invincible. The animator
    /// must agree with the open state, and the hit collider must be enabled exactly when the eye
    /// can be hurt.
    /// </summary>
    private static void AssertEye(BossEye eye, bool open, bool invincible)
    {
        Assert.Equal(open, eye.Open);
        Assert.Equal(open, eye._eyeLidAnimator!.GetBool("open"));
        Assert.Equal(invincible, eye.IsInvincible);
        Assert.Equal(!invincible, eye._hitCollider!.Enabled);
    }

    [Fact]
    public void OnlyTheActiveEyeIsOpenAndHittableAndAPlayerCloseToAnInactiveEyeClosesIt()
    {
        // The first draw picks the active eye: 0.5 of three eyes is the middle one.
        var arena = Arena(new Vector2(8, 5), new Vector2(8, 0.75f), new ScriptedRandom(0.5), ai => ai._speed = 0f);
        arena.Run(2);

        Assert.Equal(1, arena.Ai.ActiveEyeIndex);
        AssertEye(arena.Eyes[0], open: true, invincible: true);
        AssertEye(arena.Eyes[1], open: true, invincible: false);
        AssertEye(arena.Eyes[2], open: true, invincible: true);

        // Eye 0 sits at (6.5, 5.5), so the player lands at (5, 5.5), 1.5 away from it. Eye 1 is
        // then about 3.1 away and eye 2 is 4.5 away, so eye 0 alone is near enough to close.
        arena.Player.Transform.Position = new Vector3(At(arena.Eyes[0].SceneObject) + new Vector2(-1.5f, 0f), 0f);
        arena.Run(1);
        AssertEye(arena.Eyes[0], open: false, invincible: true);
        AssertEye(arena.Eyes[1], open: true, invincible: false);
        AssertEye(arena.Eyes[2], open: true, invincible: true);

        // The pupil looks at the target from inside its radius.
        var eye = At(arena.Eyes[0].SceneObject);
        var pupil = At(arena.Eyes[0]._pupil!);
        // The pupil moves half a unit from the eye's centre towards the player, who is now on the
        // left.
        Assert.Equal(0.5f, Vector2.Distance(eye, pupil), 3);
        Assert.True(pupil.X < eye.X);
    }

    [Fact]
    public void AWoundFreezesTheBossForTheInvincibilityThenItRisesSpawnsMinionsAndPicksAnEyeAgain()
    {
        // Draws: active eye 1; after the wound eye 2; at the ceiling no dive (0.99 is above the chance).
        var arena = Arena(new Vector2(8, 5), new Vector2(8, 0.75f), new ScriptedRandom(0.5, 0.9, 0.99));
        arena.Run(2);
        var hurt = arena.Eyes[1];
        hurt.SceneObject.SendHit(Blow(3f));
        arena.Run(1);

        Assert.Equal(AiState.Freeze, arena.Ai.State);
        AssertEye(hurt, open: true, invincible: true);
        AssertEye(arena.Eyes[0], open: true, invincible: true);
        // The second blow falls within the invincibility and must not count: 5 - 3 leaves 2, and
        // it stays at 2.
        hurt.SceneObject.SendHit(Blow(3f));
        Assert.Equal(2f, hurt.Health!.CurrentHealth);

        // Matches the eyes' invincibility time, after which the boss leaves the freeze and picks
        // an eye: 0.9 of three is 2.7, which gives index 2.
        arena.RunSeconds(0.5f);
        Assert.Equal(AiState.FlyUp, arena.Ai.State);
        Assert.Equal(2, arena.Ai.ActiveEyeIndex);
        Assert.Equal(2, arena.Ai.SpawnCount);
        arena.Run(1);
        foreach (var eye in arena.Eyes)
        {
            AssertEye(eye, open: false, invincible: true);
        }

        // This is a second freeze, at the ceiling. The ceiling is at 10 and the radius is 1, so
        // the centre stops between 8.8 and 9.
        Assert.True(arena.RunUntil(() => arena.Ai.State == AiState.Freeze) >= 0);
        var top = arena.Ai.Transform.Position.Y;
        Assert.InRange(top, 10f - 1f - 0.2f, 10f - 1f);
        // Remembered during the freeze because the boss is flying around again when the minions
        // are compared with this place.
        var spawnedAt = arena.Ai.Transform.Position;
        arena.RunSeconds(1.1f);

        Assert.Equal(AiState.FlyAround, arena.Ai.State);
        // The two spawns counted during the rise have been used up, and two minions must exist for
        // them.
        Assert.Equal(0, arena.Ai.SpawnCount);
        var minions = new List<EnemyAI>();
        arena.Root.GetComponentsInChildren(minions);
        Assert.Equal(2, minions.Count);
        foreach (var minion in minions)
        {
            Assert.Same(arena.Root.Transform, minion.Transform.Parent);
            Assert.Same(arena.Ai.Target, minion.Target);
            Assert.Equal(1000f, minion.MaxFollowDistance);
            Assert.Equal(spawnedAt.X, minion.Transform.Position.X, 1);
        }
    }

    [Fact]
    public void ABoundingBossNegatesTheDirectionComponentOfTheWallItMeetsAndStaysOutOfIt()
    {
        // The centre can go to x 15 and y 9, which is 2 and 3 units away. Flying up and to the
        // right at equal speeds, the boss meets the wall first and the ceiling second, which fixes
        // the order of the checks below.
        var arena = Arena(new Vector2(13, 6), new Vector2(2, 0.75f), new ScriptedRandom(0.5), ai => ai._speed = 4f);
        var maxX = float.NegativeInfinity;
        var maxY = float.NegativeInfinity;
        // Called inside the polled conditions, so the furthest position is sampled at each step,
        // including the moment of the turn.
        void Track()
        {
            maxX = MathF.Max(maxX, arena.Ai.Transform.Position.X);
            maxY = MathF.Max(maxY, arena.Ai.Transform.Position.Y);
        }

        Assert.True(arena.RunUntil(() => { Track(); return arena.Ai.MoveDirection.X < 0f; }) >= 0);
        Assert.Equal(new Vector2(-1, 1), arena.Ai.MoveDirection);
        Assert.True(arena.RunUntil(() => { Track(); return arena.Ai.MoveDirection.Y < 0f; }) >= 0);
        Assert.Equal(new Vector2(-1, -1), arena.Ai.MoveDirection);
        // The tracked value is the centre, so one radius is taken off the wall's position.
        Assert.True(maxX <= 16f - 1f, $"right edge {maxX + 1f}");
        Assert.True(maxY <= 10f - 1f, $"top edge {maxY + 1f}");
        Assert.True(arena.Ai.Velocity.X < 0f);
    }

    [Fact]
    public void TheDiveStrikesOnlyWhatIsInTheStrikeAreaAtGroundContactOnceThenTheEyesStayShutForASecond()
    {
        // Draws: active eye; the attack roll (0.2 passes 0.5); after the strike 0.9 (no rise).
        var arena = Arena(new Vector2(8, 4), new Vector2(8, 0.75f), new ScriptedRandom(0.5, 0.2, 0.9), ai =>
        {
            ai._speed = 0f;
            ai._attackShakePreset = new ShakePreset { Amplitude = 0.5f, Frequency = 10f, Duration = 0.3f };
        });
        // A second target on the same layer but five units to the side, beyond the strike sensor's
        // 1.5. It shows that the strike goes by area and does not hit whatever the boss can see.
        var outside = BossArena.Target("outside", new Vector2(13, 0.75f));
        var playerHealth = arena.Player.GetComponent<Health>()!;
        var hits = 0;
        playerHealth.OnHit.AddListener((_, _, _) => hits++);
        var groundHits = 0;
        arena.Ai.OnGroundHit.AddListener(() => groundHits++);
        arena.Run(2);

        arena.Ai.StartAttack();
        // The dive has a wind-up: 0.2 seconds into the 0.3 second shake the state is still
        // FlyAround and the body is off its centre. The body must be back at zero once the dive
        // has ended.
        arena.RunSeconds(0.2f);
        Assert.Equal(AiState.FlyAround, arena.Ai.State);
        Assert.NotEqual(Vector3.Zero, arena.Body.LocalPosition);
        Assert.True(arena.RunUntil(() => arena.Ai.State == AiState.Attack, 30) >= 0);
        Assert.True(arena.RunUntil(() => arena.Ai.State == AiState.Freeze, 300) >= 0);

        Assert.Equal(Vector3.Zero, arena.Body.LocalPosition);
        Assert.Equal(Vector2.Zero, arena.Ai.Velocity);
        // The floor is at 0 and the radius is 1, so the boss comes to rest just above y 1.
        Assert.InRange(arena.Ai.Transform.Position.Y, 1f, 1.2f);
        // One strike takes one of the five health points. The hit count below tells a single
        // strike from several.
        Assert.Equal(4f, playerHealth.CurrentHealth);
        Assert.Equal(5f, outside.GetComponent<Health>()!.CurrentHealth);
        Assert.Equal(1, hits);
        Assert.Equal(1, groundHits);

        // Long enough for the freeze after the landing to end. The safe timer is then still
        // running and keeps the eyes shut, although the boss is already flying again.
        arena.RunSeconds(1.05f);
        Assert.Equal(AiState.FlyAround, arena.Ai.State);
        Assert.InRange(arena.Ai.SafeTimer, 0.5f, 1f);
        foreach (var eye in arena.Eyes)
        {
            AssertEye(eye, open: false, invincible: true);
        }

        // The safe timer had at most one second left, so the eyes are open again. Eye 1 is still
        // the active one, and no further hit has happened.
        arena.RunSeconds(1f);
        AssertEye(arena.Eyes[1], open: true, invincible: false);
        Assert.Equal(1, hits);
        Assert.Equal(1, groundHits);
    }

    [Fact]
    public void ADiveBesideAWallGoesDownAlongItAndNeverRisesIntoTheCeiling()
    {
        // Draws: active eye; the attack roll (0.2 passes 0.5); after the strike 0.9 (no rise). Flying starts up and to
        // the right beside the right wall, so the dive begins with a little sideways speed that presses against it.
        var arena = Arena(new Vector2(15f - 0.005f, 6), new Vector2(8, 0.75f), new ScriptedRandom(0.5, 0.2, 0.9), ai =>
        {
            ai._speed = 3f;
            ai._radiusBuffer = 0f;
        });
        // Flying for a few steps brings the boss up to speed against the wall before the attack
        // begins.
        arena.Run(20);
        arena.Ai.StartAttack();
        Assert.True(arena.RunUntil(() => arena.Ai.State == AiState.Attack, 30) >= 0);
        var highest = float.NegativeInfinity;
        // The peak is sampled throughout the dive, because a boss that rose first and landed later
        // would still end at the right height. With the ceiling at 10 and a radius of 1, the
        // centre may not pass 9.
        var landed = arena.RunUntil(() =>
        {
            highest = MathF.Max(highest, arena.Ai.Transform.Position.Y);
            return arena.Ai.State != AiState.Attack;
        }, 300);

        Assert.True(landed >= 0, "the dive never ended");
        Assert.InRange(arena.Ai.Transform.Position.Y, 1f, 1.2f);
        Assert.True(highest <= 9f, $"rose to {highest}");
        Assert.InRange(arena.Ai.Transform.Position.X, 1f, 15f);
    }

    [Fact]
    public void StartAttackOnlyDivesWhileFlyingAroundAndWhenTheChancePasses()
    {
        var arena = Arena(new Vector2(8, 5), new Vector2(8, 0.75f), new ScriptedRandom(0.5, 0.6), ai => ai._speed = 0f);
        arena.Run(2);
        arena.Ai.StartAttack();
        // The roll of 0.6 fails where 0.2 passes elsewhere. The wait is well beyond the wind-up,
        // so a dive started by mistake would show.
        arena.RunSeconds(1.5f);
        Assert.Equal(AiState.FlyAround, arena.Ai.State);

        arena.Eyes[1].SceneObject.SendHit(Blow(1f));
        // A roll of 0.1 would pass, so just the frozen state can prevent the dive. The draw must
        // still be queued at the end, which shows that StartAttack returned before rolling.
        arena.Random.Enqueue(0.1);
        arena.Ai.StartAttack();
        // Kept shorter than the half second freeze, because picking the next eye afterwards would
        // consume the queued draw.
        arena.RunSeconds(0.2f);
        Assert.Equal(AiState.Freeze, arena.Ai.State);
        Assert.Equal(1, arena.Random.Remaining);
    }

    [Fact]
    public void WhenTheLastEyeDiesTheDeathEventFollowsOneSecondLaterExactlyOnce()
    {
        var arena = Arena(new Vector2(8, 5), new Vector2(8, 0.75f), new ScriptedRandom(0.5), ai => ai._speed = 0f);
        var deaths = 0;
        arena.Ai.OnDeath.AddListener(() => deaths++);
        arena.Run(2);
        // The outer eyes are invincible while eye 1 is active and would ignore a hit, so their
        // health is changed directly. The last eye dies from a real blow.
        arena.Eyes[0].Health!.ChangeHealth(-5f);
        arena.Eyes[2].Health!.ChangeHealth(-5f);
        arena.Eyes[1].SceneObject.SendHit(Blow(5f));

        // The event is due after the freeze of 0.5 and one more second, at about 1.5. The test
        // looks at 1.4, where it must not have come, and again at 1.6.
        arena.RunSeconds(0.5f + 0.9f);
        Assert.Equal(0, deaths);
        Assert.False(arena.Eyes[1]._pupil!.ActiveSelf);
        AssertEye(arena.Eyes[1], open: true, invincible: true);

        arena.RunSeconds(0.2f);
        Assert.Equal(1, deaths);
        // Keeps running long after the event to catch a second one.
        arena.RunSeconds(3f);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void DuringACutsceneTheBossNeitherSteersNorMovesItsEyesAndKeepsItsVelocity()
    {
        var arena = Arena(new Vector2(8, 5), new Vector2(8, 0.75f), new ScriptedRandom(0.5), ai => ai._speed = 2f);
        arena.RunSeconds(0.5f);
        var cutscene = new HeldCutscene();
        cutscene.Begin();
        var velocity = arena.Ai.Velocity;
        var start = arena.Ai.Transform.Position;
        // The player stands right on eye 0, which would close it in normal play, so an eye that
        // stays open shows that the eyes are not updated during a cutscene.
        arena.Player.Transform.Position = new Vector3(At(arena.Eyes[0].SceneObject), 0f);
        arena.RunSeconds(0.4f);

        Assert.Equal(velocity, arena.Ai.Velocity);
        // The boss coasts in a straight line: at a sideways speed of 2 it would cover 0.8 units in
        // these 0.4 seconds.
        Assert.Equal(start.X + (velocity.X * 0.4f), arena.Ai.Transform.Position.X, 2);
        AssertEye(arena.Eyes[0], open: true, invincible: true);

        cutscene.Stop();
        // The eye has drifted away with the boss, so the player is put on it again. One step after
        // the cutscene, eyes and steering must react.
        arena.Player.Transform.Position = new Vector3(At(arena.Eyes[0].SceneObject), 0f);
        arena.Run(1);
        AssertEye(arena.Eyes[0], open: false, invincible: true);
        Assert.NotEqual(velocity, arena.Ai.Velocity);
    }
}
