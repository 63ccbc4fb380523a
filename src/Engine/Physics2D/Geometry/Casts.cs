/*
 * Finds how far a ray or a sliding hull travels before it touches a hull. Both entry points end in
 * RayCore, which treats a shape as a convex core of points with outward edge normals, thickened by
 * a radius. Shape gets there by subtracting the moving hull's points from the target's, which
 * shrinks the moving hull to a point at the origin; it then goes back to the real hulls for the
 * touching point. RayCore asks InsideCore first, because its later tests look for surfaces the ray
 * enters from outside.
 */
using System.Numerics;

namespace Engine.Physics2D.Geometry;

/// <summary>Ray casts and linear shape casts against hulls.</summary>
internal static class Casts
{
    /// <summary>
    /// Ray from <paramref name="origin"/> along unit <paramref name="dir"/> up to <paramref name="maxDistance"/>.
    /// A ray that starts inside reports distance 0 with <paramref name="startsInside"/> set.
    /// </summary>
    public static bool Ray(in Hull h, Vector2 origin, Vector2 dir, float maxDistance, out float distance, out Vector2 normal, out bool startsInside)
    {
        ReadOnlySpan<Vector2> points = h.Points;
        ReadOnlySpan<Vector2> normals = h.Normals;
        // RayCore takes the point count from the span length, so both buffers are cut to Count.
        return RayCore(points[..h.Count], normals[..h.Count], h.Radius, origin, dir, maxDistance, out distance, out normal, out startsInside);
    }

    /// <summary>
    /// Moves <paramref name="moving"/> along unit <paramref name="dir"/> up to <paramref name="maxDistance"/> and
    /// reports the first touch of <paramref name="target"/>: the travelled distance, the target's surface normal
    /// (pointing toward the moving shape) and the touching point on the target.
    /// </summary>
    public static bool Shape(in Hull moving, in Hull target, Vector2 dir, float maxDistance, out float distance, out Vector2 normal, out Vector2 point, out bool startsInside)
    {
        // Holds one difference per pair of points, so the two counts multiplied must not exceed
        // 16, as with two quads.
        Span<Vector2> sum = stackalloc Vector2[16];
        int n = 0;
        for (int i = 0; i < target.Count; i++)
        {
            for (int j = 0; j < moving.Count; j++)
            {
                sum[n++] = target.Points[i] - moving.Points[j];
            }
        }

        // One slot more than the input, because ConvexHull writes its starting point a second time
        // before dropping it.
        Span<Vector2> hull = stackalloc Vector2[17];
        int count = ConvexHull(sum[..n], hull);
        Span<Vector2> normals = stackalloc Vector2[16];
        for (int i = 0; i < count; i++)
        {
            Vector2 e = hull[i + 1 == count ? 0 : i + 1] - hull[i];
            float len = Planar.Length(e);
            // ConvexHull returns counterclockwise points, so turning an edge clockwise gives the
            // outward normal: a bottom edge (1, 0) yields (0, -1). A single point is its own
            // neighbour and takes the fallback, which avoids dividing by zero.
            normals[i] = len > 1e-9f ? new Vector2(e.Y / len, -e.X / len) : Vector2.UnitY;
        }

        // A displacement of the moving hull makes contact when it lies within both radii of the
        // difference hull, so the ray starts at zero displacement and its hit distance is the
        // travel.
        float radius = moving.Radius + target.Radius;
        if (!RayCore(hull[..count], normals[..count], radius, Vector2.Zero, dir, maxDistance, out distance, out normal, out startsInside))
        {
            point = default;
            return false;
        }

        if (startsInside)
        {
            Collide.Hulls(moving, target, 0f, out Manifold m);
            if (m.Count > 0)
            {
                // The manifold normal points from moving to target, while callers get the opposite
                // direction.
                normal = -m.Normal;
                int deepest = m.Count > 1 && m.Points[1].Separation < m.Points[0].Separation ? 1 : 0;
                point = m.Points[deepest].Point;
            }
            else
            {
                // Without a contact point to go by, report a normal against the motion and the
                // mover's centre.
                normal = -dir;
                point = moving.Centroid();
            }

            return true;
        }

        // The touching region at the time of impact; a face against a face gives its middle.
        Hull moved = moving.Transformed(dir * distance, Rot.Identity);
        // The small margin keeps the contact when rounding in the distance leaves a tiny gap.
        Collide.Hulls(moved, target, 1e-3f, out Manifold touch);
        if (touch.Count > 0)
        {
            Vector2 total = Vector2.Zero;
            for (int i = 0; i < touch.Count; i++)
            {
                total += touch.Points[i].Point;
            }

            point = total / touch.Count;
            return true;
        }

        float d = Distance.Cores(moved, target, out Vector2 pm, out Vector2 pt);
        // Step from the target's core point toward the mover by the target's radius to reach its
        // surface; coincident cores give no direction to divide by.
        point = d > 1e-6f ? pt + (pm - pt) / d * target.Radius : pt;
        return true;
    }

