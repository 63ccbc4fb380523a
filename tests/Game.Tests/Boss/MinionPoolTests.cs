/*
 * Checks the life cycle of pooled boss minions inside a running arena session. HandOut takes a
 * minion from the shared pool and parents it to the room, so destroying the room takes the minion
 * with it. One test kills a minion, waits until it is idle in the pool, draws until that same
 * object comes out and compares its state with a new start. The other destroys the room and checks
 * that the pool has let go of the minion.
 */
using System.Numerics;
using Engine.Core;
using Game.Content.Boss;
using Game.Content.Templates;
using Game.Scripts.Gameplay.Attacks.Enemy;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Tests.Fixtures;

namespace Game.Tests.Boss;

/// <summary>The boss's minions come from a pool: one that died is handed out again as a new copy would start.</summary>
[Collection("Runtime")]
public sealed class MinionPoolTests : IDisposable
{
    private readonly GameSession _arena = new(GameSessionOptions.AtTheArenaDoor());

    public void Dispose() => _arena.Dispose();

    private SceneObject HandOut(Vector2 at)
    {
        var minion = BossTemplates.MinionPool.Get(new Vector3(at, 0f), Quaternion.Identity)!.SceneObject;
        minion.Transform.SetParent(_arena.RoomObject.Transform);
        return minion;
    }

    [Fact]
    public void AMinionThatDiedGoesBackToThePoolAndComesOutAgainAsANewOne()
    {
        var pool = BossTemplates.MinionPool;
        var feet = _arena.Feet;
        var minion = HandOut(feet + new Vector2(3f, 2f));
        var health = minion.GetComponent<Health>()!;
        var floater = minion.GetComponent<FloaterController>()!;
        // Read before the first step, because flying moves the phase on; this is the value the
        // reset has to restore.
        var phase = floater.OscillationPhase;

        // It finds the player, flies, strikes and is struck down.
        _arena.Run(120);
        Assert.NotNull(minion.GetComponent<EnemyAI>()!.Target);
        Assert.NotEqual(phase, floater.OscillationPhase);
        health.Hit(new HitInfo(5f, HealthCalculationType.Flat, Vector2.Zero, Vector2.UnitX, _arena.Player, HitTypes.Melee));
        Assert.True(health.IsDead);
        // Going back to the pool shows as the object turning inactive, within 200 steps of the
        // death. It must not be destroyed, since the same object is expected again below.
        Assert.True(_arena.RunUntil(() => !minion.ActiveSelf, 200) >= 0, "the dead minion did not go back to its pool");
        Assert.Contains(minion.GetComponent<PooledEnemy>()!, pool.Idle);
        Assert.False(minion.IsDestroyed);

        // The next hand-out may be another idle copy: the dead one comes out once the others are out.
        var handedOut = new List<SceneObject>();
        SceneObject again;
        // The drawn copies are not given back, so an idle one cannot come up twice and the loop
        // reaches the dead one whatever order the pool uses.
        do
        {
            again = HandOut(feet + new Vector2(-3f, 2f));
            handedOut.Add(again);
        }
        while (again != minion);

        Assert.Equal(health.MaxHealth, health.CurrentHealth);
        Assert.False(health.IsDead || health.IsStunned || health.IsInvincible);
        Assert.False(minion.GetComponent<DeathSequence>()!.IsDead);
        Assert.Equal(1f, minion.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color.A);
        // No step has run since the hand-out, so the missing target and the empty sensors come
        // from the reset itself and not from a player out of reach.
        Assert.Null(minion.GetComponent<EnemyAI>()!.Target);
        Assert.Equal(Vector2.Zero, floater.Velocity);
        Assert.Equal(phase, floater.OscillationPhase);
        Assert.False(minion.GetComponent<RangeAttack>()!.IsHitting);
        Assert.All(minion.GetComponentsInChildren<Halden.Sensors.Sensor2D>(), s => Assert.Empty(s.Detected));
        Assert.Equal(Vector3.One, minion.Transform.LocalScale);
        // And it fights again.
        _arena.Run(120);
        Assert.NotNull(minion.GetComponent<EnemyAI>()!.Target);
        Assert.False(health.IsDead);
        Assert.Empty(_arena.Warnings);

        // Its bob starts where a new copy's does (a copy made outside the pool warns when it is destroyed).
        var fresh = EngineObject.Instantiate(BossTemplates.Minion, new Vector3(feet + new Vector2(-3f, 2f), 0f), Quaternion.Identity);
        Assert.Equal(fresh.GetComponent<FloaterController>()!.OscillationPhase, phase);
        EngineObject.DestroyImmediate(fresh);
    }

    [Fact]
    public void MinionsLeftInTheRoomGoWithItWithoutAWarningAndThePoolMakesNewOnes()
    {
        var pool = BossTemplates.MinionPool;
        var minion = HandOut(_arena.Feet + new Vector2(3f, 2f));
        _arena.Run(5);

        EngineObject.DestroyImmediate(_arena.RoomObject);
        _arena.Run(2);

        Assert.True(minion.IsDestroyed);
        Assert.DoesNotContain(minion.GetComponent<PooledEnemy>(), pool.Active);
        // A destroyed minion left in the idle set could be handed out by a later Get.
        Assert.DoesNotContain(minion.GetComponent<PooledEnemy>(), pool.Idle);
        Assert.DoesNotContain(_arena.Warnings, w => w.Message.Contains("PoolableBehaviour", StringComparison.Ordinal));
        Assert.NotNull(pool.Get(Vector3.Zero, Quaternion.Identity));
    }
}
