/*
 * Plays the controller sample scene in a full runtime with scripted keys and checks its camera.
 * The constructor registers the scenes, loads the sandbox and steps frames until it is up, so each
 * test starts in a running scene. The tests find the camera and the player in that scene, move the
 * player by teleport and step more frames to let the camera catch up.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Game.Content.Scenes;
using Game.Scripts.Gameplay.CameraController;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.VFX.Shake;
using Halden.PowerSingleton;
using Samples;
using Samples.Controller;

namespace Game.Tests.Camera;

[Collection("Runtime")]
public sealed class ControllerSandboxCameraTests : IDisposable
{
    private readonly Runtime _runtime = new();
    private readonly ScriptedInput _keys;

    public ControllerSandboxCameraTests()
    {
        // The console switch is static and outlives this test, so Dispose turns it on again.
        Log.ConsoleEnabled = false;
        _keys = new ScriptedInput(_runtime.Input);
        GameScenes.RegisterAll(_runtime.SceneManager);
        SampleScenes.RegisterAll(_runtime.SceneManager);
        // The load is not awaited; the 60 frames that follow, 1.2 s of game time, give it time to
        // finish.
        Scenes.LoadAsync(ControllerSandbox.Name);
        Frames(60);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        Log.ConsoleEnabled = true;
    }

    [Fact]
    public void TheCameraFollowsThePlayerFromTheWestRoomIntoTheEastRoom()
    {
        var camera = Single<CameraController2d>.Instance;
        Assert.NotNull(camera);
        Assert.Equal(2, CameraBounds2d.GetAllBounds().Length);
        var west = CameraBounds2d.GetClosestBounds(new Vector2(5f, 5f))!;
        var east = CameraBounds2d.GetClosestBounds(new Vector2(60f, 5f))!;
        Assert.NotSame(west, east);
        Assert.True(camera.IsInBounds(west));

        Scenes.FindFirst<CharacterController2d>()!.MoveTo(new Vector2(50f, ControllerSandbox.FloorTop));
        Frames(100);

        Assert.True(camera.IsInBounds(east));
        Assert.False(camera.IsInBounds(west));
    }

    [Fact]
    public void F2ShakesTheCameraNearThePitButNotFromTheFarRoom()
    {
        var camera = Single<CameraController2d>.Instance!;
        var listener = camera.GetComponent<ShakeListener>()!;
        // The camera must be at rest before its position is stored, because the end of the test
        // compares with it exactly.
        Frames(60);
        var rest = camera.Transform.Position;
        _keys.Press(Key.F2);
        var peak = 0f;
        for (var i = 0; i < 40; i++)
        {
            Frames(1);
            var offset = camera.Transform.Position - rest;
            // The peak is taken over single frames, as the offset rises and falls. Lengths are
            // scaled by 16, so the accepted 3 to 8 are 0.19 to 0.5 world units.
            peak = MathF.Max(peak, new Vector2(offset.X, offset.Y).Length() * 16f);
        }

        _keys.Release(Key.F2);
        Assert.InRange(peak, 3f, 8f);
        Assert.Equal(0, listener.ShakeCount);
        Assert.Equal(rest, camera.Transform.Position);

        Frames(50);
        Scenes.FindFirst<CharacterController2d>()!.MoveTo(new Vector2(55f, ControllerSandbox.FloorTop));
        Frames(100);
        PressF2();
        // The listener did receive the shake, so the zero offset comes from the distance and not
        // from a missing event.
        Assert.Equal(1, listener.ShakeCount);
        Assert.Equal(Vector3.Zero, listener.ShakePositionOffset);
    }

    private void PressF2()
    {
        _keys.Press(Key.F2);
        Frames(1);
        _keys.Release(Key.F2);
        Frames(10);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _runtime.Step(0.02f);
        }
    }
}
