using System.Runtime.CompilerServices;

namespace Engine.Physics2D.Geometry;

/// <summary>Inline storage for the two points of a manifold.</summary>
[InlineArray(2)]
internal struct ManifoldPoints
{
    private ManifoldPoint _element;
}
