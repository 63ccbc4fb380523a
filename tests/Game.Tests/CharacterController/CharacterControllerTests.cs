/*
 * Drives the character controller through physics rooms built for each test and checks running,
 * jumping, crouching, knock-back and teleporting. A test lays its blocks, adds a character and
 * writes an input state, which stays in force until it is replaced, while Run advances the
 * simulation by whole steps. Jumps are counted through the Jumped event. Tests that depend on the
 * moment of landing first measure it with LandingFrame in a separate room and then place their key
 * presses relative to it.
 */
using System.Numerics;
using Engine.Core;
using Game.Scripts.Gameplay.CharacterController;
using Game.Tests.Fixtures;

namespace Game.Tests.CharacterController;

[Collection("Runtime")]
public sealed class CharacterControllerTests : IDisposable
{
    private readonly PhysicsRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Builds a complete input state, so a call without arguments releases everything that was
    /// held.
    /// </summary>
    private static CharacterController2dInputStates Press(bool jump = false, float x = 0f, float y = 0f)
        => new(new Vector2(x, y), jump, false, false);

    private float VelocityY(CharacterController2d c) => c.Rigidbody!.Velocity.Y;

    [Fact]
    public void StandsStillOnTheFloorAndRunsToMaxSpeed()
    {
        _room.AddBlock(-20, -1, 20, 0);
        var (controller, input) = _room.AddCharacter(new Vector2(0, 0));
        _room.Run(50);
        var rest = controller.Transform.Position;

        Assert.True(controller.Grounded);
        Assert.True(MathF.Abs(controller.Rigidbody!.Velocity.X) < 0.01f);

        input.Value = Press(x: 1f);
        _room.Run(60);

        Assert.Equal(controller._maxSpeed, controller.Velocity.X, 2);
        // Ground friction takes a little of each step's speed away again.
        Assert.InRange(controller.Rigidbody.Velocity.X, 1.8f, 2.01f);
        Assert.True(controller.Transform.Position.X > rest.X + 1f);
        Assert.True(MathF.Abs(controller.Transform.Position.Y - rest.Y) < 0.02f);
    }

    /// <summary>Drops the character from a height and returns the frame index of its landing step.</summary>
    private int LandingFrame()
    {
        using var dry = new PhysicsRoom();
        dry.AddBlock(-20, -1, 20, 0);
        var (controller, _) = dry.AddCharacter(new Vector2(0, 3));
        // RunUntil begins counting after this step, which is why the callers add 1 to the result.
        dry.Run(1);
        return dry.RunUntil(() => controller.Grounded);
    }

    [Theory]
    [InlineData(0.14f, true)]
    [InlineData(0.26f, false)]
    public void JumpPressedShortlyBeforeLandingJumpsOnLanding(float secondsBefore, bool expectJump)
    {
        var landing = LandingFrame() + 1;
        _room.AddBlock(-20, -1, 20, 0);
        var (controller, input) = _room.AddCharacter(new Vector2(0, 3));
        // Turns the lead time into whole steps counted back from the landing.
        var pressFrame = landing - (int)MathF.Round(secondsBefore / PhysicsRoom.Step);
        var jumps = 0;
        controller.Jumped += () => jumps++;

        for (var frame = 0; frame < landing + 10; frame++)
        {
            // Jump stays down from the press frame on, so there is one press, made in the air; a
            // jump at landing must come from remembering it.
            input.Value = Press(jump: frame >= pressFrame);
            _room.Run(1);
        }

        Assert.Equal(expectJump ? 1 : 0, jumps);
    }

