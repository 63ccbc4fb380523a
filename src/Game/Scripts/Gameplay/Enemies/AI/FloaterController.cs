using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.HealthSystem;

namespace Game.Scripts.Gameplay.Enemies.AI;

/// <summary>A flying character: glides toward its steering with a gentle bob and turns to face it.</summary>
public class FloaterController : BaseCharacterInputReceiver2d, IHitBackable
{
    [NonSerialized]
    private Random? _random;


    /// <summary>Gliding speed at full steering, in world units per second.</summary>
    internal float _maxSpeed = 1f;

    /// <summary>
    /// How fast the speed follows the steering, per second: the gap closes by 1 - e^(-sharpness × dt) each step.
    /// </summary>
    internal float _movmentSharpness = 7f;

    /// <summary>The way the floater faces at the start.</summary>
    internal FacingDirection _facingDirection = FacingDirection.Right;

    private Vector2 _velocity;
    private float _oscillationTimer;

    // What the floater had when it was made, given back when a pool hands it out again.
    private float _startPhase;
    private FacingDirection _startFacing;
    private RigidBody2D? _rigidbody;
    private CircleCollider2D? _collider;
    private Animator? _animator;

    public bool FacingRight => _facingDirection == FacingDirection.Right;

    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>The bob's phase in radians (random at creation).</summary>
    public float OscillationPhase
    {
        get => _oscillationTimer;
        set => _oscillationTimer = value;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _oscillationTimer = (float)(Rng.NextDouble() * Math.PI * 2.0);
        _startPhase = _oscillationTimer;
        _startFacing = _facingDirection;
        _rigidbody = GetComponent<RigidBody2D>();
        _collider = GetComponent<CircleCollider2D>();
        _animator = GetComponent<Animator>();
    }

    protected override void OnPhysicsStep()
    {
        var dt = Time.FixedDeltaTime;
        var input = GetInput();
        _oscillationTimer += dt;
        var bob = 0.1f * MathF.Sin(_oscillationTimer);
        var target = new Vector2(input.Movement.X, input.Movement.Y + bob) * _maxSpeed;
        _velocity += (target - _velocity) * Math.Clamp(1f - MathF.Exp(-_movmentSharpness * dt), 0f, 1f);
        if ((input.Movement.X > 0f && !FacingRight) || (input.Movement.X < 0f && FacingRight))
        {
            Flip();
        }

        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = _velocity;
        }
    }

    /// <summary>
    /// Receives the pool's spawn notification: a handed-out floater is still, faces its first way again and bobs
    /// from the phase it was made with (the pool has reset its scale).
    /// </summary>
    public void OnSpawn()
    {
        _velocity = Vector2.Zero;
        _oscillationTimer = _startPhase;
        _facingDirection = _startFacing;
    }

    public void Flip()
    {
        _facingDirection = FacingRight ? FacingDirection.Left : FacingDirection.Right;
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { X = -scale.X };
    }

    public void HitBack(float force, Vector2 direction) => _velocity += direction * force;

    /// <summary>This component's stream of the run's random numbers, made on the first roll.</summary>
    private Random Rng => _random ??= Runtime.Current.Random.For(this);
}
