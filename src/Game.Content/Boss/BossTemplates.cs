using Game.Content.Effects;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Game.Content.Animation;
using Game.Content.Audio;
using Game.Content.Templates;
using Game.Content.World;
using Game.Scripts.Gameplay.Attacks.Enemy;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Scripts.Gameplay.Enemies.Boss;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Gameplay.Spawning;
using Game.Scripts.VFX.Shake;
using Halden.Sensors;

namespace Game.Content.Boss;

/// <summary>
/// The boss and its minions. The boss is a body of radius 3 carrying three eyes of 3 health each; it
/// bounces through the arena, dives about every few seconds, and after every wound rises to the ceiling
/// and lets minions out. Build them once per runtime through <see cref="Boss"/> and <see cref="Minion"/>.
/// </summary>
public static class BossTemplates
{
    public const string BossName = "Boss";
    public const string MinionName = "BossMinion";

    /// <summary>Radius of the body's collision circle, in units.</summary>
    public const float BodyRadius = 3f;

    /// <summary>Eye sockets from the body's centre, in units, left to right.</summary>
    public static readonly Vector2[] EyeSockets = { new(-1.875f, 1f), new(0f, -0.125f), new(1.875f, 0.875f) };

    private const int BodyOrder = TemplateKit.EnemyOrder - 2;

    /// <summary>The current runtime's boss template.</summary>
    public static SceneObject Boss => TemplateCache.Current.GetOrBuild(BossName, BuildBoss);

    /// <summary>The current runtime's minion template.</summary>
    public static SceneObject Minion => TemplateCache.Current.GetOrBuild(MinionName, BuildMinion);

    /// <summary>Name of the minions' pool in the runtime's asset registry.</summary>
    public const string MinionPoolName = "BossMinionPool";

    // About as many minions as the fight has out at once: the boss lets out up to two per wound.
    private const int MinionPoolSize = 8;

    /// <summary>
    /// The current runtime's pool of minions, made on first use: a minion that dies goes back to it and the next
    /// wave takes it again, instead of a new copy of the template being made for every minion.
    /// </summary>
    public static EnemyPool MinionPool
    {
        get
        {
            if (Assets.Load<EnemyPool>(MinionPoolName) is { } pool)
            {
                return pool;
            }

            pool = new EnemyPool { Name = MinionPoolName, Prefab = Minion.GetComponent<PooledEnemy>(), InitialSize = MinionPoolSize, CanGrow = true };
            Assets.Register(MinionPoolName, pool);
            return pool;
        }
    }

    /// <summary>The template of that name among the boss's, or null.</summary>
    public static SceneObject? ByName(string name) => name switch
    {
        BossName => Boss,
        MinionName => Minion,
        _ => null,
    };

    internal static SceneObject BuildBoss()
    {
        var boss = SceneObject.CreateTemplate(BossName);
        boss.Layer = GameLayers.Enemy;

        var body = Child(boss, "Body", Vector2.Zero);
        var bodyAnimator = TemplateKit.AddAnimatedSprite(body, BossAnimatorControllers.CreateBody(), BodyOrder);

        var eyes = new BossEye?[EyeSockets.Length];
        for (var i = 0; i < eyes.Length; i++)
        {
            eyes[i] = BuildEye(body, "Eye " + (i + 1), EyeSockets[i]);
        }

        var sight = boss.AddComponent<RangeSensor2D>();
        sight.Range = 40f;
        sight.ScanLayer = GameLayers.PlayerMask;

        var strike = TemplateKit.AddRangeSensor(boss, "Strike Sensor", new Vector2(0f, -2.4f), 3.2f, GameLayers.PlayerMask);

        var spawnPlace = Child(boss, "Minion Spawn", Vector2.Zero);
        var spawner = spawnPlace.AddComponent<ObjectSpawner>();
        var circle = spawnPlace.AddComponent<CircleSpawn>();
        circle._radius = 2.2f;
        spawner._spawn = circle;
        spawner._objectPrefab = Minion;
        spawner._pool = MinionPool;

        var ai = boss.AddComponent<BossAI>();
        ai._speed = 3.5f;
        ai._radius = BodyRadius;
        ai._skinWidth = 0.02f;
        ai._radiusBuffer = 0.15f;
        ai._obstuctionLayer = GameLayers.GroundMask;
        ai._attackSensors = new Sensor2D?[] { strike };
        ai._attackRadius = 0.15f;
        ai._attackChance = 0.5f;
        ai._attackShakePreset = GameShakes.BossWindUp();
        ai._body = body.Transform;
        ai._eyeSpawner = spawner;
        ai._eyeSpawnMultiplier = 0.5f;
        ai._inactiveEyeCloseRange = 2.5f;
        ai._eyes = eyes;
        ai._sensors = new Sensor2D?[] { sight };

        // The ground strike shakes the camera and rumbles.
        var quake = boss.AddComponent<ShakeSource>();
        quake.Preset = GameShakes.BossGroundHit();
        quake.Range = 40f;
        quake.Blend3D = 0f;
        ai._onGroundHit.AddPersistent(quake, static q => q.Play());
        var rumble = TemplateKit.AddSfx(boss, GameSounds.BossRumble, 0.9f);
        ai._onGroundHit.AddPersistent(rumble, static r => r.Play());
        var wound = TemplateKit.AddSfx(boss, GameSounds.Hit, 1f);
        ai.OnHit.AddPersistent(wound, static (w, _, _, _) => w.Play());
        var death = TemplateKit.AddSfx(boss, GameSounds.Death, 1f);
        ai.OnDeath.AddPersistent(death, static d => d.Play());

        var clock = boss.AddComponent<BossAttackClock>();
        clock._minInterval = 2.5f;
        clock._maxInterval = 4.5f;
        clock._onTick.AddPersistent(ai, static a => a.StartAttack());

        var look = boss.AddComponent<BossLook>();
        look._boss = ai;
        look._bodyAnimator = bodyAnimator;
        return boss;
    }

