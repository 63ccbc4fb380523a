using System.Numerics;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// One manifold point of every constraint in a batch, one lane per constraint. The effective masses along the
/// normal and the tangent are worked out from the anchors in each pass rather than stored: the passes stream
/// the batches from memory many times a step, and the arithmetic is cheaper than the bytes.
/// </summary>
internal struct BatchPoint
{
    /// <summary>Contact point relative to each body's centre at the start of the step.</summary>
    public Vector<float> AnchorAX;
    public Vector<float> AnchorAY;
    public Vector<float> AnchorBX;
    public Vector<float> AnchorBY;
    /// <summary>Gap at the start of the step; the current gap adds the bodies' motion along the normal.</summary>
    public Vector<float> Separation;
    public Vector<float> NormalImpulse;
    public Vector<float> TangentImpulse;
    /// <summary>Largest normal impulse of the step (zero: the point never pushed).</summary>
    public Vector<float> MaxNormalImpulse;
}
