using System.Numerics;
using Engine.Physics2D.Geometry;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// Ray, shape-cast and overlap queries over the shapes of a simulation, looked up in the broad phase's static
/// grid and tree (a ray walks the tree along its segment). Hits are reported once per collider
/// (its nearest piece) and sorted by distance; queries allocate nothing once the result lists have grown.
/// </summary>
internal sealed class QueryEngine
{
    /// <summary>Stand-in length for casts of unlimited length.</summary>
    public const float MaxCastLength = 1e6f;

    private readonly WorldSimulation _sim;
    private readonly List<PhysicsShape> _candidates = new();

    private struct Collect : IShapeVisitor
    {
        public List<PhysicsShape> Into;

        public readonly void Visit(PhysicsShape shape) => Into.Add(shape);
    }

    /// <summary>Keeps the moving shapes whose own bounds (not only the tree's enlarged box) meet the query's box.</summary>
    private struct CollectMoving : IShapeVisitor
    {
        public List<PhysicsShape> Into;
        public Aabb Box;

        public readonly void Visit(PhysicsShape shape)
        {
            if (shape.Bounds.Overlaps(Box))
            {
                Into.Add(shape);
            }
        }
    }

    /// <summary>
    /// The shapes whose bounds may meet <paramref name="box"/>, in world order: static ones from the static grid,
    /// moving ones from the broad phase's tree. Order matters: hits at equal distances and overlaps are reported in it.
    /// </summary>
    private List<PhysicsShape> Candidates(in Aabb box, int mask, bool staticOnly = false)
    {
        List<PhysicsShape> list = StaticCandidates(box, mask);
        if (!staticOnly)
        {
            var moving = new CollectMoving { Into = list, Box = box };
            _sim.BroadPhase.Tree.Query(box, ref moving);
        }

        SortByIndex(list);
        return list;
    }

    /// <summary>The candidates of a ray: moving shapes are looked up along the segment, not over its whole box.</summary>
    private List<PhysicsShape> RayCandidates(Vector2 origin, Vector2 dir, float length, in Aabb box, int mask)
    {
        List<PhysicsShape> list = StaticCandidates(box, mask);
        var moving = new CollectMoving { Into = list, Box = box };
        _sim.BroadPhase.Tree.RayCast(origin, dir, length, ref moving);
        SortByIndex(list);
        return list;
    }

    // Static shapes are left out when none can be on a layer of the mask: the sensors that look for characters skip
    // the room's tiles, and a grid changed since the last step is not rebuilt for them.
    private List<PhysicsShape> StaticCandidates(in Aabb box, int mask)
    {
        List<PhysicsShape> list = _candidates;
        list.Clear();
        StaticGrid grid = _sim.BroadPhase.Static;
        if ((grid.Layers & mask) == 0)
        {
            return list;
        }

        grid.Refresh(_sim.Shapes, _sim.BroadPhase.StaticMargin);
        var collect = new Collect { Into = list };
        grid.Overlapping(box, ref collect);
        return list;
    }

