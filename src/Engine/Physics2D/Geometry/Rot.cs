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

    public Vector2 Apply(Vector2 v)
    {
        return new Vector2(C * v.X - S * v.Y, S * v.X + C * v.Y);
    }

    public Vector2 ApplyInverse(Vector2 v)
    {
        return new Vector2(C * v.X + S * v.Y, -S * v.X + C * v.Y);
    }
}
