using System.Numerics;

namespace Engine.Physics2D.Geometry;

/// <summary>One contact point of a manifold plus the solver state kept with it between steps.</summary>
internal struct ManifoldPoint
{
    /// <summary>World point midway between the two surfaces.</summary>
    public Vector2 Point;
    /// <summary>Signed gap along the normal; negative when the shapes overlap.</summary>
    public float Separation;
    /// <summary>Feature key used to carry impulses over from the previous step.</summary>
    public uint Id;

    // Solver state.
    public float NormalImpulse;
    public float TangentImpulse;
    public float TotalNormalImpulse;
    /// <summary>Gap after the step moved the bodies, which decides whether the pair touches.</summary>
    public float EndSeparation;
}