    [Theory]
    [InlineData(0.04f, true)]
    [InlineData(0.16f, false)]
    public void CoyoteTimeAllowsALateFirstJump(float secondsAfter, bool expectJump)
    {
        _room.AddBlock(-20, -1, 0, 0);
        // The upper floor ends at x = 0 and this one lies 19 units lower, so a character that
        // walks off the edge is in the air for the rest of the test.
        _room.AddBlock(-20, -20, 20, -19);
        var (controller, input) = _room.AddCharacter(new Vector2(-1, 0));
        _room.Run(20);
        var jumps = 0;
        controller.Jumped += () => jumps++;
        input.Value = Press(x: 1f);
        var left = _room.RunUntil(() => !controller.Grounded);
        Assert.True(left > 0);

        // The delay counts from the first step without ground, so 0.04 s is still within the grace
        // time and 0.16 s is past it.
        _room.Run((int)MathF.Round(secondsAfter / PhysicsRoom.Step));
        input.Value = Press(jump: true, x: 1f);
        _room.Run(3);

        Assert.Equal(expectJump ? 1 : 0, jumps);
    }

    [Fact]
    public void TwoJumpsGiveExactlyOneAirJump()
    {
        _room.AddBlock(-20, -1, 20, 0);
        var (controller, input) = _room.AddCharacter(new Vector2(0, 0), c => c._jumps = 2);
        _room.Run(20);
        var jumps = 0;
        controller.Jumped += () => jumps++;

        // Each round holds the button for 6 steps and lets go for 4, so the controller sees three
        // separate presses. The first jumps from the ground, the second in the air, and the third
        // must be refused with _jumps at 2.
        foreach (var _ in new[] { 0, 1, 2 })
        {
            input.Value = Press(jump: true);
            _room.Run(6);
            input.Value = Press();
            _room.Run(4);
        }

        Assert.Equal(2, jumps);
        Assert.False(controller.Grounded);
    }

    [Fact]
    public void ReleasingJumpWhileRisingCutsTheJump()
    {
        _room.AddBlock(-20, -1, 20, 0);
        var (controller, input) = _room.AddCharacter(new Vector2(0, 0), c => c._airControl = true);
        _room.Run(20);
        input.Value = Press(jump: true);
        _room.Run(2);
        var rising = VelocityY(controller);
        Assert.True(rising > 0f);

        input.Value = Press();
        _room.Run(1);
        var afterOne = VelocityY(controller);
        _room.Run(1);
        var afterTwo = VelocityY(controller);

        // The share of speed lost in one step of exponential decay. If sharpness times step were
        // 0.2, t would be 0.18 and an upward speed of 5 would drop to about 4.1 before gravity.
        var t = 1f - MathF.Exp(-controller._movmentSharpness * PhysicsRoom.Step);
        var gravityStep = 9.81f * PhysicsRoom.Step;
        // Each step the cut removes the share t of the upward speed on top of gravity.
        Assert.True(afterOne < rising - gravityStep);
        Assert.Equal((afterOne * (1f - t)) - gravityStep, afterTwo, 1);
    }

    [Fact]
    public void CrouchStaysUnderALowCeilingUntilItIsClear()
    {
        _room.AddBlock(-20, -1, 20, 0);
        // The low ceiling covers x 1 to 6, so x = 3 is well under it and x = 7 is clear of it.
        _room.AddBlock(1, 1.0f, 6, 2);
        var (controller, input) = _room.AddCharacter(new Vector2(-1, 0), c =>
        {
            c._crouchSpeedMultiplier = 1f;
            // Reaches from the crouched top (0.8) past the ceiling's underside (1.0).
            c._ceilingCheckDistance = 0.3f;
        });
        _room.Run(20);
        input.Value = Press(x: 1f, y: -1f);
        _room.RunUntil(() => controller.Transform.Position.X > 3f, 300);
        Assert.True(controller.Crouched);

        // Lets go of crouch with a sideways input too small to carry the character out, so the
        // ceiling alone has to keep it down.
        input.Value = Press(x: 0.0001f);
        _room.Run(10);
        Assert.True(controller.Crouched);

        input.Value = Press(x: 1f);
        _room.RunUntil(() => controller.Transform.Position.X > 7f, 400);
        // A few more steps give the controller time to notice the clear space and stand up.
        _room.Run(5);
        Assert.False(controller.Crouched);
    }

