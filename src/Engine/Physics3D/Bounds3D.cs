/*
 * Keeps a box as centre and full size, and works out the half size and both corners from them on
 * each read.
 */
using System.Numerics;

namespace Engine.Physics3D;

/// <summary>An axis-aligned box in world units.</summary>
public readonly struct Bounds3D
{
    public Bounds3D(Vector3 center, Vector3 size)
    {
        Center = center;
        Size = size;
    }

    public Vector3 Center { get; }

    public Vector3 Size { get; }

    public Vector3 Extents => Size * 0.5f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    /// <summary>
    /// Points on a face count as inside; a negative size component makes Min exceed Max, so nothing
    /// is contained.
    /// </summary>
    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public override string ToString() => $"Center {Center}, Size {Size}";
}
