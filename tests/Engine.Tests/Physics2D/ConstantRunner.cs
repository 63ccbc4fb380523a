using System.Numerics;
using Engine.Core;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

/// <summary>Sets a horizontal speed on its rigid body every physics step, the way a character controller does.</summary>
public sealed class ConstantRunner : Component
{
    public float Speed { get; set; }

    protected override void OnPhysicsStep()
    {
        var body = GetComponent<RigidBody2D>()!;
        body.Velocity = new Vector2(Speed, body.Velocity.Y);
    }
}
