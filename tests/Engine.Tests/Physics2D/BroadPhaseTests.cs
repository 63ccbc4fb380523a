/*
 * Checks the broad phase on two levels. The randomized test changes a DynamicTree and a plain
 * dictionary of boxes in step, then compares tree queries and ray casts with a scan of the
 * dictionary, using SegmentMeets as an independent reference. The other two tests run a physics
 * world from the base fixture and look at how long contact pairs last and whether queries find
 * bodies that have moved. Random input is seeded, so a failing case can be repeated.
 */
using System.Numerics;
using Engine.Physics2D;
using Engine.Physics2D.Geometry;
using Engine.Physics2D.Simulation;

namespace Engine.Tests.Physics2D;

[Collection("Runtime")]
public sealed class BroadPhaseTests : PhysicsFixture
{
    /// <summary>
    /// The tree takes the visitor by reference and calls Visit for a shape it finds. Visit can be
    /// readonly because it changes the list, not the struct.
    /// </summary>
    private struct Collect : IShapeVisitor
    {
        public List<PhysicsShape> Into;

        public readonly void Visit(PhysicsShape shape) => Into.Add(shape);
    }

    /// <summary>
    /// Both values are fixed per case: the seed decides the sequence of boxes and operations, and
    /// count sets the number of shapes and, times three, of changes.
    /// </summary>
    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 300)]
    [InlineData(3, 1000)]
    public void TheTreeFindsWhatAScanOfEveryBoxFindsAfterInsertsMovesAndRemovals(int seed, int count)
    {
        var random = new Random(seed);
        var tree = new DynamicTree();
        var shapes = new List<PhysicsShape>();
        var boxes = new Dictionary<PhysicsShape, Aabb>();
        for (int i = 0; i < count; i++)
        {
            var s = new PhysicsShape { Id = i + 1 };
            Aabb box = RandomBox(random);
            // The proxy is the handle for later Move and Remove calls, so it has to be stored with
            // the shape.
            s.Proxy = tree.Insert(box, s);
            shapes.Add(s);
            boxes[s] = box;
        }

        for (int round = 0; round < 3 * count; round++)
        {
            PhysicsShape s = shapes[random.Next(shapes.Count)];
            // About one round in four replaces a shape and the rest move one, so the number of
            // shapes stays at count.
            if (random.Next(4) == 0)
            {
                tree.Remove(s.Proxy);
                shapes.Remove(s);
                boxes.Remove(s);
                // Ids from the first loop end at count, so count + round + 1 is unused. The
                // comparisons below identify shapes by id and need them unique.
                var fresh = new PhysicsShape { Id = count + round + 1 };
                Aabb box = RandomBox(random);
                fresh.Proxy = tree.Insert(box, fresh);
                shapes.Add(fresh);
                boxes[fresh] = box;
            }
            else
            {
                Aabb box = RandomBox(random);
                tree.Move(s.Proxy, box);
                // The dictionary must follow each change of the tree, or the scan would compare
                // against an old box.
                boxes[s] = box;
            }
        }

        Assert.Equal(shapes.Count, tree.Count);
        var found = new List<PhysicsShape>();
        for (int q = 0; q < 50; q++)
        {
            Aabb query = RandomBox(random);
            found.Clear();
            var visitor = new Collect { Into = found };
            tree.Query(query, ref visitor);
            // Sorting removes the dependence on traversal order but keeps duplicates, so a shape
            // reported twice fails as well as a missing or extra one.
            Assert.Equal(shapes.Where(s => boxes[s].Overlaps(query)).Select(s => s.Id).Order(), found.Select(s => s.Id).Order());

            var origin = new Vector2(random.NextSingle() * 100f, random.NextSingle() * 100f);
            float angle = random.NextSingle() * MathF.Tau;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            if (q % 5 == 0)
            {
                // Along an axis: the slab test must not divide by the zero component.
                dir = q % 2 == 0 ? Vector2.UnitX : -Vector2.UnitY;
            }

            float length = random.NextSingle() * 60f;
            found.Clear();
            // The same visitor still points to found, which has just been cleared, so only the
            // hits of the ray are collected.
            tree.RayCast(origin, dir, length, ref visitor);
            Assert.Equal(shapes.Where(s => SegmentMeets(boxes[s], origin, dir, length)).Select(s => s.Id).Order(), found.Select(s => s.Id).Order());
        }
    }

    [Fact]
    public void APairLastsWhileTheBoxesOverlapAndEndsWhenTheyPart()
    {
        World.Gravity = Vector2.Zero;
        var still = DynamicCircle("Still", new Vector2(0f, 0f), 0.5f);
        var mover = DynamicCircle("Mover", new Vector2(1.1f, 0f), 0.5f);
        Step();
        // The centres are 1.1 apart and the radii add up to 1, which leaves a gap of 0.1. The pair
        // exists because the enlarged boxes overlap, although the circles do not touch.
        Assert.Single(World.Simulation.Contacts);
        Assert.Equal(0, World.TouchingContactCount());

        // Slowly away: the pair holds while the enlarged boxes overlap, then ends.
        mover.Velocity = new Vector2(0.5f, 0f);
        Step(5);
        Assert.Single(World.Simulation.Contacts);
        Step(60);
        Assert.Empty(World.Simulation.Contacts);
        // A pair without touching must not push: with no gravity the other circle has not moved at
        // all.
        Assert.Equal(Vector2.Zero, Pos(still));
    }

    [Fact]
    public void QueriesFindMovingShapesWhereTheyAreAfterManySteps()
    {
        World.Gravity = Vector2.Zero;
        var bodies = new List<RigidBody2D>();
        for (int i = 0; i < 30; i++)
        {
            RigidBody2D b = DynamicCircle($"Ball{i}", new Vector2(i * 2f, 0f), 0.25f);
            // Differing speeds spread the balls out in height, so a query at an old position would
            // miss.
            b.Velocity = new Vector2(0f, 1f + i * 0.1f);
            bodies.Add(b);
        }

        Step(50);
        var hits = new List<RayCastHit2D>();
        for (int i = 0; i < bodies.Count; i++)
        {
            Vector2 p = Pos(bodies[i]);
            // The ray starts 1 to the left of the centre and enters the circle of radius 0.25
            // after 0.75, within its length of 0.9. The neighbour, at least 2 away, is out of
            // reach. The list is reused, so results must not pile up from one call to the next.
            World.RayCastAll(p + new Vector2(-1f, 0f), Vector2.UnitX, 0.9f, hits);
            Assert.Single(hits);
            Assert.Equal($"Ball{i}", hits[0].Collider!.Name);
            Assert.Same(bodies[i].GetComponent<CircleCollider2D>(), World.OverlapPoint(p));
        }
    }

    private static Aabb RandomBox(Random random)
    {
        // Corners start from 0 up to 100 and sides are shorter than 6, which gives both
        // overlapping and separate boxes.
        var min = new Vector2(random.NextSingle() * 100f, random.NextSingle() * 100f);
        return new Aabb(min, min + new Vector2(random.NextSingle() * 6f, random.NextSingle() * 6f));
    }

    private static bool SegmentMeets(Aabb box, Vector2 origin, Vector2 dir, float length)
    {
        // Reference: an end lies inside the box, or the segment crosses one of its four edges.
        Vector2 end = origin + dir * length;
        if (box.Contains(origin) || box.Contains(end))
        {
            return true;
        }

        var a = box.Min;
        var b = new Vector2(box.Max.X, box.Min.Y);
        var c = box.Max;
        var d = new Vector2(box.Min.X, box.Max.Y);
        // The corners are taken in order around the box, and the last pair closes the loop. The
        // edges decide the case where the segment passes through with both ends outside.
        return Crosses(origin, end, a, b) || Crosses(origin, end, b, c) || Crosses(origin, end, c, d) || Crosses(origin, end, d, a);
    }

    /// <summary>
    /// True when r and s lie on different sides of the line through p and q, and p and q on
    /// different sides of the line through r and s. For (0,0)-(2,0) and (1,-1)-(1,1) the values are
    /// -2, 2, 2 and -2, so they cross. Zero counts as not positive, so segments on one line give
    /// false.
    /// </summary>
    private static bool Crosses(Vector2 p, Vector2 q, Vector2 r, Vector2 s)
    {
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        float d1 = Cross(q - p, r - p);
        float d2 = Cross(q - p, s - p);
        float d3 = Cross(s - r, p - r);
        float d4 = Cross(s - r, q - r);
        return (d1 > 0f) != (d2 > 0f) && (d3 > 0f) != (d4 > 0f);
    }
}
