/*
 * Assembles the enemy templates in code, each a root object with a body, sensors, an AI, health
 * and an attack. BuildWalker sets up a grounded body with all its parts itself, while BuildFloater
 * makes a weightless one and leaves the AI, health, mover and strike to AddFlyerBrain, which reads
 * its numbers from a FlyerTuning. The sensors feed EnemyAI, and that one component is the input of
 * both the mover and the attack. Both builders end with WireHurtAndDeath, which needs the Health
 * made before it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Game.Content.Animation;
using Game.Content.Audio;
using Game.Content.Effects;
using Game.Content.World;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.Attacks.Enemy;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Scripts.Gameplay.HealthSystem;
using Halden.Sensors;

namespace Game.Content.Templates;

/// <summary>
/// The two ordinary enemies. Both see the player through a sensor that ground blocks, turn on whoever
/// hurt them, flash when hit, and when they die play their death animation, fade and are removed.
/// </summary>
internal static class EnemyTemplates
{
    /// <summary>A patrolling walker: 3 health, strikes at close range about once a second.</summary>
    public static SceneObject BuildWalker()
    {
        var walker = SceneObject.CreateTemplate(TemplateNames.Walker);
        walker.Layer = GameLayers.Enemy;

        var body = walker.AddComponent<RigidBody2D>();
        body.FreezeRotation = true;
        body.Mass = 1f;
        body.GravityScale = 3f;
        body.SharedMaterial = new FrictionMaterial2D("Walker", 0.4f, 0f);
        // The offset is half the height (1.5 / 2 = 0.75), which puts the capsule's bottom at the
        // object's origin, so the walker is placed by its feet. Change the two together.
        var capsule = walker.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.8f, 1.5f);
        capsule.Offset = new Vector2(0f, 0.75f);
        TemplateKit.AddAnimatedSprite(walker, EnemyAnimatorControllers.CreateWalker(), TemplateKit.EnemyOrder);

        var view = TemplateKit.AddSensorChild<ViewSensor2D>(walker, "View Sensor", new Vector2(0f, 1f), 6f, GameLayers.PlayerMask);
        view.Angle = 150f;
        ConfigureSight(view);
        var damageSensor = walker.AddComponent<DamageSensor>();
        damageSensor.ScanLayer = GameLayers.PlayerMask;

        var brain = walker.AddComponent<EnemyAI>();
        brain._sensors = new Sensor2D?[] { view, damageSensor };
        brain._minFollowDistance = 1.2f;
        brain._maxFollowDistance = 7f;
        brain._patrolDuration = 2f;

        walker.AddComponent<WalkerInputShaper>();
        walker.AddComponent<Stunnable>();
        var health = walker.AddComponent<Health>();
        health._maxHealth = 3f;
        health._stunTime = 0.35f;
        health._invincibilityTime = 0.2f;
        health._hitForce = 4f;

        var controller = walker.AddComponent<CharacterController2d>();
        controller._input = brain;
        controller._maxSpeed = 2.2f;
        controller._movmentSharpness = 8f;
        controller._jumpForce = 0f;
        controller._groundLayer = GameLayers.Solid;
        // The crouching shape copies the standing capsule, so a crouch changes nothing. The values
        // are copied once, so the capsule must have its final size and offset before this.
        controller._crouchColliderSize = capsule.Size;
        controller._crouchColliderOffset = capsule.Offset;

        var hit = walker.AddComponent<HitAttack>();
        hit._input = brain;
        hit._damage = 1f;
        hit._hitDuration = 0.15f;
        hit._hitMoveStopDuration = 0.4f;
        hit._hitCooldown = 0.8f;
        // Centred 0.7 ahead with a range of 0.55, the sensor reaches 0.7 + 0.55 = 1.25, just past
        // the brain's _minFollowDistance of 1.2. A walker that has closed in that far can still
        // hit; a shorter reach or a larger distance could leave it standing too far away.
        hit._hitSensors = new Sensor2D?[] { TemplateKit.AddRangeSensor(walker, "Hit Sensor", new Vector2(0.7f, 0.8f), 0.55f, GameLayers.PlayerMask) };
        var strike = TemplateKit.AddSfx(walker, GameSounds.EnemyStrike, 0.8f);
        hit._onHit.AddPersistent(strike, static s => s.Play());

        WireHurtAndDeath(walker, health, removeDelay: 0.9f);
        return walker;
    }

    /// <summary>A floater: 2 health, glides toward the player and strikes what comes into reach.</summary>
    public static SceneObject BuildFloater()
    {
        var floater = SceneObject.CreateTemplate(TemplateNames.Floater);
        floater.Layer = GameLayers.Enemy;

        var body = floater.AddComponent<RigidBody2D>();
        body.FreezeRotation = true;
        body.Mass = 1f;
        body.GravityScale = 0f;
        // Without an offset the circle is centred on the origin, so a floater is placed by its
        // middle, not by its feet as the walker is.
        var circle = floater.AddComponent<CircleCollider2D>();
        circle.Radius = 0.4f;
        TemplateKit.AddAnimatedSprite(floater, EnemyAnimatorControllers.CreateFloater(), TemplateKit.EnemyOrder);

        var sight = TemplateKit.AddRangeSensor(floater, "Sight Sensor", Vector2.Zero, 5.5f, GameLayers.PlayerMask);
        ConfigureSight(sight);
        // StrikeRange must stay above MinFollowDistance: at 0.7 from the player, a strike range of
        // 0.95 still reaches.
        var (health, mover) = AddFlyerBrain(floater, sight, new FlyerTuning(
            MinFollowDistance: 0.7f, MaxFollowDistance: 7f, PatrolDuration: 1.5f,
            MaxHealth: 2f, StunTime: 0.35f, InvincibilityTime: 0.2f, HitForce: 5f,
            MaxSpeed: 2.2f, Sharpness: 3f, HitDuration: 0.5f, HitCooldown: 1.2f, StrikeRange: 0.95f, StrikeVolume: 0.8f));

        // Taking the mover's own top speed as the reference keeps the animator value at 1 for full
        // speed: 1.1 / 2.2 gives 0.5.
        floater.AddComponent<BodySpeedAnimator>()._referenceSpeed = mover._maxSpeed;
        WireHurtAndDeath(floater, health, removeDelay: 0.7f);
        return floater;
    }

    /// <summary>
    /// What every flying enemy carries: an AI that sees through <paramref name="sight"/> and a damage sensor,
    /// stun, health, the gliding mover and a ranged strike with its sound.
    /// </summary>
    internal static (Health Health, FloaterController Mover) AddFlyerBrain(SceneObject flyer, Sensor2D sight, in FlyerTuning tuning)
    {
        // The caller supplies the body, collider and animated sprite, and must wire hurt and death
        // with the returned health, since nothing here does.
        var damageSensor = flyer.AddComponent<DamageSensor>();
        damageSensor.ScanLayer = GameLayers.PlayerMask;
        var brain = flyer.AddComponent<EnemyAI>();
        brain._sensors = new Sensor2D?[] { sight, damageSensor };
        brain._minFollowDistance = tuning.MinFollowDistance;
        brain._maxFollowDistance = tuning.MaxFollowDistance;
        brain._patrolDuration = tuning.PatrolDuration;

        flyer.AddComponent<Stunnable>();
        var health = flyer.AddComponent<Health>();
        health._maxHealth = tuning.MaxHealth;
        health._stunTime = tuning.StunTime;
        health._invincibilityTime = tuning.InvincibilityTime;
        health._hitForce = tuning.HitForce;

        var mover = flyer.AddComponent<FloaterController>();
        mover._input = brain;
        mover._maxSpeed = tuning.MaxSpeed;
        mover._movmentSharpness = tuning.Sharpness;

        var attack = flyer.AddComponent<RangeAttack>();
        attack._input = brain;
        attack._damage = 1f;
        attack._hitDuration = tuning.HitDuration;
        attack._hitCooldown = tuning.HitCooldown;
        attack._hitSensors = new Sensor2D?[] { TemplateKit.AddRangeSensor(flyer, "Strike Sensor", Vector2.Zero, tuning.StrikeRange, GameLayers.PlayerMask) };
        var strike = TemplateKit.AddSfx(flyer, GameSounds.EnemyStrike, tuning.StrikeVolume);
        // The static lambda cannot capture the source, so the source is handed over as the event's
        // target and comes back as the argument.
        attack._onHit.AddPersistent(strike, static s => s.Play());
        return (health, mover);
    }

    /// <summary>
    /// Used for the sensors that notice the player; the hit and strike sensors do not pass through
    /// here.
    /// </summary>
    private static void ConfigureSight(Sensor2D sensor)
    {
        sensor.CheckVisibility = true;
        sensor.ObstructionLayer = GameLayers.GroundMask;
        sensor.ScanRays = 3;
        sensor.Visibility = 0.3f;
    }

    /// <summary>
    /// Call this once per enemy, because each call adds further sounds and handlers to the same
    /// health events.
    /// </summary>
    private static void WireHurtAndDeath(SceneObject enemy, Health health, float removeDelay)
    {
        var hurt = TemplateKit.AddSfx(enemy, GameSounds.Hit, 0.9f);
        health.OnHit.AddPersistent(hurt, static s => s.Play());
        GameEffects.AddHitReaction(enemy, health, GameEffects.EnemyFreeze);
        var death = TemplateKit.AddSfx(enemy, GameSounds.Death, 0.7f);
        health.OnDeath.AddPersistent(death, static s => s.Play());
        // DeathSequence removes an object only when its delay is zero or more, and then also
        // ignores healing after death. The solid colliders stay on while the body waits and fades.
        PropTemplates.WireDeath(enemy, health, removeDelay, disableColliders: false);
    }
}
