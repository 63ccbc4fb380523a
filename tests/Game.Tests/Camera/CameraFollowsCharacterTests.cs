/*
 * Runs a physics-driven character through two adjoining rooms and checks that the camera goes with
 * it. The physics room owns the runtime and the character, and the two helpers add the camera
 * rooms and the follow controller to that same runtime. The input stays held until it is cleared,
 * after which the camera gets 150 steps to settle before its position is compared.
 */
using System.Numerics;
using Engine.Core;
using Game.Scripts.Gameplay.CameraController;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.VFX.Shake;
using Game.Tests.Fixtures;
using Halden.PowerSingleton;
using RenderCamera = Engine.Rendering.Camera;

namespace Game.Tests.Camera;

[Collection("Runtime")]
public sealed class CameraFollowsCharacterTests : IDisposable
{
    private readonly PhysicsRoom _room = new();

    public void Dispose() => _room.Dispose();

    [Fact]
    public void FollowsARunningCharacterAcrossTwoRoomsSideBySide()
    {
        _room.AddBlock(-20f, -1f, 40f, 0f);
        var left = Room(new Vector2(0f, 4f));
        var right = Room(new Vector2(20f, 4f));
        var (character, input) = _room.AddCharacter(new Vector2(0f, 0f));
        var follow = Camera(character);

        input.Value = new CharacterController2dInputStates(new Vector2(1f, 0f), false, false, false);
        // Half the room (10) less the half view (2 × 16/9) and the tolerance gives about 6.43.
        var leftLimit = 0f + 10f - (2f * 16f / 9f + 0.01f);
        var crossed = _room.RunUntil(() =>
        {
            // Checked at each poll: the camera may pass the left room's limit only once the
            // character is beyond the shared edge at x = 10.
            Assert.True(follow.Transform.Position.X <= leftLimit + 0.01f || character.Transform.Position.X > 10f);
            return character.Transform.Position.X > 20f;
        }, limit: 2000);
        Assert.True(crossed > 0, "the character never reached the second room");

        input.Value = default;
        _room.Run(150);

        var settled = follow.Transform.Position;
        Assert.True(follow.IsInBounds(right));
        Assert.False(follow.IsInBounds(left));
        Assert.Equal(character.Transform.Position.X, settled.X, 1e-2f);
        // The rooms reach down to y = -1, so the lowest camera height is -1 + 2 + 0.01.
        Assert.Equal(1.01f, settled.Y, 1e-3f);
        Assert.Equal(-10f, settled.Z);
        Assert.Same(follow, Single<CameraController2d>.Instance);
    }

    private CameraBounds2d Room(Vector2 center)
    {
        // A new scene object is given no runtime, so the right one has to be current before it is
        // created.
        _room.Runtime.MakeCurrent();
        var room = new SceneObject("room").AddComponent<CameraBounds2d>();
        room.Transform.Position = new Vector3(center, 0f);
        room.Size = new Vector2(20f, 10f);
        return room;
    }

    private CameraController2d Camera(CharacterController2d character)
    {
        var camera = new SceneObject("camera");
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        camera.AddComponent<RenderCamera>().OrthographicSize = 2f;
        var follow = camera.AddComponent<CameraController2d>();
        follow.ShakeListener = camera.AddComponent<ShakeListener>();
        follow.SetController(character);
        return follow;
    }
}
