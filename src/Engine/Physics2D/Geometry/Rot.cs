using System.Numerics;

namespace Engine.Physics2D.Geometry;

/// <summary>A rotation in the plane stored as cosine and sine.</summary>
internal readonly struct Rot
{
    public static readonly Rot Identity = new(1f, 0f);

    public readonly float C;
    public readonly float S;

    public Rot(float c, float s)
    {
        C = c;
        S = s;
    }

    public static Rot FromAngle(float radians)
    {
        return new Rot(MathF.Cos(radians), MathF.Sin(radians));
    }

    /// <summary>
    /// This rotation turned further by a small <paramref name="angle"/> (radians) without trigonometry: a step
    /// along the tangent of the unit circle, then back onto it.
    /// </summary>
    public Rot Integrated(float angle)
    {
        float c = C - angle * S;
        float s = S + angle * C;
        float inv = 1f / MathF.Sqrt(c * c + s * s);
        return new Rot(c * inv, s * inv);
    }

    public Vector2 Apply(Vector2 v)
    {
        return new Vector2(C * v.X - S * v.Y, S * v.X + C * v.Y);
    }

    public Vector2 ApplyInverse(Vector2 v)
    {
        return new Vector2(C * v.X + S * v.Y, -S * v.X + C * v.Y);
    }
}
