/*
 * Gathers coloured lines and circles that picture the physics world for a renderer. The Record
 * methods add casts and overlap queries to two pending lists as they happen, while Refresh
 * rebuilds the two public lists from the simulation's shapes and contacts, then moves the pending
 * entries over. A recorded query therefore appears in one refresh and is gone at the next. AddHull
 * turns a hull into lines and circles for both paths, so colliders and query shapes are outlined
 * alike.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D.Geometry;
using Engine.Physics2D.Simulation;

namespace Engine.Physics2D;

/// <summary>
/// What the physics debug overlay draws: collider outlines, contact points with their normals, and the casts
/// made since the last <see cref="Refresh"/>. A renderer sets <see cref="Enabled"/>, calls
/// <see cref="Refresh"/> once per drawn frame and draws <see cref="Lines"/> and <see cref="Circles"/>.
/// Nothing is recorded while disabled.
/// </summary>
public sealed class PhysicsDebugData
{
    public static readonly Color StaticColor = Color.FromRgba(90, 200, 90, 255);
    public static readonly Color DynamicColor = Color.FromRgba(240, 200, 60, 255);
    public static readonly Color KinematicColor = Color.FromRgba(90, 160, 255, 255);
    public static readonly Color TriggerColor = Color.FromRgba(220, 90, 220, 255);
    public static readonly Color ContactColor = Color.FromRgba(255, 60, 60, 255);
    public static readonly Color CastColor = Color.FromRgba(0, 230, 230, 255);
    public static readonly Color HitColor = Color.FromRgba(255, 255, 255, 255);

    /// <summary>
    /// Compared with the pending lines before a record starts, so a record once begun is stored
    /// whole: at 4096 lines a box cast still goes in and adds 8 lines plus one per hit.
    /// </summary>
    private const int MaxCastLines = 4096;

    private readonly WorldSimulation _sim;
    private readonly List<DebugLine2D> _lines = new();
    private readonly List<DebugCircle2D> _circles = new();
    private readonly List<DebugLine2D> _pendingCastLines = new();
    private readonly List<DebugCircle2D> _pendingCastCircles = new();

    internal PhysicsDebugData(WorldSimulation sim)
    {
        _sim = sim;
    }

    /// <summary>Whether casts are recorded and <see cref="Refresh"/> builds the picture.</summary>
    public bool Enabled { get; set; }

    /// <summary>
    /// A live view, not a snapshot: the next Refresh clears and refills the same list, so copy what
    /// must outlast it.
    /// </summary>
    public IReadOnlyList<DebugLine2D> Lines => _lines;

    public IReadOnlyList<DebugCircle2D> Circles => _circles;

    /// <summary>Rebuilds the picture from the current colliders and contacts and the casts since the last call.</summary>
    public void Refresh()
    {
        // Cleared before Enabled is tested, so a refresh while disabled leaves an empty picture
        // instead of the last one.
        _lines.Clear();
        _circles.Clear();
        if (!Enabled)
        {
            _pendingCastLines.Clear();
            _pendingCastCircles.Clear();
            return;
        }

        List<PhysicsShape> shapes = _sim.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            PhysicsShape s = shapes[i];
            if (!s.Enabled)
            {
                continue;
            }

            // The trigger test comes first, so a trigger on a dynamic body gets the trigger
            // colour, not the dynamic one.
            Color color = s.IsTrigger ? TriggerColor : s.Body.Type switch
            {
                BodyType2D.Dynamic => DynamicColor,
                BodyType2D.Kinematic => KinematicColor,
                _ => StaticColor,
            };
            AddHull(_lines, _circles, s.WorldHull, color);
        }

        List<Contact> contacts = _sim.Contacts;
        for (int i = 0; i < contacts.Count; i++)
        {
            Contact c = contacts[i];
            // The simulation also lists pairs that are near but not touching; those and trigger
            // pairs get no marks.
            if (!c.Touching || c.IsTrigger)
            {
                continue;
            }

            for (int p = 0; p < c.Manifold.Count; p++)
            {
                Vector2 point = c.Manifold.Points[p].Point;
                _circles.Add(new DebugCircle2D(point, 0.05f, ContactColor));
                // The normal runs from the contact's first hull to its second, so the stroke
                // points into the second.
                _lines.Add(new DebugLine2D(point, point + c.Manifold.Normal * 0.3f, ContactColor));
            }
        }

        _lines.AddRange(_pendingCastLines);
        _circles.AddRange(_pendingCastCircles);
        _pendingCastLines.Clear();
        _pendingCastCircles.Clear();
    }

    internal void RecordRay(Vector2 origin, Vector2 dir, float length, List<RayCastHit2D> hits)
    {
        if (!Enabled || _pendingCastLines.Count > MaxCastLines)
        {
            return;
        }

        // A ray's length may be infinite, and infinity times a zero component of dir is NaN, so
        // the end is capped: along (1, 0) the line stops 1000 units from the origin.
        float shown = MathF.Min(length, 1000f);
        _pendingCastLines.Add(new DebugLine2D(origin, origin + dir * shown, CastColor));
        RecordHits(hits);
    }

    internal void RecordShapeCast(in Hull moving, Vector2 dir, float length, List<RayCastHit2D> hits)
    {
        if (!Enabled || _pendingCastLines.Count > MaxCastLines)
        {
            return;
        }

        float shown = MathF.Min(length, 1000f);
        AddHull(_pendingCastLines, _pendingCastCircles, moving, CastColor);
        // The hull is already in world space, so only the shift is applied. This second outline
        // marks the end of the full cast, not the place of the first hit.
        AddHull(_pendingCastLines, _pendingCastCircles, moving.Transformed(dir * shown, Rot.Identity), CastColor);
        RecordHits(hits);
    }

    internal void RecordOverlap(in Hull query)
    {
        if (!Enabled || _pendingCastLines.Count > MaxCastLines)
        {
            return;
        }

        AddHull(_pendingCastLines, _pendingCastCircles, query, CastColor);
    }

    /// <summary>
    /// Expects the caller to have tested Enabled and the line limit.
    /// </summary>
    private void RecordHits(List<RayCastHit2D> hits)
    {
        for (int i = 0; i < hits.Count; i++)
        {
            _pendingCastCircles.Add(new DebugCircle2D(hits[i].Point, 0.04f, HitColor));
            _pendingCastLines.Add(new DebugLine2D(hits[i].Point, hits[i].Point + hits[i].Normal * 0.25f, HitColor));
        }
    }

    private static void AddHull(List<DebugLine2D> lines, List<DebugCircle2D> circles, in Hull h, Color color)
    {
        // A single point has no edge to draw; the loop below would add a line from the point to
        // itself.
        if (h.Count == 1)
        {
            circles.Add(new DebugCircle2D(h.Points[0], h.Radius, color));
            return;
        }

        if (h.Radius > 0f)
        {
            for (int i = 0; i < h.Count; i++)
            {
                circles.Add(new DebugCircle2D(h.Points[i], h.Radius, color));
            }
        }

        int edges = h.Count;
        for (int i = 0; i < edges; i++)
        {
            // Pushing each edge out by the radius makes it meet the corner circles. A segment
            // counts as two edges, 0 to 1 and back, with opposite normals: points (0, 0) and (2,
            // 0) with radius 0.5 give lines at y = -0.5 and y = 0.5, the sides of the capsule.
            Vector2 offset = h.Normals[i] * h.Radius;
            lines.Add(new DebugLine2D(h.Points[i] + offset, h.Points[(i + 1) % h.Count] + offset, color));
        }
    }
}