    private static void SortByIndex(List<PhysicsShape> list)
    {
        // Insertion sort by world index: the lists are short.
        for (int i = 1; i < list.Count; i++)
        {
            PhysicsShape key = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Index > key.Index)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = key;
        }
    }

    public QueryEngine(WorldSimulation sim)
    {
        _sim = sim;
    }

    public bool HitTriggers = true;

    public PhysicsDebugData? Debug;

    private bool Accept(PhysicsShape s, int mask, TriggerQuery triggers)
    {
        if (!s.Enabled || (mask & (1 << (s.Layer & 31))) == 0)
        {
            return false;
        }

        if (s.IsTrigger)
        {
            return triggers == TriggerQuery.Include || triggers == TriggerQuery.UseWorldSetting && HitTriggers;
        }

        return true;
    }

    public int RayCastAll(Vector2 origin, Vector2 direction, float distance, List<RayCastHit2D> results, int mask, TriggerQuery triggers)
    {
        results.Clear();
        if (!Normalize(direction, out Vector2 dir) || !(distance >= 0f))
        {
            return 0;
        }

        float length = MathF.Min(distance, MaxCastLength);
        Aabb box = new(Vector2.Min(origin, origin + dir * length), Vector2.Max(origin, origin + dir * length));
        List<PhysicsShape> shapes = RayCandidates(origin, dir, length, box, mask);
        for (int i = 0; i < shapes.Count; i++)
        {
            PhysicsShape s = shapes[i];
            if (!Accept(s, mask, triggers) || !s.Bounds.Overlaps(box))
            {
                continue;
            }

            if (Casts.Ray(s.WorldHull, origin, dir, length, out float t, out Vector2 normal, out _))
            {
                Vector2 point = origin + dir * t;
                Add(results, new RayCastHit2D(s.Collider, s, point, normal, t, Fraction(t, distance), point));
            }
        }

        Sort(results);
        Debug?.RecordRay(origin, dir, length, results);
        return results.Count;
    }

    public int ShapeCastAll(in Hull moving, Vector2 center, Vector2 direction, float distance, List<RayCastHit2D> results, int mask, TriggerQuery triggers)
    {
        results.Clear();
        if (!(distance >= 0f))
        {
            return 0;
        }

        if (!Normalize(direction, out Vector2 dir))
        {
            // Without a direction a cast can only find what the shape already overlaps.
            dir = Vector2.UnitX;
            distance = 0f;
        }

        float length = MathF.Min(distance, MaxCastLength);
        Aabb start = moving.Bounds();
        Aabb box = start.Swept(dir * length);
        List<PhysicsShape> shapes = Candidates(box, mask);
        for (int i = 0; i < shapes.Count; i++)
        {
            PhysicsShape s = shapes[i];
            if (!Accept(s, mask, triggers) || !s.Bounds.Overlaps(box))
            {
                continue;
            }

            if (Casts.Shape(moving, s.WorldHull, dir, length, out float t, out Vector2 normal, out Vector2 point, out _))
            {
                Add(results, new RayCastHit2D(s.Collider, s, point, normal, t, Fraction(t, distance), center + dir * t));
            }
        }

        Sort(results);
        Debug?.RecordShapeCast(moving, dir, length, results);
        return results.Count;
    }

    public int Overlap(in Hull query, List<Collider2D> results, int mask, TriggerQuery triggers)
    {
        results.Clear();
        Aabb box = query.Bounds();
        List<PhysicsShape> shapes = Candidates(box, mask);
        for (int i = 0; i < shapes.Count; i++)
        {
            PhysicsShape s = shapes[i];
            if (s.Collider is null || !Accept(s, mask, triggers) || !s.Bounds.Overlaps(box))
            {
                continue;
            }

            if (Geometry.Overlap.Hulls(query, s.WorldHull) && !results.Contains(s.Collider))
            {
                results.Add(s.Collider);
            }
        }

        Debug?.RecordOverlap(query);
        return results.Count;
    }

    public int OverlapPoint(Vector2 point, List<Collider2D> results, int mask, TriggerQuery triggers)
    {
        results.Clear();
        List<PhysicsShape> shapes = Candidates(new Aabb(point, point), mask);
        for (int i = 0; i < shapes.Count; i++)
        {
            PhysicsShape s = shapes[i];
            if (s.Collider is null || !Accept(s, mask, triggers) || !s.Bounds.Contains(point))
            {
                continue;
            }

            if (Geometry.Overlap.Point(s.WorldHull, point) && !results.Contains(s.Collider))
            {
                results.Add(s.Collider);
            }
        }

        return results.Count;
    }

    /// <summary>Whether a point lies inside a solid static shape other than <paramref name="except"/>.</summary>
    public bool InsideOtherStatic(PhysicsShape except, Vector2 point)
    {
        List<PhysicsShape> shapes = Candidates(new Aabb(point, point), -1, staticOnly: true);
        for (int i = 0; i < shapes.Count; i++)
        {
            PhysicsShape s = shapes[i];
            if (s == except || !s.Enabled || s.IsTrigger || s.Body.Type != BodyType2D.Static || !s.Bounds.Contains(point))
            {
                continue;
            }

            if (Geometry.Overlap.Point(s.WorldHull, point))
            {
                return true;
            }
        }

        return false;
    }

    private static float Fraction(float travelled, float requested)
    {
        if (float.IsPositiveInfinity(requested) || requested <= 0f)
        {
            return 0f;
        }

        return travelled / requested;
    }

    private static bool Normalize(Vector2 v, out Vector2 unit)
    {
        float len = v.Length();
        if (len < 1e-12f || float.IsNaN(len))
        {
            unit = default;
            return false;
        }

        unit = v / len;
        return true;
    }

    private static void Add(List<RayCastHit2D> results, in RayCastHit2D hit)
    {
        if (hit.Collider is not null)
        {
            for (int i = 0; i < results.Count; i++)
            {
                if (results[i].Collider == hit.Collider)
                {
                    if (hit.Distance < results[i].Distance)
                    {
                        results[i] = hit;
                    }

                    return;
                }
            }
        }

        results.Add(hit);
    }

    private static void Sort(List<RayCastHit2D> results)
    {
        // Insertion sort: stable, allocation-free, and hit lists are short.
        for (int i = 1; i < results.Count; i++)
        {
            RayCastHit2D key = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].Distance > key.Distance)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = key;
        }
    }
}
