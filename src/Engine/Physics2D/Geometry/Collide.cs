using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.Arm;
using System.Runtime.Intrinsics.X86;

namespace Engine.Physics2D.Geometry;

/// <summary>Builds contact manifolds between hulls.</summary>
internal static class Collide
{
    private const float FaceTolerance = 0.001f;

    /// <summary>
    /// Contact of <paramref name="a"/> and <paramref name="b"/>, keeping points whose gap is at most
    /// <paramref name="margin"/> (speculative contacts). The normal points from a to b.
    /// </summary>
    public static void Hulls(in Hull a, in Hull b, float margin, out Manifold m)
    {
        m = default;
        m.CornerOfA = -1;
        m.CornerOfB = -1;
        float rSum = a.Radius + b.Radius;
        if (rSum == 0f && a.Count >= 3 && b.Count >= 3)
        {
            Polygons(a, b, margin, ref m);
            return;
        }

        float d = Distance.Cores(a, b, out Vector2 pa, out Vector2 pb);
        if (d - rSum > margin)
        {
            return;
        }

        float sepA = float.NegativeInfinity;
        float sepB = float.NegativeInfinity;
        int edgeA = -1;
        int edgeB = -1;
        if (a.Count >= 2)
        {
            MaxSeparation(a, b, out edgeA, out sepA);
        }

        if (b.Count >= 2)
        {
            MaxSeparation(b, a, out edgeB, out sepB);
        }

        bool useB = sepB > sepA + 0.1f * FaceTolerance;
        float sat = useB ? sepB : sepA;
        if (d > 1e-6f)
        {
            // Disjoint cores: a face contact when a face axis gives the true gap, otherwise a corner contact.
            if ((edgeA >= 0 || edgeB >= 0) && sat >= d - FaceTolerance)
            {
                if (useB)
                {
                    Clip(b, edgeB, a, rSum, margin, true, ref m);
                }
                else
                {
                    Clip(a, edgeA, b, rSum, margin, false, ref m);
                }

                if (m.Count > 0)
                {
                    return;
                }
            }

            Vector2 n = (pb - pa) / d;
            m.Normal = n;
            m.Count = 1;
            ref ManifoldPoint p = ref m.Points[0];
            Vector2 surfA = pa + n * a.Radius;
            Vector2 surfB = pb - n * b.Radius;
            p.Point = (surfA + surfB) * 0.5f;
            p.Separation = d - rSum;
            m.CornerOfA = CornerIndex(a, pa);
            m.CornerOfB = CornerIndex(b, pb);
            p.Id = 0x40000000u | (uint)((m.CornerOfA + 1) << 8) | (uint)(m.CornerOfB + 1);
            return;
        }

        if (edgeA < 0 && edgeB < 0)
        {
            // Two circles on the same centre: any direction separates them.
            m.Normal = Vector2.UnitY;
            m.Count = 1;
            m.Points[0].Point = a.Points[0];
            m.Points[0].Separation = -rSum;
            return;
        }

        if (useB)
        {
            Clip(b, edgeB, a, rSum, margin, true, ref m);
        }
        else
        {
            Clip(a, edgeA, b, rSum, margin, false, ref m);
        }
    }

    /// <summary>
    /// Sharp polygons: the face axis of largest separation decides. Where two corners face each other the
    /// gap is underestimated, which only makes a speculative contact a little early.
    /// </summary>
    private static void Polygons(in Hull a, in Hull b, float margin, ref Manifold m)
    {
        MaxSeparation(a, b, out int edgeA, out float sepA);
        if (sepA > margin)
        {
            return;
        }

        MaxSeparation(b, a, out int edgeB, out float sepB);
        if (sepB > margin)
        {
            return;
        }

        if (sepB > sepA + 0.1f * FaceTolerance)
        {
            Clip(b, edgeB, a, 0f, margin, true, ref m);
        }
        else
        {
            Clip(a, edgeA, b, 0f, margin, false, ref m);
        }
    }

