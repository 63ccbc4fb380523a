/*
 * Checks that a room's backdrop is made of parallax layers that work only while the camera is
 * inside that room's bounds. The Room helper builds a room with its bounds and backdrop and
 * returns the layers, whose enabled state and renderer lists show whether they are in use. The
 * other tests call AddBackdrop directly for unknown areas and for a factor list that is too short.
 */
using System.Numerics;
using Engine.Core;
using Game.Content.Effects;
using Game.Scripts.Gameplay.CameraController;
using Game.Scripts.VFX;

namespace Game.Tests.Effects;

[Collection("Runtime")]
public sealed class RoomBackdropTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void OnlyTheRoomHoldingTheCameraShowsItsBackdrop()
    {
        var camera = EffectsKit.Camera(15f, 8f);
        var street = Room("Street", 0f, "street");
        // The helper's bounds reach from 0 to 30 beside the room's origin, so the rooms span 0 to
        // 30 and 40 to 70. The camera at 15 and later at 55 is in the middle of one and outside
        // the other.
        var alley = Room("Alley", 40f, "alley");
        _runtime.Steps(2);
        Assert.All(street, l => Assert.NotEmpty(l._renderers));
        Assert.All(alley, l => Assert.False(l.Enabled));

        camera.Transform.Position = new Vector3(55f, 8f, -10f);
        _runtime.Steps(2);
        // Leaving the room has to empty the renderer lists, not just stop them from being updated.
        Assert.All(street, l => Assert.Empty(l._renderers));
        Assert.All(alley, l => Assert.NotEmpty(l._renderers));
    }

    [Fact]
    public void AnAreaWithoutABackdropSheetGetsNone()
    {
        using var log = Log.Capture();
        var root = new SceneObject("Room");
        Assert.Null(RoomEffects.AddBackdrop(root, "", new[] { 0.1f }));
        Assert.Null(RoomEffects.AddBackdrop(root, "nowhere", new[] { 0.1f }));
        // Both the empty and the unknown name must return null before a child is added, so no
        // empty backdrop object stays under the room.
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void MissingFactorsMoveHalfWithTheRoom()
    {
        var backdrop = RoomEffects.AddBackdrop(new SceneObject("Room"), "street", new[] { 0.1f })!;
        var layers = new List<ParallaxBackground>();
        backdrop.GetComponentsInChildren(layers);
        // The sheet has three layers but only one factor was given, so the second and third use
        // 0.5.
        Assert.Equal(new[] { 0.1f, 0.5f, 0.5f }, layers.Select(l => l._parallax.X));
        Assert.All(layers, l => Assert.Equal(0f, l._parallax.Y));
    }

    private static List<ParallaxBackground> Room(string name, float x, string area)
    {
        var root = new SceneObject(name);
        root.Transform.Position = new Vector3(x, 0f, 0f);
        var bounds = new SceneObject("Bounds").AddComponent<CameraBounds2d>();
        // With keepWorld off, the bounds follow the room's origin, and the local position set next
        // centres them in the room.
        bounds.Transform.SetParent(root.Transform, keepWorld: false);
        bounds.Transform.LocalPosition = new Vector3(15f, 8f, 0f);
        bounds.Size = new Vector2(30f, 17f);
        var backdrop = RoomEffects.AddBackdrop(root, area, new[] { 0.05f, 0.3f, 0.6f })!;
        var layers = new List<ParallaxBackground>();
        // A layer may be inactive while the camera is elsewhere, so inactive ones are included to
        // make the count independent of that.
        backdrop.GetComponentsInChildren(layers, includeInactive: true);
        Assert.Equal(3, layers.Count);
        return layers;
    }
}
