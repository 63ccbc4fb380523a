/*
 * Covers the path from window to picture to world: how a 480 x 270 picture is fitted into a
 * window, how a camera converts points through that viewport, and which camera counts as the main
 * one. The viewport tests call ScreenViewport directly with plain numbers. The others use a
 * RenderFixture, where a step produces a frame whose commands can be inspected. Positions in those
 * commands are in target pixels, 16 to the unit with Y pointing down, while screen points are in
 * window pixels.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class CameraTests : IDisposable
{
    // A 1280 x 720 window: whole scale 2 (960 x 540) centred, 160 px bars left and right, 90 px top and bottom.
    private readonly RenderFixture _f = new(1280, 720);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The scale is the smaller of w / 480 and h / 270, rounded down: 1000 x 1000 gives 2.08, so 2,
    /// a 960 x 540 picture and bars of 20 and 230. Below 1 the fraction is kept, as 240 x 270 shows
    /// with 0.5. Its bar of 67.5 is reported as 67.
    /// </summary>
    [Theory]
    [InlineData(480, 270, 0, 0, 1)]
    [InlineData(1280, 720, 160, 90, 2)]
    [InlineData(1920, 1080, 0, 0, 4)]
    [InlineData(1000, 1000, 20, 230, 2)]
    [InlineData(2560, 1440, 80, 45, 5)]
    [InlineData(2560, 1080, 320, 0, 4)]
    [InlineData(1024, 768, 32, 114, 2)]
    [InlineData(240, 270, 0, 67, 0.5f)]
    public void ViewportUsesTheLargestWholeScaleThatFits(int w, int h, float x, float y, float scale)
    {
        var viewport = ScreenViewport.Fit(w, h, 480, 270);

        Assert.Equal(new ScreenViewport(x, y, 480 * scale, 270 * scale, scale), viewport);
    }

    /// <summary>
    /// Fill keeps the fraction of the scale. For 1000 x 1000 the scale is 2.083 and the height
    /// 562.5, reported as 562, which leaves (1000 - 562) / 2 = 219 above the picture.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1024, 768, 0, 96, 1024, 576)]
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]
    [InlineData(1000, 1000, 0, 219, 1000, 562)]
    public void FillScalingUsesTheLargestRectangleOfTheSameAspect(int w, int h, float x, float y, float width, float height)
    {
        var viewport = ScreenViewport.Fit(w, h, 480, 270, PictureScaling.Fill);

        Assert.Equal((x, y, width, height), (viewport.X, viewport.Y, viewport.Width, viewport.Height));
        // The scale is the exact ratio, not one worked out again from the rounded size.
        Assert.Equal(Math.Min(w / 480f, h / 270f), viewport.Scale, 4);
    }

    /// <summary>
    /// The window has to leave room on the monitor. On 2560 x 1440 a multiple of 5 (2400 x 1350)
    /// would still fit, but 4 is expected, which is 1920 x 1080.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1440, 810)]
    [InlineData(2560, 1440, 1920, 1080)]
    [InlineData(3840, 2160, 2880, 1620)]
    [InlineData(1366, 768, 960, 540)]
    [InlineData(800, 600, 480, 270)]
    public void DefaultWindowIsTheLargestWholeMultipleWithinMostOfTheMonitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), ScreenViewport.DefaultWindowSize(monitorWidth, monitorHeight, 480, 270));
    }

    [Fact]
    public void ChangingTheScalingMovesThePictureAtOnce()
    {
        _f.Step();
        Assert.Equal(2f, _f.Runtime.Rendering.Viewport.Scale);

        _f.Runtime.Rendering.Scaling = PictureScaling.Fill;

        // Read before another step: the new scaling has to show in the viewport straight away, and
        // the next frame must then use the same one.
        Assert.Equal(new ScreenViewport(0f, 0f, 1280f, 720f, 1280f / 480f), _f.Runtime.Rendering.Viewport);
        Assert.Equal(_f.Runtime.Rendering.Viewport, _f.Step().Viewport);
    }

    [Fact]
    public void ScreenAndWorldPointsConvertThroughTheLetterboxedViewport()
    {
        var camera = _f.AddCamera();
        camera.Transform.Position = new Vector3(10f, 5f, -10f);
        _f.Step();

        // Centre of the window is the camera centre; one unit is 16 target pixels, 32 window pixels.
        Assert.Equal(new Vector3(640f, 360f, 10f), camera.WorldToScreenPoint(new Vector3(10f, 5f, 0f)));
        // One unit up lowers the screen Y by 32, from 360 to 328, because screen Y runs downwards.
        // The third value is the distance from the camera plane: 0 - (-10) = 10.
        Assert.Equal(new Vector3(672f, 328f, 10f), camera.WorldToScreenPoint(new Vector3(11f, 6f, 0f)));
        Assert.Equal(new Vector3(11f, 6f, 0f), camera.ScreenToWorldPoint(new Vector3(672f, 328f, 10f)));

        // (160, 90) is the top left corner of the picture inside the bars, so the ray starts half
        // a view, 15 by 8.4375 units, from the camera centre. It runs straight along Z, as the
        // projection is orthographic.
        var ray = camera.ScreenPointToRay(new Vector2(160f, 90f));
        Assert.Equal(new Vector3(10f - 15f, 5f + 8.4375f, -10f), ray.Origin);
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Equal(new Vector2(30f, 16.875f), camera.ViewSize);
    }

    [Fact]
    public void MainCameraIsTheTaggedEnabledOne()
    {
        Assert.Null(Camera.Main);
        var first = _f.AddCamera();
        var tagged = _f.AddCamera();
        // With no tagged camera, the one added first serves as the main camera.
        Assert.Same(first, Camera.Main);

        tagged.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);

        // The tag alone is not enough: an inactive camera is passed over and the untagged one
        // takes its place again.
        tagged.SceneObject.SetActive(false);
        Assert.Same(first, Camera.Main);
    }

    [Fact]
    public void CamerasDrawInDepthOrderAndOnlyTheFirstClearsOpaque()
    {
        var back = _f.AddCamera(Color.Red);
        var front = _f.AddCamera(Color.Clear);
        front.Depth = 1f;
        back.Depth = 0f;
        back.SceneObject.Name = "back";

        var clears = _f.Step().Commands.ToArray().Where(c => c.Kind == RenderCommandKind.Clear).ToArray();

        // The frame holds a single clear, the red one of the camera with the lower depth. The
        // camera with the transparent colour adds none, so it cannot wipe out what lies beneath.
        Assert.Equal([Color.Red], clears.Select(c => c.Color));
    }

    [Fact]
    public void DebugShapesAreDrawnByTheMainCameraForOneFrame()
    {
        _f.AddCamera().Transform.Position = new Vector3(1f, 0f, -10f);
        DebugDraw.Line(new Vector2(1f, 0f), new Vector2(2f, 1f), Color.Green);
        DebugDraw.Rectangle(new Vector2(1f, 0f), new Vector2(2f, 1f), Color.Red);
        DebugDraw.Circle(new Vector2(0f, 0f), 0.5f, Color.Blue);

        var shapes = _f.Step().Commands.ToArray().Where(c => c.Kind is RenderCommandKind.Line or RenderCommandKind.Rectangle or RenderCommandKind.Circle).ToArray();

        Assert.Equal(3, shapes.Length);
        // The camera stands at x = 1, so world (1, 0) is the target's middle at (240, 135), and
        // (2, 1) is 16 pixels right and 16 up. A line command carries its end point in Size.
        Assert.Equal((new Vector2(240f, 135f), new Vector2(256f, 119f)), (shapes[0].Position, shapes[0].Size));
        // A rectangle is given by centre and size but drawn from its top left corner: 240 - 32 / 2
        // = 224 and 135 - 16 / 2 = 127.
        Assert.Equal((new Vector2(224f, 127f), new Vector2(32f, 16f)), (shapes[1].Position, shapes[1].Size));
        Assert.Equal((new Vector2(224f, 135f), 8f), (shapes[2].Position, shapes[2].Value));
        // The second step gets no new shapes, so a line found here would be left over from the
        // frame before.
        Assert.DoesNotContain(_f.Step().Commands.ToArray(), c => c.Kind == RenderCommandKind.Line);
    }
}
