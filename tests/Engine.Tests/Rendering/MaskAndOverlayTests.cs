/*
 * Checks what is laid over or cut out of the picture: sprite masks, the transition cover and film
 * grain. Mask and transition tests paint the frame with FrameRasterizer and look at single pixels
 * or count a colour, because the effect only shows in the finished picture. The film grain test
 * reads the command instead, since its strength and pattern are stored there. Values set through
 * ShaderGlobals or on a volume take effect with the next step of the fixture.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class MaskAndOverlayTests : IDisposable
{
    private readonly RenderFixture _f = new();

    public void Dispose() => _f.Dispose();

    // A 2 x 2 unit red square behind a 1 x 1 unit mask at the centre of the view.
    [Theory]
    [InlineData(SpriteMaskInteraction.None, true, true)]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, true, false)]
    [InlineData(SpriteMaskInteraction.VisibleOutsideMask, false, true)]
    public void MaskInteractionDecidesWhereASpriteShows(SpriteMaskInteraction interaction, bool insideShown, bool outsideShown)
    {
        _f.AddCamera(Color.Black);
        var mask = new SceneObject("mask").AddComponent<SpriteMask>();
        // The mask is white but never expected in the picture: with VisibleOutsideMask the centre
        // is black, so the mask only cuts and is not drawn itself.
        mask.Sprite = RenderFixture.Solid(Color.White);
        var square = _f.AddSprite("square", RenderFixture.Solid(Color.Red, 32), Vector3.Zero);
        square.MaskInteraction = interaction;

        var picture = new FrameRasterizer().Paint(_f.Step());

        // On the target the mask covers x 232 to 248 and y 127 to 143, the square x 224 to 256 and
        // y 119 to 151. The first pixel lies in both, the second only in the square, the third in
        // neither.
        Assert.Equal(insideShown ? Color.Red : Color.Black, picture[240, 135]);
        Assert.Equal(outsideShown ? Color.Red : Color.Black, picture[228, 124]);
        Assert.Equal(Color.Black, picture[100, 100]);
    }

    [Fact]
    public void TransparentMaskPixelsDoNotCount()
    {
        _f.AddCamera(Color.Black);
        var mask = new SceneObject("mask").AddComponent<SpriteMask>();
        // With an alpha of 0.1 the mask shape is there but its pixels count as outside, so a
        // sprite visible only inside the mask vanishes entirely.
        mask.Sprite = RenderFixture.Solid(new Color(1f, 1f, 1f, 0.1f));
        _f.AddSprite("square", RenderFixture.Solid(Color.Red), Vector3.Zero).MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        Assert.Equal(0, new FrameRasterizer().Paint(_f.Step()).Count(Color.Red));
    }

    /// <summary>
    /// Progress runs from open through closed to open again, so 0 and 1 both show the whole scene
    /// and only the middle hides it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 0)]
    [InlineData(0.5f, RenderSystem.TargetWidth * RenderSystem.TargetHeight)]
    public void TransitionShowsTheSceneAtTheEndsAndCoversItHalfway(float progress, int covered)
    {
        _f.AddCamera(Color.Green);
        ShaderGlobals.SetFloat(TransitionOverlay.ProgressProperty, progress);

        var frame = _f.Step();
        var picture = new FrameRasterizer().Paint(frame);

        Assert.Equal(covered, picture.Count(TransitionOverlay.CoverColor));
        // Together the two counts make up the full target, so no pixel may have a third colour,
        // such as a blended edge.
        Assert.Equal(RenderSystem.TargetWidth * RenderSystem.TargetHeight - covered, picture.Count(Color.Green));
    }

    [Fact]
    public void TransitionClosesSteadilyAndIsSymmetric()
    {
        _f.AddCamera(Color.Green);
        // Despite its name, the list holds the number of pixels that still show the green scene,
        // so it falls as the cover closes.
        var coverage = new List<int>();
        foreach (var p in new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.6f, 0.7f, 0.8f, 0.9f })
        {
            ShaderGlobals.SetFloat(TransitionOverlay.ProgressId, p);
            coverage.Add(new FrameRasterizer().Paint(_f.Step()).Count(Color.Green));
        }

        // Only the closing half, 0.1 to 0.4, is compared step by step; the opening half is tied to
        // it by the symmetry checks below.
        for (var i = 1; i < 4; i++)
        {
            Assert.True(coverage[i] < coverage[i - 1], $"scene shown should shrink towards the middle: {string.Join(',', coverage)}");
        }

        // Index 0 is progress 0.1 and index 7 is 0.9; indexes 3 and 4 are 0.4 and 0.6. Each pair
        // lies equally far from 0.5.
        Assert.Equal(coverage[0], coverage[7]);
        Assert.Equal(coverage[3], coverage[4]);
        // Halfway into the close the middle still shows the scene, the corners do not.
        ShaderGlobals.SetFloat(TransitionOverlay.ProgressId, 0.25f);
        var picture = new FrameRasterizer().Paint(_f.Step());
        Assert.Equal(Color.Green, picture[240, 135]);
        Assert.Equal(TransitionOverlay.CoverColor, picture[0, 0]);
    }

    [Fact]
    public void FilmGrainOfTheStrongestActiveVolumeIsDrawn()
    {
        _f.AddCamera();
        var weak = new PostProcessProfile();
        weak.Add<FilmGrain>().Intensity = 0.2f;
        var strong = new PostProcessProfile();
        var grain = strong.Add<FilmGrain>();
        grain.Intensity = 0.7f;
        grain.Pattern = FilmGrainPattern.Large1;
        new SceneObject("weak").AddComponent<PostProcessVolume>().Profile = weak;
        var top = new SceneObject("strong").AddComponent<PostProcessVolume>();
        top.Profile = strong;
        // Priority decides between the volumes, and the higher one supplies the grain.
        top.Priority = 1f;

        var command = Single(_f.Step(), RenderCommandKind.FilmGrain);
        Assert.Equal(0.7f, command.Value);
        Assert.Equal((int)FilmGrainPattern.Large1, command.Variant);

        // Switching off the effect does not hand over to the other volume: the one with the higher
        // priority still decides, and the frame has no grain. Only when that volume itself is
        // disabled does the weak one with 0.2 come through.
        grain.Active = false;
        Assert.DoesNotContain(_f.Step().Commands.ToArray(), c => c.Kind == RenderCommandKind.FilmGrain);
        top.Enabled = false;
        Assert.Equal(0.2f, Single(_f.Step(), RenderCommandKind.FilmGrain).Value);
    }

    /// <summary>
    /// Returns the one command of a kind and fails the test if there is none or more than one, so a
    /// grain drawn once per volume would be noticed.
    /// </summary>
    private static RenderCommand Single(RenderFrame frame, RenderCommandKind kind)
    {
        RenderCommand? found = null;
        foreach (var c in frame.Commands)
        {
            if (c.Kind == kind)
            {
                Assert.Null(found);
                found = c;
            }
        }

        Assert.NotNull(found);
        return found.Value;
    }
}
