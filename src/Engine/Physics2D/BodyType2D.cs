namespace Engine.Physics2D;

/// <summary>How a rigid body takes part in the simulation.</summary>
public enum BodyType2D
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic = 0,
    /// <summary>Moved only by its velocity and kinematic moves; pushes dynamic bodies, is never pushed.</summary>
    Kinematic = 1,
    /// <summary>Does not move.</summary>
    Static = 2,
}
