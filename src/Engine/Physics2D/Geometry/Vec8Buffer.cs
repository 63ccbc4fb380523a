using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics2D.Geometry;

/// <summary>Inline storage for up to eight points (the core of a sum of two hulls).</summary>
[InlineArray(8)]
internal struct Vec8Buffer
{
    private Vector2 _element;
}
