/*
 * Runs the real credits scene in a headless runtime and reads the image's inline Top style to
 * follow the scroll. The constructor fixes the screen size, registers and loads the scene, and
 * steps two frames before a test looks at it. Time moves only through Step, at 0.1 seconds a
 * frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Engine.UI;
using Game.Content.Scenes;
using Game.Content.Scenes.Credits;
using Game.Scripts.UI.Credits;

namespace Game.Tests.UI;

[Collection("Runtime")]
public sealed class CreditsTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly Runtime _runtime;

    public CreditsTests()
    {
        Log.ConsoleEnabled = false;
        _runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        _runtime.UI.ScreenSizeOverride = new Vector2(1280f, 720f);
        Scenes.Register(CreditsScene.Name, GameScenes.BuildIndexOf(CreditsScene.Name), CreditsScene.Build);
        Scenes.LoadAsync(CreditsScene.Name);
        Step(2);
    }

    public void Dispose() => _runtime.Dispose();

    private UIElement Image
    {
        get
        {
            var root = Scenes.FindFirst<UIDocument>()!.RootElement;
            // The image comes first; the way back to the menu follows it.
            return root.HierarchyChildren.Single().HierarchyChildren[0];
        }
    }

    private float Top => Image.Style.Top.Value.Value;

    [Fact]
    public void TheImageHoldsThenScrollsToItsLowerEndAndStops()
    {
        var sprite = CreditsRoot.CreditsSprite!;
        Assert.True(sprite.Rect.Height > 360, "the credits image is taller than the screen");

        // The panel is 640 × 360: the image is scaled to twice its width.
        Step(15);
        // With the constructor's two frames, 1.7 seconds have passed and the image hasn't moved
        // yet.
        Assert.Equal(0f, Top);
        Assert.Equal(sprite.Rect.Height * 2f, Image.Style.Height.Value.Value, 2);

        Step(60);
        var middle = Top;
        Step(60);
        // The last term comes to about 126.4, so an image 1000 pixels high would end near 360 -
        // 2000 + 126.4 = -1513.6. Top is negative because the image moves up.
        var end = 360f - (2f * sprite.Rect.Height) + (20f * 2f * (640f / 360f) * (640f / 360f));
        Assert.Equal(end, Top, 1);
        Assert.InRange(middle, end, 0f);

        // Five more seconds must change nothing, which shows that the scroll has stopped at its
        // end.
        Step(50);
        Assert.Equal(end, Top, 1);
    }

    [Fact]
    public void WhilePausedTheCreditsDoNotMove()
    {
        Step(40);
        Time.TimeScale = 0f;

        // The frame paused first still shows the progress of the frame before it.
        Step(1);
        var before = Top;
        Step(30);
        Assert.Equal(before, Top);
        Time.TimeScale = 1f;
        // Two frames are needed because the position shown lags one frame behind the clock, as it
        // did on pausing.
        Step(2);
        Assert.True(Top < before);
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _runtime.Step(Frame);
        }
    }
}
