using System.Numerics;

namespace Engine.Physics2D.Geometry;

/// <summary>Contact between two hulls: a normal pointing from the first hull to the second and up to two points.</summary>
internal struct Manifold
{
    public Vector2 Normal;
    public ManifoldPoints Points;
    public int Count;
    /// <summary>Index of the polygon corner of the second hull the contact lies on, or -1 for a face contact.</summary>
    public int CornerOfB;
    /// <summary>Index of the polygon corner of the first hull the contact lies on, or -1 for a face contact.</summary>
    public int CornerOfA;
}
