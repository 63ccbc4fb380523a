using System.Numerics;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// Up to <see cref="Vector{T}.Count"/> contact constraints of one colour stored lane by lane, so a pass solves
/// them together with vector arithmetic. The constraints of a batch share no moving body; unused lanes have no
/// mass and no points, so they change nothing.
/// </summary>
internal struct ContactBatch
{
    public Vector<float> NormalX;
    public Vector<float> NormalY;
    public Vector<float> Friction;
    public BatchPoint P0;
    public BatchPoint P1;

    // Read only by the restitution pass, so they sit apart from what every pass reads.
    public Vector<float> Restitution;
    /// <summary>Normal speed of each point at the start of the step, which restitution reflects (left zero without bounciness).</summary>
    public Vector<float> RelativeVelocity0;
    public Vector<float> RelativeVelocity1;
}
