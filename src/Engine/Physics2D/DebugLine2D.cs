using System.Numerics;
using Engine.Core;

namespace Engine.Physics2D;

/// <summary>A line of the physics debug overlay, in world units.</summary>
public readonly record struct DebugLine2D(Vector2 From, Vector2 To, Color Color);
