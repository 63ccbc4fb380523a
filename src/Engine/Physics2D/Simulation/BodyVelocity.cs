using System.Runtime.InteropServices;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// Solver velocity of one body slot and its inverse mass, 16 bytes so the batched passes load and store it as one
/// vector: the mass comes with the velocity instead of being stored with every constraint.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct BodyVelocity
{
    /// <summary>Linear velocity in units per second.</summary>
    public float X;
    public float Y;
    /// <summary>Angular velocity in radians per second, counter-clockwise.</summary>
    public float W;
    /// <summary>Inverse mass (zero for a body that takes no impulse); the passes write back what they read.</summary>
    public float InvMass;
}
