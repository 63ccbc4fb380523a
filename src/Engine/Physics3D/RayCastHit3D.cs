using System.Numerics;

namespace Engine.Physics3D;

/// <summary>One hit of a 3D ray: the collider, the world point, the surface normal and the distance from the origin.</summary>
public readonly record struct RayCastHit3D(Collider3D Collider, Vector3 Point, Vector3 Normal, float Distance);
