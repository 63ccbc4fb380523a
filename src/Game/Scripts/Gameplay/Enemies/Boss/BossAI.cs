using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Tasks;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Gameplay.Spawning;
using Game.Scripts.VFX.Shake;
using Halden.Sensors;

namespace Game.Scripts.Gameplay.Enemies.Boss;

/// <summary>
/// The boss: a flying body that moves its own transform (no rigid body), bounces through the arena, dives
/// to strike, rises and spawns minions after every wound, and dies when every eye is dead. Only the active
/// eye is vulnerable, and only while the body flies around.
/// </summary>
public partial class BossAI : Component
{
    private const float FreezeSharpness = 5f;
    private const float DefaultSharpness = 1f;
    private const float DiveSpeed = 10f;
    private const float MinionFollowDistance = 1000f;

    /// <summary>Flying speed while bouncing through the arena, in world units per second.</summary>
    internal float _speed = 1f;

    /// <summary>Radius of the circle the body is swept as against walls, floor and ceiling, in world units.</summary>
    internal float _radius = 1f;

    /// <summary>Gap kept between the body and what it runs into, in world units.</summary>
    internal float _skinWidth = 0.01f;

    /// <summary>How far ahead of the body a wall, floor or ceiling turns it around, in world units.</summary>
    internal float _radiusBuffer = 0.1f;

    /// <summary>Layers the body bounces off (walls, floor, ceiling).</summary>
    internal LayerMask _obstuctionLayer;

    /// <summary>Sensors whose detected objects the dive strikes when it reaches the ground (designer-set).</summary>
    internal Sensor2D?[] _attackSensors = Array.Empty<Sensor2D?>();

    /// <summary>How close above the ground the dive counts as landed, in world units.</summary>
    internal float _attackRadius = 0.1f;

    /// <summary>
    /// Chance, from 0 to 1, of diving: asked when the body reaches the ceiling, after a dive and on each attack
    /// cue.
    /// </summary>
    internal float _attackChance = 0.5f;

    /// <summary>The shake the body trembles with before a dive, and how long it lasts; none dives at once.</summary>
    internal ShakePreset? _attackShakePreset;

    /// <summary>Raised when a dive hits the ground (the arena's camera shake and rumble).</summary>
    internal WiredEvent _onGroundHit = new();

    /// <summary>The body's sprite object, shaken by the dive's tremble (its local position is moved).</summary>
    internal Transform? _body;

    /// <summary>Spawner of the minions released at the ceiling after a wound.</summary>
    internal ObjectSpawner? _eyeSpawner;

    /// <summary>Minions owed per health point an eye has lost, rounded up at each wound.</summary>
    internal float _eyeSpawnMultiplier = 0.5f;

    /// <summary>While the body rests, an eye closes when the player comes nearer than this, in world units.</summary>
    internal float _inactiveEyeCloseRange = 2f;

    /// <summary>The eyes, in the order they can be chosen; the boss dies when every one is dead.</summary>
    internal BossEye?[] _eyes = Array.Empty<BossEye?>();

    /// <summary>The sensors that find the player to steer and look at (designer-set).</summary>
    internal Sensor2D?[] _sensors = Array.Empty<Sensor2D?>();

    /// <summary>Where the rolls come from; the run's stream for this component unless a test sets one.</summary>
    internal Random? _random;

    /// <summary>This component's stream of the run's random numbers, made on the first roll.</summary>
    private Random Rng => _random ??= Runtime.Current.Random.For(this);


    private readonly List<SceneObject> _detected = new();

    // What a strike hits, copied from the sensors before the hits are sent; kept, so strikes allocate nothing (a
    // shared array pool may drop its arrays on any full collection and make a strike allocate again).
    private readonly List<SceneObject> _struck = new();
    private bool _striking;
    private readonly List<int> _livingEyes = new();
    private int _activeEyeIndex;
    private AiState _aiState = AiState.FlyAround;
    private ITargetable? _target;
    private Vector2 _velocity;
    private ShakeEvent? _shakeEvent;
    private RayCastHit2D _hit;
    private Vector2 _moveDirection = Vector2.One;
    private int _spawnCount;
    private float _safeTimer;

