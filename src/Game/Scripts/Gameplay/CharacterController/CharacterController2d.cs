using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Helper;

namespace Game.Scripts.Gameplay.CharacterController;

/// <summary>
/// Moves a walking character on a 2D rigid body with a vertical capsule: smoothed running, crouching that
/// stays down under low ceilings, buffered jumps with coyote time, air jumps and a jump cut, turning, and
/// knock-back. Pulls its input through the modifier chain once per physics step.
/// </summary>
public class CharacterController2d : BaseCharacterInputReceiver2d, IHitBackable
{
    private const float JumpResetTime = 0.5f;

    /// <summary>Running speed at full steering, in world units per second.</summary>
    internal float _maxSpeed = 2f;

    /// <summary>
    /// How fast the running speed follows the steering, per second: the gap closes by 1 - e^(-sharpness × dt) each
    /// step (7 leaves about 12 % of the gap after 0.3 s).
    /// </summary>
    internal float _movmentSharpness = 7f;

    /// <summary>
    /// Upward force for the one physics step of take-off, in mass × world units per second squared; the vertical
    /// speed is zeroed first, so a body of mass 1 leaves the ground at jumpForce × 0.02 s units per second (200
    /// gives 4).
    /// </summary>
    internal float _jumpForce = 200f;

    /// <summary>Jumps before landing again, the first included: 1 is a single jump, 2 adds one air jump.</summary>
    internal int _jumps = 1;

    /// <summary>Factor on the running speed while crouched (0 stands still, 1 runs at full speed).</summary>
    internal float _crouchSpeedMultiplier;

    /// <summary>Whether the steering changes the speed in the air as well; off keeps the take-off speed.</summary>
    internal bool _airControl;

    /// <summary>
    /// How long a jump press is remembered before landing, in seconds (a press just before touching down still
    /// jumps).
    /// </summary>
    internal float _jumpRequestTimeout = 0.2f;

    /// <summary>How long after walking off a ledge the first jump still starts, in seconds.</summary>
    internal float _coyoteTime = 0.1f;

    /// <summary>Layers the character stands on and bumps its head against.</summary>
    internal LayerMask _groundLayer;

    /// <summary>The way the character faces at the start; flipping turns the object.</summary>
    internal FacingDirection _facingDirection = FacingDirection.Right;

    /// <summary>Capsule offset from the object's pivot while crouched, in world units.</summary>
    internal Vector2 _crouchColliderOffset;

    /// <summary>Capsule size while crouched, in world units; standing up waits for room above.</summary>
    internal Vector2 _crouchColliderSize;

    /// <summary>How far below the capsule the ground is looked for, in world units.</summary>
    internal float _groundCheckDistance = 0.05f;

    /// <summary>How far above the crouched capsule a ceiling keeps the character down, in world units.</summary>
    internal float _ceilingCheckDistance = 0.05f;

    /// <summary>Raised at each take-off, air jumps included (the jump sound).</summary>
    internal WiredEvent _onJump = new();

    /// <summary>Animator float set to the running speed as a fraction of the maximum speed.</summary>
    internal string _horizontalSpeedAnimatorKey = "general_speed";

    /// <summary>Animator float set to the vertical speed, in world units per second (negative falling).</summary>
    internal string _verticalSpeedAnimatorKey = "general_fall_speed";

    /// <summary>Animator bool that is true while the character stands on ground.</summary>
    internal string _groundedAnimatorKey = "general_grounded";

    /// <summary>Animator bool that is true while the character crouches.</summary>
    internal string _crouchingAnimatorKey = "general_crouching";

    /// <summary>Animator trigger fired at each take-off.</summary>
    internal string _jumpingAnimatorTrigger = "event_jump";

