/*
 * Drives a full player character with scripted buttons through the physics room and checks its
 * ground hits, jump attacks, dashes and weapon. Player builds the floor and a character with the
 * attack components, Dummy places a target on the enemy layer, and Tap presses and releases
 * buttons over a number of frames. Results are read from the target's health, the attacks' events
 * and the controller's state. One test leaves the character out and calls AttackSweep directly to
 * measure its allocations.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Tests.Fixtures;
using Halden.Sensors;

namespace Game.Tests.Combat;

[Collection("Runtime")]
public sealed class AttackTests : IDisposable
{
    /// <summary>
    /// A layer index, not a mask: objects take it as it is, while a sensor needs the bit 1 &lt;&lt;
    /// 10.
    /// </summary>
    private const int EnemyLayer = 10;
    private readonly PhysicsRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// The record takes its buttons in the order jump, attack, dash, unlike the parameters here, so
    /// callers should name their arguments.
    /// </summary>
    private static CharacterController2dInputStates Buttons(bool attack = false, bool dash = false, bool jump = false, float x = 0f)
        => new(new Vector2(x, 0), jump, attack, dash);

    private static RangeSensor2D HitBox(SceneObject owner, Vector2 local, float range)
    {
        var obj = new SceneObject("hitbox");
        // With keepWorld false and a local position, the sensor sits relative to its owner and
        // moves along with it.
        obj.Transform.SetParent(owner.Transform, keepWorld: false);
        obj.Transform.LocalPosition = new Vector3(local, 0);
        var sensor = obj.AddComponent<RangeSensor2D>();
        sensor.Range = range;
        sensor.ScanLayer = 1 << EnemyLayer;
        return sensor;
    }

    private Health Dummy(Vector2 at)
    {
        var obj = new SceneObject("dummy") { Layer = EnemyLayer };
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.5f);
        var health = obj.AddComponent<Health>();
        health._maxHealth = 10f;
        // Health was added to an active object before its maximum was set, so the current value
        // has to be brought up to 10 explicitly.
        health.ResetHealth();
        return health;
    }

    private (CharacterController2d Controller, ScriptedCharacterInput Input, WeaponHolder Weapon) Player(bool armed = true, bool horizontalDash = true)
    {
        // The top of the floor is at y = 0, where the character's position is placed.
        _room.AddBlock(-20, -1, 20, 0);
        var (controller, input) = _room.AddCharacter(new Vector2(0, 0), c => c._jumps = 2);
        var obj = controller.SceneObject;
        // AddCharacter returns a live object; it is switched off so that the attacks find their
        // input and sensors assigned when they are activated.
        obj.SetActive(false);
        var weapon = obj.AddComponent<WeaponHolder>();
        weapon._hasWeapon = armed;
        var hit = obj.AddComponent<HitAttack>();
        hit._input = input;
        // The two sensors lie only 0.1 apart, so a target in front is seen by both, which the test
        // for a single loss of health relies on.
        hit._hitSensors = new Sensor2D?[] { HitBox(obj, new Vector2(0.8f, 0.75f), 0.6f), HitBox(obj, new Vector2(0.9f, 0.75f), 0.6f) };
        var jump = obj.AddComponent<JumpAttack>();
        jump._input = input;
        jump._jumpAttackSensors = new Sensor2D?[] { HitBox(obj, new Vector2(0.8f, 0.75f), 0.8f) };
        // Without DashAttack, the dash button is answered by DashUpAttack alone.
        if (horizontalDash)
        {
            var dash = obj.AddComponent<DashAttack>();
            dash._input = input;
            dash._dashSensors = new Sensor2D?[] { HitBox(obj, new Vector2(0.6f, 0.75f), 0.6f) };
        }

        var up = obj.AddComponent<DashUpAttack>();
        up._input = input;
        up._dashSpeed = 300f;
        up._dashSensors = new Sensor2D?[] { HitBox(obj, new Vector2(0f, 1.5f), 0.6f) };
        obj.SetActive(true);
        // Gives the character 20 frames to settle on the floor, so that tests start from the
        // ground.
        _room.Run(20);
        return (controller, input, weapon);
    }

    /// <summary>
    /// Holds the given buttons for a number of frames and then runs neutral frames, so the next Tap
    /// is seen as a new press.
    /// </summary>
    private void Tap(ScriptedCharacterInput input, CharacterController2dInputStates press, int hold = 2, int after = 10)
    {
        input.Value = press;
        _room.Run(hold);
        input.Value = default;
        _room.Run(after);
    }

    [Fact]
    public void GroundHitsAlternateAndHitATargetInTwoSensorsOnce()
    {
        var (controller, input, _) = Player();
        var dummy = Dummy(new Vector2(1.2f, 0.75f));
        var starts = 0;
        controller.GetComponent<HitAttack>()!.Started += () => starts++;

        Tap(input, Buttons(attack: true), hold: 1, after: 40);

        // One press can start the hit again while it is younger than the timeout; the target's
        // invincibility keeps it to one loss of health.
        Assert.InRange(starts, 1, 3);
        // Two overlapping sensors and up to three starts still cost the target one point, 10 - 1 =
        // 9.
        Assert.Equal(9f, dummy.CurrentHealth);
    }

    [Fact]
    public void TurningBeforeAHitPushesTargetsTheWayItFaces()
    {
        var (controller, input, _) = Player();
        // Stands behind the player, who starts facing right; the hit can only land if the turn
        // takes effect before the sensors are read.
        var dummy = Dummy(new Vector2(-1.2f, 0.75f));
        HitInfo? received = null;
        dummy.OnHit.AddListener((h, _, _) => received = h);

        Tap(input, Buttons(attack: true, x: -1f), hold: 1, after: 20);

        Assert.False(controller.FacingRight);
        Assert.NotNull(received);
        // The direction follows the new facing, so the target is pushed further left, away from
        // the attacker.
        Assert.Equal(new Vector2(-1, 0), received!.Value.HitDirection);
        Assert.Equal(HitTypes.Melee, received.Value.HitType);
    }

    [Fact]
    public void AnAttackThatKeepsSeeingATargetItHitAllocatesNothing()
    {
        var attacker = new SceneObject("attacker");
        var sensors = new Sensor2D?[] { HitBox(attacker, new Vector2(0.8f, 0.75f), 0.8f) };
        var dummy = Dummy(new Vector2(1.2f, 0.75f));
        var hitted = new List<SceneObject>();
        _room.Run(2);
        // The first sweep deals the damage and enters the dummy in hitted. The same list goes into
        // the later sweeps, which is how they know the target was already struck.
        AttackSweep.Run(sensors, hitted, attacker, 1f, Vector2.UnitX, HitTypes.Melee);
        Assert.Equal(9f, dummy.CurrentHealth);

        // Measures bytes allocated on this thread only, so work on other threads does not disturb
        // the figure.
        long Sweeps(int count)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < count; i++)
            {
                AttackSweep.Run(sensors, hitted, attacker, 1f, Vector2.UnitX, HitTypes.Melee);
            }

            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Ten sweeps outside the measurement absorb one-time costs such as first-call setup.
        Sweeps(10);
        long allocated = Sweeps(100);

        // Each of the 110 sweeps of the one attack saw the target again, did not hit it again, and did not list it again.
        Assert.Equal(new[] { dummy.SceneObject }, hitted);
        Assert.Equal(9f, dummy.CurrentHealth);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AttackInTheAirIsAJumpAttack()
    {
        var (controller, input, _) = Player();
        var jumpAttacks = 0;
        var hits = 0;
        controller.GetComponent<JumpAttack>()!.Started += () => jumpAttacks++;
        controller.GetComponent<HitAttack>()!.Started += () => hits++;

        Tap(input, Buttons(jump: true), hold: 4, after: 2);
        // Guards the premise: if the character were still on the ground, the next press would test
        // a ground hit instead.
        Assert.False(controller.Grounded);
        Tap(input, Buttons(attack: true, jump: true), hold: 1, after: 60);

        Assert.Equal(1, jumpAttacks);
        Assert.Equal(0, hits);
    }

    [Fact]
    public void ADashCutByJumpStillStartsItsCooldown()
    {
        var (controller, input, _) = Player();
        var dash = controller.GetComponent<DashAttack>()!;
        // Both buttons arrive in the same frame, so the jump ends the dash in the frame it starts.
        // The cooldown must run all the same, or a player could cancel and dash again at once.
        input.Value = Buttons(dash: true, jump: true, x: 1f);
        _room.Run(1);

        Assert.False(dash.IsDashing);
        Assert.True(dash.HasCooldown);
    }

    [Fact]
    public void DashUpLaunchesAndUsesUpTheJumps()
    {
        // With the horizontal dash present, the dash button would not single out the upward one.
        var (controller, input, _) = Player(horizontalDash: false);
        var jumps = 0;
        controller.Jumped += () => jumps++;

        Tap(input, Buttons(dash: true), hold: 1, after: 3);
        Assert.True(controller.GetComponent<DashUpAttack>()!.IsDashing);
        Assert.True(controller.Rigidbody!.Velocity.Y > 0f);
        Tap(input, Buttons(jump: true), hold: 2, after: 2);

        // The controller was given two jumps, yet pressing jump after the dash raises no Jumped
        // event, so the dash has spent both.
        Assert.Equal(0, jumps);
    }

    [Fact]
    public void WithoutTheWeaponNeitherAttackNorDashStartsButJumpWorks()
    {
        var (controller, input, weapon) = Player(armed: false);
        var dummy = Dummy(new Vector2(1.2f, 0.75f));
        var jumps = 0;
        controller.Jumped += () => jumps++;

        Tap(input, Buttons(attack: true), after: 20);
        Tap(input, Buttons(dash: true), after: 20);
        Tap(input, Buttons(jump: true), after: 20);

        Assert.Equal(10f, dummy.CurrentHealth);
        // The cooldown stands in for a dash that started: it would be set even if the dash were
        // already over by now.
        Assert.False(controller.GetComponent<DashUpAttack>()!.HasCooldown);
        Assert.Equal(1, jumps);
        Assert.False(weapon.HasWeapon);
    }

    [Fact]
    public void EquippingAnnouncesTheWeaponOnceAtTheNextFrame()
    {
        var (_, _, weapon) = Player(armed: false);
        var announced = new List<bool>();
        weapon.OnWeaponChanged.AddListener(announced.Add);

        weapon.EquipWeapon();
        // Equipping raises nothing during the call itself; listeners hear of it while the
        // following frames run, and three frames must not repeat it.
        Assert.Empty(announced);
        _room.Run(3);

        Assert.Equal(new[] { true }, announced);
    }
}
