using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics2D.Geometry;

/// <summary>Inline storage for up to four points, so hulls live on the stack or inside shapes without arrays.</summary>
[InlineArray(4)]
internal struct Vec4Buffer
{
    private Vector2 _element;
}