    private readonly List<RayCastHit2D> _hits = new();
    private readonly List<RayCastHit2D> _groundHits = new();
    private GroundedState _groundedState = GroundedState.Undefined;
    private Vector2 _groundNormal = Vector2.UnitY;
    private bool _crouched;
    private int _jumped;
    private float _timeSinceGrounded;
    private float _timeSinceUnGrounded;
    private float _timeSinceJumpRequested = float.PositiveInfinity;
    private Vector2 _velocity;
    private RigidBody2D? _rigidbody;
    private Animator? _animator;
    private CapsuleCollider2D? _collider;
    private Vector2 _colliderSize;
    private Vector2 _colliderOffset;
    private CharacterController2dInputStates _inputStates;
    private FrictionMaterial2D? _defaultMaterial;
    private FrictionMaterial2D? _noFrictionMaterial;
    private float _jumpingTime;
    private bool _jumpCancel;
    private int _horizontalSpeedHash;
    private int _verticalSpeedHash;
    private int _groundedHash;
    private int _crouchingHash;
    private int _jumpingHash;

    public bool Grounded => _groundedState == GroundedState.Grounded;

    public bool Crouched => _crouched && Grounded;

    public bool FacingRight => _facingDirection == FacingDirection.Right;

    public GroundedState GroundedState => _groundedState;

    public Vector2 GroundNormal => _groundNormal;

    public LayerMask GroundLayer => _groundLayer;

    public RigidBody2D? Rigidbody => _rigidbody;

    /// <summary>
    /// The controller's own velocity in units per second; writing it changes what the next step smooths from.
    /// </summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>The capsule's current offset (the crouch offset while crouched).</summary>
    public Vector2 Offset => _collider?.Offset ?? Vector2.Zero;