    private static BossEye BuildEye(SceneObject body, string name, Vector2 socket)
    {
        var eyeObject = Child(body, name, socket);
        eyeObject.Layer = GameLayers.Enemy;
        var ball = eyeObject.AddComponent<SpriteRenderer>();
        ball.Sprite = SpriteFrames.Single(BossAnimatorControllers.Sheet, "eye_ball_01");
        ball.SortingOrder = BodyOrder + 1;

        // Solid, not a trigger: the player's hit sensors only find solid colliders. Players and enemies do
        // not collide, so nobody bumps into it.
        var collider = eyeObject.AddComponent<CircleCollider2D>();
        collider.Radius = 0.75f;
        var health = eyeObject.AddComponent<Health>();
        health._maxHealth = 3f;
        health._stunTime = 0.3f;
        health._invincibilityTime = 1f;
        health._hitForce = 0f;

        var pupil = Child(eyeObject, "Pupil", Vector2.Zero);
        var pupilRenderer = pupil.AddComponent<SpriteRenderer>();
        pupilRenderer.Sprite = SpriteFrames.Single(BossAnimatorControllers.Sheet, "eye_pupil_01");
        pupilRenderer.SortingOrder = BodyOrder + 2;

        var lid = Child(eyeObject, "Lid", Vector2.Zero);
        var lidAnimator = TemplateKit.AddAnimatedSprite(lid, BossAnimatorControllers.CreateLid(), BodyOrder + 3);

        var eye = eyeObject.AddComponent<BossEye>();
        eye._health = health;
        eye._eyeLidAnimator = lidAnimator;
        eye._hitCollider = collider;
        eye._pupil = pupil;
        eye._pupilRadius = 0.35f;
        return eye;
    }

    /// <summary>A small floater that chases the player: 1 health, a short strike.</summary>
    internal static SceneObject BuildMinion()
    {
        var minion = SceneObject.CreateTemplate(MinionName);
        minion.Layer = GameLayers.Enemy;
        minion.AddComponent<PooledEnemy>();
        var body = minion.AddComponent<RigidBody2D>();
        body.FreezeRotation = true;
        body.Mass = 0.5f;
        body.GravityScale = 0f;
        minion.AddComponent<CircleCollider2D>().Radius = 0.35f;
        TemplateKit.AddAnimatedSprite(minion, BossAnimatorControllers.CreateMinion(), TemplateKit.EnemyOrder + 1);

        var sight = TemplateKit.AddRangeSensor(minion, "Sight Sensor", Vector2.Zero, 12f, GameLayers.PlayerMask);
        var (health, mover) = EnemyTemplates.AddFlyerBrain(minion, sight, new FlyerTuning(
            MinFollowDistance: 0.5f, MaxFollowDistance: 1000f, PatrolDuration: 1f,
            MaxHealth: 1f, StunTime: 0.3f, InvincibilityTime: 0.2f, HitForce: 6f,
            MaxSpeed: 2.6f, Sharpness: 2.5f, HitDuration: 0.4f, HitCooldown: 1.4f, StrikeRange: 0.8f, StrikeVolume: 0.6f));

        minion.AddComponent<BodySpeedAnimator>()._referenceSpeed = mover._maxSpeed;
        var hurt = TemplateKit.AddSfx(minion, GameSounds.Hit, 0.8f);
        health.OnHit.AddPersistent(hurt, static s => s.Play());
        PropTemplates.WireDeath(minion, health, removeDelay: 0.5f, disableColliders: false);
        return minion;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 localPosition)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Layer = parent.Layer;
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(localPosition, 0f);
        return child;
    }
}
