using System.Numerics;
using Engine.Core;
using Game.Scripts.Gameplay.CameraController;
using Game.Scripts.VFX.Shake;
using RenderCamera = Engine.Rendering.Camera;

namespace Game.Tests.Camera;

/// <summary>
/// A camera with a half view of 1 × 16/9 units and its follow controller, stepped by hand toward a
/// character position; snapping is off unless a test turns it on.
/// </summary>
public abstract class CameraFollowFixture : IDisposable
{
    protected const float Step = 0.02f;
    protected const float HalfWidth = 16f / 9f;

    protected CameraFollowFixture()
    {
        Runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        var camera = new SceneObject("camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<RenderCamera>().OrthographicSize = 1f;
        Listener = camera.AddComponent<ShakeListener>();
        Follow = camera.AddComponent<CameraController2d>();
        Follow.ShakeListener = Listener;
        Follow.CameraSnapping = 0f;
        Runtime.Step(Step);
    }

    protected Runtime Runtime { get; }

    protected CameraController2d Follow { get; }

    protected ShakeListener Listener { get; }

    protected Vector3 Position => Follow.Transform.Position;

    /// <summary>Makes the spring reach its target in one step, so a step shows the target itself.</summary>
    protected void Instant()
    {
        Follow.SmoothTime = 0.0001f;
        Follow.CaptureTime = 0.0001f;
    }

    protected void Steps(int count, Vector2 character, Vector2 velocity = default, bool grounded = true)
    {
        for (var i = 0; i < count; i++)
        {
            Follow.Follow(character, velocity, grounded, Step);
        }
    }

    protected static CameraBounds2d Room(Vector2 center, Vector2 size)
    {
        var room = new SceneObject("room").AddComponent<CameraBounds2d>();
        room.Transform.Position = new Vector3(center, 0f);
        room.Size = size;
        return room;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}
