/*
 * Checks which sprites reach the frame, in what order and with what placement. Tests add sprites
 * through the RenderFixture, step once, and read either the sprite commands or the picture that
 * FrameRasterizer paints from them. The view is 30 x 16.875 units around the camera, drawn at 16
 * pixels per unit on a 480 x 270 target. World (0, 0) therefore falls on pixel (240, 135) while
 * the camera is centred there.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class DrawOrderTests : IDisposable
{
    private readonly RenderFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Steps one frame and lists the owners of its sprite commands in drawing order. Clears and
    /// other kinds of command are passed over.
    /// </summary>
    private string[] DrawnNames()
    {
        var names = new List<string>();
        foreach (var c in _f.Step().Commands)
        {
            if (c.Kind == RenderCommandKind.Sprite)
            {
                names.Add(c.Owner!.Name);
            }
        }

        return names.ToArray();
    }

    // Each row: (layer, order, z) for renderers a, b, c created in that order, and the expected drawing order.
    [Theory]
    [InlineData("Default", 0, 0f, "Default", 0, 0f, "Default", 0, 0f, "a,b,c")]
    [InlineData("Front", 0, 0f, "Default", 5, 0f, "Back", 9, 0f, "c,b,a")]
    [InlineData("Default", 2, 0f, "Default", 1, 0f, "Default", -1, 0f, "c,b,a")]
    [InlineData("Default", 0, -1f, "Default", 0, 3f, "Default", 0, 1f, "b,c,a")]
    [InlineData("Default", 1, 5f, "Default", 1, 5f, "Default", 0, 9f, "c,a,b")]
    [InlineData("Unknown", 0, 0f, "Back", 0, 0f, "Default", 0, 0f, "b,a,c")]
    public void SortsByLayerThenOrderThenDepthThenCreation(string la, int oa, float za, string lb, int ob, float zb, string lc, int oc, float zc, string expected)
    {
        // Layers sort in the order given here, and the layer outweighs the sorting order: in the
        // second row Back with order 9 still comes before Default with 5. A name not defined here
        // sorts as Default, so in the last row "Unknown" lands between b and c.
        _f.Runtime.Rendering.SortingLayers.Define("Back", "Default", "Front");
        _f.AddCamera();
        var sprite = RenderFixture.Solid(Color.White);
        foreach (var (name, layer, order, z) in new[] { ("a", la, oa, za), ("b", lb, ob, zb), ("c", lc, oc, zc) })
        {
            // The camera looks along +Z, so a larger z is farther away and drawn earlier: depths
            // -1, 3 and 1 give b, c, a.
            var r = _f.AddSprite(name, sprite, new Vector3(0f, 0f, z));
            r.SortingLayerName = layer;
            r.SortingOrder = order;
        }

        Assert.Equal(expected, string.Join(',', DrawnNames()));
    }

    [Fact]
    public void HiddenDisabledInactiveCulledAndOffScreenRenderersAreNotDrawn()
    {
        var camera = _f.AddCamera();
        // Clears bit 5 only, so objects on layer 5 are left out and the other layers stay visible.
        camera.CullingMask = ~(1 << 5);
        var sprite = RenderFixture.Solid(Color.White);
        _f.AddSprite("shown", sprite, Vector3.Zero);
        _f.AddSprite("hidden", sprite, Vector3.Zero).Visible = false;
        _f.AddSprite("disabled", sprite, Vector3.Zero).Enabled = false;
        _f.AddSprite("inactive", sprite, Vector3.Zero).SceneObject.SetActive(false);
        _f.AddSprite("culled", sprite, Vector3.Zero).SceneObject.Layer = 5;
        _f.AddSprite("empty", sprite, Vector3.Zero).Sprite = null;
        _f.AddSprite("far away", sprite, new Vector3(20f, 0f, 0f));
        // The centre is outside the view, but the sprite is one unit wide and high: its right edge
        // at -14.9 and its lower edge at 8.4 are just inside the limits of -15 and 8.4375. Culling
        // by centre would lose it.
        _f.AddSprite("at the edge", sprite, new Vector3(-15.4f, 8.9f, 0f));

        Assert.Equal(["shown", "at the edge"], DrawnNames());
    }

    [Fact]
    public void SpritePlacementFollowsCameraPivotAndScale()
    {
        _f.AddCamera().Transform.Position = new Vector3(2f, 1f, -10f);
        var sprite = RenderFixture.Solid(Color.White, 16, new Vector2(0.5f, 0f));
        var r = _f.AddSprite("s", sprite, new Vector3(3f, 1f, 0f));
        r.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        // Command 0 is the camera's clear, so the sprite is command 1.
        var c = _f.Step()[1];

        // One unit right of the camera centre: 16 target pixels right of the middle; pivot at the feet.
        Assert.Equal(new Vector2(240f + 16f, 135f), c.Position);
        Assert.Equal(new Vector2(32f, 16f), c.Size);
        // The origin is measured in drawn pixels from the top left corner: half of the scaled
        // width of 32, and the full height of 16 because the pivot is at the bottom.
        Assert.Equal(new Vector2(16f, 16f), c.Origin);
    }

    [Fact]
    public void NegativeScaleMirrorsThePictureAroundThePivot()
    {
        _f.AddCamera();
        // Left half red, right half blue, pivot at the left edge.
        var pixels = new byte[4 * 4 * 4];
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // Four bytes per pixel, with red at i, blue at i + 2 and alpha at i + 3. Green
                // stays zero from the allocation.
                var i = ((y * 4) + x) * 4;
                pixels[i] = (byte)(x < 2 ? 255 : 0);
                pixels[i + 2] = (byte)(x < 2 ? 0 : 255);
                pixels[i + 3] = 255;
            }
        }

        // Four pixels at 4 pixels per unit make one unit, or 16 target pixels, so each colour half
        // is 8 pixels wide on the target.
        var sprite = Sprite.Create("halves", Texture.FromPixels("halves", 4, 4, pixels), new PixelRect(0, 0, 4, 4), new Vector2(0f, 0f), 4f);
        var r = _f.AddSprite("s", sprite, Vector3.Zero);
        r.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        var frame = _f.Step();
        // The mirroring travels in the command as a negative width.
        Assert.True(frame[1].Size.X < 0f);
        var picture = new FrameRasterizer().Paint(frame);

        // Mirrored, the sprite extends left of the pivot (240, 135): red stays next to the pivot, blue goes outermost.
        Assert.Equal(Color.Red, picture[235, 130]);
        Assert.Equal(Color.Blue, picture[225, 130]);
        // Without mirroring the sprite would cover this pixel, so it has to show the background.
        Assert.Equal(Color.Black, picture[245, 130]);
    }

    [Fact]
    public void TintAndAlphaBlendOverTheBackground()
    {
        _f.AddCamera(Color.Black);
        var r = _f.AddSprite("s", RenderFixture.Solid(Color.White), Vector3.Zero);
        r.Color = new Color(1f, 0f, 0f, 0.5f);

        var picture = new FrameRasterizer().Paint(_f.Step());

        // White times the tint is pure red; at alpha 0.5 over black that leaves half red.
        Assert.True(FrameRasterizer.Near(new Color(0.5f, 0f, 0f), picture[240, 135]));
    }
}
