using System.Numerics;
using Engine.Core;

namespace Engine.Physics2D;

/// <summary>Reads and writes the planar pose (x, y and the rotation about z) of a transform.</summary>
internal static class TransformPose
{
    public static float Angle(Transform t) => AngleOf(t.Rotation);

    public static float AngleOf(Quaternion q) => MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));

    public static Vector2 Position(Transform t)
    {
        Vector3 p = t.Position;
        return new Vector2(p.X, p.Y);
    }

    public static void Write(Transform t, Vector2 position, float angle, bool writeAngle)
    {
        float z = t.Position.Z;
        t.Position = new Vector3(position, z);
        if (writeAngle)
        {
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }
    }
}
