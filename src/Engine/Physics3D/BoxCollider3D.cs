/*
 * Answers bounds, ray and sphere queries for a turned box, reading the transform anew on each
 * call. Both queries move their input into a frame centred on WorldCenter with the rotation
 * undone, where the box spans -h to h per axis. Scale goes into HalfExtents instead, so distances
 * stay in world units.
 */
using System.Numerics;

namespace Engine.Physics3D;

/// <summary>A box collider, turned with its object; its size scales with the world scale.</summary>
public sealed class BoxCollider3D : Collider3D
{
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>
    /// Abs keeps this non-negative under mirrored scale, as the ray test and Clamp need min &lt;=
    /// max.
    /// </summary>
    private Vector3 HalfExtents => Vector3.Abs(Size * Transform.LossyScale) * 0.5f;

    public override Bounds3D Bounds
    {
        get
        {
            Vector3 h = HalfExtents;
            Quaternion q = Transform.Rotation;
            // Sums each turned half edge's reach per world axis: half extents (1, 1, 1) turned 45°
            // about z give size (2.83, 2.83, 2).
            Vector3 ax = Vector3.Abs(Vector3.Transform(new Vector3(h.X, 0f, 0f), q));
            Vector3 ay = Vector3.Abs(Vector3.Transform(new Vector3(0f, h.Y, 0f), q));
            Vector3 az = Vector3.Abs(Vector3.Transform(new Vector3(0f, 0f, h.Z), q));
            return new Bounds3D(WorldCenter, 2f * (ax + ay + az));
        }
    }

    internal override bool RayCast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        Quaternion q = Transform.Rotation;
        Quaternion inv = Quaternion.Inverse(q);
        Vector3 o = Vector3.Transform(origin - WorldCenter, inv);
        Vector3 d = Vector3.Transform(dir, inv);
        Vector3 h = HalfExtents;
        float tMin = 0f;
        float tMax = maxDistance;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // A ray parallel to these faces can't be divided by di; it misses unless it starts
            // between them.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi)
                {
                    distance = 0f;
                    normal = default;
                    return false;
                }

                continue;
            }

            // With oi = 5, di = -1, hi = 1 these are 6 and 4; the swap makes entry 4 and the
            // normal sign +1.
            float t1 = (-hi - oi) / di;
            float t2 = (hi - oi) / di;
            float s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                distance = 0f;
                normal = default;
                return false;
            }
        }

        distance = tMin;
        if (axis < 0)
        {
            // The origin is inside the box.
            normal = -dir;
            return true;
        }

        Vector3 local = axis == 0 ? new Vector3(sign, 0f, 0f) : axis == 1 ? new Vector3(0f, sign, 0f) : new Vector3(0f, 0f, sign);
        normal = Vector3.Transform(local, q);
        return true;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        Quaternion inv = Quaternion.Inverse(Transform.Rotation);
        Vector3 p = Vector3.Transform(center - WorldCenter, inv);
        Vector3 h = HalfExtents;
        Vector3 closest = Vector3.Clamp(p, -h, h);
        // Touching from outside does not count, but the equality accepts a centre inside the box
        // even at radius 0.
        return Vector3.DistanceSquared(p, closest) < radius * radius || (p == closest);
    }
}
