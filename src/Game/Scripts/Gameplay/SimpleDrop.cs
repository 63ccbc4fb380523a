using System.Numerics;
using Engine.Core;
using Engine.Physics2D;

namespace Game.Scripts.Gameplay;

/// <summary>Falls under the world's gravity, without a rigid body, until a ray finds the ground.</summary>
public class SimpleDrop : Component
{
    private const float FallThreshold = 0.01f;
    private const float RayBackOff = 0.01f;

    /// <summary>Layers the drop lands on.</summary>
    internal LayerMask _groundLayer;

    /// <summary>Raised when a fall starts.</summary>
    internal WiredEvent _falling = new();

    /// <summary>Raised when the drop lands.</summary>
    internal WiredEvent _onHitGround = new();

    private Vector2 _velocity;
    private bool _isFalling;

    /// <summary>Current velocity in units per second.</summary>
    public Vector2 Velocity => _velocity;

    /// <summary>True from the start of a fall until it lands.</summary>
    public bool IsFalling => _isFalling;

    /// <summary>Raised when a fall starts.</summary>
    public WiredEvent Falling => _falling;

    /// <summary>Raised on landing.</summary>
    public WiredEvent OnHitGround => _onHitGround;

    /// <summary>
    /// Forgets the fall under way: the next step starts a new one from rest (a pooled drop spawned again).
    /// </summary>
    internal void ResetFall()
    {
        _velocity = Vector2.Zero;
        _isFalling = false;
    }

    protected override void OnPhysicsStep()
    {
        var dt = Time.DeltaTime;
        _velocity += PhysicsSpace2D.Gravity * dt;
        var speed = _velocity.Length();
        if (speed > FallThreshold && !_isFalling)
        {
            _isFalling = true;
            _falling.Invoke();
        }

        if (speed <= 0f)
        {
            return;
        }

        var p = Transform.Position;
        var position = new Vector2(p.X, p.Y);
        var direction = _velocity / speed;
        // The ray starts behind the drop by the back-off and must still reach past this step's move, or a fast
        // drop would stop short of the ground by the back-off and fall through it.
        var backOff = speed * RayBackOff;
        var hit = PhysicsSpace2D.RayCast(position - (_velocity * RayBackOff), direction, backOff + (speed * dt) + RayBackOff, _groundLayer, TriggerQuery.Ignore);
        if (!hit.HasHit)
        {
            Transform.Position = p + new Vector3(_velocity * dt, 0f);
            return;
        }

        Transform.Position = new Vector3(hit.Point, 0f);
        _isFalling = false;
        _velocity = Vector2.Zero;
        _onHitGround.Invoke();
    }
}
