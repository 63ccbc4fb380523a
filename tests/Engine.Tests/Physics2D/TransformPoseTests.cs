/*
 * Compares two ways of writing a 2D pose to a transform: TransformPose.TryWriteRoot, which can
 * refuse, and the full TransformPose.Write. Where the short way accepts, the pose it reports must
 * equal what both transforms read back. Where it refuses, it must return false and leave the
 * transform's position alone, so that a caller can still do the full write.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

/// <summary>
/// A body's pose write to a transform without parent or children skips building the world matrix, so what it
/// says the transform reports back must be bit for bit what the transform does report.
/// </summary>
public sealed class TransformPoseTests : PhysicsFixture
{
    /// <summary>
    /// The row with writeAngle false passes 0.3 while the transform is turned by 0.7, so the
    /// reported angle has to match what the transform holds and not the argument.
    /// </summary>
    [Theory]
    [InlineData(3.25f, 7.5f, 0f, 0.3f, true)]
    [InlineData(-12.7f, 0.001f, 0f, -2.9f, true)]
    [InlineData(1e5f, -3e-4f, 2.5f, 3.1f, true)]
    [InlineData(6.5f, 1.5f, 0f, 0.1f, true)]
    [InlineData(-6.5f, 20f, 0f, 2.2f, true)]
    [InlineData(44.1f, 2.6f, -0.75f, 0.3f, false)]
    public void ARootTransformReportsWhatTheShortWriteSays(float x, float y, float z, float angle, bool writeAngle)
    {
        var shortWay = new SceneObject("Short");
        var longWay = new SceneObject("Long");
        foreach (SceneObject o in new[] { shortWay, longWay })
        {
            // Both objects start from the same position and turn, so a later difference can only
            // come from the way the pose was written. Z is set here because a 2D pose carries none
            // and must keep it.
            o.Transform.Position = new Vector3(1f, 2f, z);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        }

        Assert.True(TransformPose.TryWriteRoot(shortWay.Transform, new Vector2(x, y), angle, writeAngle, out Vector2 reported, out float reportedAngle));
        TransformPose.Write(longWay.Transform, new Vector2(x, y), angle, writeAngle);

        Assert.Equal(Bits(TransformPose.Position(shortWay.Transform)), Bits(reported));
        Assert.Equal(BitConverter.SingleToInt32Bits(TransformPose.Angle(shortWay.Transform)), BitConverter.SingleToInt32Bits(reportedAngle));
        Assert.Equal(Bits(TransformPose.Position(longWay.Transform)), Bits(reported));
        Assert.Equal(BitConverter.SingleToInt32Bits(TransformPose.Angle(longWay.Transform)), BitConverter.SingleToInt32Bits(reportedAngle));
        Assert.Equal(longWay.Transform.Position.Z, shortWay.Transform.Position.Z);
    }

    /// <summary>
    /// Each row has one refused coordinate beside an ordinary 4, so both X and Y have to be
    /// checked. Negative zero counts as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(4f, -0f)]
    [InlineData(4f, float.NaN)]
    [InlineData(float.PositiveInfinity, 4f)]
    public void ZeroAndNonFiniteCoordinatesTakeTheFullWrite(float x, float y)
    {
        var o = new SceneObject("Body");
        Assert.False(TransformPose.TryWriteRoot(o.Transform, new Vector2(x, y), 0.5f, true, out _, out _));
        Assert.Equal(Vector3.Zero, o.Transform.Position);
    }

    [Fact]
    public void ATransformWithAParentOrChildrenTakesTheFullWrite()
    {
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        // One link covers both cases: the parent is a root that has a child, and the child has a
        // parent.
        child.Transform.SetParent(parent.Transform);
        parent.Transform.Position = new Vector3(2f, 0f, 0f);

        Assert.False(TransformPose.TryWriteRoot(parent.Transform, new Vector2(5f, 6f), 0.5f, true, out _, out _));
        Assert.False(TransformPose.TryWriteRoot(child.Transform, new Vector2(5f, 6f), 0.5f, true, out _, out _));
        Assert.Equal(new Vector3(2f, 0f, 0f), parent.Transform.Position);
    }

    /// <summary>
    /// Float equality treats 0 and -0 as the same number; comparing the raw bits tells them apart.
    /// </summary>
    private static (int, int) Bits(Vector2 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y));
}
