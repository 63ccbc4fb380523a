using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Helper;
using Halden.Sensors;

namespace Game.Scripts.Gameplay.Attacks;

/// <summary>The air attack: runs at least its duration and then until the character lands.</summary>
public class JumpAttack : BaseCharacterInputReceiver2d
{
    internal Sensor2D?[] _jumpAttackSensors = Array.Empty<Sensor2D?>();
    internal float _damage = 1f;
    internal float _jumpAttackDuration = 0.5f;
    internal float _jumpAttackCooldown;
    internal float _jumpAttackTimeout = 0.2f;
    internal WiredEvent _onJumpAttack = new();
    internal string _jumpAttackAnimatorKey = "attack_jump_attack";

    private readonly List<SceneObject> _hittedObjects = new();
    private CharacterController2dInputStates _inputStates;
    private float _timeSinceJumpAttackRequested = float.PositiveInfinity;
    private float _jumpAttackTimer;
    private float _jumpAttackCooldownTimer;
    private bool _isJumpAttacking;
    private Vector2 _jumpAttackDirection;
    private CharacterController2d? _characterController;
    private Animator? _animator;
    private int _jumpAttackAnimatorKeyHash;

    public bool IsJumpAttacking => _isJumpAttacking;

    public event Action? Started;

    protected override void OnCreated()
    {
        base.OnCreated();
        _characterController = GetComponent<CharacterController2d>();
        _animator = GetComponent<Animator>();
        _jumpAttackAnimatorKeyHash = AnimatorHash.Of(_jumpAttackAnimatorKey);
    }

    protected override void OnPhysicsStep()
    {
        var dt = Time.FixedDeltaTime;
        var input = GetInput();
        if (input.Attack && !_inputStates.Attack && !_isJumpAttacking)
        {
            _timeSinceJumpAttackRequested = 0f;
        }

        _inputStates = input;
        var grounded = _characterController?.Grounded ?? false;
        if (_timeSinceJumpAttackRequested < _jumpAttackTimeout && !_isJumpAttacking && _jumpAttackCooldownTimer <= 0f && !grounded)
        {
            var facingRight = _characterController?.FacingRight ?? true;
            _jumpAttackDirection = facingRight ? Vector2.UnitX : -Vector2.UnitX;
            _isJumpAttacking = true;
            _jumpAttackTimer = _jumpAttackDuration;
            _hittedObjects.Clear();
            if (_animator is not null && AnimatorExtension.HasParameter(_animator, _jumpAttackAnimatorKeyHash))
            {
                _animator.SetTrigger(_jumpAttackAnimatorKeyHash);
            }

            _onJumpAttack.Invoke();
            Started?.Invoke();
        }

        if (!_isJumpAttacking)
        {
            _jumpAttackCooldownTimer -= dt;
        }
        else
        {
            _jumpAttackTimer -= dt;
            if (_jumpAttackTimer <= 0f && (_characterController?.Grounded ?? true))
            {
                _isJumpAttacking = false;
                _jumpAttackCooldownTimer = _jumpAttackCooldown;
            }

            AttackSweep.Run(_jumpAttackSensors, _hittedObjects, SceneObject, _damage, _jumpAttackDirection, HitTypes.Melee);
        }

        _timeSinceJumpAttackRequested += dt;
    }
}