    /// <summary>
    /// Builds the hull as a lower chain from left to right and an upper chain back, and returns its
    /// point count. It sorts pts in place. Collinear input collapses to its two end points and
    /// coincident input to one.
    /// </summary>
    private static int ConvexHull(Span<Vector2> pts, Span<Vector2> result)
    {
        // Insertion sort by x then y; at most sixteen points.
        for (int i = 1; i < pts.Length; i++)
        {
            Vector2 key = pts[i];
            int j = i - 1;
            while (j >= 0 && (pts[j].X > key.X || pts[j].X == key.X && pts[j].Y > key.Y))
            {
                pts[j + 1] = pts[j];
                j--;
            }

            pts[j + 1] = key;
        }

        if (pts.Length == 1)
        {
            result[0] = pts[0];
            return 1;
        }

        const float eps = 1e-9f;
        int k = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            // A cross product of zero or less means the middle point is not a left turn, so it is
            // dropped; this also removes duplicates and points along an edge.
            while (k >= 2 && Distance.Cross(result[k - 1] - result[k - 2], pts[i] - result[k - 2]) <= eps)
            {
                k--;
            }

            result[k++] = pts[i];
        }

        // The upper chain may not pop the rightmost point, which ends the lower chain.
        int lower = k + 1;
        for (int i = pts.Length - 2; i >= 0; i--)
        {
            while (k >= lower && Distance.Cross(result[k - 1] - result[k - 2], pts[i] - result[k - 2]) <= eps)
            {
                k--;
            }

            result[k++] = pts[i];
        }

        // The upper chain ends on the starting point again, so the repeat is dropped.
        k--;
        if (k == 2 && Planar.DistanceSquared(result[0], result[1]) < 1e-14f)
        {
            k = 1;
        }

