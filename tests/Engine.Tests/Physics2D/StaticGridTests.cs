using System.Numerics;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

[Collection("Runtime")]
public sealed class StaticGridTests : PhysicsFixture
{
    [Theory]
    [InlineData(4f, 1f)]
    // Over 512 cells: kept outside the grid's cells.
    [InlineData(120f, 6f)]
    public void BodiesLandOnStaticShapesMadeAfterTheFirstStep(float width, float height)
    {
        var ball = DynamicCircle("Ball", new Vector2(0f, 3f), 0.5f);
        Step();
        StaticBox("Floor", new Vector2(0f, -height * 0.5f), new Vector2(width, height));
        Step(100);
        Assert.InRange(Pos(ball).Y, 0.45f, 0.55f);
    }

    [Fact]
    public void AMovedStaticColliderIsFoundWhereItIsNow()
    {
        var wall = StaticBox("Wall", new Vector2(5f, 0f), new Vector2(1f, 1f));
        Step();
        Assert.Equal(4.5f, World.RayCast(Vector2.Zero, Vector2.UnitX, 50f).Distance, 3);

        wall.Transform.Position = new Vector3(20f, 0f, 0f);
        Step();

        RayCastHit2D hit = World.RayCast(Vector2.Zero, Vector2.UnitX, 50f);
        Assert.Equal(19.5f, hit.Distance, 3);
        Assert.Empty(OverlapsAt(new Vector2(5f, 0f)));
        Assert.Single(OverlapsAt(new Vector2(20f, 0f)));
    }

    [Fact]
    public void ALongRayAcrossManyStaticShapesHitsThemNearestFirstInWorldOrderAtEqualDistance()
    {
        for (int i = 0; i < 40; i++)
        {
            StaticBox($"Post{i}", new Vector2(10f + i * 3f, 0f), new Vector2(1f, 2f));
        }

        // Two colliders with the same face at x = 4.5: the one made first comes first.
        StaticBox("TwinA", new Vector2(5f, 1f), new Vector2(1f, 2f));
        StaticBox("TwinB", new Vector2(5f, -1f), new Vector2(1f, 2f));
        Step();
        var hits = new List<RayCastHit2D>();

        World.RayCastAll(Vector2.Zero, Vector2.UnitX, 1e6f, hits);

        Assert.Equal(42, hits.Count);
        Assert.Equal("TwinA", hits[0].Collider!.Name);
        Assert.Equal("TwinB", hits[1].Collider!.Name);
        Assert.Equal("Post0", hits[2].Collider!.Name);
        Assert.Equal("Post39", hits[^1].Collider!.Name);
    }

    private List<Collider2D> OverlapsAt(Vector2 point)
    {
        var results = new List<Collider2D>();
        World.OverlapPoint(point, results);
        return results;
    }
}
