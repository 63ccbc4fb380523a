/*
 * Assembles a boss fight by hand from blocks, sensors and components, so that tests can set exact
 * numbers instead of relying on the game's templates. The constructor builds the room and the
 * player, puts the boss together while it is inactive, applies the caller's tuning and then
 * activates it. Time advances through the physics room, which the run methods forward to and
 * Dispose releases. The scripted random given to the boss is also exposed, so a test can queue
 * further draws or count those left.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Scripts.Gameplay.Enemies.Boss;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Gameplay.Spawning;
using Game.Tests.Fixtures;
using Halden.Sensors;

namespace Game.Tests.Boss;

/// <summary>
/// A closed box arena (inside x 0..16, y 0..10) with a player-sized target and a boss of radius 1 carrying
/// three eyes of 5 health, a sight sensor that sees the whole arena, a strike sensor below the body and a
/// minion spawner at the body's centre. The boss hangs under a room root so minions have a parent to join.
/// </summary>
internal sealed class BossArena : IDisposable
{
    /// <summary>
    /// Both sensors scan the mask 1 &lt;&lt; 9, which holds the player layer alone, so the boss's
    /// own parts on layer 10 are not picked up.
    /// </summary>
    public const int PlayerLayer = 9;
    public const int BossLayer = 10;

    /// <summary>
    /// Offsets from the boss's centre, in the order of ActiveEyeIndex. With the boss at (8, 5) the
    /// eyes sit at (6.5, 5.5), (8, 4.8) and (9.5, 5.5).
    /// </summary>
    public static readonly Vector2[] EyeOffsets = { new(-1.5f, 0.5f), new(0f, -0.2f), new(1.5f, 0.5f) };

    public BossArena(Vector2 bossAt, Vector2 playerAt, ScriptedRandom random, Action<BossAI>? tune = null)
    {
        Room = new PhysicsRoom();
        // Floor and ceiling run from -1 to 17 and cover the ends of both walls, so the corners
        // have no gap.
        Room.AddBlock(-1, -1, 17, 0, "floor");
        Room.AddBlock(-1, 10, 17, 11, "ceiling");
        Room.AddBlock(-1, 0, 0, 10, "left wall");
        Room.AddBlock(16, 0, 17, 10, "right wall");
        Player = Target("player", playerAt);
        Random = random;

        Root = new SceneObject("Arena");
        MinionTemplate = SceneObject.CreateTemplate("minion");
        MinionTemplate.AddComponent<EnemyAI>();

        var boss = new SceneObject("boss") { Layer = BossLayer };
        // Parts are added and fields filled while the boss is inactive, so it does not start
        // working half assembled.
        boss.SetActive(false);
        boss.Transform.SetParent(Root.Transform);
        boss.Transform.Position = new Vector3(bossAt, 0f);
        Body = Child(boss, "body", Vector2.Zero).Transform;
        var sight = boss.AddComponent<RangeSensor2D>();
        // The inside diagonal is about 18.9, so a range of 40 covers the arena from any place in
        // it.
        sight.Range = 40f;
        sight.ScanLayer = 1 << PlayerLayer;
        // The strike centre hangs one unit below the body. When the boss lands at x 8 with its
        // centre near y 1, the area reaches from about 6.5 to 9.5 along the floor.
        var strike = Child(boss, "strike", new Vector2(0f, -1f)).AddComponent<RangeSensor2D>();
        strike.Range = 1.5f;
        strike.ScanLayer = 1 << PlayerLayer;
        var spawnPlace = Child(boss, "spawn", Vector2.Zero);
        var spawner = spawnPlace.AddComponent<ObjectSpawner>();
        spawner._spawn = spawnPlace.AddComponent<SimpleSpawn>();
        spawner._objectPrefab = MinionTemplate;

        Eyes = new BossEye[EyeOffsets.Length];
        for (var i = 0; i < Eyes.Length; i++)
        {
            var eyeObject = Child(boss, "eye " + i, EyeOffsets[i]);
            var health = eyeObject.AddComponent<Health>();
            health._maxHealth = 5f;
            // Tests count on this half second: the freeze after a wound lasts as long.
            health._invincibilityTime = 0.5f;
            var collider = eyeObject.AddComponent<CircleCollider2D>();
            collider.Radius = 0.4f;
            var eye = eyeObject.AddComponent<BossEye>();
            eye._health = health;
            eye._hitCollider = collider;
            eye._pupil = Child(eyeObject, "pupil", Vector2.Zero);
            var lid = Child(eyeObject, "lid", Vector2.Zero).AddComponent<Animator>();
            // The boolean is the controller's one parameter, and tests read it back to see what
            // the lid was told.
            lid.Controller = new AnimatorController("lid").AddParameter("open", AnimatorParameterType.Bool);
            eye._eyeLidAnimator = lid;
            Eyes[i] = eye;
        }

        Ai = boss.AddComponent<BossAI>();
        Ai._eyes = Eyes;
        Ai._sensors = new Sensor2D?[] { sight };
        Ai._attackSensors = new Sensor2D?[] { strike };
        Ai._obstuctionLayer = Room.GroundMask;
        Ai._body = Body;
        Ai._eyeSpawner = spawner;
        Ai._random = random;
        // Tuning runs after the defaults, so it can override them, and before activation, so the
        // boss starts with the tuned values.
        tune?.Invoke(Ai);
        boss.SetActive(true);
    }

    public PhysicsRoom Room { get; }

    public SceneObject Root { get; }

    public SceneObject Player { get; }

    public SceneObject MinionTemplate { get; }

    public Transform Body { get; }

    public BossEye[] Eyes { get; }

    public BossAI Ai { get; }

    public ScriptedRandom Random { get; }

    /// <summary>A standing target with health on the player layer.</summary>
    public static SceneObject Target(string name, Vector2 at)
    {
        // The box is 1.5 high, so a target placed at y 0.75 stands with its feet on the floor at y
        // 0.
        var obj = new SceneObject(name) { Layer = PlayerLayer };
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.5f);
        obj.AddComponent<Health>()._maxHealth = 5f;
        return obj;
    }

    public void Run(int frames) => Room.Run(frames);

    /// <summary>
    /// Rounding keeps float error from losing a frame: a quotient of 24.999 gives 25 frames, where
    /// a plain cast would give 24.
    /// </summary>
    public void RunSeconds(float seconds) => Room.Run((int)MathF.Round(seconds / PhysicsRoom.Step));

    public int RunUntil(Func<bool> condition, int limit = 2000) => Room.RunUntil(condition, limit);

    public void Dispose() => Room.Dispose();

    private static SceneObject Child(SceneObject parent, string name, Vector2 localPosition)
    {
        // The layer is copied once at creation, so a parent needs its layer set before children
        // are made from it.
        var child = new SceneObject(name) { Layer = parent.Layer };
        // The child does not keep its world place when attached, and the next line puts it at an
        // offset from the parent.
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(localPosition, 0f);
        return child;
    }
}
