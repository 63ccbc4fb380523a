using System.Runtime.InteropServices;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// Solver velocity of one body slot with its inverse mass and inertia, so the mass terms come with the velocity
/// instead of being stored with every constraint. The first 16 bytes (velocity and mass) are loaded and stored
/// as one vector, the inertia is read from the second half; 32 bytes keep a row in one cache line.
/// </summary>
[StructLayout(LayoutKind.Sequential, Size = 32)]
internal struct BodyVelocity
{
    /// <summary>Linear velocity in units per second.</summary>
    public float X;
    public float Y;
    /// <summary>Angular velocity in radians per second, counter-clockwise.</summary>
    public float W;
    /// <summary>Inverse mass (zero for a body that takes no impulse); the passes write back what they read.</summary>
    public float InvMass;
    /// <summary>Inverse rotational inertia (zero for a body that does not turn under impulses); only read by the passes.</summary>
    public float InvInertia;
}