        return Math.Max(k, 1);
    }

    /// <summary>
    /// On a miss, distance stays 0 and normal stays -dir, so the return value must be checked
    /// first.
    /// </summary>
    private static bool RayCore(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> normals, float radius, Vector2 origin, Vector2 dir, float maxDistance, out float distance, out Vector2 normal, out bool startsInside)
    {
        int count = points.Length;
        distance = 0f;
        normal = -dir;
        startsInside = false;

        if (InsideCore(points, normals, radius, origin))
        {
            startsInside = true;
            return true;
        }

        float best = float.MaxValue;
        bool found = false;
        if (count >= 3 && radius <= 0f)
        {
            // Clip the ray against every face plane.
            float lower = 0f;
            float upper = maxDistance;
            int index = -1;
            for (int i = 0; i < count; i++)
            {
                float num = Planar.Dot(normals[i], points[i] - origin);
                float den = Planar.Dot(normals[i], dir);
                if (den == 0f)
                {
                    // A ray parallel to a face can never cross it, so starting outside that face
                    // is a miss.
                    if (num < 0f)
                    {
                        return false;
                    }
                }
                else if (den < 0f && num < lower * den)
                {
                    lower = num / den;
                    index = i;
                }
                else if (den > 0f && num < upper * den)
                {
                    upper = num / den;
                }

                // The ray must enter the last face before it leaves the first. As upper starts at
                // maxDistance, a hit beyond the range fails here too.
                if (upper < lower)
                {
                    return false;
                }
            }

            if (index < 0)
            {
                return false;
            }

            distance = lower;
            normal = normals[index];
            return true;
        }

        // A two-point core keeps both directions of its segment, whose normals cover its two
        // sides; a single point has only its circle.
        int edges = count == 1 ? 0 : count;
        for (int i = 0; i < edges; i++)
        {
            Vector2 n = normals[i];
            if (Planar.Dot(n, dir) >= 0f)
            {
                continue;
            }

            // Push the edge out by the radius; the gaps this leaves at the corners are closed by
            // the circles below.
            Vector2 a = points[i] + n * radius;
            Vector2 b = points[i + 1 == count ? 0 : i + 1] + n * radius;
            Vector2 e = b - a;
            float denom = Distance.Cross(dir, e);
            if (MathF.Abs(denom) < 1e-12f)
            {
                continue;
            }

            Vector2 ao = a - origin;
            // Solves origin + dir * t = a + e * s. With a - origin = (2, 1), e = (0, -2) and dir
            // (1, 0), denom is -2, t is 2 and s is 0.5, the middle of the edge.
            float t = Distance.Cross(ao, e) / denom;
            float s = Distance.Cross(ao, dir) / denom;
            if (t >= 0f && t <= maxDistance && s >= 0f && s <= 1f && t < best)
            {
                best = t;
                normal = n;
                found = true;
            }
        }

        if (radius > 0f)
        {
            for (int i = 0; i < count; i++)
            {
                Vector2 mo = origin - points[i];
                float b = Planar.Dot(mo, dir);
                float c = Planar.LengthSquared(mo) - radius * radius;
                // Outside the circle and heading away from its centre, so no hit lies ahead.
                if (c > 0f && b > 0f)
                {
                    continue;
                }

                float disc = b * b - c;
                if (disc < 0f)
                {
                    continue;
                }

                // The smaller root is the entry point, relying on dir having unit length. A centre
                // 5 ahead with radius 1 gives b = -5, c = 24 and t = 4. Clamping absorbs a
                // slightly negative root when the origin sits on the circle.
                float t = MathF.Max(0f, -b - MathF.Sqrt(disc));
                if (t <= maxDistance && t < best)
                {
                    best = t;
                    normal = Vector2.Normalize(origin + dir * t - points[i]);
                    found = true;
                }
            }
        }

        if (found)
        {
            distance = best;
        }

        return found;
    }

    /// <summary>
    /// Tests the polygon core first, then the distance to its outline. A point on a polygon face
    /// counts as inside, but one exactly at the radius does not, and a point or segment without
    /// radius contains nothing.
    /// </summary>
    private static bool InsideCore(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> normals, float radius, Vector2 p)
    {
        int count = points.Length;
        if (count >= 3)
        {
            bool inside = true;
            for (int i = 0; i < count; i++)
            {
                if (Planar.Dot(p - points[i], normals[i]) > 0f)
                {
                    inside = false;
                    break;
                }
            }

            if (inside)
            {
                return true;
            }
        }

        if (radius <= 0f)
        {
            return false;
        }

        float r2 = radius * radius;
        if (count == 1)
        {
            return Planar.DistanceSquared(p, points[0]) < r2;
        }

        // Distance to a segment is the same in both directions, so two points need one pass.
        int edges = count == 2 ? 1 : count;
        for (int i = 0; i < edges; i++)
        {
            Vector2 c = Distance.ClosestOnSegment(p, points[i], points[i + 1 == count ? 0 : i + 1]);
            if (Planar.DistanceSquared(p, c) < r2)
            {
                return true;
            }
        }

        return false;
    }
}
