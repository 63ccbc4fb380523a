using System.Numerics;
using Engine.Physics2D.Geometry;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// Keeps shapes from catching on the seams between static boxes that share a face line: contacts with
/// corners and side faces that a neighbouring solid covers are rebuilt on the open face.
/// </summary>
internal sealed class SeamFilter
{
    public Func<PhysicsShape, Vector2, bool>? IsInsideOtherStatic;

    /// <summary>
    /// A shape sliding over two solid boxes that share a face line meets the corner of the next box, or
    /// (for a box) its side face just below the line. Such a corner or side lies inside the neighbour's
    /// solid, so the contact is rebuilt on the face the shape rides on; otherwise it would catch on the seam.
    /// </summary>
    public void Fix(PhysicsShape a, PhysicsShape b, float margin, ref Manifold m)
    {
        if (m.Count == 0 || IsInsideOtherStatic is null)
        {
            return;
        }

        bool staticA = a.Body.Type == BodyType2D.Static && a.WorldHull.Count >= 3;
        bool staticB = b.Body.Type == BodyType2D.Static && b.WorldHull.Count >= 3;
        if (m.Count == 1 && m.CornerOfB >= 0 && staticB)
        {
            if (TryFaceOfCorner(b, m.CornerOfB, -m.Normal, out int edge))
            {
                Collide.WithReferenceFace(b.WorldHull, edge, a.WorldHull, margin, referenceIsB: true, out m);
            }
        }
        else if (m.Count == 1 && m.CornerOfA >= 0 && staticA)
        {
            if (TryFaceOfCorner(a, m.CornerOfA, m.Normal, out int edge))
            {
                Collide.WithReferenceFace(a.WorldHull, edge, b.WorldHull, margin, referenceIsB: false, out m);
            }
        }
        else if (staticB)
        {
            if (TryCoveredFace(b, -m.Normal, ref m, out int edge))
            {
                Collide.WithReferenceFace(b.WorldHull, edge, a.WorldHull, margin, referenceIsB: true, out m);
            }
        }
        else if (staticA)
        {
            if (TryCoveredFace(a, m.Normal, ref m, out int edge))
            {
                Collide.WithReferenceFace(a.WorldHull, edge, b.WorldHull, margin, referenceIsB: false, out m);
            }
        }
    }

    /// <summary>
    /// For a face contact at the very end of a face of a static polygon: whether that face end is covered
    /// by another solid (an inner side of a seam), and if so the neighbouring face at that end to use instead.
    /// </summary>
    private bool TryCoveredFace(PhysicsShape polygon, Vector2 outward, ref Manifold m, out int edge)
    {
        edge = -1;
        ref readonly Hull h = ref polygon.WorldHull;
        int count = h.Count;
        int face = -1;
        for (int i = 0; i < count; i++)
        {
            if (Planar.Dot(h.Normals[i], outward) > 0.999f)
            {
                face = i;
                break;
            }
        }

        if (face < 0)
        {
            return false;
        }

        Vector2 contact = m.Points[0].Point;
        for (int i = 1; i < m.Count; i++)
        {
            contact += m.Points[i].Point;
        }

        contact /= m.Count;
        Vector2 v1 = h.Points[face];
        Vector2 v2 = h.Points[(face + 1) % count];
        Vector2 along = v2 - v1;
        float len = Planar.Length(along);
        if (len < 1e-6f)
        {
            return false;
        }

        along /= len;
        float t = Planar.Dot(contact - v1, along);
        const float endTolerance = 0.005f;
        int corner;
        if (t <= endTolerance)
        {
            corner = face;
            edge = (face + count - 1) % count;
        }
        else if (t >= len - endTolerance)
        {
            corner = (face + 1) % count;
            edge = corner;
        }
        else
        {
            return false;
        }

        // The face is an inner side of a seam when a neighbour covers it at that end and the next face is open.
        return FaceCoveredNear(polygon, face, corner) && !FaceCoveredNear(polygon, edge, corner);
    }

    /// <summary>
    /// At a corner of a static polygon: when exactly one of its two faces is covered by a neighbouring solid
    /// there, the corner is the inner end of a seam and the other, open face is the one to touch.
    /// </summary>
    private bool TryFaceOfCorner(PhysicsShape polygon, int corner, Vector2 outward, out int edge)
    {
        int count = polygon.WorldHull.Count;
        int before = (corner + count - 1) % count;
        int after = corner;
        bool beforeCovered = FaceCoveredNear(polygon, before, corner);
        bool afterCovered = FaceCoveredNear(polygon, after, corner);
        edge = beforeCovered ? after : before;
        return beforeCovered != afterCovered;
    }

    /// <summary>Whether the solid of another static shape lies just outside <paramref name="face"/> next to corner <paramref name="corner"/>.</summary>
    private bool FaceCoveredNear(PhysicsShape polygon, int face, int corner)
    {
        ref readonly Hull h = ref polygon.WorldHull;
        int count = h.Count;
        Vector2 c = h.Points[corner];
        Vector2 other = face == corner ? h.Points[(face + 1) % count] : h.Points[face];
        Vector2 along = other - c;
        float len = Planar.Length(along);
        if (len < 1e-6f)
        {
            return false;
        }

        Vector2 probe = c + along / len * 0.01f + h.Normals[face] * 0.01f;
        return IsInsideOtherStatic!(polygon, probe);
    }
}
