using System.Numerics;
using Engine.Physics2D.Geometry;

namespace Engine.Tests.Physics2D;

/// <summary>
/// Core distances against a circle's centre take a short point-to-segment path; it must give bit for bit what
/// the general segment-to-segment distance gives for a segment of no length, or stepping results would change.
/// </summary>
public sealed class CoreDistanceTests
{
    [Theory]
    [InlineData(0, 0.3f, 1.2f, 0.25f)]
    [InlineData(0, -0.41f, 0.05f, 1.3f)]
    [InlineData(0, 0.1f, 0.1f, 0f)]
    [InlineData(1, 0.7f, -0.2f, 0.4f)]
    [InlineData(1, 0f, 0.9f, -2f)]
    [InlineData(2, 0.35f, 0.35f, 0.5f)]
    [InlineData(2, 3f, -4f, 0f)]
    public void ACircleCentreGivesWhatTheGeneralSegmentDistanceGives(int kind, float cx, float cy, float turn)
    {
        Rot rot = Rot.FromAngle(turn);
        Hull shape = kind switch
        {
            0 => Hull.Box(new Vector2(0.1f, -0.2f), new Vector2(0.4f, 0.3f), rot),
            1 => Hull.Capsule(new Vector2(-0.3f, 0.2f), new Vector2(0.5f, 1f), vertical: true, rot),
            _ => Hull.Circle(new Vector2(0.2f, 0.1f), 0.4f),
        };
        Hull circle = Hull.Circle(new Vector2(cx, cy), 0.25f);

        float d = Distance.Cores(shape, circle, out Vector2 pa, out Vector2 pb);
        float dr = Distance.Cores(circle, shape, out Vector2 ra, out Vector2 rb);
        Reference(shape, circle.Points[0], out float expected, out Vector2 ea, out Vector2 eb);

        Assert.Equal(Bits(expected), Bits(d));
        Assert.Equal((Bits(ea.X), Bits(ea.Y), Bits(eb.X), Bits(eb.Y)), (Bits(pa.X), Bits(pa.Y), Bits(pb.X), Bits(pb.Y)));
        Assert.Equal(Bits(d), Bits(dr));
        Assert.Equal((Bits(pa.X), Bits(pa.Y), Bits(pb.X), Bits(pb.Y)), (Bits(rb.X), Bits(rb.Y), Bits(ra.X), Bits(ra.Y)));
    }

    /// <summary>The smallest general segment distance from the hull's edges to the point, the way cores were measured before.</summary>
    private static void Reference(in Hull h, Vector2 p, out float best, out Vector2 onHull, out Vector2 onPoint)
    {
        best = float.MaxValue;
        onHull = h.Points[0];
        onPoint = p;
        int edges = h.Count == 2 ? 1 : h.Count;
        for (int i = 0; i < edges; i++)
        {
            float d = Distance.SegmentSegment(h.Points[i], h.Points[(i + 1) % h.Count], p, p, out Vector2 c1, out Vector2 c2);
            if (d < best)
            {
                best = d;
                onHull = c1;
                onPoint = c2;
            }
        }

        if (best > 0f && h.Count >= 3 && Distance.InsidePolygon(h, p))
        {
            best = 0f;
            onHull = p;
            onPoint = p;
        }
    }

    private static int Bits(float v) => BitConverter.SingleToInt32Bits(v);
}
