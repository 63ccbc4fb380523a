using System.Numerics;

namespace Engine.Physics2D.Geometry;

/// <summary>Closest points between points, segments and hull cores.</summary>
internal static class Distance
{
    public static float Cross(Vector2 a, Vector2 b)
    {
        return a.X * b.Y - a.Y * b.X;
    }

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = Planar.LengthSquared(ab);
        if (len2 < 1e-12f)
        {
            return a;
        }

        float t = Math.Clamp(Planar.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1-q1 and p2-q2; parallel overlapping segments give the middle of the overlap.</summary>
    public static float SegmentSegment(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2, out Vector2 c1, out Vector2 c2)
    {
        Vector2 d1 = q1 - p1;
        Vector2 d2 = q2 - p2;
        Vector2 r = p1 - p2;
        float a = Planar.LengthSquared(d1);
        float e = Planar.LengthSquared(d2);
        float f = Planar.Dot(d2, r);
        float s;
        float t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps)
        {
            c1 = p1;
            c2 = p2;
            return Planar.Distance(c1, c2);
        }

        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Planar.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float cross = Cross(d1, d2);
                if (cross * cross <= 1e-10f * a * e)
                {
                    // Parallel: take the middle of the shared stretch so flat contacts report a central point.
                    float t0 = Math.Clamp(Planar.Dot(p2 - p1, d1) / a, 0f, 1f);
                    float t1 = Math.Clamp(Planar.Dot(q2 - p1, d1) / a, 0f, 1f);
                    s = (t0 + t1) * 0.5f;
                    c1 = p1 + d1 * s;
                    c2 = ClosestOnSegment(c1, p2, q2);
                    return Planar.Distance(c1, c2);
                }

                float b = Planar.Dot(d1, d2);
                float denom = a * e - b * b;
                s = Math.Clamp((b * f - c * e) / denom, 0f, 1f);
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Planar.Distance(c1, c2);
    }

    /// <summary>Whether <paramref name="p"/> lies inside (or on) the polygon core of <paramref name="h"/> (three or more points).</summary>
    public static bool InsidePolygon(in Hull h, Vector2 p)
    {
        if (h.Count < 3)
        {
            return false;
        }

        for (int i = 0; i < h.Count; i++)
        {
            if (Planar.Dot(p - h.Points[i], h.Normals[i]) > 0f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// <see cref="SegmentSegment"/> of segment p1-q1 and the point <paramref name="p"/> (a segment of no length),
    /// with the same arithmetic, so circles against anything take a short path with bit-identical results.
    /// </summary>
    private static float SegmentPoint(Vector2 p1, Vector2 q1, Vector2 p, out Vector2 c1, out Vector2 c2)
    {
        Vector2 d1 = q1 - p1;
        float a = Planar.LengthSquared(d1);
        if (a <= 1e-12f)
        {
            c1 = p1;
            c2 = p;
            return Planar.Distance(c1, c2);
        }

        Vector2 d2 = p - p;
        float c = Planar.Dot(d1, p1 - p);
        float s = Math.Clamp(-c / a, 0f, 1f);
        c1 = p1 + d1 * s;
        c2 = p + d2 * 0f;
        return Planar.Distance(c1, c2);
    }

    /// <summary><see cref="SegmentSegment"/> of the point <paramref name="p"/> and segment p2-q2, with the same arithmetic.</summary>
    private static float PointSegment(Vector2 p, Vector2 p2, Vector2 q2, out Vector2 c1, out Vector2 c2)
    {
        Vector2 d2 = q2 - p2;
        float e = Planar.LengthSquared(d2);
        if (e <= 1e-12f)
        {
            c1 = p;
            c2 = p2;
            return Planar.Distance(c1, c2);
        }

        Vector2 d1 = p - p;
        float f = Planar.Dot(d2, p - p2);
        float t = Math.Clamp(f / e, 0f, 1f);
        c1 = p + d1 * 0f;
        c2 = p2 + d2 * t;
        return Planar.Distance(c1, c2);
    }

    /// <summary>Distance between the cores of two hulls (0 when they overlap) and the closest points.</summary>
    public static float Cores(in Hull a, in Hull b, out Vector2 pa, out Vector2 pb)
    {
        float best = float.MaxValue;
        pa = a.Points[0];
        pb = b.Points[0];
        int ea = a.Count == 2 ? 1 : a.Count;
        int eb = b.Count == 2 ? 1 : b.Count;
        if (b.Count == 1)
        {
            // Against a point (a circle's core) every edge of a is one segment-to-point distance.
            Vector2 p = b.Points[0];
            for (int i = 0; i < ea; i++)
            {
                float d = SegmentPoint(a.Points[i], a.Points[i + 1 == a.Count ? 0 : i + 1], p, out Vector2 ca, out Vector2 cb);
                if (d < best)
                {
                    best = d;
                    pa = ca;
                    pb = cb;
                }
            }
        }
        else if (a.Count == 1)
        {
            Vector2 p = a.Points[0];
            for (int j = 0; j < eb; j++)
            {
                float d = PointSegment(p, b.Points[j], b.Points[j + 1 == b.Count ? 0 : j + 1], out Vector2 ca, out Vector2 cb);
                if (d < best)
                {
                    best = d;
                    pa = ca;
                    pb = cb;
                }
            }
        }
        else
        {
            for (int i = 0; i < ea; i++)
            {
                // Next corners without a division: this runs for most contacts of every step.
                Vector2 a0 = a.Points[i];
                Vector2 a1 = a.Points[i + 1 == a.Count ? 0 : i + 1];
                for (int j = 0; j < eb; j++)
                {
                    Vector2 b0 = b.Points[j];
                    Vector2 b1 = b.Points[j + 1 == b.Count ? 0 : j + 1];
                    float d = SegmentSegment(a0, a1, b0, b1, out Vector2 ca, out Vector2 cb);
                    if (d < best)
                    {
                        best = d;
                        pa = ca;
                        pb = cb;
                    }
                }
            }
        }

        if (best > 0f)
        {
            if (a.Count >= 3 && InsidePolygon(a, b.Points[0]))
            {
                pa = b.Points[0];
                pb = b.Points[0];
                return 0f;
            }

            if (b.Count >= 3 && InsidePolygon(b, a.Points[0]))
            {
                pa = a.Points[0];
                pb = a.Points[0];
                return 0f;
            }
        }

        return best;
    }

    /// <summary>The point of a hull (core plus radius) closest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public static Vector2 ClosestPoint(in Hull h, Vector2 p, out bool inside)
    {
        if (h.Count >= 3 && InsidePolygon(h, p))
        {
            inside = true;
            return p;
        }

        Hull point = Hull.Circle(p, 0f);
        float d = Cores(h, point, out Vector2 onCore, out _);
        if (d <= h.Radius)
        {
            inside = true;
            return p;
        }

        inside = false;
        return onCore + (p - onCore) / d * h.Radius;
    }
}
