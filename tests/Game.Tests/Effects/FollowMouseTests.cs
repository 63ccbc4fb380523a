/*
 * Checks that FollowMouse eases an object toward the scaled pointer offset from its start, and
 * ignores pointers beyond its reach. Point converts a world position to screen coordinates, sets
 * the mouse there and steps one frame, so each call is also a tick of the follower.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Scripts.VFX;

namespace Game.Tests.Effects;

[Collection("Runtime")]
public sealed class FollowMouseTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void ThePointerIsFollowedOnlyWhileItStaysCloseEnoughToTheStart()
    {
        var camera = EffectsKit.Camera();
        var input = new ScriptedInput(_runtime.Input);
        var follower = new SceneObject("moon").AddComponent<FollowMouse>();
        follower.Transform.Position = new Vector3(2f, 1f, 0f);
        follower._mouseMultiplier = 2f;
        follower._maxDistance = 1f;
        // The first frame runs with the pointer on the object itself, so it begins with no offset
        // to chase.
        Point(input, camera, new Vector2(2f, 1f));

        // 0.4 units from the start: 0.8 scaled is inside the reach of 1, so the object heads for 2.8.
        Point(input, camera, new Vector2(2.4f, 1f));
        // 60 steps of 0.05 s are 3 s, long enough for the easing to settle within the tolerance.
        _runtime.Steps(60, 0.05f);
        Assert.Equal(2.8f, follower.Transform.Position.X, 2);
        Assert.Equal(1f, follower.Transform.Position.Y, 3);

        // 0.6 units away: 1.2 scaled is out of reach, and the object stays where it is.
        Point(input, camera, new Vector2(2.6f, 1f));
        _runtime.Steps(10, 0.05f);
        Assert.Equal(2.8f, follower.Transform.Position.X, 2);
    }

    [Fact]
    public void TheEasingIsAFixedFractionPerFrameTime()
    {
        var camera = EffectsKit.Camera();
        var input = new ScriptedInput(_runtime.Input);
        var follower = new SceneObject("moon").AddComponent<FollowMouse>();
        follower._maxDistance = 10f;
        Point(input, camera, Vector2.Zero);

        Point(input, camera, new Vector2(1f, 0f), seconds: 0.1f);
        // The pointer is 1 unit from the start, so one 0.1 s step should cover 1 - 1/e, about
        // 0.632 units. An exponential keeps the motion the same however the time is split into
        // frames.
        Assert.Equal(1f - MathF.Exp(-1f), follower.Transform.Position.X, 2);
    }

    private void Point(ScriptedInput input, Engine.Rendering.Camera camera, Vector2 world, float seconds = 0.02f)
    {
        var screen = camera.WorldToScreenPoint(new Vector3(world, 0f));
        input.Set(input.Mouse.Position, new Vector2(screen.X, screen.Y));
        _runtime.Step(seconds);
    }
}
