/*
 * Checks the camera arithmetic on plain numbers, without a runtime or a scene: grid snapping, the
 * free range of a view inside a room, the range test with its tolerance, and the spring.
 * SmoothDamp keeps its state in the velocity passed by reference, so the tests carry both position
 * and velocity from call to call.
 */
using System.Numerics;
using Game.Scripts.Gameplay.CameraController;

namespace Game.Tests.Camera;

public sealed class CameraMathTests
{
    [Theory]
    [InlineData(1.25f, 0.5f, 1f)]   // 2.5 cells: to the even cell 2
    [InlineData(1.75f, 0.5f, 2f)]   // 3.5 cells: to the even cell 4
    [InlineData(-1.25f, 0.5f, -1f)]
    [InlineData(1.3f, 0.5f, 1.5f)]
    [InlineData(0.126f, 0.25f, 0.25f)]
    public void SnappingRoundsToTheGridWithHalvesToEven(float value, float grid, float expected)
    {
        Assert.Equal(expected, CameraMath.Snap(value, grid), 5);
    }

    [Fact]
    public void RoomsSmallerThanTheViewHaveNoFreeRange()
    {
        // Half the room less the half view, for each axis: 10 - 7 = 3, and 2 - 3 = -1, which is
        // raised to 0.
        Assert.Equal(new Vector2(3f, 0f), CameraMath.FreeRange(new Vector2(20f, 4f), new Vector2(7f, 3f)));
    }

    [Theory]
    [InlineData(0.009f, true)]
    [InlineData(-0.009f, true)]
    [InlineData(0.011f, false)]
    public void ACameraCentredOnANarrowRoomPassesWithinTheTolerance(float dx, bool expected)
    {
        var center = new Vector2(5f, 0f);
        // The free range on x is 0, so the tolerance of 0.01 decides alone; y = 0.5 is well within
        // its range of 1.
        Assert.Equal(expected, CameraMath.IsInRange(new Vector2(5f + dx, 0.5f), center, new Vector2(0f, 1f), new Vector2(0.01f, 0.01f)));
    }

    [Fact]
    public void TheSpringSettlesWithinAFewSmoothTimesWithoutOvershooting()
    {
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        var target = new Vector3(10f, -4f, 0f);
        var previousDistance = float.MaxValue;
        for (var step = 0; step < 100; step++)
        {
            position = CameraMath.SmoothDamp(position, target, ref velocity, 0.3f, 0.02f);
            // The target lies up on x and down on y, so overshooting means passing 10 or falling
            // below -4.
            Assert.True(position.X <= 10f && position.Y >= -4f, $"overshoot at step {step}: {position}");
            var distance = Vector3.Distance(position, target);
            Assert.True(distance <= previousDistance);
            previousDistance = distance;
        }

        // Two seconds is more than six smooth times: the spring has all but arrived.
        Assert.True(previousDistance < 0.05f, $"still {previousDistance} away");
    }

    [Fact]
    public void AfterOneSmoothTimeTheSpringHasCoveredAboutSixTenthsOfTheWay()
    {
        // A critically damped spring from rest leaves (1 + 2) e^-2 = 0.41 of the distance after one smooth time.
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        // Fifteen steps of 0.02 s make 0.3 s, exactly one smooth time.
        for (var step = 0; step < 15; step++)
        {
            position = CameraMath.SmoothDamp(position, Vector3.UnitX, ref velocity, 0.3f, 0.02f);
        }

        Assert.InRange(position.X, 0.55f, 0.64f);
        // The spring is still moving here, yet a time step of zero must leave the position as it
        // is.
        Assert.Equal(position, CameraMath.SmoothDamp(position, Vector3.UnitX, ref velocity, 0.3f, 0f));
    }
}
