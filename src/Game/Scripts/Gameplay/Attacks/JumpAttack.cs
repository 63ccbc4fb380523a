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
    /// <summary>The sensors whose detected objects the air attack hits while it runs (designer-set).</summary>
    internal Sensor2D?[] _jumpAttackSensors = Array.Empty<Sensor2D?>();

    /// <summary>Health taken from each object hit, once per air attack, in health points.</summary>
    internal float _damage = 1f;

    /// <summary>Shortest run of an air attack, in seconds; it goes on after that until the character lands.</summary>
    internal float _jumpAttackDuration = 0.5f;

    /// <summary>Time after an air attack ends before the next can start, in seconds.</summary>
    internal float _jumpAttackCooldown;

    /// <summary>How long an attack press is remembered while an air attack cannot start yet, in seconds.</summary>
    internal float _jumpAttackTimeout = 0.2f;

    /// <summary>Raised when an air attack starts (the swing sound).</summary>
    internal WiredEvent _onJumpAttack = new();

    /// <summary>Animator trigger that starts the air attack's flip.</summary>
    internal string _jumpAttackAnimatorKey = "attack_jump_attack";

    private readonly List<SceneObject> _hittedObjects = new();
    private CharacterController2dInputStates _inputStates;
    private AttackTiming _timing = new();
    private Vector2 _jumpAttackDirection;
    private CharacterController2d? _characterController;
    private Animator? _animator;
    private int _jumpAttackAnimatorKeyHash;

    public bool IsJumpAttacking => _timing.IsActive;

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
        if (input.Attack && !_inputStates.Attack && !_timing.IsActive)
        {
            _timing.Request();
        }

        _inputStates = input;
        var grounded = _characterController?.Grounded ?? false;
        if (_timing.CanStart(_jumpAttackTimeout) && !grounded)
        {
            var facingRight = _characterController?.FacingRight ?? true;
            _jumpAttackDirection = facingRight ? Vector2.UnitX : -Vector2.UnitX;
            _timing.Start(_jumpAttackDuration);
            _hittedObjects.Clear();
            if (_animator is not null && AnimatorExtension.HasParameter(_animator, _jumpAttackAnimatorKeyHash))
            {
                _animator.SetTrigger(_jumpAttackAnimatorKeyHash);
            }

            _onJumpAttack.Invoke();
            Started?.Invoke();
        }

        if (_timing.Advance(dt))
        {
            if (_timing.DurationOver && (_characterController?.Grounded ?? true))
            {
                _timing.Finish(_jumpAttackCooldown);
            }

            AttackSweep.Run(_jumpAttackSensors, _hittedObjects, SceneObject, _damage, _jumpAttackDirection, HitTypes.Melee);
        }

        _timing.EndStep(dt);
    }
}
