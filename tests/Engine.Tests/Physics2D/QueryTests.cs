/*
 * Checks the world's ray casts, shape casts, overlaps and closest points against answers that can
 * be worked out by hand. The constructor lays out the same colliders for each case: along the x
 * axis Box covers -1 to 1, Circle 4 to 6 and Trigger 9 to 11, while Capsule stands above Box from
 * y = 3.5 to 6.5. None of these has a body and no test steps the physics, so results depend on
 * geometry alone. Queries that can find several colliders fill _hits or _found, which the test
 * then reads.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

/// <summary>Queries against known geometry: a box at the origin, a circle, a capsule and a trigger box.</summary>
[Collection("Runtime")]
public sealed class QueryTests : PhysicsFixture
{
    private const float Tolerance = 1e-3f;
    private readonly List<RayCastHit2D> _hits = new();
    private readonly List<Collider2D> _found = new();

    public QueryTests()
    {
        StaticBox("Box", Vector2.Zero, new Vector2(2f, 2f));
        // Circle is the only collider on layer 1, which lets the mask cases separate it from the
        // rest.
        At("Circle", new Vector2(5f, 0f), layer: 1).AddComponent<CircleCollider2D>().Radius = 1f;
        At("Capsule", new Vector2(0f, 5f)).AddComponent<CapsuleCollider2D>().Size = new Vector2(1f, 3f);
        StaticBox("Trigger", new Vector2(10f, 0f), new Vector2(2f, 2f)).IsTrigger = true;
    }

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The last row uses a direction of length 3: from y = 3 down to the box top at y = 1 the
    /// expected distance is 2, so distances are in world units and not in multiples of the
    /// direction.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 1f, 0f, "Box", -1f, 0f, -1f, 0f, 4f)]
    [InlineData(5f, -5f, 0f, 1f, "Circle", 5f, -1f, 0f, -1f, 4f)]
    [InlineData(8f, 0f, -1f, 0f, "Circle", 6f, 0f, 1f, 0f, 2f)]
    [InlineData(-5f, 5f, 1f, 0f, "Capsule", -0.5f, 5f, -1f, 0f, 4.5f)]
    [InlineData(0f, 10f, 0f, -1f, "Capsule", 0f, 6.5f, 0f, 1f, 3.5f)]
    [InlineData(0.5f, 3f, 0f, -3f, "Box", 0.5f, 1f, 0f, 1f, 2f)]
    public void RayCastReportsNearestHit(float ox, float oy, float dx, float dy, string name, float px, float py, float nx, float ny, float distance)
    {
        RayCastHit2D hit = World.RayCast(new Vector2(ox, oy), new Vector2(dx, dy), 100f);

        Assert.True(hit.HasHit);
        Assert.Equal(name, hit.Collider!.Name);
        Near(new Vector2(px, py), hit.Point);
        Near(new Vector2(nx, ny), hit.Normal);
        Assert.Equal(distance, hit.Distance, 3);
        // The fraction is measured against the cast length of 100, so a hit at distance 4 gives
        // 0.04.
        Assert.Equal(distance / 100f, hit.Fraction, 4);
    }

    /// <summary>
    /// From x = -5 the surfaces lie at distances 4, 9 and 14, so a length of 8 reaches only Box.
    /// The mask has one bit per layer: 1 selects layer 0, 2 selects layer 1 and -1 selects all.
    /// Include and Ignore override the world's trigger setting, which counts only with
    /// UseWorldSetting.
    /// </summary>
    [Theory]
    [InlineData(100f, -1, TriggerQuery.UseWorldSetting, true, "Box,Circle,Trigger")]
    [InlineData(8f, -1, TriggerQuery.UseWorldSetting, true, "Box")]
    [InlineData(100f, 1, TriggerQuery.UseWorldSetting, true, "Box,Trigger")]
    [InlineData(100f, -1, TriggerQuery.Ignore, true, "Box,Circle")]
    [InlineData(100f, -1, TriggerQuery.UseWorldSetting, false, "Box,Circle")]
    [InlineData(100f, -1, TriggerQuery.Include, false, "Box,Circle,Trigger")]
    [InlineData(float.PositiveInfinity, 2, TriggerQuery.UseWorldSetting, true, "Circle")]
    public void RayCastAllSortsAndFilters(float distance, int mask, TriggerQuery triggers, bool worldHitsTriggers, string expected)
    {
        World.QueriesHitTriggers = worldHitsTriggers;

        World.RayCastAll(new Vector2(-5f, 0f), Vector2.UnitX, distance, _hits, mask, triggers);

        Assert.Equal(expected, string.Join(",", _hits.Select(h => h.Collider!.Name)));
        for (int i = 1; i < _hits.Count; i++)
        {
            Assert.True(_hits[i - 1].Distance <= _hits[i].Distance);
        }
    }

    [Fact]
    public void RayStartingInsideHitsAtOriginWithReversedNormal()
    {
        World.RayCastAll(new Vector2(0.25f, 0.5f), Vector2.UnitX, 20f, _hits);

        RayCastHit2D first = _hits[0];
        Assert.Equal("Box", first.Collider!.Name);
        Assert.Equal(0f, first.Distance);
        Assert.Equal(0f, first.Fraction);
        Near(new Vector2(0.25f, 0.5f), first.Point);
        // A ray that starts inside has no surface to take a normal from, so it gets its own
        // direction reversed. It still goes on to the colliders behind.
        Near(-Vector2.UnitX, first.Normal);
        Assert.Equal("Circle", _hits[1].Collider!.Name);
    }

    [Fact]
    public void CircleCastReportsContactPointNormalAndCentroid()
    {
        World.CircleCastAll(new Vector2(-5f, 0f), 0.5f, Vector2.UnitX, 100f, _hits);

        Assert.Equal("Box,Circle,Trigger", string.Join(",", _hits.Select(h => h.Collider!.Name)));
        RayCastHit2D box = _hits[0];
        // The circle stops when its centre is one radius short of the face, at x = -1.5, and -1.5
        // - (-5) = 3.5. For Circle the same sum is 4 - 0.5 + 5 = 8.5.
        Assert.Equal(3.5f, box.Distance, 3);
        Assert.Equal(0.035f, box.Fraction, 4);
        Near(new Vector2(-1f, 0f), box.Point);
        Near(new Vector2(-1f, 0f), box.Normal);
        Near(new Vector2(-1.5f, 0f), box.Centroid);
        RayCastHit2D circle = _hits[1];
        Assert.Equal(8.5f, circle.Distance, 3);
        Near(new Vector2(4f, 0f), circle.Point);
    }

    /// <summary>
    /// The expected distance is the gap to the surface less the shape's half extent along the cast.
    /// In the last row the capsule is 0.5 wide and starts at x = -3, so it travels 2.5 - 0.25 =
    /// 2.25 to the face at x = -0.5.
    /// </summary>
    [Theory]
    [InlineData("circle", 5f, 5f, 0f, -1f, "Circle", 3.5f, 5f, 1f, 0f, 1f)]
    [InlineData("circle", 0.5f, 2f, 0f, -1f, "Box", 0.5f, 0.5f, 1f, 0f, 1f)]
    [InlineData("box", -5f, 0f, 1f, 0f, "Box", 3.5f, -1f, 0f, -1f, 0f)]
    [InlineData("capsule", 0f, -5f, 0f, 1f, "Box", 3.5f, 0f, -1f, 0f, -1f)]
    [InlineData("capsule", -3f, 5f, 1f, 0f, "Capsule", 2.25f, -0.5f, 5f, -1f, 0f)]
    public void ShapeCastsHitFirstSurface(string shape, float cx, float cy, float dx, float dy, string name, float distance, float px, float py, float nx, float ny)
    {
        Vector2 center = new(cx, cy);
        Vector2 dir = new(dx, dy);
        switch (shape)
        {
            case "circle":
                World.CircleCastAll(center, 0.5f, dir, 10f, _hits);
                break;
            case "box":
                World.BoxCastAll(center, new Vector2(1f, 1f), 0f, dir, 10f, _hits);
                break;
            default:
                World.CapsuleCastAll(center, new Vector2(0.5f, 1f), CapsuleDirection2D.Vertical, 0f, dir, 10f, _hits);
                break;
        }

        RayCastHit2D hit = _hits[0];
        Assert.Equal(name, hit.Collider!.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Near(new Vector2(px, py), hit.Point);
        Near(new Vector2(nx, ny), hit.Normal);
        // The centroid is the shape's centre at the moment of impact; the formula holds because
        // the directions in the rows have length 1.
        Near(center + dir * distance, hit.Centroid);
    }

    [Fact]
    public void RotatedBoxCastMeetsWithItsCorner()
    {
        World.BoxCastAll(new Vector2(-5f, 0f), new Vector2(1f, 1f), 45f, Vector2.UnitX, 10f, _hits);

        // Turned by 45 degrees, the unit box reaches half its diagonal ahead of its centre,
        // sqrt(0.5) or about 0.707, so it travels 4 - 0.707 = 3.293.
        Assert.Equal(4f - MathF.Sqrt(0.5f), _hits[0].Distance, 3);
        Near(new Vector2(-1f, 0f), _hits[0].Point);
    }

    [Fact]
    public void CastStartingInsideReportsPushOutNormalAtDistanceZero()
    {
        World.CircleCastAll(new Vector2(0.9f, 0f), 0.5f, -Vector2.UnitY, 1f, _hits);

        RayCastHit2D hit = _hits[0];
        Assert.Equal("Box", hit.Collider!.Name);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(0f, hit.Fraction);
        // The nearest way out is the right face, 0.1 from the centre, so the normal is +X although
        // the cast goes down. A ray starting inside would report its reversed direction instead.
        Near(Vector2.UnitX, hit.Normal);
        Near(new Vector2(0.9f, 0f), hit.Centroid);
        // The overlap runs from the circle's left edge, 0.9 - 0.5 = 0.4, to the box's face at 1,
        // and the point may lie anywhere between.
        Assert.InRange(hit.Point.X, 0.4f, 1.0f + Tolerance);
    }

    [Fact]
    public void CastOverTouchingSurfaceReportsItAtDistanceZero()
    {
        // A circle resting on the box top, cast downward like a ground check.
        World.CircleCastAll(new Vector2(0f, 1.5f), 0.5f, -Vector2.UnitY, 0.05f, _hits);

        Assert.Single(_hits);
        Assert.Equal(0f, _hits[0].Distance, 4);
        Near(Vector2.UnitY, _hits[0].Normal);
        Assert.True(_hits[0].Point.Y < 1.5f);
    }

    /// <summary>
    /// Touching does not count as overlap: a box of width 1 at x = 1.5 has its left edge exactly at
    /// 1 and finds nothing, while width 1.2 reaches 0.9 and finds Box. At x = 1.6 the unit box
    /// misses until it is turned by 45 degrees, when its corner reaches 1.6 - 0.707 = 0.893.
    /// </summary>
    [Theory]
    [InlineData("circle", 0f, 0f, 0.5f, 0.5f, 0f, "Box")]
    [InlineData("circle", 3f, 0f, 1.5f, 1.5f, 0f, "Circle")]
    [InlineData("circle", 3f, 0f, 2f, 2f, 0f, "Circle")]
    [InlineData("box", 1.5f, 0f, 1f, 1f, 0f, "")]
    [InlineData("box", 1.5f, 0f, 1.2f, 1f, 0f, "Box")]
    [InlineData("box", 1.6f, 0f, 1f, 1f, 0f, "")]
    [InlineData("box", 1.6f, 0f, 1f, 1f, 45f, "Box")]
    [InlineData("box", 5f, 0.5f, 12f, 1f, 0f, "Box,Circle,Trigger")]
    public void OverlapsFindOverlappingNotTouching(string shape, float cx, float cy, float sx, float sy, float angle, string expected)
    {
        if (shape == "circle")
        {
            // For a circle sx is the radius and sy is not used.
            World.OverlapCircle(new Vector2(cx, cy), sx, _found);
        }
        else
        {
            World.OverlapBox(new Vector2(cx, cy), new Vector2(sx, sy), angle, _found);
        }

        // Names are sorted before comparing, so the test does not depend on the order in which
        // overlaps are found.
        Assert.Equal(expected, string.Join(",", _found.Select(c => c.Name).Order()));
    }

    /// <summary>
    /// Unlike the area overlaps, a point on the outline counts: (1, 0) lies exactly on the right
    /// face of Box.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, TriggerQuery.UseWorldSetting, "Trigger")]
    [InlineData(10f, 0f, TriggerQuery.Ignore, "")]
    [InlineData(1f, 0f, TriggerQuery.UseWorldSetting, "Box")]
    [InlineData(0f, 6.9f, TriggerQuery.UseWorldSetting, "")]
    [InlineData(0f, 6.4f, TriggerQuery.UseWorldSetting, "Capsule")]
    public void OverlapPointIncludesOutline(float x, float y, TriggerQuery triggers, string expected)
    {
        World.OverlapPoint(new Vector2(x, y), _found, null, triggers);

        Assert.Equal(expected, string.Join(",", _found.Select(c => c.Name)));
    }

    [Fact]
    public void ColliderBoundsAndClosestPointFollowWorldScale()
    {
        var box = StaticBox("Scaled", new Vector2(20f, 0f), new Vector2(1f, 1f));
        box.Offset = new Vector2(0.5f, 0f);
        box.Transform.LocalScale = new Vector3(-2f, 3f, 1f);
        // No step runs here, so the new scale is passed on to the world explicitly before the
        // bounds are read.
        World.SyncTransforms();

        Bounds2D b = box.Bounds;
        // The offset is scaled with its sign, 0.5 * -2 = -1, which moves the centre from 20 to 19.
        // The size takes the absolute scale and becomes 2 by 3.
        Near(new Vector2(19f, 0f), b.Center);
        Near(new Vector2(2f, 3f), b.Size);
        Near(new Vector2(20f, 0f), box.ClosestPoint(new Vector2(25f, 0f)));
        Near(new Vector2(19f, 1.5f), box.ClosestPoint(new Vector2(19f, 4f)));
        // A point inside the box is its own closest point.
        Near(new Vector2(19.5f, 0.2f), box.ClosestPoint(new Vector2(19.5f, 0.2f)));
    }

    [Fact]
    public void ResizedColliderAnswersQueriesAtOnce()
    {
        var capsule = World.OverlapPoint(new Vector2(0f, 6.4f))!;
        var shape = Assert.IsType<CapsuleCollider2D>(capsule);

        shape.Size = new Vector2(1f, 2f);
        // The capsule now has its centre at y = 4.5 and covers 3.5 to 5.5, so 6.4 falls outside
        // and 3.6 inside. Neither a step nor SyncTransforms comes between the change and the
        // queries.
        shape.Offset = new Vector2(0f, -0.5f);

        Assert.Null(World.OverlapPoint(new Vector2(0f, 6.4f)));
        Assert.Same(shape, World.OverlapPoint(new Vector2(0f, 3.6f)));
    }

    [Fact]
    public void DisabledColliderIsNotFound()
    {
        var box = StaticBox("Gone", new Vector2(0f, -10f), Vector2.One);
        // The near face lies at y = -10.5, 9.5 from the origin of the ray. This hit proves that
        // the later miss comes from disabling the box.
        Assert.True(World.RayCast(new Vector2(0f, -20f), Vector2.UnitY, 5f * 2).HasHit);

        box.Enabled = false;

        Assert.False(World.RayCast(new Vector2(0f, -20f), Vector2.UnitY, 10f).HasHit);
    }
}
