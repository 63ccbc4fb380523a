using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Helper;
using Halden.Sensors;

namespace Game.Scripts.Gameplay.Attacks;

/// <summary>The ground hit: turns toward the steering, holds the character still briefly and hits what its sensors find.</summary>
public class HitAttack : BaseCharacterInputReceiver2d
{
    internal Sensor2D?[] _hitSensors = Array.Empty<Sensor2D?>();
    internal float _damage = 1f;
    internal float _hitDuration = 0.1f;
    internal float _hitMoveStopDuration = 0.1f;
    internal float _hitCooldown;
    internal float _hitTimeout = 0.2f;
    internal WiredEvent _onHit = new();
    internal string _hitLeftAnimatorKey = "attack_left";
    internal string _hitRightAnimatorKey = "attack_right";

    private readonly List<SceneObject> _hittedObjects = new();
    private CharacterController2dInputStates _inputStates;
    private float _timeSinceHitRequested = float.PositiveInfinity;
    private float _hitTimer;
    private float _hitMoveStopTimer;
    private float _hitCooldownTimer;
    private bool _isHitting;
    private CharacterController2d? _characterController;
    private Animator? _animator;
    private Vector2 _hitDirection;
    private int _hitLeftAnimatorKeyHash;
    private int _hitRightAnimatorKeyHash;
    private bool _isHittingLeft;
    private bool _nextHitLeft;

    public float Cooldown => _hitCooldown;

    public bool IsHitting => _isHitting;

    public bool HasCooldown => _hitCooldownTimer > 0f;

    public event Action? Started;

    public override CharacterController2dInputStates ModifyInput(CharacterController2dInputStates currentInput, CharacterController2dInputStates originalInput)
        => _isHitting || _hitMoveStopTimer > 0f ? currentInput with { Movement = Vector2.Zero } : currentInput;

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
        if (input.Attack && !_inputStates.Attack && !_isHitting)
        {
            _timeSinceHitRequested = 0f;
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
        if (_timeSinceHitRequested < _hitTimeout && !_isHitting && _hitCooldownTimer <= 0f && grounded)
        {
            Begin();
        }

        _hitMoveStopTimer -= dt;
        if (!_isHitting)
        {
            _hitCooldownTimer -= dt;
        }
        else
        {
            _hitTimer -= dt;
            if (_hitTimer <= 0f || !(_characterController?.Grounded ?? false))
            {
                _isHitting = false;
                _hitCooldownTimer = _hitCooldown;
            }

            AttackSweep.Run(_hitSensors, _hittedObjects, SceneObject, _damage, _hitDirection, HitTypes.Melee);
        }

        _timeSinceHitRequested += dt;
    }

    private void Begin()
    {
        if (_characterController is not null && _characterController.FacingRight == _nextHitLeft)
        {
            _characterController.Flip();
        }

        var facingRight = _characterController?.FacingRight ?? true;
        _hitDirection = facingRight ? Vector2.UnitX : -Vector2.UnitX;
        _isHitting = true;
        _isHittingLeft = !_isHittingLeft;
        _hitTimer = _hitDuration;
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
