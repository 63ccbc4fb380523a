/*
 * Checks the follow controller by calling its Follow method by hand and reading the camera
 * position afterwards. The base fixture supplies the camera, the controller and the shake
 * listener, and Steps feeds in the character's position, velocity and grounded flag at 0.02 s a
 * step. Tests about the target rather than the way to it call Instant first, so that one step
 * arrives. The smoothed position is kept apart from the visible one, to which snapping and shake
 * are applied.
 */
using System.Numerics;
using Engine.Input;
using Game.Scripts.VFX.Shake;
using Halden.Input;

namespace Game.Tests.Camera;

[Collection("Runtime")]
public sealed class CameraFollowTests : CameraFollowFixture
{
    [Fact]
    public void InARoomNarrowerThanTheViewTheCameraStaysOnTheRoomCentre()
    {
        var room = Room(new Vector2(5f, 0f), new Vector2(2f, 20f));
        Follow.SetPosition(new Vector3(5f, 0f, -10f));

        // The half room of 1 is smaller than the half view of 1.78, so x has no free range and y
        // alone follows, although the character stands 0.5 beyond the room's edge at x = 6.
        Steps(100, new Vector2(6.5f, 2f));

        Assert.Equal(5f, Position.X, 3);
        Assert.Equal(2f, Position.Y, 2);
        // With no free range on x, the tolerance of 0.01 is what admits 5.009 and refuses 5.02.
        Follow.SetPosition(new Vector3(5.009f, 0f, -10f));
        Assert.True(Follow.IsInBounds(room));
        Follow.SetPosition(new Vector3(5.02f, 0f, -10f));
        Assert.False(Follow.IsInBounds(room));
    }

    [Fact]
    public void ACharacterOutsideEveryRoomIsFollowedIntoTheNearestRoomKeepingTheTolerance()
    {
        Room(new Vector2(0f, 0f), new Vector2(10f, 10f));
        Room(new Vector2(40f, 0f), new Vector2(10f, 10f));
        Instant();

        // x = 17 is 17 from the first centre and 23 from the second, so the camera ends at the
        // right and lower limits of the first room.
        Steps(1, new Vector2(17f, -30f));

        // Free range 5 - (16/9 + 0.01) on x and 5 - (1 + 0.01) on y.
        Assert.Equal(5f - HalfWidth - 0.01f, Position.X, 3);
        Assert.Equal(-3.99f, Position.Y, 3);
        Assert.Equal(-10f, Position.Z);
    }

    // One 0.02 s step from rest leaves (1 + x) / (1 + x + 0.48 x² + 0.235 x³) of the way, x = 0.04 / smooth
    // time: 30 units shrink by 1.847 with the capture time 0.1 and by 0.239 with the smooth time 0.3.
    [Theory]
    [InlineData(10f, 1.847f)]
    [InlineData(100f, 0.239f)]
    public void OutsideTheRoomTheSpringUsesTheFasterCaptureTime(float roomWidth, float expectedTravel)
    {
        // A width of 10 spans -5 to 5 and leaves the camera at -30 outside, so the capture time
        // applies; a width of 100 has it inside already, and the same 30 units use the slower
        // smooth time.
        Room(new Vector2(0f, 0f), new Vector2(roomWidth, 10f));
        Follow.SetPosition(new Vector3(-30f, 0f, -10f));

        Steps(1, Vector2.Zero);

        Assert.Equal(expectedTravel, Position.X + 30f, 2);
    }

    [Fact]
    public void LookDownAppliesOnlyAfterBeingHeldStillLongEnoughAndMovingResetsIt()
    {
        Instant();
        Follow.CameraOffsetWhenLookDown = new Vector2(0f, -3f);
        Follow.LookDownPressTime = 0.3f;
        Follow.SetLookDown(true);

        // Ten steps are 0.2 s, short of the 0.3 s press time; twenty are 0.4 s and pass it.
        Steps(10, Vector2.Zero);
        Assert.Equal(0f, Position.Y, 3);
        Steps(10, Vector2.Zero);
        Assert.Equal(-3f, Position.Y, 3);

        // Squared speed 0.1 counts as moving.
        Steps(1, Vector2.Zero, new Vector2(0f, MathF.Sqrt(0.1f)));
        Assert.Equal(0f, Position.Y, 3);
        // Another 0.2 s is again too short, which shows that the hold time restarted from zero
        // instead of going on from 0.4 s.
        Steps(10, Vector2.Zero);
        Assert.Equal(0f, Position.Y, 3);

        Follow.SetLookDown(false);
        Steps(30, Vector2.Zero);
        Assert.Equal(0f, Position.Y, 3);
    }