    /// <summary>Contact using face <paramref name="edge"/> of <paramref name="reference"/> as the contact plane.</summary>
    public static void WithReferenceFace(in Hull reference, int edge, in Hull incident, float margin, bool referenceIsB, out Manifold m)
    {
        m = default;
        m.CornerOfA = -1;
        m.CornerOfB = -1;
        Clip(reference, edge, incident, reference.Radius + incident.Radius, margin, referenceIsB, ref m);
    }

    private static int CornerIndex(in Hull h, Vector2 p)
    {
        if (h.Count < 3)
        {
            return -1;
        }

        for (int i = 0; i < h.Count; i++)
        {
            if (Planar.DistanceSquared(h.Points[i], p) < 1e-10f)
            {
                return i;
            }
        }

        return -1;
    }

    private static void MaxSeparation(in Hull h, in Hull other, out int edge, out float separation)
    {
        if (h.Count == 4 && other.Count == 4)
        {
            MaxSeparationOfQuads(h, other, out edge, out separation);
            return;
        }

        edge = 0;
        separation = float.NegativeInfinity;
        for (int i = 0; i < h.Count; i++)
        {
            Vector2 n = h.Normals[i];
            Vector2 v = h.Points[i];
            float min = float.MaxValue;
            for (int j = 0; j < other.Count; j++)
            {
                float s = Planar.Dot(other.Points[j] - v, n);
                if (s < min)
                {
                    min = s;
                }
            }

            if (min > separation)
            {
                separation = min;
                edge = i;
            }
        }
    }

    /// <summary>
    /// <see cref="MaxSeparation"/> for two quads (boxes and tiles, the most common pair): the four edges are
    /// the lanes of one vector and the other quad's corners are taken one by one. Same arithmetic per edge.
    /// </summary>
    private static void MaxSeparationOfQuads(in Hull h, in Hull other, out int edge, out float separation)
    {
        Deinterleave(h.Points, out Vector128<float> vx, out Vector128<float> vy);
        Deinterleave(h.Normals, out Vector128<float> nx, out Vector128<float> ny);
        Vector128<float> min = Vector128.Create(float.MaxValue);
        for (int j = 0; j < 4; j++)
        {
            Vector2 p = other.Points[j];
            Vector128<float> s = (Vector128.Create(p.X) - vx) * nx + (Vector128.Create(p.Y) - vy) * ny;
            min = Vector128.Min(min, s);
        }

        edge = 0;
        separation = min.GetElement(0);
        for (int i = 1; i < 4; i++)
        {
            float value = min.GetElement(i);
            if (value > separation)
            {
                separation = value;
                edge = i;
            }
        }
    }

    /// <summary>Four points stored x, y, x, y, ... as a vector of the x and a vector of the y.</summary>
    private static void Deinterleave(in Vec4Buffer points, out Vector128<float> x, out Vector128<float> y)
    {
        ReadOnlySpan<float> f = MemoryMarshal.Cast<Vector2, float>(points);
        Vector128<float> lo = Vector128.Create(f[..4]);
        Vector128<float> hi = Vector128.Create(f.Slice(4, 4));
        if (Sse.IsSupported)
        {
            x = Sse.Shuffle(lo, hi, 0x88);
            y = Sse.Shuffle(lo, hi, 0xDD);
        }
        else if (AdvSimd.Arm64.IsSupported)
        {
            x = AdvSimd.Arm64.UnzipEven(lo, hi);
            y = AdvSimd.Arm64.UnzipOdd(lo, hi);
        }
        else
        {
            x = Vector128.Create(f[0], f[2], f[4], f[6]);
            y = Vector128.Create(f[1], f[3], f[5], f[7]);
        }
    }