    /// <summary>
    /// The object's world position plus the capsule's current offset, not mirrored by a flipped scale.
    /// </summary>
    public Vector2 CharacterCenter
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y) + Offset;
        }
    }

    /// <summary>
    /// Number of jumps since the last landing (int.MaxValue after <see cref="ConsumeAllJumpRequests"/>).
    /// </summary>
    public int JumpCount => _jumped;

    /// <summary>Seconds since the character last stood on the ground (0 while grounded).</summary>
    public float TimeSinceUngrounded => _timeSinceUnGrounded;

    public event Action? Jumped;

    protected override void OnCreated()
    {
        base.OnCreated();
        _horizontalSpeedHash = AnimatorHash.Of(_horizontalSpeedAnimatorKey);
        _verticalSpeedHash = AnimatorHash.Of(_verticalSpeedAnimatorKey);
        _groundedHash = AnimatorHash.Of(_groundedAnimatorKey);
        _crouchingHash = AnimatorHash.Of(_crouchingAnimatorKey);
        _jumpingHash = AnimatorHash.Of(_jumpingAnimatorTrigger);

        _rigidbody = GetComponent<RigidBody2D>();
        _animator = GetComponent<Animator>();
        _collider = GetComponent<CapsuleCollider2D>();
        if (_collider is not null)
        {
            _colliderSize = _collider.Size;
            _colliderOffset = _collider.Offset;
            _defaultMaterial = _collider.SharedMaterial;
        }

        _noFrictionMaterial = new FrictionMaterial2D("NoFriction", 0f, 0f);
    }

    protected override void OnPhysicsStep()
    {
        UpdateInputs();
        Move(_inputStates);

        var previous = _groundedState;
        _groundedState = GroundedState.NotGrounded;
        if (GroundCast(_groundCheckDistance, _groundLayer).Count > 0)
        {
            _groundedState = GroundedState.Grounded;
        }

        var dt = Time.FixedDeltaTime;
        _timeSinceGrounded += dt;
        _timeSinceUnGrounded += dt;
        _timeSinceJumpRequested += dt;
        if (_jumped >= 1)
        {
            _jumpingTime += dt;
        }

        if (previous != GroundedState.NotGrounded && _groundedState == GroundedState.NotGrounded)
        {
            _timeSinceUnGrounded = 0f;
        }
        else if (previous != GroundedState.Grounded && _groundedState == GroundedState.Grounded)
        {
            _jumped = 0;
            _timeSinceGrounded = 0f;
            _jumpingTime = 0f;
        }
        else if (_jumped >= 1 && _groundedState == GroundedState.Grounded && _jumpingTime > JumpResetTime)
        {
            Log.Warning("Jump state seems to be stuck, resetting", this);
            _jumped = 0;
            _jumpingTime = 0f;
        }

        if (_animator is not null)
        {
            var bodyVelocity = _rigidbody?.Velocity ?? Vector2.Zero;
            _animator.SetFloat(_horizontalSpeedHash, MathF.Abs(bodyVelocity.X / _maxSpeed));
            _animator.SetFloat(_verticalSpeedHash, bodyVelocity.Y);
            _animator.SetBool(_groundedHash, Grounded);
            _animator.SetBool(_crouchingHash, Crouched);
        }
    }

    /// <summary>
    /// No jump, coyote jump, air jump or jump cut until the next landing; a buffered press still jumps on it.
    /// </summary>
    public void ConsumeAllJumpRequests()
    {
        _jumped = int.MaxValue;
        _timeSinceUnGrounded = _coyoteTime;
        _timeSinceJumpRequested = _jumpRequestTimeout;
    }

    /// <summary>
    /// Stops the character and moves its body to <paramref name="position"/> in the next physics step.
    /// </summary>
    public void MoveTo(Vector2 position)
    {
        _velocity = Vector2.Zero;
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = Vector2.Zero;
            _rigidbody.MovePosition(position);
        }
    }

    /// <summary>
    /// Casts the lower circle of the capsule down (then a ray from its lowest point) and keeps ground below the
    /// feet.
    /// </summary>
    public List<RayCastHit2D> GroundCast(float distance, LayerMask layerMask)
    {
        _groundHits.Clear();
        var size = _collider?.Size ?? new Vector2(1f, 2f);
        var radius = size.X / 2f;
        var foot = CharacterCenter + (-Vector2.UnitY * ((size.Y / 2f) - radius));
        PhysicsSpace2D.CircleCastAll(foot, radius, -Vector2.UnitY, distance, _groundHits, layerMask);
        FilterGround(foot.Y);
        if (_groundHits.Count == 0)
        {
            PhysicsSpace2D.RayCastAll(foot + (-Vector2.UnitY * radius), -Vector2.UnitY, distance, _groundHits, layerMask);
            FilterGround(foot.Y);
        }

        _groundNormal = _groundHits.Count > 0 ? _groundHits[0].Normal : Vector2.UnitY;
        return _groundHits;
    }

    /// <summary>
    /// Casts the current capsule from <see cref="CharacterCenter"/>, leaving out triggers and the character itself.
    /// </summary>
    public List<RayCastHit2D> CharacterCast(Vector2 direction, float distance, LayerMask layerMask)
    {
        _hits.Clear();
        var size = _collider?.Size ?? new Vector2(1f, 2f);
        PhysicsSpace2D.CapsuleCastAll(CharacterCenter, size, CapsuleDirection2D.Vertical, 0f, direction, distance, _hits, layerMask);
        for (var i = _hits.Count - 1; i >= 0; i--)
        {
            var collider = _hits[i].Collider;
            if (collider is null || collider.IsTrigger || collider.SceneObject == SceneObject)
            {
                _hits.RemoveAt(i);
            }
        }

        return _hits;
    }

    public void Flip()
    {
        _facingDirection = _facingDirection == FacingDirection.Right ? FacingDirection.Left : FacingDirection.Right;
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { X = -scale.X };
    }

    public void LookRight()
    {
        if (!FacingRight)
        {
            Flip();
        }
    }

    public void LookLeft()
    {
        if (FacingRight)
        {
            Flip();
        }
    }

    public void HitBack(float force, Vector2 direction)
    {
        if (Grounded && Vector2.Dot(direction, -Vector2.UnitY) > 0.5f)
        {
            if (direction.X == 0f)
            {
                direction.X = Transform.Right.X;
            }

            var flat = new Vector2(direction.X, 0f);
            direction = flat.Length() > 0.00001f ? Vector2.Normalize(flat) : Vector2.Zero;
        }

        _rigidbody?.AddForce(direction * force, ForceMode2D.Impulse);
        _velocity += direction * force;
    }

    /// <summary>
    /// The upward cast of the crouched capsule: only hits above the capsule's centre are a ceiling; a cast
    /// that starts touching the floor reports the floor too, and standing up must not be refused for it.
    /// </summary>
    private bool HasCeiling()
    {
        var centerY = CharacterCenter.Y;
        foreach (var hit in CharacterCast(Vector2.UnitY, _ceilingCheckDistance, _groundLayer))
        {
            if (hit.Point.Y > centerY)
            {
                return true;
            }
        }

        return false;
    }

    private void FilterGround(float footY)
    {
        for (var i = _groundHits.Count - 1; i >= 0; i--)
        {
            var hit = _groundHits[i];
            var collider = hit.Collider;
            if (collider is null || collider.IsTrigger || !(hit.Point.Y < footY) || collider.SceneObject == SceneObject)
            {
                _groundHits.RemoveAt(i);
            }
        }
    }

    private void UpdateInputs()
    {
        var input = GetInput();
        if (input.Jump && !_inputStates.Jump)
        {
            _timeSinceJumpRequested = 0f;
        }

        if (_jumped >= 1 && !input.Jump)
        {
            _jumpCancel = true;
        }

        _inputStates = input;
    }

    private void Move(CharacterController2dInputStates input)
    {
        if (input.Movement.Y < 0f)
        {
            _crouched = true;
        }
        else
        {
            var wasCrouched = _crouched;
            _crouched = false;
            if (wasCrouched && HasCeiling())
            {
                _crouched = true;
            }
        }

        if (_collider is not null)
        {
            if (_crouched && Grounded)
            {
                _collider.Size = _crouchColliderSize;
                _collider.Offset = _crouchColliderOffset;
            }
            else
            {
                _collider.Size = _colliderSize;
                _collider.Offset = _colliderOffset;
            }
        }

        if (_rigidbody is not null)
        {
            _rigidbody.SharedMaterial = Grounded ? _defaultMaterial : _noFrictionMaterial;
        }

        var steering = input.Movement.X;
        if (Grounded && _crouched)
        {
            steering *= _crouchSpeedMultiplier;
        }

        if (Grounded || _airControl)
        {
            var t = Math.Clamp(1f - MathF.Exp(-_movmentSharpness * Time.FixedDeltaTime), 0f, 1f);
            _velocity.X += ((steering * _maxSpeed) - _velocity.X) * t;
            _velocity.Y = _rigidbody?.Velocity.Y ?? _velocity.Y;
            if (_jumped >= 1 && _jumped != int.MaxValue && _velocity.Y > 0f && _jumpCancel)
            {
                _velocity.Y += (0f - _velocity.Y) * t;
            }

            if (_rigidbody is not null)
            {
                _rigidbody.Velocity = _velocity;
            }

            if ((input.Movement.X > 0f && !FacingRight) || (input.Movement.X < 0f && FacingRight))
            {
                Flip();
            }
        }

        TryJump();
    }

    private void TryJump()
    {
        if (!(_timeSinceJumpRequested < _jumpRequestTimeout))
        {
            return;
        }

        var allowed = (_jumped == 0 && (Grounded || _timeSinceUnGrounded < _coyoteTime)) || (_jumped >= 1 && _jumped < _jumps);
        if (!allowed)
        {
            return;
        }

        _jumped++;
        _timeSinceJumpRequested = _jumpRequestTimeout;
        _jumpCancel = false;
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = _rigidbody.Velocity with { Y = 0f };
            _rigidbody.AddForce(new Vector2(0f, _jumpForce), ForceMode2D.Force);
        }

        if (_animator is not null)
        {
            _animator.SetBool(_groundedHash, Grounded);
            if (AnimatorExtension.HasParameter(_animator, _jumpingHash))
            {
                _animator.SetTrigger(_jumpingHash);
            }
        }

        _onJump.Invoke();
        Jumped?.Invoke();
    }
}
