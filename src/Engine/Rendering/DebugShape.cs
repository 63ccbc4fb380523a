using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A debug shape waiting for the next render, in world units.</summary>
internal readonly record struct DebugShape(RenderCommandKind Kind, Vector2 A, Vector2 B, float Radius, Color Color);
