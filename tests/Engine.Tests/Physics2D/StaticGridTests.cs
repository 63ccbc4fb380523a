using System.Numerics;
using Engine.Core;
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

    // Queries for layers that no static shape is on pass the grid by; a static shape that comes onto such a layer
    // after the grid was built must be found at once, before any step rebuilds the grid.
    [Theory]
    [InlineData("made first")]
    [InlineData("made later")]
    [InlineData("moved onto the layer")]
    [InlineData("a body made static")]
    public void AStaticColliderOnANewLayerIsFoundByQueriesForThatLayer(string how)
    {
        StaticBox("Floor", new Vector2(0f, -1f), new Vector2(10f, 1f));
        var runner = DynamicCircle("Runner", new Vector2(-6f, 0f), 0.5f);
        runner.SceneObject.Layer = 3;
        if (how == "made first")
        {
            StaticBox("Post", new Vector2(4f, 0f), new Vector2(1f, 1f), layer: 5);
        }

        Step();
        Assert.Equal("Runner", World.RayCast(new Vector2(-10f, 0f), Vector2.UnitX, 30f, 1 << 3 | 1 << 5).Collider?.Name);
        switch (how)
        {
            case "made later":
                StaticBox("Post", new Vector2(4f, 0f), new Vector2(1f, 1f), layer: 5);
                break;
            case "moved onto the layer":
                var post = StaticBox("Post", new Vector2(4f, 0f), new Vector2(1f, 1f));
                Step();
                Assert.Empty(OverlapsAt(new Vector2(4f, 0f), 1 << 5));
                post.SceneObject.Layer = 5;
                Step();
                break;
            case "a body made static":
                var body = Body(At("Post", new Vector2(4f, 0f), layer: 5), BodyType2D.Kinematic);
                body.SceneObject.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
                Step();
                body.BodyType = BodyType2D.Static;
                break;
        }

        Assert.Equal("Post", Assert.Single(OverlapsAt(new Vector2(4f, 0f), 1 << 5)).Name);
        Assert.Equal(5.5f, World.RayCast(new Vector2(-2f, 0f), Vector2.UnitX, 30f, 1 << 5).Distance, 3);
        Assert.Empty(OverlapsAt(new Vector2(4f, 0f), 1 << 3));
    }

    // Static colliders taken out of the world (a room unloaded) leave the grid without a rebuild: they must not be
    // found, the rest must be, and a freed shape handed out again to a moving body must not stay in the grid.
    [Theory]
    [InlineData("posts")]
    [InlineData("posts, then a ball made")]
    [InlineData("posts and the floor, then a ball made")]
    public void StaticCollidersTakenOutAreNoLongerFoundAndTheOthersStillAre(string what)
    {
        // The floor covers too many cells for the grid and is kept beside it; Post5 is the only one on layer 5.
        var floor = StaticBox("Floor", new Vector2(0f, -3f), new Vector2(120f, 6f));
        var posts = new BoxCollider2D[6];
        for (int i = 0; i < posts.Length; i++)
        {
            posts[i] = StaticBox($"Post{i}", new Vector2(4f + i * 3f, 0.5f), new Vector2(1f, 1f), layer: i == 5 ? 5 : 0);
        }

        Step();
        Assert.Single(OverlapsAt(new Vector2(19f, 0.5f), 1 << 5));
        EngineObject.DestroyImmediate(posts[1].SceneObject);
        EngineObject.DestroyImmediate(posts[5].SceneObject);
        if (what.Contains("floor"))
        {
            EngineObject.DestroyImmediate(floor.SceneObject);
        }

        RigidBody2D? ball = what.Contains("ball") ? DynamicCircle("Ball", new Vector2(7f, 3f), 0.4f) : null;
        Step();

        Assert.Empty(OverlapsAt(new Vector2(7f, 0.5f)));
        Assert.Empty(OverlapsAt(new Vector2(19f, 0.5f), 1 << 5));
        Assert.Equal("Post2", Assert.Single(OverlapsAt(new Vector2(10f, 0.5f))).Name);
        Assert.Equal(what.Contains("floor") ? 0 : 1, OverlapsAt(new Vector2(7f, -1f)).Count);
        RayCastHit2D hit = World.RayCast(new Vector2(5f, 0.5f), Vector2.UnitX, 50f);
        Assert.Equal("Post2", hit.Collider?.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
        if (ball is not null)
        {
            // The ball may be the floor's freed shape: it is found once, as the moving body it is now.
            Assert.Same(ball.SceneObject, Assert.Single(OverlapsAt(Pos(ball))).SceneObject);
        }

        if (ball is not null && !floor.SceneObject.IsDestroyed)
        {
            // It falls through where Post1 stood onto the floor.
            Step(100);
            Assert.InRange(Pos(ball).Y, 0.35f, 0.45f);
        }
    }

    private List<Collider2D> OverlapsAt(Vector2 point, int mask = -1)
    {
        var results = new List<Collider2D>();
        World.OverlapPoint(point, results, mask);
        return results;
    }
}
