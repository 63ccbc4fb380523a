using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Helper;
using Halden.Sensors;

namespace Game.Scripts.Gameplay.Attacks;

/// <summary>
/// The upward dash attack, started standing still: launches the character and uses up its jumps until it lands.
/// </summary>
public class DashUpAttack : BaseCharacterInputReceiver2d
{
    /// <summary>The sensors whose detected objects the upward dash hits while it runs (designer-set).</summary>
    internal Sensor2D?[] _dashSensors = Array.Empty<Sensor2D?>();

    /// <summary>Health taken from each object the dash hits, once per dash, in health points.</summary>
    internal float _damage = 1f;

    /// <summary>How long the upward dash hits, in seconds.</summary>
    internal float _dashDuration = 0.5f;

    /// <summary>Time after a dash ends before the next can start, in seconds.</summary>
    internal float _dashCooldown = 1f;

    /// <summary>How long a dash press is remembered while a dash cannot start yet, in seconds.</summary>
    internal float _dashTimeout = 0.2f;

    /// <summary>
    /// Upward force applied for one physics step at the start, in mass × world units per second squared (the
    /// vertical speed is zeroed first).
    /// </summary>
    internal float _dashSpeed = 10f;

    /// <summary>Raised when an upward dash starts (the dash sound).</summary>
    internal WiredEvent _onDash = new();

    /// <summary>Animator bool that is true while the upward dash runs.</summary>
    internal string _dashAnimatorKey = "attack_dash_up";

    /// <summary>
    /// Seconds after leaving the ground (by one jump or a step off a ledge) in which a dash up still starts, so a
    /// dash pressed just after a jump still dashes up; 0 starts it only from the ground.
    /// </summary>
    internal float _airStartWindow;

    private readonly List<SceneObject> _hittedObjects = new();
    private CharacterController2dInputStates _inputStates;
    private AttackTiming _timing = new();
    private CharacterController2d? _characterController;
    private RigidBody2D? _rigidbody;
    private Animator? _animator;
    private int _dashAnimatorKeyHash;

    public bool IsDashing => _timing.IsActive;

    public bool HasCooldown => _timing.HasCooldown;

    public event Action? Started;

    public override CharacterController2dInputStates ModifyInput(CharacterController2dInputStates currentInput, CharacterController2dInputStates originalInput)
        => _timing.IsActive ? new CharacterController2dInputStates(Vector2.Zero, true, false, true) : currentInput;

    protected override void OnCreated()
    {
        base.OnCreated();
        _characterController = GetComponent<CharacterController2d>();
        _rigidbody = GetComponent<RigidBody2D>();
        _animator = GetComponent<Animator>();
        _dashAnimatorKeyHash = AnimatorHash.Of(_dashAnimatorKey);
    }

    private bool CanStartHere()
    {
        var controller = _characterController;
        if (controller is null)
        {
            return false;
        }

        return controller.Grounded
            || (_airStartWindow > 0f && controller.JumpCount <= 1 && controller.TimeSinceUngrounded < _airStartWindow);
    }

    protected override void OnPhysicsStep()
    {
        var dt = Time.FixedDeltaTime;
        var input = GetInput();
        if (input.Dash && !_inputStates.Dash)
        {
            _timing.Request();
        }

        _inputStates = input;
        if (_timing.CanStart(_dashTimeout) && CanStartHere() && _inputStates.Movement.X == 0f)
        {
            _timing.Start(_dashDuration);
            _hittedObjects.Clear();
            if (_rigidbody is not null)
            {
                _rigidbody.Velocity = _rigidbody.Velocity with { Y = 0f };
                _rigidbody.AddForce(new Vector2(0f, _dashSpeed), ForceMode2D.Force);
            }

            _characterController?.ConsumeAllJumpRequests();
            _onDash.Invoke();
            Started?.Invoke();
        }

        if (_timing.Advance(dt))
        {
            if (_timing.DurationOver)
            {
                _timing.Finish(_dashCooldown);
            }

            AttackSweep.Run(_dashSensors, _hittedObjects, SceneObject, _damage, Vector2.UnitY, HitTypes.Dash);
        }

        if (_animator is not null && AnimatorExtension.HasParameter(_animator, _dashAnimatorKeyHash))
        {
            _animator.SetBool(_dashAnimatorKeyHash, _timing.IsActive);
        }

        _timing.EndStep(dt);
    }
}
