/*
 * Lays out the whole HUD from HudRun for many window sizes and two scaling modes, and compares the
 * element rectangles with the picture's viewport. The theory swaps in a backend of the wanted
 * size, queues a dialog, steps the frames and only then reads the layout. OnScreen turns panel
 * rectangles into screen coordinates, the space the viewport is compared in. Each case gets its
 * own HudRun, because xunit builds a new instance for it.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Scripts.UI.Provider;

namespace Game.Tests.UI;

/// <summary>The HUD and the dialog box are laid out in the game picture, whatever the window's size and shape.</summary>
[Collection("Runtime")]
public sealed class HudInPictureTests : IDisposable
{
    // Wraps onto a second line of the box.
    private const string LongLine = "Closing time, friend. You slept through the last song again; the street is waiting outside.";

    private readonly HudRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(640, 360, PictureScaling.WholeMultiple)]
    [InlineData(1280, 720, PictureScaling.WholeMultiple)]
    [InlineData(1920, 1080, PictureScaling.WholeMultiple)]
    [InlineData(1024, 768, PictureScaling.WholeMultiple)]
    [InlineData(2560, 1080, PictureScaling.WholeMultiple)]
    [InlineData(3840, 2160, PictureScaling.WholeMultiple)]
    [InlineData(1024, 768, PictureScaling.Fill)]
    [InlineData(2560, 1080, PictureScaling.Fill)]
    [InlineData(500, 900, PictureScaling.Fill)]
    [InlineData(1280, 720, PictureScaling.WholeMultiple, LongLine)]
    [InlineData(1024, 768, PictureScaling.Fill, LongLine)]
    public void EverythingSitsInThePictureAndTheDialogInItsBottomThird(int width, int height, PictureScaling scaling, string line = "Hey.")
    {
        // Drops the 1280 × 720 size that HudRun set, so that the size of the backend below counts.
        _run.Runtime.UI.ScreenSizeOverride = null;
        _run.Runtime.Rendering.Backend = new RecordingRenderBackend(width, height);
        _run.Runtime.Rendering.Scaling = scaling;
        DialogProvider.QueueDialog([new DialogData
        {
            EnglishDialogText = line,
            GermanDialogText = "Sperrstunde.",
            CharacterSprite = Portrait(),
        }]);
        // Four seconds of game time: at one character a frame "Hey." is complete, and about 80 of
        // the 91 characters of the long line are out.
        _run.Step(80);

        var picture = _run.Runtime.Rendering.Viewport;
        var box = Assert.Single(_run.WithClass("ui_dialog"));
        Assert.NotEmpty(_run.WithClass("ui_map"));
        Assert.NotEmpty(_run.WithClass("prop_key"));
        var shown = _run.All<UIElement>().FindAll(e => e.PanelRect.Width > 0f && e.PanelRect.Height > 0f && e.ResolvedStyle.Display != Engine.UI.Styles.DisplayStyle.None);
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.True(shown.Count > 5);
        foreach (var element in shown)
        {
            var (topLeft, bottomRight) = OnScreen(element);
            Assert.True(
                topLeft.X >= picture.X - 0.5f && topLeft.Y >= picture.Y - 0.5f && bottomRight.X <= picture.X + picture.Width + 0.5f && bottomRight.Y <= picture.Y + picture.Height + 0.5f,
                $"{string.Join(' ', element.ClassNames)} at {topLeft}-{bottomRight} leaves the picture {picture}");
        }

        // Y grows downwards, so a picture 720 high at y 0 gives 480, and with the half pixel of
        // tolerance the dialog may start at 479.5.
        var thirdFromBottom = picture.Y + (picture.Height * 2f / 3f);
        var dialog = new List<UIElement> { box };
        dialog.AddRange(box.HierarchyChildren);
        // The portrait must be among the box's direct children, otherwise the check below would
        // not cover it.
        Assert.Contains(dialog, e => e.ResolvedStyle.BackgroundImage.Source is Sprite && e != box);
        foreach (var element in dialog)
        {
            Assert.True(OnScreen(element).TopLeft.Y >= thirdFromBottom - 0.5f, $"{string.Join(' ', element.ClassNames)} reaches above the bottom third");
        }
    }

    private (Vector2 TopLeft, Vector2 BottomRight) OnScreen(UIElement element)
    {
        var rect = element.PanelRect;
        return (_run.Document.PanelToScreen(rect.Position), _run.Document.PanelToScreen(rect.Position + rect.Size));
    }

    private static Sprite Portrait()
    {
        var pixels = new byte[48 * 48 * 4];
        Array.Fill(pixels, (byte)200);
        return Sprite.FromTexture(Texture.FromPixels("portrait", 48, 48, pixels), new Vector2(0.5f, 0.5f));
    }
}