    private static void Clip(in Hull refHull, int edge, in Hull inc, float rSum, float margin, bool flip, ref Manifold m)
    {
        // Next corners without a division: this runs for every contact of every step.
        int next = edge + 1 == refHull.Count ? 0 : edge + 1;
        Vector2 n = refHull.Normals[edge];
        Vector2 v1 = refHull.Points[edge];
        Vector2 v2 = refHull.Points[next];

        Vector2 i1;
        Vector2 i2;
        int incV1;
        int incV2;
        if (inc.Count == 1)
        {
            i1 = inc.Points[0];
            i2 = i1;
            incV1 = 0;
            incV2 = 0;
        }
        else
        {
            int best = 0;
            float minDot = float.MaxValue;
            for (int i = 0; i < inc.Count; i++)
            {
                float dot = Planar.Dot(inc.Normals[i], n);
                if (dot < minDot)
                {
                    minDot = dot;
                    best = i;
                }
            }

            incV1 = best;
            incV2 = best + 1 == inc.Count ? 0 : best + 1;
            i1 = inc.Points[incV1];
            i2 = inc.Points[incV2];
        }

        Vector2 tangent = v2 - v1;
        float len = Planar.Length(tangent);
        tangent = len > 1e-9f ? tangent / len : new Vector2(-n.Y, n.X);
        float lower = Planar.Dot(v1, tangent);
        float upper = Planar.Dot(v2, tangent);

        float s1 = Planar.Dot(i1, tangent);
        float s2 = Planar.Dot(i2, tangent);
        // A point is named by the corner it lies on and the edge of the other hull it touches, both given as
        // belonging to the first or the second hull. A corner of the incident hull is a corner; a point cut at a
        // side plane of the reference face lies where the reference corner meets the incident edge. The names
        // stay the same when the other hull's face becomes the reference, so warm starting carries over.
        bool incIsB = !flip;
        uint id1 = MakeId(incIsB, incV1, edge);
        uint id2 = MakeId(incIsB, incV2, edge);
        Vector2 c1 = i1;
        Vector2 c2 = i2;
        if (inc.Count > 1)
        {
            // Clip the incident edge to the side planes of the reference face.
            if (s1 < lower && s2 < lower || s1 > upper && s2 > upper)
            {
                // Entirely beside the face: keep the nearer end.
                bool first = s1 < lower ? s1 > s2 : s1 < s2;
                c1 = first ? i1 : i2;
                id1 = first ? id1 : id2;
                c2 = c1;
            }
            else
            {
                c1 = ClipPoint(i1, i2, s1, s2, lower, upper, ref id1, MakeId(!incIsB, edge, incV1), MakeId(!incIsB, next, incV1));
                c2 = ClipPoint(i2, i1, s2, s1, lower, upper, ref id2, MakeId(!incIsB, edge, incV1), MakeId(!incIsB, next, incV1));
            }
        }

        m.Normal = flip ? -n : n;
        m.Count = 0;
        float rRef = refHull.Radius;
        float rInc = inc.Radius;
        AddClipped(ref m, c1, v1, n, rRef, rInc, rSum, margin, id1);
        if (Planar.DistanceSquared(c1, c2) > 1e-10f)
        {
            AddClipped(ref m, c2, v1, n, rRef, rInc, rSum, margin, id2);
        }
    }

    private static Vector2 ClipPoint(Vector2 p, Vector2 q, float sp, float sq, float lower, float upper, ref uint id, uint lowerId, uint upperId)
    {
        if (sp < lower)
        {
            float t = (lower - sp) / (sq - sp);
            id = lowerId;
            return p + (q - p) * t;
        }

        if (sp > upper)
        {
            float t = (sp - upper) / (sp - sq);
            id = upperId;
            return p + (q - p) * t;
        }

        return p;
    }

    /// <summary>Names a face-contact point by a corner and the edge of the other hull it touches.</summary>
    private static uint MakeId(bool cornerOfB, int corner, int edge)
    {
        return 0x20000000u | (cornerOfB ? 0x01000000u : 0u) | (uint)(corner << 8) | (uint)edge;
    }

    private static void AddClipped(ref Manifold m, Vector2 p, Vector2 v1, Vector2 n, float rRef, float rInc, float rSum, float margin, uint id)
    {
        float depth = Planar.Dot(p - v1, n);
        float sep = depth - rSum;
        if (sep > margin)
        {
            return;
        }

        ref ManifoldPoint mp = ref m.Points[m.Count];
        // Midway between the incident surface and the reference surface.
        Vector2 incSurface = p - n * rInc;
        Vector2 refSurface = p - n * (depth - rRef);
        mp.Point = (incSurface + refSurface) * 0.5f;
        mp.Separation = sep;
        mp.Id = id;
        m.Count++;
    }
}
