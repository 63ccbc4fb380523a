using System.Numerics;
using Engine.Physics2D.Geometry;

namespace Engine.Tests.Physics2D;

public sealed class ManifoldTests
{
    /// <summary>
    /// Two resting boxes give almost the same gap along either box's face, so the face the contact is built on
    /// can change from step to step. The points must keep their names when it does, or the impulses carried
    /// over between steps are lost and a large stack creeps sideways.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, 1f)]
    [InlineData(-0.45f, 0.002f, 1f)]
    [InlineData(0.5f, -0.003f, 1f)]
    [InlineData(0.1f, 0.001f, 3f)]
    [InlineData(1.2f, 0f, 3f)]
    public void PointsKeepTheirNamesWhicheverFaceTheContactIsBuiltOn(float offsetX, float turn, float lowerWidth)
    {
        Hull lower = Hull.Box(Vector2.Zero, new Vector2(lowerWidth * 0.5f, 0.5f), Rot.Identity);
        Hull upper = Hull.Box(new Vector2(offsetX, 0.998f), new Vector2(0.5f, 0.5f), Rot.FromAngle(turn));

        // The lower box's top face (edge 2) against the upper box's bottom face (edge 0).
        Collide.WithReferenceFace(lower, 2, upper, 0.02f, referenceIsB: false, out Manifold onLower);
        Collide.WithReferenceFace(upper, 0, lower, 0.02f, referenceIsB: true, out Manifold onUpper);

        Assert.Equal(2, onLower.Count);
        Assert.Equal(2, onUpper.Count);
        for (int i = 0; i < 2; i++)
        {
            ManifoldPoint p = onLower.Points[i];
            int match = Vector2.Distance(onUpper.Points[0].Point, p.Point) < Vector2.Distance(onUpper.Points[1].Point, p.Point) ? 0 : 1;
            Assert.True(Vector2.Distance(onUpper.Points[match].Point, p.Point) < 0.01f, $"point {i} has no counterpart");
            Assert.Equal(p.Id, onUpper.Points[match].Id);
        }

        Assert.NotEqual(onLower.Points[0].Id, onLower.Points[1].Id);
    }
}
