/*
 * Tests a sphere against rays and other spheres, with all sizes taken in world space. The ray
 * cast, the overlap test and the bounds each derive the radius from the transform's scale at the
 * moment of the call.
 */
using System.Numerics;

namespace Engine.Physics3D;

/// <summary>A sphere collider; its radius scales with the largest axis of the world scale.</summary>
public sealed class SphereCollider3D : Collider3D
{
    public float Radius { get; set; } = 0.5f;

    internal float WorldRadius
    {
        get
        {
            Vector3 s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override Bounds3D Bounds
    {
        get
        {
            float r = WorldRadius;
            return new Bounds3D(WorldCenter, new Vector3(2f * r));
        }
    }

    /// <summary>
    /// Solves the ray and sphere quadratic with its leading term left out, so dir must have unit
    /// length. An origin inside or on the sphere hits at distance 0 with normal -dir.
    /// </summary>
    internal override bool RayCast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        Vector3 c = WorldCenter;
        float r = WorldRadius;
        Vector3 m = origin - c;
        float b = Vector3.Dot(m, dir);
        float cc = m.LengthSquared() - r * r;
        distance = 0f;
        normal = -dir;
        if (cc <= 0f)
        {
            return true;
        }

        if (b > 0f)
        {
            return false;
        }

        float disc = b * b - cc;
        if (disc < 0f)
        {
            return false;
        }

        // The smaller root is the entry point: b = -3 and cc = 8 give disc = 1 and distance 2.
        distance = -b - MathF.Sqrt(disc);
        if (distance > maxDistance)
        {
            return false;
        }

        normal = Vector3.Normalize(origin + dir * distance - c);
        return true;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        float r = WorldRadius + radius;
        return Vector3.DistanceSquared(center, WorldCenter) < r * r;
    }
}
