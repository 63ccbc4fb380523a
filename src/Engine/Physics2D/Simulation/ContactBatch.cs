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
    public Vector<float> Restitution;
    public Vector<float> InvMassA;
    public Vector<float> InvInertiaA;
    public Vector<float> InvMassB;
    public Vector<float> InvInertiaB;
    /// <summary>Soft contact terms of the biased solve: stiffer against bodies that take no impulse.</summary>
    public Vector<float> BiasRate;
    public Vector<float> MassScale;
    public Vector<float> ImpulseScale;
    /// <summary>
    /// Overlap the biased solve leaves alone: the contact skin between two dynamic bodies, so bodies that touch
    /// stay touching instead of being pushed a skin apart; zero against static and kinematic bodies.
    /// </summary>
    public Vector<float> Slop;
    public BatchPoint P0;
    public BatchPoint P1;
}