    /// <summary>Every eye's (current, maximum) health as it changes.</summary>
    public HealthChangeEvent OnHealthChanged { get; private set; } = new();

    /// <summary>Every hit on an eye, with that eye's (current, maximum) health after it.</summary>
    public HitEvent OnHit { get; private set; } = new();

    /// <summary>Raised one second after the last eye died.</summary>
    public DeathEvent OnDeath { get; private set; } = new();

    /// <summary>Invoked when a dive reaches the ground, after its strike.</summary>
    public WiredEvent OnGroundHit => _onGroundHit;

    public AiState State => _aiState;

    /// <summary>The body's velocity in units per second.</summary>
    public Vector2 Velocity => _velocity;

    /// <summary>The bouncing direction; each component is negated when the body meets an obstacle that way.</summary>
    public Vector2 MoveDirection => _moveDirection;

    /// <summary>Index into the eyes of the one that can be hurt.</summary>
    public int ActiveEyeIndex => _activeEyeIndex;

    /// <summary>Minions owed to the next spawn.</summary>
    public int SpawnCount => _spawnCount;

    /// <summary>Seconds left in which every eye stays closed (after a strike).</summary>
    public float SafeTimer => _safeTimer;

    public ITargetable? Target => _target;

    public IReadOnlyList<BossEye?> Eyes => _eyes;

    /// <summary>Sets the target of the boss and of every eye.</summary>
    public void SetTarget(ITargetable? target)
    {
        _target = target;
        foreach (var eye in _eyes)
        {
            if (eye.Exists())
            {
                eye!.SetTarget(target);
            }
        }
    }

    /// <summary>
    /// For wired events (an animation event, a timer): while flying around, with the attack chance, shakes
    /// the body for the shake preset's duration and then dives.
    /// </summary>
    public void StartAttack()
    {
        if (_aiState == AiState.FlyAround && Rng.NextDouble() <= _attackChance)
        {
            InternalStartAttack();
        }
    }

    protected override void OnFirstFrame()
    {
        MakeSequenceSteps();
        for (var i = 0; i < _eyes.Length; i++)
        {
            var eye = _eyes[i];
            var health = eye.Exists() ? eye!.Health : null;
            if (!health.Exists())
            {
                Log.Warning("BossAI has an eye without health", this);
                continue;
            }

            health!.OnHealthChanged.AddListener((current, max) => OnHealthChanged.Invoke(current, max));
            var hurtEye = i;
            health.OnHit.AddListener((hitInfo, current, max) =>
            {
                HitBehaviour(hurtEye, current, max);
                OnHit.Invoke(hitInfo, current, max);
            });
        }

        GetRandomActiveEye();
    }

    protected override void OnFrame()
    {
        if (CutsceneState.IsPlaying)
        {
            return;
        }

        var dt = Time.DeltaTime;
        _safeTimer -= dt;
        if (_target is null || !_target.TargetValid)
        {
            SetTarget(ClosestObject());
            if (_target is null || !_target.TargetValid)
            {
                return;
            }
        }

        UpdateEyes();
        switch (_aiState)
        {
            case AiState.FlyAround:
                FlyAround(dt);
                break;
            case AiState.Freeze:
                Freeze(dt);
                break;
            case AiState.FlyUp:
                FlyUp(dt);
                break;
            case AiState.Attack:
                Attack(dt);
                break;
        }

        UpdateBodyShake();
    }

