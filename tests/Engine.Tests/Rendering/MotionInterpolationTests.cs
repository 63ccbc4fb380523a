/*
 * Checks that motion computed in fixed physics steps looks even on screen at different frame
 * rates, and that the blending behind it neither smears a jump nor alters the simulation. Most
 * tests attach a runner or mover, step the fixture with frames of 1 / hz seconds, and collect the
 * sprite's drawn x with DrawnX. They then judge the differences between neighbouring frames. A
 * physics step lasts 0.02 s, or 4.8 pixels at the speed used, which does not divide evenly into
 * the frame times tested. Unblended motion would therefore show as uneven advances.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class MotionInterpolationTests : IDisposable
{
    // 15 units per second is 240 target pixels per second: 4 pixels a frame at 60 Hz, 1.67 at 144 Hz.
    private const float Speed = 15f;

    private readonly RenderFixture _f = new();

    public MotionInterpolationTests()
    {
        // Nothing holds the bodies up in these scenes, so with gravity they would fall out of view
        // and no longer be drawn.
        _f.Runtime.Physics2D.Gravity = Vector2.Zero;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Chooses what moves in a test, the sprite's body or the camera, as both have to be blended.
    /// </summary>
    public enum Mover
    {
        Body,
        Camera,
    }

    /// <summary>
    /// Chooses how a body is put elsewhere: by setting the transform between frames, by setting it
    /// inside a physics step and resetting the interpolation, or by asking the body to move.
    /// </summary>
    public enum Placement
    {
        FrameCode,
        PhysicsStepWithReset,
        MovePosition,
    }

    [Theory]
    [InlineData(60, Mover.Body)]
    [InlineData(144, Mover.Body)]
    [InlineData(60, Mover.Camera)]
    [InlineData(144, Mover.Camera)]
    [InlineData(75, Mover.Body)]
    [InlineData(30, Mover.Camera)]
    public void SomethingMovingAtConstantSpeedAdvancesEvenlyOnEveryDrawnFrame(int hz, Mover mover)
    {
        // Snapping would round positions to whole pixels and hide the small differences measured
        // here.
        _f.Runtime.Rendering.PixelSnap = false;
        var camera = _f.AddCamera();
        var sprite = _f.AddSprite("runner", RenderFixture.Solid(Color.White), Vector3.Zero);
        if (mover == Mover.Body)
        {
            Runner(sprite.SceneObject);
        }
        else
        {
            // A camera moving left makes the resting sprite drift right on screen, so the same
            // positive advance is expected for both movers.
            camera.SceneObject.AddComponent<StepMover>().Velocity = new Vector2(-Speed, 0f);
        }

        var xs = DrawnX(sprite, 1f / hz, frames: 24);

        // Pixels per frame: 15 * 16 / 60 = 4, and 1.67 at 144 Hz. Without blending, a frame at 60
        // Hz would advance by 0 or 4.8 and leave the 5 percent band.
        var expected = Speed * 16f / hz;
        // Starts at 11 so that the first frames, in which the motion gets going, are not judged.
        for (var i = 11; i < xs.Count; i++)
        {
            Assert.InRange(xs[i] - xs[i - 1], expected * 0.95f, expected * 1.05f);
        }
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void WithPixelSnappingNoDrawnFrameStandsStillOrJumpsTwice(int hz)
    {
        _f.AddCamera();
        var sprite = _f.AddSprite("runner", RenderFixture.Solid(Color.White), Vector3.Zero);
        Runner(sprite.SceneObject);

        var xs = DrawnX(sprite, 1f / hz, frames: 24);

        var expected = Speed * 16f / hz;
        for (var i = 11; i < xs.Count; i++)
        {
            // Snapped positions advance by whole pixels. At 60 Hz that is exactly 4 each frame, at
            // 144 Hz either 1 or 2; a 0 would be a standstill and a 3 a double jump.
            Assert.InRange(xs[i] - xs[i - 1], MathF.Floor(expected), MathF.Ceiling(expected));
        }
    }

    [Theory]
    [InlineData(60, Placement.FrameCode)]
    [InlineData(144, Placement.FrameCode)]
    [InlineData(60, Placement.PhysicsStepWithReset)]
    [InlineData(144, Placement.PhysicsStepWithReset)]
    [InlineData(60, Placement.MovePosition)]
    [InlineData(144, Placement.MovePosition)]
    public void APlacedBodyIsNeverDrawnBetweenItsOldAndNewPlace(int hz, Placement placement)
    {
        _f.Runtime.Rendering.PixelSnap = false;
        _f.AddCamera();
        var sprite = _f.AddSprite("runner", RenderFixture.Solid(Color.White), Vector3.Zero);
        var body = Runner(sprite.SceneObject);
        // Added in each case, but it does nothing until it is given a target.
        var placer = sprite.SceneObject.AddComponent<StepPlacer>();
        var target = new Vector2(-10f, 0f);

        var xs = new List<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            // By now the runner has moved well to the right, about 60 pixels at 60 Hz, so a frame
            // blended between there and -160 would stand out clearly.
            if (frame == 15)
            {
                switch (placement)
                {
                    case Placement.FrameCode:
                        sprite.Transform.Position = new Vector3(target, 0f);
                        break;
                    case Placement.PhysicsStepWithReset:
                        placer.Target = target;
                        break;
                    case Placement.MovePosition:
                        body.MovePosition(target);
                        break;
                }
            }

            xs.Add(DrawnX(sprite, _f.Step(1f / hz)));
        }

        // The runner runs right, is put at -10 units (-160 pixels) and runs on from there: every drawn frame
        // either moves on by at most one fixed step, or is the jump itself, which lands at most one step
        // past -160. Anything else is a frame drawn between the old and the new place.
        var stepPixels = Speed * 0.02f * 16f;
        var jumps = 0;
        for (var i = 1; i < xs.Count; i++)
        {
            var advance = xs[i] - xs[i - 1];
            if (advance >= 0f && advance <= stepPixels + 0.01f)
            {
                continue;
            }

            jumps++;
            // The jump may come later than frame 15: at 144 Hz a frame lasts 6.9 ms and can pass
            // without a physics step, and two of the placements wait for one.
            Assert.True(i >= 15 && xs[i] >= -160f - 0.01f && xs[i] <= -160f + stepPixels + 0.01f, $"frame {i} drawn at {xs[i]} after {xs[i - 1]}");
        }

        // Exactly one: none would mean the body was not moved, and two that it was drawn in
        // between or went back.
        Assert.Equal(1, jumps);
    }

    [Fact]
    public void TheSimulationIsTheSameWithAndWithoutTheBlend()
    {
        // Runs the same scene in a fixture of its own and returns the hash of the physics state,
        // so the two runs differ only in the interpolation switch.
        ulong Run(bool interpolate)
        {
            using var f = new RenderFixture();
            f.Runtime.Physics2D.Gravity = new Vector2(0f, -9.81f);
            f.Runtime.Rendering.InterpolateMotion = interpolate;
            f.AddCamera().SceneObject.AddComponent<StepMover>().Velocity = new Vector2(3f, 1f);
            var obj = new SceneObject("spinner");
            obj.AddComponent<BoxCollider2D>().Size = Vector2.One;
            var body = obj.AddComponent<RigidBody2D>();
            body.Velocity = new Vector2(2f, 5f);
            body.AngularVelocity = 90f;
            // 100 frames of 1 / 144 s are about 0.69 s, or some 34 physics steps. Most frames
            // therefore fall between two steps, where blending has work to do.
            for (var i = 0; i < 100; i++)
            {
                f.Runtime.Step(1f / 144f);
            }

            // Drawing must not leave a blended pose behind: after a frame the transform still has
            // to hold the body's own position.
            Assert.Equal(body.Position, new Vector2(obj.Transform.Position.X, obj.Transform.Position.Y));
            return f.Runtime.Physics2D.ComputeStateHash();
        }

        Assert.Equal(Run(false), Run(true));
    }

    /// <summary>
    /// Makes the object a dynamic body that ConstantRunner drives at Speed. Rotation is frozen so
    /// that the box only slides.
    /// </summary>
    private static RigidBody2D Runner(SceneObject obj)
    {
        obj.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var body = obj.AddComponent<RigidBody2D>();
        body.BodyType = BodyType2D.Dynamic;
        body.FreezeRotation = true;
        obj.AddComponent<Physics2D.ConstantRunner>().Speed = Speed;
        return body;
    }

    /// <summary>
    /// Finds the sprite's command by its owner and throws if there is none, for example because the
    /// sprite has left the view. Tests have to stay within 240 pixels of the middle; 24 frames at
    /// 30 Hz come to 192.
    /// </summary>
    private static float DrawnX(SpriteRenderer sprite, RenderFrame frame)
    {
        foreach (var command in frame.Commands)
        {
            if (command.Owner == sprite)
            {
                // Target pixels from the left edge; the camera looks at the target's middle.
                return command.Position.X - (RenderSystem.TargetWidth / 2f);
            }
        }

        throw new InvalidOperationException("The sprite was not drawn.");
    }

    /// <summary>
    /// Steps the given number of frames and returns one drawn x for each, so the index in the list
    /// is the frame number.
    /// </summary>
    private List<float> DrawnX(SpriteRenderer sprite, float frameSeconds, int frames)
    {
        var xs = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            xs.Add(DrawnX(sprite, _f.Step(frameSeconds)));
        }

        return xs;
    }

    /// <summary>Moves its object at a constant velocity in the physics step, the way the camera follows.</summary>
    private sealed class StepMover : Component
    {
        public Vector2 Velocity { get; set; }

        /// <summary>
        /// Only X and Y change, so a camera keeps its distance in Z.
        /// </summary>
        protected override void OnPhysicsStep() => Transform.Position += new Vector3(Velocity * Time.FixedDeltaTime, 0f);
    }

    /// <summary>Puts its object at <see cref="Target"/> from inside a physics step, once.</summary>
    private sealed class StepPlacer : Component
    {
        public Vector2? Target { get; set; }

        protected override void OnPhysicsStep()
        {
            if (Target is { } target)
            {
                Transform.Position = new Vector3(target, 0f);
                // Without the reset, the next frames could be drawn on the way from the old place
                // to the new one.
                Transform.ResetInterpolation();
                // Cleared so that later steps leave the body free to run on from the target.
                Target = null;
            }
        }
    }
}
