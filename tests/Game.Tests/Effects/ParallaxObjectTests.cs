/*
 * Checks a component that places another object at an anchor of the camera view and moves it
 * against the camera by a shift. The shift is the camera's distance from the component's own
 * object times the factor, plus an offset, and can be limited. Each test keeps the moved object
 * separate from the one holding the component and reads its position after a step.
 */
using System.Numerics;
using Engine.Core;
using Game.Scripts.VFX;

namespace Game.Tests.Effects;

[Collection("Runtime")]
public sealed class ParallaxObjectTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    // Camera at (4, 2), anchor object at (0, 0), factor (0.5, 0.25): the shift is (2, 0.5) plus the offset (1, 0).
    [Theory]
    [InlineData(ParallaxObject.Alignment.MiddleCenter, 4f - 3f, 2f - 0.5f)]
    [InlineData(ParallaxObject.Alignment.TopLeft, 4f - 15f - 3f, 2f + 8.4375f - 0.5f)]
    [InlineData(ParallaxObject.Alignment.BottomRight, 4f + 15f - 3f, 2f - 8.4375f - 0.5f)]
    [InlineData((ParallaxObject.Alignment)42, 4f - 3f, 2f - 0.5f)]
    public void TheObjectSitsAtItsViewAnchorMinusTheShift(ParallaxObject.Alignment alignment, float x, float y)
    {
        EffectsKit.Camera(4f, 2f);
        var moved = new SceneObject("moon");
        var parallax = new SceneObject("anchor").AddComponent<ParallaxObject>();
        parallax._parallaxObject = moved;
        parallax._parallax = new Vector2(0.5f, 0.25f);
        parallax._offset = new Vector2(1f, 0f);
        // The corners lie half a view from the centre, 15 across and 8.4375 up or down, so TopLeft
        // gives 4 - 15 - 3 = -14 and 2 + 8.4375 - 0.5 = 9.9375. The value 42 names no alignment
        // and must fall back to the centre.
        parallax._alignment = alignment;
        _runtime.Step(0.02f);

        Assert.Equal(x, moved.Transform.Position.X, 3);
        Assert.Equal(y, moved.Transform.Position.Y, 3);
    }

    [Fact]
    public void AMaximumShiftHoldsTheObjectOnTheViewAndWithoutATargetNothingMoves()
    {
        var camera = EffectsKit.Camera(10f, 0f);
        var moved = new SceneObject("moon");
        var parallax = new SceneObject("anchor").AddComponent<ParallaxObject>();
        parallax._parallax = new Vector2(1f, 0f);
        parallax._maxCameraPosition = new Vector2(4f, 0f);
        _runtime.Step(0.02f);
        // No object to move has been assigned yet, so the component reports itself invalid and the
        // step passes without an error.
        Assert.False(parallax._isValid);
        Assert.Equal(Vector3.Zero, moved.Transform.Position);

        parallax._parallaxObject = moved;
        _runtime.Step(0.02f);
        // The shift would be 10 × 1 = 10 but is held at 4, which leaves 10 - 4 = 6.
        Assert.Equal(6f, moved.Transform.Position.X, 3);

        // Still past the limit: the shift stays 4 and the object keeps its place on the view.
        camera.Transform.Position = new Vector3(20f, 0f, -10f);
        _runtime.Step(0.02f);
        Assert.Equal(16f, moved.Transform.Position.X, 3);
    }
}
