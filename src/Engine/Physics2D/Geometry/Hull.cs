using System.Numerics;

namespace Engine.Physics2D.Geometry;

/// <summary>
/// A convex core of one to four points swollen by a radius. One point is a circle, two points a capsule,
/// three or four points a (rounded) polygon in counter-clockwise order. Every collider shape and every
/// query shape is one of these, so one set of routines serves all pairs.
/// </summary>
internal struct Hull
{
    public Vec4Buffer Points;
    /// <summary>Outward normal of the edge from point i to point i + 1 (two opposite normals for a segment).</summary>
    public Vec4Buffer Normals;
    public int Count;
    public float Radius;

    public static Hull Circle(Vector2 center, float radius)
    {
        Hull h = default;
        h.Count = 1;
        h.Points[0] = center;
        h.Radius = radius;
        return h;
    }

    public static Hull Segment(Vector2 a, Vector2 b, float radius)
    {
        if (Vector2.DistanceSquared(a, b) < 1e-12f)
        {
            return Circle((a + b) * 0.5f, radius);
        }

        Hull h = default;
        h.Count = 2;
        h.Points[0] = a;
        h.Points[1] = b;
        h.Radius = radius;
        h.ComputeNormals();
        return h;
    }

    /// <summary>A box of the given half extents centred at <paramref name="center"/> and turned by <paramref name="rot"/>.</summary>
    public static Hull Box(Vector2 center, Vector2 halfExtents, Rot rot, float radius = 0f)
    {
        Hull h = default;
        h.Count = 4;
        h.Points[0] = center + rot.Apply(new Vector2(-halfExtents.X, -halfExtents.Y));
        h.Points[1] = center + rot.Apply(new Vector2(halfExtents.X, -halfExtents.Y));
        h.Points[2] = center + rot.Apply(new Vector2(halfExtents.X, halfExtents.Y));
        h.Points[3] = center + rot.Apply(new Vector2(-halfExtents.X, halfExtents.Y));
        h.Radius = radius;
        h.Normals[0] = rot.Apply(new Vector2(0f, -1f));
        h.Normals[1] = rot.Apply(new Vector2(1f, 0f));
        h.Normals[2] = rot.Apply(new Vector2(0f, 1f));
        h.Normals[3] = rot.Apply(new Vector2(-1f, 0f));
        return h;
    }

    /// <summary>A capsule of total size <paramref name="size"/> (the round ends included).</summary>
    public static Hull Capsule(Vector2 center, Vector2 size, bool vertical, Rot rot)
    {
        float w = MathF.Abs(size.X);
        float hgt = MathF.Abs(size.Y);
        if (vertical)
        {
            float r = w * 0.5f;
            float half = MathF.Max(0f, hgt * 0.5f - r);
            return Segment(center + rot.Apply(new Vector2(0f, -half)), center + rot.Apply(new Vector2(0f, half)), r);
        }
        else
        {
            float r = hgt * 0.5f;
            float half = MathF.Max(0f, w * 0.5f - r);
            return Segment(center + rot.Apply(new Vector2(-half, 0f)), center + rot.Apply(new Vector2(half, 0f)), r);
        }
    }

    public void ComputeNormals()
    {
        for (int i = 0; i < Count; i++)
        {
            Vector2 e = Points[i + 1 == Count ? 0 : i + 1] - Points[i];
            float len = e.Length();
            Normals[i] = len > 1e-9f ? new Vector2(e.Y / len, -e.X / len) : Vector2.UnitY;
        }
    }

    public readonly Hull Transformed(Vector2 position, Rot rot)
    {
        Hull h = this;
        for (int i = 0; i < Count; i++)
        {
            h.Points[i] = position + rot.Apply(Points[i]);
            h.Normals[i] = rot.Apply(Normals[i]);
        }

        return h;
    }

    public readonly Aabb Bounds()
    {
        Vector2 min = Points[0];
        Vector2 max = Points[0];
        for (int i = 1; i < Count; i++)
        {
            min = Vector2.Min(min, Points[i]);
            max = Vector2.Max(max, Points[i]);
        }

        Vector2 r = new(Radius, Radius);
        return new Aabb(min - r, max + r);
    }

    public readonly Vector2 Centroid()
    {
        Vector2 sum = Vector2.Zero;
        for (int i = 0; i < Count; i++)
        {
            sum += Points[i];
        }

        return sum / Count;
    }

    /// <summary>Area, centroid and second moment about the centroid per unit density.</summary>
    public readonly void MassProperties(out float area, out Vector2 centroid, out float inertiaAboutCentroid)
    {
        float r = Radius;
        if (Count == 1)
        {
            area = MathF.PI * r * r;
            centroid = Points[0];
            inertiaAboutCentroid = area * 0.5f * r * r;
            return;
        }

        if (Count == 2)
        {
            Vector2 a = Points[0];
            Vector2 b = Points[1];
            float len = Vector2.Distance(a, b);
            float boxArea = 2f * r * len;
            float circleArea = MathF.PI * r * r;
            area = boxArea + circleArea;
            centroid = (a + b) * 0.5f;
            float boxI = boxArea * (len * len + 4f * r * r) / 12f;
            float circleI = circleArea * (0.5f * r * r + len * len * 0.25f + 4f * r * len / (3f * MathF.PI));
            inertiaAboutCentroid = boxI + circleI;
            return;
        }

        // Polygon by triangle fan; the rounding radius of polygons is tiny and left out of the mass.
        Vector2 origin = Points[0];
        float sumArea = 0f;
        Vector2 c = Vector2.Zero;
        float inertia = 0f;
        for (int i = 1; i < Count - 1; i++)
        {
            Vector2 e1 = Points[i] - origin;
            Vector2 e2 = Points[i + 1] - origin;
            float d = e1.X * e2.Y - e1.Y * e2.X;
            float triArea = 0.5f * d;
            sumArea += triArea;
            c += triArea * (e1 + e2) / 3f;
            float intx2 = e1.X * e1.X + e2.X * e1.X + e2.X * e2.X;
            float inty2 = e1.Y * e1.Y + e2.Y * e1.Y + e2.Y * e2.Y;
            inertia += 0.25f / 3f * d * (intx2 + inty2);
        }

        area = sumArea;
        Vector2 local = sumArea > 1e-12f ? c / sumArea : Vector2.Zero;
        centroid = origin + local;
        inertiaAboutCentroid = inertia - sumArea * local.LengthSquared();
    }
}
