using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Helper;
using Halden.Sensors;

namespace Game.Scripts.Gameplay.Attacks;

/// <summary>The horizontal dash attack: pushes the character along its facing, cut short by jumping.</summary>
public class DashAttack : BaseCharacterInputReceiver2d
{
    internal Sensor2D?[] _dashSensors = Array.Empty<Sensor2D?>();
    internal float _damage = 1f;
    internal float _dashDuration = 0.5f;
    internal float _dashCooldown = 1f;
    internal float _dashTimeout = 0.2f;
    internal float _dashSpeed = 10f;
    internal SceneObject? _dashEffect;
    internal WiredEvent _onDash = new();
    internal string _dashAnimatorKey = "attack_crouch_kick";

    private readonly List<SceneObject> _hittedObjects = new();
    private CharacterController2dInputStates _inputStates;
    private float _timeSinceDashRequested = float.PositiveInfinity;
    private float _dashTimer;
    private float _dashCooldownTimer;
    private bool _isDashing;
    private Vector2 _dashDirection;
    private CharacterController2d? _characterController;
    private Animator? _animator;
    private int _dashAnimatorKeyHash;

    public float Cooldown => _dashCooldown;

    public bool IsDashing => _isDashing;

    public bool HasCooldown => _dashCooldownTimer > 0f;

    public event Action? Started;

    public override CharacterController2dInputStates ModifyInput(CharacterController2dInputStates currentInput, CharacterController2dInputStates originalInput)
        => _isDashing ? new CharacterController2dInputStates(new Vector2(_dashDirection.X, 0f), false, false, true) : currentInput;

    protected override void OnCreated()
    {
        base.OnCreated();
        _characterController = GetComponent<CharacterController2d>();
        _animator = GetComponent<Animator>();
        _dashAnimatorKeyHash = AnimatorHash.Of(_dashAnimatorKey);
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
        var grounded = _characterController?.Grounded ?? false;
        if (_timeSinceDashRequested < _dashTimeout && !_isDashing && _dashCooldownTimer <= 0f && grounded)
        {
            var facingRight = _characterController?.FacingRight ?? true;
            _dashDirection = facingRight ? Vector2.UnitX : -Vector2.UnitX;
            _isDashing = true;
            _dashTimer = _dashDuration;
            _hittedObjects.Clear();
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
            if (_dashTimer <= 0f || _inputStates.Jump)
            {
                _isDashing = false;
                _dashCooldownTimer = _dashCooldown;
            }

            AttackSweep.Run(_dashSensors, _hittedObjects, SceneObject, _damage, _dashDirection, HitTypes.Dash);
            if (_characterController is not null)
            {
                _characterController.Velocity = _dashDirection * _dashSpeed;
            }
        }

        if (_animator is not null && AnimatorExtension.HasParameter(_animator, _dashAnimatorKeyHash))
        {
            _animator.SetBool(_dashAnimatorKeyHash, _isDashing);
        }

        if (_dashEffect is not null)
        {
            _dashEffect.SetActive(_isDashing && (_characterController?.Grounded ?? false));
        }

        _timeSinceDashRequested += dt;
    }
}
