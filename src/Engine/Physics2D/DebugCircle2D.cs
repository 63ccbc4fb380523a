using System.Numerics;
using Engine.Core;

namespace Engine.Physics2D;

/// <summary>A circle outline of the physics debug overlay, in world units.</summary>
public readonly record struct DebugCircle2D(Vector2 Center, float Radius, Color Color);
