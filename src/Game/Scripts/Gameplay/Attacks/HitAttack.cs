using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Helper;
using Halden.Sensors;

namespace Game.Scripts.Gameplay.Attacks;

/// <summary>
/// The ground hit: turns toward the steering, holds the character still briefly and hits what its sensors find.
/// </summary>
public class HitAttack : BaseCharacterInputReceiver2d
{
    /// <summary>The sensors whose detected objects the hit strikes while it runs (designer-set).</summary>
    internal Sensor2D?[] _hitSensors = Array.Empty<Sensor2D?>();

    /// <summary>Health taken from each object struck, once per hit, in health points.</summary>
    internal float _damage = 1f;

    /// <summary>How long one hit strikes, in seconds; leaving the ground ends it.</summary>
    internal float _hitDuration = 0.1f;

    /// <summary>How long the character stands still from the start of a hit, in seconds.</summary>
    internal float _hitMoveStopDuration = 0.1f;

    /// <summary>Time after a hit ends before the next can start, in seconds; 0 allows chaining at once.</summary>
    internal float _hitCooldown;

    /// <summary>How long an attack press is remembered while a hit cannot start yet, in seconds.</summary>
    internal float _hitTimeout = 0.2f;

    /// <summary>Raised when a hit starts (the swing sound).</summary>
    internal WiredEvent _onHit = new();

    /// <summary>Animator trigger of every other hit (the overhead swing).</summary>
    internal string _hitLeftAnimatorKey = "attack_left";

    /// <summary>Animator trigger of the hits in between (the backhand).</summary>
    internal string _hitRightAnimatorKey = "attack_right";

    private readonly List<SceneObject> _hittedObjects = new();
    private CharacterController2dInputStates _inputStates;
    private AttackTiming _timing = new();
    private float _hitMoveStopTimer;
    private CharacterController2d? _characterController;
    private Animator? _animator;
    private Vector2 _hitDirection;
    private int _hitLeftAnimatorKeyHash;
    private int _hitRightAnimatorKeyHash;
    private bool _isHittingLeft;
    private bool _nextHitLeft;

    public float Cooldown => _hitCooldown;

    public bool IsHitting => _timing.IsActive;

    public bool HasCooldown => _timing.HasCooldown;

    public event Action? Started;

    public override CharacterController2dInputStates ModifyInput(CharacterController2dInputStates currentInput, CharacterController2dInputStates originalInput)
        => _timing.IsActive || _hitMoveStopTimer > 0f ? currentInput with { Movement = Vector2.Zero } : currentInput;

    protected override void OnCreated()
    {
        base.OnCreated();
        _characterController = GetComponent<CharacterController2d>();
        _animator = GetComponent<Animator>();
        _hitLeftAnimatorKeyHash = AnimatorHash.Of(_hitLeftAnimatorKey);
        _hitRightAnimatorKeyHash = AnimatorHash.Of(_hitRightAnimatorKey);
    }

    protected override void OnPhysicsStep()
    {
        var dt = Time.FixedDeltaTime;
        var input = GetInput();
        if (input.Attack && !_inputStates.Attack && !_timing.IsActive)
        {
            _timing.Request();
        }

        if (input.Movement.X > 0f)
        {
            _nextHitLeft = false;
        }
        else if (input.Movement.X < 0f)
        {
            _nextHitLeft = true;
        }

        _inputStates = input;

        var grounded = _characterController?.Grounded ?? false;
        if (_timing.CanStart(_hitTimeout) && grounded)
        {
            Begin();
        }

        _hitMoveStopTimer -= dt;
        if (_timing.Advance(dt))
        {
            if (_timing.DurationOver || !(_characterController?.Grounded ?? false))
            {
                _timing.Finish(_hitCooldown);
            }

            AttackSweep.Run(_hitSensors, _hittedObjects, SceneObject, _damage, _hitDirection, HitTypes.Melee);
        }

        _timing.EndStep(dt);
    }

    private void Begin()
    {
        if (_characterController is not null && _characterController.FacingRight == _nextHitLeft)
        {
            _characterController.Flip();
        }

        var facingRight = _characterController?.FacingRight ?? true;
        _hitDirection = facingRight ? Vector2.UnitX : -Vector2.UnitX;
        _timing.Start(_hitDuration);
        _isHittingLeft = !_isHittingLeft;
        _hitMoveStopTimer = _hitMoveStopDuration;
        _hittedObjects.Clear();
        if (_animator is not null)
        {
            var hash = _isHittingLeft ? _hitLeftAnimatorKeyHash : _hitRightAnimatorKeyHash;
            if (AnimatorExtension.HasParameter(_animator, hash))
            {
                _animator.SetTrigger(hash);
            }
        }

        _onHit.Invoke();
        Started?.Invoke();
    }
}
