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
    public Vector<float> InvMassA;
    public Vector<float> InvInertiaA;
    public Vector<float> InvMassB;
    public Vector<float> InvInertiaB;
    /// <summary>
    /// All bits set in a lane whose other body takes no impulse (static, kinematic or not moving this step):
    /// its contact is stiffer and keeps the skin open. Between two moving bodies an overlap within the skin
    /// is held, not pushed out, so bodies that touch stay touching instead of being pushed a skin apart.
    /// </summary>
    public Vector<float> Rigid;
    public BatchPoint P0;
    public BatchPoint P1;

    // Read only by the restitution pass, so they sit apart from what every pass reads.
    public Vector<float> Restitution;
    /// <summary>Normal speed of each point at the start of the step, which restitution reflects.</summary>
    public Vector<float> RelativeVelocity0;
    public Vector<float> RelativeVelocity1;
}
