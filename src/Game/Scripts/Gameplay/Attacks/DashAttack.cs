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
    /// <summary>The sensors whose detected objects the dash hits while it runs (designer-set).</summary>
    internal Sensor2D?[] _dashSensors = Array.Empty<Sensor2D?>();

    /// <summary>Health taken from each object the dash hits, once per dash, in health points.</summary>
    internal float _damage = 1f;

    /// <summary>How long the dash pushes the character, in seconds; jumping cuts it short.</summary>
    internal float _dashDuration = 0.5f;

    /// <summary>Time after a dash ends before the next can start, in seconds.</summary>
    internal float _dashCooldown = 1f;

    /// <summary>How long a dash press is remembered while a dash cannot start yet, in seconds.</summary>
    internal float _dashTimeout = 0.2f;

    /// <summary>The character's speed along its facing while dashing, in world units per second.</summary>
    internal float _dashSpeed = 10f;

    /// <summary>Object shown while the character dashes on the ground (the dust trail); none shows nothing.</summary>
    internal SceneObject? _dashEffect;

    /// <summary>Raised when a dash starts (the dash sound).</summary>
    internal WiredEvent _onDash = new();

    /// <summary>Animator bool that is true while the dash runs.</summary>
    internal string _dashAnimatorKey = "attack_crouch_kick";

    private readonly List<SceneObject> _hittedObjects = new();
    private CharacterController2dInputStates _inputStates;
    private AttackTiming _timing = new();
    private Vector2 _dashDirection;
    private CharacterController2d? _characterController;
    private Animator? _animator;
    private int _dashAnimatorKeyHash;

    public float Cooldown => _dashCooldown;

    public bool IsDashing => _timing.IsActive;

    public bool HasCooldown => _timing.HasCooldown;

    public event Action? Started;

    public override CharacterController2dInputStates ModifyInput(CharacterController2dInputStates currentInput, CharacterController2dInputStates originalInput)
        => _timing.IsActive ? new CharacterController2dInputStates(new Vector2(_dashDirection.X, 0f), false, false, true) : currentInput;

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
            _timing.Request();
        }

        _inputStates = input;
        var grounded = _characterController?.Grounded ?? false;
        if (_timing.CanStart(_dashTimeout) && grounded)
        {
            var facingRight = _characterController?.FacingRight ?? true;
            _dashDirection = facingRight ? Vector2.UnitX : -Vector2.UnitX;
            _timing.Start(_dashDuration);
            _hittedObjects.Clear();
            _onDash.Invoke();
            Started?.Invoke();
        }

        if (_timing.Advance(dt))
        {
            if (_timing.DurationOver || _inputStates.Jump)
            {
                _timing.Finish(_dashCooldown);
            }

            AttackSweep.Run(_dashSensors, _hittedObjects, SceneObject, _damage, _dashDirection, HitTypes.Dash);
            if (_characterController is not null)
            {
                _characterController.Velocity = _dashDirection * _dashSpeed;
            }
        }

        if (_animator is not null && AnimatorExtension.HasParameter(_animator, _dashAnimatorKeyHash))
        {
            _animator.SetBool(_dashAnimatorKeyHash, _timing.IsActive);
        }

        if (_dashEffect is not null)
        {
            _dashEffect.SetActive(_timing.IsActive && (_characterController?.Grounded ?? false));
        }

        _timing.EndStep(dt);
    }
}
