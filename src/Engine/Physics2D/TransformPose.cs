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

    /// <summary>
    /// <see cref="Write"/> for a transform without parent or children, with what <see cref="Position"/> and
    /// <see cref="Angle"/> would report afterwards, found without building its world matrix: its world pose is its
    /// local pose, and the matrix carries a non-zero finite coordinate over exactly. False (nothing written) for
    /// other transforms and for zero or non-finite coordinates, whose sign of zero the matrix may change.
    /// </summary>
    public static bool TryWriteRoot(Transform t, Vector2 position, float angle, bool writeAngle, out Vector2 reported, out float reportedAngle)
    {
        Vector3 local = t.LocalPosition;
        if (t.Parent is not null || t.ChildCount != 0 || !Exact(position.X) || !Exact(position.Y)
            || !(Exact(local.Z) || BitConverter.SingleToInt32Bits(local.Z) == 0))
        {
            reported = default;
            reportedAngle = 0f;
            return false;
        }

        t.LocalPosition = new Vector3(position, local.Z);
        if (writeAngle)
        {
            t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }

        reported = position;
        reportedAngle = AngleOf(t.LocalRotation);
        return true;
    }

    private static bool Exact(float v) => v != 0f && float.IsFinite(v);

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
