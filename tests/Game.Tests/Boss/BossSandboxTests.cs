/*
 * Exercises the boss built from the game's template in the sandbox scene, with a real player,
 * physics and input. The tests follow the fight from outside: they step the session, watch the
 * boss's state and active eye, and strike either through key presses or by sending a hit directly
 * to an eye. Expected positions are worked out from the sandbox's dimensions and the template's
 * body radius, so they move along when those constants change. Each test gets its own session,
 * which Dispose ends.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;
using Engine.SceneManagement;
using Game.Content.Boss;
using Game.Content.World;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Scripts.Gameplay.Enemies.Boss;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Tests.Fixtures;
using Samples.Boss;

namespace Game.Tests.Boss;

/// <summary>The boss template at work in its sandbox arena.</summary>
[Collection("Runtime")]
public sealed class BossSandboxTests : IDisposable
{
    private readonly GameSession _sandbox = new(GameSessionOptions.InBossSandbox());

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// A flat melee hit that names no attacker, so the amount is plain health points.
    /// </summary>
    private static HitInfo Blow(float damage) => new(damage, HealthCalculationType.Flat, Vector2.Zero, Vector2.UnitX, null, HitTypes.Melee);

    /// <summary>
    /// Resolved on each access because the boss changes its active eye during a fight. A test that
    /// follows one particular eye must keep it in a local variable.
    /// </summary>
    private BossEye ActiveEye => _sandbox.Boss.Eyes[_sandbox.Boss.ActiveEyeIndex]!;

    [Fact]
    public void TheBossStaysInsideTheArenaAndItsOpenEyeCanBeFoundByThePlayersAttacksWhereItIsDrawn()
    {
        // Fixed rolls: the bounces and attack choices repeat on every run.
        _sandbox.Boss._random = new Random(3);
        var lowest = float.PositiveInfinity;
        var states = new HashSet<AiState>();
        var hits = new List<Collider2D>();
        var checkedOpenEye = false;
        for (var i = 0; i < 1000; i++)
        {
            _sandbox.Run(1);
            var p = _sandbox.BossPosition;
            states.Add(_sandbox.Boss.State);
            lowest = MathF.Min(lowest, p.Y);
            // The centre has to stay one body radius away from the inner faces, with 0.05 of
            // tolerance for the physics. The next line applies the same rule to floor and ceiling.
            Assert.InRange(p.X, BossSandbox.Wall + BossTemplates.BodyRadius - 0.05f, BossSandbox.Width - BossSandbox.Wall - BossTemplates.BodyRadius + 0.05f);
            Assert.InRange(p.Y, BossSandbox.FloorRows + BossTemplates.BodyRadius - 0.05f, BossSandbox.Height - BossSandbox.CeilingRows - BossTemplates.BodyRadius + 0.05f);

            var eye = ActiveEye;
            // The search is skipped during the opening steps and while the eye cannot be hurt. The
            // flag set below proves that at least one open eye was examined.
            if (!eye.IsInvincible && i > 100)
            {
                var at = new Vector2(eye.Transform.Position.X, eye.Transform.Position.Y);
                // The small circle at the eye's own position uses the player's attack mask, so it
                // fails if the collider is on a wrong layer or away from the eye.
                PhysicsSpace2D.OverlapCircle(at, 0.2f, hits, GameLayers.PlayerTargets, TriggerQuery.Ignore);
                Assert.Contains(hits, c => c.SceneObject == eye.SceneObject);
                checkedOpenEye = true;
            }
        }

        Assert.True(checkedOpenEye);
        Assert.Contains(AiState.Attack, states);
        // The boss rests one radius above the floor, so coming within 0.3 of that height shows
        // that a dive went all the way down.
        Assert.True(lowest < BossSandbox.FloorRows + BossTemplates.BodyRadius + 0.3f, $"lowest {lowest}: the dive never reached the floor");
    }

    [Fact]
    public void AJumpAttackFromBelowWoundsTheOpenEyeWhenTheBossHangsLow()
    {
        var boss = _sandbox.Boss;
        // With no speed and no attack clock the boss stays where the test puts it, and no dive can
        // interrupt the jump.
        boss._speed = 0f;
        boss.GetComponent<BossAttackClock>()!.Enabled = false;
        _sandbox.Run(60);
        var eye = ActiveEye;
        var eyeAt = eye.Transform.Position;
        // The eye's place was read before the boss is lowered, but just its X is used here and
        // lowering changes Y alone.
        var under = new Vector2(eyeAt.X - 0.8f, BossSandbox.FloorRows);
        // Adds the difference between the wanted and the present height: from 7 to a wanted 3.3 it
        // adds -3.7. X and Z are kept.
        boss.Transform.Position += new Vector3(0f, BossSandbox.FloorRows + BossTemplates.BodyRadius + 0.3f - boss.Transform.Position.Y, 0f);
        _sandbox.Controller.MoveTo(under);
        _sandbox.Run(30);
        // Checked just before the attack, so a closed eye is not mistaken for a blow that missed.
        Assert.False(eye.IsInvincible);
        var before = eye.Health!.CurrentHealth;

        _sandbox.Input.Press(Key.Space);
        // The jump key stays down for twelve steps, so the strike comes while the player is in the
        // air.
        _sandbox.Run(12);
        _sandbox.Input.Press(Key.X);
        _sandbox.Run(2);
        _sandbox.Input.Release(Key.X);
        _sandbox.Input.Release(Key.Space);
        _sandbox.Run(30);

        Assert.True(eye.Health.CurrentHealth < before, $"the eye at {eye.Transform.Position} kept its health; the player jumped from {under}");
        Assert.Equal(AiState.Freeze, boss.State);
    }

    [Fact]
    public void AWoundSendsTheBossUpWhereMinionsComeOutAndHuntThePlayer()
    {
        _sandbox.RunUntil(() => _sandbox.Boss.State == AiState.FlyAround && !ActiveEye.IsInvincible);
        ActiveEye.SceneObject.SendHit(Blow(2f));
        Assert.True(_sandbox.RunUntil(() => _sandbox.Boss.State == AiState.FlyUp, 200) >= 0);
        Assert.True(_sandbox.RunUntil(() => Scenes.FindAll<EnemyAI>().Length > 0, 1200) >= 0);

        var minions = Scenes.FindAll<EnemyAI>();
        Assert.Single(minions);
        // Minions join the boss's parent rather than the boss, so they are not carried along when
        // it moves.
        Assert.Same(_sandbox.Boss.Transform.Parent, minions[0].Transform.Parent);
        Assert.Equal(_sandbox.Player.Transform.Position.X, minions[0].Target!.TargetPosition.X, 3);
        var start = minions[0].Transform.Position;
        _sandbox.RunSeconds(1f);
        Assert.True(Vector3.Distance(start, minions[0].Transform.Position) > 0.5f);
    }

    [Fact]
    public void AKillingBlowOnEachEyeAsItOpensEndsTheFightOnceTheBodyDissolvesAndTheEyesGoOut()
    {
        var look = _sandbox.Boss.GetComponent<BossLook>()!;
        var deaths = 0;
        _sandbox.Boss.OnDeath.AddListener(() => deaths++);
        for (var blow = 0; blow < BossTemplates.EyeSockets.Length; blow++)
        {
            // A step must pass after each blow, or the wait could return at once for the eye that
            // was just killed.
            _sandbox.Run(1);
            Assert.True(_sandbox.RunUntil(() => !ActiveEye.IsInvincible, 3000) >= 0, $"no eye opened for blow {blow + 1}");
            Assert.False(ActiveEye.Health!.IsDead);
            ActiveEye.SceneObject.SendHit(Blow(10f));
        }

        Assert.True(_sandbox.RunUntil(() => deaths > 0, 200) >= 0);
        Assert.True(look.IsDead);
        Assert.All(_sandbox.Boss.Eyes, eye => Assert.False(eye!.SceneObject.ActiveSelf));
        // The event has already come once by now. Three more seconds give a repeated one time to
        // show up.
        _sandbox.RunSeconds(3f);
        Assert.Equal(1, deaths);
    }
}
