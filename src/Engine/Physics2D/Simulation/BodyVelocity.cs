using System.Runtime.InteropServices;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// Solver velocity of one body slot, padded to 16 bytes so the batched passes load and store it as one vector.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct BodyVelocity
{
    /// <summary>Linear velocity in units per second.</summary>
    public float X;
    public float Y;
    /// <summary>Angular velocity in radians per second, counter-clockwise.</summary>
    public float W;
    public float Unused;
}