    [Fact]
    public void WithoutAirControlSteeringInTheAirChangesNothing()
    {
        _room.AddBlock(-20, -1, 20, 0);
        var (controller, input) = _room.AddCharacter(new Vector2(0, 4));
        // The character starts 4 units up, so it is already falling when the steering begins and
        // has not landed when it is checked.
        _room.Run(2);
        input.Value = Press(x: -1f);
        _room.Run(10);

        Assert.False(controller.Grounded);
        Assert.True(controller.FacingRight);
        Assert.True(MathF.Abs(controller.Rigidbody!.Velocity.X) < 0.001f);
    }

    [Fact]
    public void KnockBackDownLeftOnTheGroundPushesOnlyLeft()
    {
        _room.AddBlock(-20, -1, 20, 0);
        var (controller, _) = _room.AddCharacter(new Vector2(0, 0));
        _room.Run(20);

        controller.HitBack(2f, Vector2.Normalize(new Vector2(-1, -1)));

        // The direction is (-0.71, -0.71), yet the result is (-2, 0) and not (-1.41, 0): the part
        // into the floor is dropped and the rest gets the full strength. No step runs in between,
        // so HitBack has to set the velocity at once.
        Assert.Equal(new Vector2(-2f, 0f), controller.Velocity);
        Assert.True(controller.Rigidbody!.Velocity.X < -1.9f);
        Assert.True(MathF.Abs(controller.Rigidbody.Velocity.Y) < 0.01f);
    }

    [Fact]
    public void ConsumedJumpRequestsIgnoreAirPressesButABufferedPressJumpsOnLanding()
    {
        var landing = LandingFrame() + 1;
        _room.AddBlock(-20, -1, 20, 0);
        var (controller, input) = _room.AddCharacter(new Vector2(0, 3), c => c._jumps = 2);
        var jumps = 0;
        controller.Jumped += () => jumps++;
        _room.Run(2);
        // Uses up the jumps the character still has, so the press that follows in the air must do
        // nothing although _jumps is 2.
        controller.ConsumeAllJumpRequests();
        input.Value = Press(jump: true);
        _room.Run(3);
        input.Value = Press();
        // Starts at 5 because 2 + 3 steps have already run, which keeps the frame number in line
        // with the measured landing. The second press comes 5 steps before it, late enough to be
        // remembered.
        for (var frame = 5; frame < landing + 6; frame++)
        {
            input.Value = Press(jump: frame >= landing - 5);
            _room.Run(1);
        }

        Assert.Equal(1, jumps);
    }

    [Fact]
    public void MoveToStopsTheCharacterAtTheNewPlace()
    {
        _room.AddBlock(-20, -1, 20, 0);
        var (controller, input) = _room.AddCharacter(new Vector2(0, 0));
        input.Value = Press(x: 1f);
        _room.Run(30);
        // The input is released before the move, so sideways speed found afterwards could only be
        // left over from the run.
        input.Value = Press();

        controller.MoveTo(new Vector2(-5, 0.75f));
        _room.Run(1);

        Assert.Equal(-5f, controller.Transform.Position.X, 2);
        Assert.True(MathF.Abs(controller.Rigidbody!.Velocity.X) < 0.05f);
        // The vertical part is masked out, as only the sideways speed has to be gone.
        Assert.Equal(Vector2.Zero, controller.Velocity with { Y = 0f });
    }

    [Fact]
    public void AJumpThatNeverLeavesTheGroundIsResetWithAWarning()
    {
        // Capturing has to start before the jump, or the warning would not be collected.
        using var capture = Log.Capture();
        _room.AddBlock(-20, -1, 20, 0);
        // The underside at 1.52 leaves so little headroom that the jump cannot lift the character
        // off the ground.
        _room.AddBlock(-20, 1.52f, 20, 3);
        var (controller, input) = _room.AddCharacter(new Vector2(0, 0), c => c._jumpForce = 10f);
        _room.Run(10);
        input.Value = Press(jump: true);
        _room.Run(40);

        Assert.Contains("Jump state seems to be stuck, resetting", capture.Messages(LogLevel.Warning));
        // The count must be back at 0 as well, since a jump still counted would use up one of the
        // character's jumps.
        Assert.Equal(0, controller.JumpCount);
    }
}
