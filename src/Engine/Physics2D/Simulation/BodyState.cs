using System.Numerics;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// Solver copy of a moving body's integration terms; its velocity (with its inverse mass and inertia) and its
/// motion live in their own arrays.
/// </summary>
internal struct BodyState
{
    /// <summary>Velocity change per second from gravity and the step's force.</summary>
    public Vector2 Acceleration;
    public float AngularAcceleration;
    /// <summary>What the velocities are multiplied by each sub-step for drag: 1 / (1 + h · drag), found once per step.</summary>
    public float LinearDamping;
    public float AngularDamping;
    public bool Dynamic;
    public bool FixedRotation;
    /// <summary>Radians turned since the start of the step.</summary>
    public float DeltaAngle;
}
