using System.Numerics;
using Engine.Core;

namespace Engine.Physics3D;

/// <summary>
/// A 3D rigid body that holds its state for saving and restoring: linear velocity (units per second) and
/// angular velocity (degrees per second about each axis). The 3D physics does not move it.
/// </summary>
public sealed class RigidBody3D : Component
{
    public Vector3 Velocity { get; set; }

    public Vector3 AngularVelocity { get; set; }

    public float Mass { get; set; } = 1f;

    public bool IsKinematic { get; set; }
}
