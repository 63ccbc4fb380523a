/*
 * Tests the assembled HUD through HudRun: a test changes health, keys, time scale or window size,
 * steps frames of 0.05 s, and then reads styles, class names, label text or captured log entries.
 * Elements are found by parts of their class names, so renaming a sprite or font class breaks the
 * lookups here. A change shows only after a step, which is why reads follow one.
 */
using Engine.Core;
using Engine.UI;
using Engine.UI.Text;
using Game.Scripts.UI;
using Game.Scripts.Gameplay.PickupSystem;
using Game.Scripts.UI.Game.Components;
using Game.Scripts.UI.Provider;

namespace Game.Tests.UI;

[Collection("Runtime")]
public sealed class HudTests : IDisposable
{
    private readonly HudRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Looked up anew at each use; Single throws when no heart or more than one is present.
    /// </summary>
    private UIElement Heart => _run.WithClass("ui_health_").Single();

    private string HeartFrame => Heart.ClassNames.Single(c => c.Contains("ui_health_", StringComparison.Ordinal));

    private string KeyText => _run.All<LabelElement>().Single(l => l.ClassNames.Contains("font-24")).Text;

    /// <summary>
    /// The maximum is 4, so 3 is a ratio of 0.75, halfway between the colour at one half (1, 1, 0)
    /// and the full one (0.129, 0.58, 0.173), which gives 0.5645, 0.79 and 0.0865. Likewise 1 of 4
    /// is halfway between red and yellow.
    /// </summary>
    [Theory]
    [InlineData(4f, 0.129f, 0.58f, 0.173f)]
    [InlineData(3f, 0.5645f, 0.79f, 0.0865f)]
    [InlineData(2f, 1f, 1f, 0f)]
    [InlineData(1f, 1f, 0.5f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    public void TheHeartIsTintedByTheShareOfHealth(float health, float r, float g, float b)
    {
        _run.Step(2);
        _run.Health.CurrentHealth = health;
        _run.Step();

        var tint = Heart.Style.BackgroundImageTintColor.Value;
        Assert.Equal(r, tint.R, 3);
        Assert.Equal(g, tint.G, 3);
        Assert.Equal(b, tint.B, 3);
        Assert.Equal(1f, tint.A, 3);
    }

    // A fight hurts and heals the player again and again: each change re-tints the heart, and none may allocate.
    [Fact]
    public void ChangesOfHealthReTintTheHeartWithoutAllocating()
    {
        float[] healths = [4f, 3f, 2f, 1f, 3.5f];
        _run.Step(2);
        // A warm-up through the same values, so that one-time allocations of the first use fall
        // before the measurement.
        foreach (var health in healths)
        {
            _run.Health.CurrentHealth = health;
            _run.Step(2);
        }

        // Counts this thread only, so it sees the HUD's work because Step runs the frames on the
        // calling thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The count of 39 picks the last value: i ends at 38, and 38 % 5 is 3, which selects a
        // health of 1.
        for (var i = 0; i < 39; i++)
        {
            _run.Health.CurrentHealth = healths[i % healths.Length];
            _run.Step(2);
        }

        // Read before the heart is looked up again, since that search builds lists of its own.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The last change (to 1 of 4) still reached the heart.
        var tint = Heart.Style.BackgroundImageTintColor.Value;
        Assert.Equal(1f, tint.R, 3);
        Assert.Equal(0.5f, tint.G, 3);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TheColourRampHandlesFewStopsAndUndefinedRatios()
    {
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        Assert.Equal(Color.White, HealthDisplay.LerpColors([], 0.5f));
        Assert.Equal(red, HealthDisplay.LerpColors([red], 0.9f));
        // A health of 0 over a maximum of 0 gives NaN, and a positive health over 0 gives
        // infinity; they must land on the first and the last stop.
        Assert.Equal(red, HealthDisplay.LerpColors([red, blue], float.NaN));
        Assert.Equal(blue, HealthDisplay.LerpColors([red, blue], float.PositiveInfinity));
        Assert.Equal(new Color(0.75f, 0f, 0.25f), HealthDisplay.LerpColors([red, blue], 0.25f));
    }

    [Fact]
    public void TheHeartBeatsOneFrameEveryTenthOfASecondOfGameTime()
    {
        _run.Step(2);
        var first = HeartFrame;
        Assert.EndsWith("ui_health_01_", first);

        // Two steps of 0.05 s make the tenth of a second after which the sprite changes.
        _run.Step(2);
        Assert.EndsWith("ui_health_02_", HeartFrame);

        Time.TimeScale = 0f;
        _run.Step(10);
        Assert.EndsWith("ui_health_02_", HeartFrame);

        Time.TimeScale = 1f;
        // 26 steps are 1.3 s, or 13 changes, which lead from the second sprite back to the first
        // in a cycle of 14.
        _run.Step(26);
        Assert.Equal(first, HeartFrame);
    }

    [Fact]
    public void WithoutALevelTheMapLogsTheMissingControllerOnlyOnce()
    {
        // The map reads the room ten times a second; a HUD without a level (a preview) must not log each time.
        _run.Step(2);
        // Taken after the first frames, so a message logged by then is already counted; the next
        // 20 frames cover a full second of reads.
        var logged = _run.Capture.Entries.Count;
        _run.Step(20);

        Assert.Equal(logged, _run.Capture.Entries.Count);
    }

    [Fact]
    public void TheKeyCounterShowsZeroFirstThenEveryChange()
    {
        _run.Step(2);
        Assert.Equal("0", KeyText);

        var key = new SceneObject("key").AddComponent<KeyPickup>();
        // Both pickups happen before the next frame, so the label goes from 0 straight to 2.
        key.OnPickup(_run.Player);
        key.OnPickup(_run.Player);
        _run.Step();
        Assert.Equal("2", KeyText);

        KeyPickup.UseKey();
        _run.Step();
        Assert.Equal("1", KeyText);
    }

    [Fact]
    public void TheKeyCounterAndTheDialogAreSetInThePixelFontTheCounterOutlined()
    {
        DialogProvider.QueueDialog([new DialogData { EnglishDialogText = "Closing time", GermanDialogText = "Sperrstunde" }]);
        _run.Step(3);

        var key = _run.All<LabelElement>().Single(l => l.ClassNames.Contains("font-24"));
        var dialog = _run.All<LabelElement>().Single(l => l.ClassNames.Contains("font-20"));
        Assert.Equal(GameFont.AssetPath, key.ResolvedStyle.Font.Path);
        Assert.Equal(GameFont.AssetPath, dialog.ResolvedStyle.Font.Path);
        Assert.True(key.ResolvedStyle.TextOutlineWidth > 0f);
        Assert.True(BitmapFonts.TryGet(dialog.ResolvedStyle.Font, out var font));
        Assert.Equal(2f, font.PixelScale(dialog.ResolvedStyle.FontSize.ResolveOrZero(null)));
    }

    [Fact]
    public void AtAWindowScaleThatIsNoWholeNumberTheKeyCounterIsMeasuredAsItIsDrawn()
    {
        // Against a panel of 640 × 360 this is a scale of about 1.72.
        _run.Runtime.UI.ScreenSizeOverride = new System.Numerics.Vector2(1100f, 619f);
        _run.Step(3);

        var scale = UIDocument.ScaleFor(new System.Numerics.Vector2(1100f, 619f));
        var key = _run.All<LabelElement>().Single(l => l.ClassNames.Contains("font-24"));
        Assert.True(BitmapFonts.TryGet(key.ResolvedStyle.Font, out var font));
        Assert.Equal(MathF.Ceiling(font.MeasureWidth("0", 24f, 0f, scale)), key.LayoutRect.Width);
        // Shows that the scale changes the measured width at all, without which the check above
        // would prove little.
        Assert.NotEqual(font.MeasureWidth("0", 24f, 0f), font.MeasureWidth("0", 24f, 0f, scale));
    }

    [Fact]
    public void TheHudMountsInsideTheFourProvidersInOrder()
    {
        // Has to be set before the first step, during which the components mount and log it.
        _run.Host.Logging = true;
        _run.Step();

        string[] expected = ["PlayerProvider", "DialogProvider", "InputProvider", "HealthProvider", "GameUI", "ScreenInput"];
        // Other components may mount in between, as only expected names are kept, but a wrong
        // order or a second mount of one of them fails.
        var mounted = _run.Capture.Entries
            .Select(e => e.Message)
            .Where(m => m.StartsWith("Mounting ", StringComparison.Ordinal))
            .Select(m => m["Mounting ".Length..])
            .Where(expected.Contains)
            .ToArray();
        Assert.Equal(expected, mounted);
    }
}