    protected override void OnPhysicsStep()
    {
        var displacement = _velocity * Time.FixedDeltaTime;
        var length = displacement.Length();
        if (length <= 0f)
        {
            return;
        }

        var direction = displacement / length;
        var hit = CastBody(direction, length);
        if (hit.HasHit)
        {
            // The body stops at the skin and never backs off: backing off along a dive that barely pressed into a
            // wall carried the body up the wall and into the ceiling, where the fight stalled.
            var wanted = displacement;
            displacement = direction * MathF.Max(0f, hit.Distance - _skinWidth);
            if (_aiState == AiState.Attack)
            {
                // A dive held by a wall beside it goes on down along the wall.
                displacement.Y += SweepDown(Position2D + displacement, wanted.Y - displacement.Y);
            }
        }

        Transform.Position += new Vector3(displacement, 0f);
    }

    /// <summary>How much of a downward move (negative, world units) the body can make from <paramref name="from"/>.</summary>
    private float SweepDown(Vector2 from, float amount)
    {
        if (!(amount < 0f))
        {
            return 0f;
        }

        var hit = PhysicsSpace2D.CircleCast(from, _radius, -Vector2.UnitY, -amount, _obstuctionLayer, TriggerQuery.Ignore);
        return hit.HasHit ? -MathF.Max(0f, hit.Distance - _skinWidth) : amount;
    }

    private void UpdateEyes()
    {
        for (var i = 0; i < _eyes.Length; i++)
        {
            var eye = _eyes[i];
            if (!eye.Exists())
            {
                continue;
            }

            bool open;
            bool invincible;
            switch (_aiState)
            {
                case AiState.FlyUp:
                case AiState.Attack:
                    open = false;
                    invincible = true;
                    break;
                case AiState.Freeze:
                    open = TargetFarFrom(eye!);
                    invincible = true;
                    break;
                default:
                    if (_safeTimer > 0f)
                    {
                        open = false;
                        invincible = true;
                    }
                    else if (i == _activeEyeIndex)
                    {
                        open = true;
                        invincible = false;
                    }
                    else
                    {
                        open = TargetFarFrom(eye!);
                        invincible = true;
                    }

                    break;
            }

            var health = eye!.Health;
            if (health.Exists() && (health!.IsStunned || health.IsInvincible || health.IsDead))
            {
                // A wounded eye stays visible but cannot be hit again; a dead eye stays open.
                open = true;
                invincible = true;
            }

            eye.Open = open;
            eye.IsInvincible = invincible;
        }
    }

    private bool TargetFarFrom(BossEye eye)
    {
        var p = eye.Transform.Position;
        return Vector2.Distance(_target!.TargetPosition, new Vector2(p.X, p.Y)) > _inactiveEyeCloseRange;
    }

    private void UpdateBodyShake()
    {
        if (_body is null || _body.SceneObject.IsDestroyed)
        {
            return;
        }

        if (_shakeEvent is null)
        {
            _body!.LocalPosition = Vector3.Zero;
            return;
        }

        _shakeEvent.Update();
        _body!.LocalPosition = _shakeEvent.Noise;
        if (!_shakeEvent.IsAlive())
        {
            _shakeEvent = null;
        }
    }

    private ITargetable? ClosestObject() => ClosestTarget.Find(_sensors, Position2D);

    private void GetRandomActiveEye()
    {
        _livingEyes.Clear();
        for (var i = 0; i < _eyes.Length; i++)
        {
            var health = _eyes[i].Exists() ? _eyes[i]!.Health : null;
            if (health.Exists() && health!.CurrentHealth > 0f)
            {
                _livingEyes.Add(i);
            }
        }

        if (_livingEyes.Count == 0)
        {
            Die();
            return;
        }

        _activeEyeIndex = _livingEyes[Rng.Next(_livingEyes.Count)];
    }

    private Vector2 Position2D
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    private RayCastHit2D CastBody(Vector2 direction, float distance)
    {
        _hit = PhysicsSpace2D.CircleCast(Position2D, _radius, direction, distance, _obstuctionLayer, TriggerQuery.Ignore);
        return _hit;
    }

    private void Ease(Vector2 target, float sharpness, float dt)
    {
        _velocity += (target - _velocity) * Math.Clamp(1f - MathF.Exp(-sharpness * dt), 0f, 1f);
    }
}