    [Fact]
    public void TheLookDownInputSetsLookDownOnlyWhileTheCameraIsEnabled()
    {
        var keys = new ScriptedInput(Runtime.Input);
        var actions = new InputActionCollection("Camera Test Actions");
        actions.AddMap("Player").AddAction("Look", InputActionType.Value, "Vector2").AddCompositeBinding()
            .With("up", "<Keyboard>/w").With("down", "<Keyboard>/s");
        // The input is assigned while the controller is disabled, so that enabling it starts with
        // the new holder.
        Follow.Enabled = false;
        Follow.LookDownInput = new InputHolder(actions, "Player/Look");
        Follow.Enabled = true;
        Follow.CameraOffsetWhenLookDown = new Vector2(0f, -3f);
        Instant();

        keys.Press(Key.S);
        // The runtime step lets the action see the key; the Follow call after it turns the
        // look-down state into a camera offset.
        Runtime.Step(Step);
        Steps(1, Vector2.Zero);
        Assert.Equal(-3f, Position.Y, 3);

        keys.Release(Key.S).Press(Key.W);
        Runtime.Step(Step);
        Steps(1, Vector2.Zero);
        Assert.Equal(0f, Position.Y, 3);

        Follow.Enabled = false;
        // S goes down while the controller is disabled and is still held when it is enabled again;
        // that press must not count.
        keys.Release(Key.W).Press(Key.S);
        Runtime.Step(Step);
        Follow.Enabled = true;
        Steps(1, Vector2.Zero);
        Assert.Equal(0f, Position.Y, 3);
    }

    [Theory]
    [InlineData(0.9f, false, 0f)]
    [InlineData(-0.9f, false, 0f)]
    [InlineData(1.2f, false, 1.2f)]
    [InlineData(0.9f, true, 0.9f)]
    public void AirborneCharactersKeepTheCameraHeightWithinTheHoldDistance(float height, bool grounded, float expectedY)
    {
        Instant();
        // The camera starts at height 0. In the air a difference of 0.9 leaves it there, while 1.2
        // is followed in full and not just by the excess; on the ground 0.9 is followed at once.
        Steps(1, new Vector2(0f, height), Vector2.Zero, grounded);
        Assert.Equal(expectedY, Position.Y, 3);
    }

    [Fact]
    public void TheLeadFollowsTheVelocityUpToItsLongestLength()
    {
        Instant();
        Follow.PreviewDistance = new Vector2(0.5f, 0.5f);
        Follow.MaxPreviewDistance = 1f;

        Steps(1, Vector2.Zero, new Vector2(1f, 0f));
        Assert.Equal(0.5f, Position.X, 3);

        // The lead would be (15, 20), which is 25 long; cut to length 1 in the same direction it
        // is (0.6, 0.8).
        Steps(1, Vector2.Zero, new Vector2(30f, 40f));
        Assert.Equal(0.6f, Position.X, 3);
        Assert.Equal(0.8f, Position.Y, 3);
    }

    [Theory]
    [InlineData(1.25f, 1f)]
    [InlineData(1.75f, 2f)]
    public void SnappingPlacesTheCameraOnTheGridButTheSpringKeepsItsOwnPosition(float x, float expected)
    {
        Follow.CameraSnapping = 0.5f;
        Follow.SetPosition(new Vector3(x, 0f, -10f));

        // The character stands where the camera already is, so the spring has nothing to cover and
        // its position can be compared exactly.
        Steps(1, new Vector2(x, 0f));

        Assert.Equal(x, Follow.SmoothedPosition.X);
        Assert.Equal(expected, Position.X);
    }

    [Fact]
    public void AfterSetPositionSmoothingContinuesFromTheNewPlace()
    {
        Steps(50, new Vector2(2f, 0f));
        Follow.SetPosition(new Vector3(40f, 0f, -10f));

        // A spring that still remembered its old place near x = 2 would pull the camera far back
        // in this one step.
        Steps(1, new Vector2(40f, 0f));

        Assert.True(Position.X > 39.5f, $"jumped back to {Position.X}");
    }

    [Fact]
    public void ForceInBoundsClampsWithoutToleranceAndKeepsDepth()
    {
        var room = Room(new Vector2(0f, 0f), new Vector2(10f, 4f));
        Follow.SetPosition(new Vector3(20f, 20f, -7f));

        Follow.ForceInBounds(room);

        // The limits are 5 - 16/9 on x and 2 - 1 on y, without the 0.01 that following keeps from
        // the edge.
        Assert.Equal(new Vector3(5f - HalfWidth, 1f, -7f), Position);
        Assert.Equal(Position, Follow.SmoothedPosition);
        Assert.True(Follow.IsInBounds(room));
    }

    [Fact]
    public void ShakeIsAddedOnTopAndNeverFeedsBackIntoTheSpring()
    {
        Follow.ShakeIntensity = 0.5f;
        Follow.SetPosition(new Vector3(1f, 1f, -10f));
        Listener.AddShakeEvent(new ShakePreset { Amplitude = 4f, Frequency = 5f, Duration = 10f });
        Runtime.Step(0.1f);
        Assert.NotEqual(Vector3.Zero, Listener.ShakePositionOffset);

        // Two steps are needed: an offset that leaked into the spring in the first would show in
        // the smoothed position after the second.
        Steps(2, new Vector2(1f, 1f));

        Assert.Equal(new Vector3(1f, 1f, -10f), Follow.SmoothedPosition);
        var expected = Follow.SmoothedPosition + Listener.ShakePositionOffset * 0.5f;
        Assert.True(Vector3.Distance(expected, Position) < 1e-5f, $"expected {expected}, got {Position}");
    }
}
