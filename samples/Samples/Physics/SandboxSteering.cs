/*
 * Turns keyboard input into velocity for a capsule body. OnFrame records the wishes in Steer and
 * JumpRequested, and OnPhysicsStep checks for ground, applies them and uses up the jump. The
 * object needs a RigidBody2D and a CapsuleCollider2D before this component is created.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;

namespace Samples.Physics;

/// <summary>
/// Steers the sandbox capsule: left and right (A/D or the arrows) set its speed, Space jumps while a short
/// capsule cast finds ground below. <see cref="Steer"/> and <see cref="JumpRequested"/> can also be set directly.
/// </summary>
public sealed class SandboxSteering : Component
{
    private readonly List<RayCastHit2D> _hits = new();
    private RigidBody2D _body = null!;
    private CapsuleCollider2D _capsule = null!;

    public float Speed { get; set; } = 5f;

    public float JumpSpeed { get; set; } = 7f;

    /// <summary>Steering from −1 (left) to 1 (right).</summary>
    public float Steer { get; set; }

    public bool JumpRequested { get; set; }

    public bool Grounded { get; private set; }

    protected override void OnCreated()
    {
        _body = GetComponent<RigidBody2D>()!;
        _capsule = GetComponent<CapsuleCollider2D>()!;
    }

    protected override void OnFrame()
    {
        Keyboard? keyboard = Keyboard.Current;
        if (keyboard is null)
        {
            return;
        }

        float steer = 0f;
        if (keyboard.IsPressed(Key.A) || keyboard.IsPressed(Key.LeftArrow))
        {
            steer -= 1f;
        }

        if (keyboard.IsPressed(Key.D) || keyboard.IsPressed(Key.RightArrow))
        {
            steer += 1f;
        }

        // Overwrites Steer each frame while a keyboard is present, so a value set from outside
        // lasts only without one.
        Steer = steer;
        // Or-ed in so that a press survives frames that pass before the next physics step.
        JumpRequested |= keyboard.WasPressedThisFrame(Key.Space);
    }

    protected override void OnPhysicsStep()
    {
        Vector2 center = _body.Position + _capsule.Offset;
        int count = Runtime.Current.Physics2D.CapsuleCastAll(center, _capsule.Size, CapsuleDirection2D.Vertical, 0f, -Vector2.UnitY, 0.05f, _hits, null, TriggerQuery.Ignore);
        Grounded = false;
        for (int i = 0; i < count; i++)
        {
            // The cast can hit the capsule itself, so that is skipped; a unit normal with Y above
            // 0.5 means a surface tilted less than 60 degrees, which rules out walls.
            if (_hits[i].Collider != _capsule && _hits[i].Normal.Y > 0.5f)
            {
                Grounded = true;
                break;
            }
        }

        Vector2 v = _body.Velocity;
        v.X = Math.Clamp(Steer, -1f, 1f) * Speed;
        if (JumpRequested && Grounded)
        {
            v.Y = JumpSpeed;
        }

        // Cleared even in the air, so an early press is dropped instead of firing on landing.
        JumpRequested = false;
        _body.Velocity = v;
        // Without friction in the air, steering into a wall does not hold the capsule up.
        _body.SharedMaterial = Grounded ? null : NoFriction;
    }

    private static readonly FrictionMaterial2D NoFriction = new("Sandbox no friction", 0f, 0f);
}
