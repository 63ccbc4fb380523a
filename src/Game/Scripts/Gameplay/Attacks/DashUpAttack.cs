using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Helper;
using Halden.Sensors;

namespace Game.Scripts.Gameplay.Attacks;

/// <summary>The upward dash attack, started standing still: launches the character and uses up its jumps until it lands.</summary>
public class DashUpAttack : BaseCharacterInputReceiver2d
{
    internal Sensor2D?[] _dashSensors = Array.Empty<Sensor2D?>();
    internal float _damage = 1f;
    internal float _dashDuration = 0.5f;
    internal float _dashCooldown = 1f;
    internal float _dashTimeout = 0.2f;
    internal float _dashSpeed = 10f;
    internal WiredEvent _onDash = new();
    internal string _dashAnimatorKey = "attack_dash_up";

    /// <summary>
    /// Seconds after leaving the ground (by one jump or a step off a ledge) in which a dash up still starts, so a
    /// dash pressed just after a jump still dashes up; 0 starts it only from the ground.
    /// </summary>
    internal float _airStartWindow;

    private readonly List<SceneObject> _hittedObjects = new();
    private CharacterController2dInputStates _inputStates;
    private float _timeSinceDashRequested = float.PositiveInfinity;
    private float _dashTimer;
    private float _dashCooldownTimer;
    private bool _isDashing;
    private CharacterController2d? _characterController;
    private RigidBody2D? _rigidbody;
    private Animator? _animator;
    private int _dashAnimatorKeyHash;

    public bool IsDashing => _isDashing;

    public bool HasCooldown => _dashCooldownTimer > 0f;

    public event Action? Started;

    public override CharacterController2dInputStates ModifyInput(CharacterController2dInputStates currentInput, CharacterController2dInputStates originalInput)
        => _isDashing ? new CharacterController2dInputStates(Vector2.Zero, true, false, true) : currentInput;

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
            _timeSinceDashRequested = 0f;
        }

        _inputStates = input;
        if (_timeSinceDashRequested < _dashTimeout && !_isDashing && _dashCooldownTimer <= 0f && CanStartHere() && _inputStates.Movement.X == 0f)
        {
            _isDashing = true;
            _dashTimer = _dashDuration;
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

        if (!_isDashing)
        {
            _dashCooldownTimer -= dt;
        }
        else
        {
            _dashTimer -= dt;
            if (_dashTimer <= 0f)
            {
                _isDashing = false;
                _dashCooldownTimer = _dashCooldown;
            }

            AttackSweep.Run(_dashSensors, _hittedObjects, SceneObject, _damage, Vector2.UnitY, HitTypes.Dash);
        }

        if (_animator is not null && AnimatorExtension.HasParameter(_animator, _dashAnimatorKeyHash))
        {
            _animator.SetBool(_dashAnimatorKeyHash, _isDashing);
        }

        _timeSinceDashRequested += dt;
    }
}
