using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Helper;
using Halden.Sensors;

namespace Game.Scripts.Gameplay.Attacks.Enemy;

/// <summary>
/// A floater's strike: winds up for the first half of its duration, then hits what its sensors touch.
/// </summary>
public class RangeAttack : BaseCharacterInputReceiver2d
{
    /// <summary>
    /// The sensors that find what to strike; attacking only starts while one detects something (designer-set).
    /// </summary>
    internal Sensor2D?[] _hitSensors = Array.Empty<Sensor2D?>();

    /// <summary>Health taken from each object struck, once per strike, in health points.</summary>
    internal float _damage = 1f;

    /// <summary>Length of a strike, in seconds: the first half winds up, the second half hits.</summary>
    internal float _hitDuration = 0.1f;

    /// <summary>Time after a strike before the next can start, in seconds.</summary>
    internal float _hitCooldown;

    /// <summary>How long an attack wish is remembered while a strike cannot start yet, in seconds.</summary>
    internal float _hitTimeout = 0.2f;

    /// <summary>Raised when the wind-up ends and the strike lands (the strike sound).</summary>
    internal WiredEvent _onHit = new();

    /// <summary>Animator trigger fired when a strike starts winding up.</summary>
    internal string _hitAnimatorKey = "event_attack";

    // Run-time state, made by each copy for itself (not copied from the template) with room for a few targets, so a
    // pooled copy's first strike does not grow them.
    [NonSerialized]
    private readonly List<SceneObject> _hittedObjects = new(4);
    [NonSerialized]
    private readonly List<SceneObject> _detected = new(4);
    private Vector2 _hitDirection;
    private float _timeSinceHitRequested = float.PositiveInfinity;
    private float _hitTimer;
    private float _hitCooldownTimer;
    private bool _isHitting;
    private bool _triggered;
    private FloaterController? _floaterController;
    private Animator? _animator;
    private int _hitHash;

    public bool IsHitting => _isHitting;

    /// <summary>Receives the pool's spawn notification: a handed-out enemy starts with no strike asked for or running.</summary>
    public void OnSpawn()
    {
        _hittedObjects.Clear();
        _detected.Clear();
        _hitDirection = Vector2.Zero;
        _timeSinceHitRequested = float.PositiveInfinity;
        _hitTimer = 0f;
        _hitCooldownTimer = 0f;
        _isHitting = false;
        _triggered = false;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _floaterController = GetComponent<FloaterController>();
        _animator = GetComponent<Animator>();
        _hitHash = AnimatorHash.Of(_hitAnimatorKey);
    }

    protected override void OnPhysicsStep()
    {
        var dt = Time.FixedDeltaTime;
        var input = GetInput();
        _detected.Clear();
        foreach (var sensor in _hitSensors)
        {
            if (sensor is null)
            {
                continue;
            }

            sensor.SensorUpdate();
            _detected.AddRange(sensor.Detected);
        }

        if (input.Attack && _detected.Count > 0)
        {
            _timeSinceHitRequested = 0f;
        }

        if (_timeSinceHitRequested < _hitTimeout && !_isHitting && _hitCooldownTimer <= 0f)
        {
            _hitDirection = (_floaterController?.FacingRight ?? true) ? Vector2.UnitX : -Vector2.UnitX;
            _isHitting = true;
            _hitTimer = _hitDuration;
            _hittedObjects.Clear();
            if (_animator is not null && AnimatorExtension.HasParameter(_animator, _hitHash))
            {
                _animator.SetTrigger(_hitHash);
            }

            _triggered = true;
        }

        if (_isHitting)
        {
            _hitTimer -= dt;
            if (_hitTimer > _hitDuration / 2f)
            {
                // Winding up: no damage yet, and the request does not age.
                return;
            }

            if (_hitTimer <= 0f)
            {
                _isHitting = false;
                _hitCooldownTimer = _hitCooldown;
            }

            if (_triggered)
            {
                _triggered = false;
                _onHit.Invoke();
            }

            var middle = Attacks.AttackSweep.SensorPositionMiddle(_hitSensors);
            foreach (var obj in _detected)
            {
                if (_hittedObjects.Contains(obj) || !obj.Exists())
                {
                    continue;
                }

                obj.SendHit(new HitInfo(_damage, HealthCalculationType.Flat, Attacks.AttackSweep.CalcHitPoint(obj, middle), _hitDirection, SceneObject, HitTypes.Melee));
            }

            Attacks.AttackSweep.AddNew(_hittedObjects, _detected);
        }
        else
        {
            _hitCooldownTimer -= dt;
        }

        _timeSinceHitRequested += dt;
    }
}
