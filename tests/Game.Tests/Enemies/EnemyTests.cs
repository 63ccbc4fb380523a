/*
 * Checks how enemies choose targets, patrol, float and attack, with a PhysicsRoom that advances
 * the frames. The Enemy helper builds an AI with a range sensor and a damage sensor, and the tests
 * read the input it produces, not a moving body. The floater and ranged attack tests do without
 * the AI and feed a scripted input to the controller. Bodies to be detected carry the one layer
 * that the range sensors scan, and enemies are activated only once their sensors and inputs are
 * connected.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Gameplay.Attacks.Enemy;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Tests.Fixtures;
using Halden.Sensors;

namespace Game.Tests.Enemies;

[Collection("Runtime")]
public sealed class EnemyTests : IDisposable
{
    private const int PlayerLayer = 9;
    private readonly PhysicsRoom _room = new();

    public void Dispose() => _room.Dispose();

    private static SceneObject Body(string name, Vector2 at)
    {
        // Both the layer and the collider are needed for a range sensor to find this object.
        var obj = new SceneObject(name) { Layer = PlayerLayer };
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        return obj;
    }

    private (EnemyAI Ai, RangeSensor2D View, DamageSensor Damage) Enemy(Vector2 at, float viewRange = 8f)
    {
        var obj = new SceneObject("enemy");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(at, 0);
        var view = obj.AddComponent<RangeSensor2D>();
        view.Range = viewRange;
        // ScanLayer is a bit mask and not a layer number, so layer 9 becomes bit 9, the value 512.
        view.ScanLayer = 1 << PlayerLayer;
        var damage = obj.AddComponent<DamageSensor>();
        var ai = obj.AddComponent<EnemyAI>();
        ai._sensors = new Sensor2D?[] { view, damage };
        obj.SetActive(true);
        return (ai, view, damage);
    }

    [Fact]
    public void TheClosestDetectedObjectBecomesTheTargetAndCloseTargetsAreAttackedStandingStill()
    {
        Body("far", new Vector2(3, 0));
        var near = Body("near", new Vector2(-2, 0));
        var (ai, _, _) = Enemy(Vector2.Zero);
        _room.Run(2);

        // The near body is 2 units away and the far one 3, so the target is the near one although
        // it was created second.
        Assert.Equal(new Vector2(-2, 0), ai.Target!.TargetPosition);
        Assert.Equal(new Vector2(-1, 0), ai.Input.Movement);
        Assert.True(ai.Input.Attack);

        // Half a unit is close enough to stop: the movement drops to zero while the attack goes
        // on.
        near.Transform.Position = new Vector3(-0.5f, 0, 0);
        _room.Run(2);
        Assert.Equal(Vector2.Zero, ai.Input.Movement);
        Assert.True(ai.Input.Attack);
    }

    [Fact]
    public void ATargetBeyondTheMaximumIsPickedAgainOrDropped()
    {
        var target = Body("target", new Vector2(2, 0));
        var (ai, view, _) = Enemy(Vector2.Zero);
        _room.Run(2);
        target.Transform.Position = new Vector3(6, 0, 0);
        _room.Run(2);
        // At 6 units the target is still inside the view range of 8, so it is picked up again.
        Assert.True(ai.Input.Attack);

        // The body stays at 6, now outside the range, and with nothing else detected the attack
        // has to end.
        view.Range = 3f;
        _room.Run(2);
        Assert.False(ai.Input.Attack);
    }

    [Fact]
    public void AFreshEnemyStandsThenPatrolsRightThenLeft()
    {
        var (ai, _, _) = Enemy(Vector2.Zero);
        var samples = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            // Fifty frames are one second, so each 2 s leg is sampled twice: standing at 1 and 2
            // s, right at 3 and 4 s, left at 5 and 6 s.
            _room.Run(50);
            samples.Add(ai.Input.Movement.X);
        }

        // Each 2 s leg is 100 frames of 0.02 s.
        Assert.Equal(new[] { 0f, 0f, 1f, 1f, -1f, -1f }, samples.Take(6).Select(v => MathF.Round(v)).Skip(0));
    }

    [Fact]
    public void AnAttackerOutOfSightIsTargetedThroughTheDamageSensorForAWhile()
    {
        var (ai, view, damage) = Enemy(Vector2.Zero, viewRange: 1f);
        var attacker = Body("attacker", new Vector2(-3, 0));
        _room.Run(2);
        Assert.Null(ai.Target);

        // The attacker stands 3 units away with a view range of 1, so only the hit, which carries
        // the attacker, can make it known. The enemy then moves left towards it.
        ai.SceneObject.SendHit(new HitInfo(1, HealthCalculationType.Flat, Vector2.Zero, Vector2.UnitX, attacker, HitTypes.Melee));
        _room.Run(2);
        Assert.Equal(new Vector2(-1, 0), ai.Input.Movement);

        attacker.Transform.Position = new Vector3(-6f, 0, 0);
        // After 110 frames, or 2.2 s, the damage sensor has forgotten the attacker, and the range
        // sensor cannot see it at 6 units either.
        _room.Run(110);
        Assert.False(ai.Input.Attack);
        Assert.Empty(damage.DetectedObjects);
        _ = view;
    }

    [Fact]
    public void AFloaterWithoutInputBobsWithTheAmplitudeOfItsSpeed()
    {
        var obj = new SceneObject("floater");
        obj.SetActive(false);
        var body = obj.AddComponent<RigidBody2D>();
        // Without gravity, the vertical speed measured below comes from the controller alone.
        body.GravityScale = 0f;
        obj.AddComponent<CircleCollider2D>().Radius = 0.4f;
        var input = obj.AddComponent<ScriptedCharacterInput>();
        var floater = obj.AddComponent<FloaterController>();
        floater._input = input;
        floater._maxSpeed = 2f;
        obj.SetActive(true);
        var highest = float.NegativeInfinity;
        var lowest = float.PositiveInfinity;
        // The run of 800 frames is 16 s, long enough for the speed to reach both its highest and
        // its lowest value.
        for (var i = 0; i < 800; i++)
        {
            _room.Run(1);
            highest = MathF.Max(highest, floater.Velocity.Y);
            lowest = MathF.Min(lowest, floater.Velocity.Y);
        }

        // The peaks must come close to 0.2, a tenth of the maximum speed of 2, without passing it,
        // and the same holds downwards.
        Assert.InRange(highest, 0.17f, 0.2f);
        Assert.InRange(lowest, -0.2f, -0.17f);
        Assert.Equal(0f, floater.Velocity.X);
    }

    [Fact]
    public void TheRangedAttackDealsNoDamageWhileWindingUp()
    {
        var victim = Body("victim", new Vector2(0.5f, 0));
        var health = victim.AddComponent<Health>();
        var obj = new SceneObject("floater");
        obj.SetActive(false);
        obj.AddComponent<RigidBody2D>().GravityScale = 0f;
        obj.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var input = obj.AddComponent<ScriptedCharacterInput>();
        input.Value = new(Vector2.Zero, false, true, false);
        var floater = obj.AddComponent<FloaterController>();
        floater._input = input;
        var sensor = obj.AddComponent<RangeSensor2D>();
        sensor.Range = 1f;
        sensor.ScanLayer = 1 << PlayerLayer;
        var attack = obj.AddComponent<RangeAttack>();
        attack._input = input;
        attack._hitSensors = new Sensor2D?[] { sensor };
        // The hit lasts 0.2 s, or ten frames. After three frames it is under way and the health is
        // still at its default of 5; after seven, at 0.14 s, one point is gone.
        attack._hitDuration = 0.2f;
        obj.SetActive(true);

        _room.Run(3);
        Assert.True(attack.IsHitting);
        Assert.Equal(5f, health.CurrentHealth);
        _room.Run(4);
        Assert.Equal(4f, health.CurrentHealth);
    }
}
