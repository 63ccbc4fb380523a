/*
 * Checks that picture scaling and frame pacing are stored by SaveDisplay and applied again when
 * the holder registers in the next run. Registration is what applies the values, so it is repeated
 * after Restart. The theory covers how a stored scaling name is read.
 */
using Engine.Core;
using Engine.Rendering;
using Game.Scripts.Helper.GameSettings;

namespace Game.Tests.Settings;

[Collection("Runtime")]
public sealed class DisplaySettingsHolderTests : IDisposable
{
    private readonly SettingsRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void ScalingAndPacingSavedInOneRunApplyAtTheStartOfTheNext()
    {
        DisplaySettingsHolder.RegisterForRun();
        // Nothing is stored yet, so these are the defaults; the values set next differ from them
        // on purpose.
        Assert.Equal(PictureScaling.WholeMultiple, _run.Runtime.Rendering.Scaling);
        Assert.Equal(FramePacing.MonitorRate, _run.Runtime.Pacing.FrameLimit);

        _run.Runtime.Rendering.Scaling = PictureScaling.Fill;
        // The 0 written here is expected back as FramePacing.Unlimited.
        _run.Runtime.Pacing.FrameLimit = 0;
        _run.Runtime.Pacing.VSync = false;
        DisplaySettingsHolder.SaveDisplay();
        Assert.Contains("\"Scaling\":\"fill\"", _run.Stored);

        _run.Restart();
        DisplaySettingsHolder.RegisterForRun();

        Assert.Equal(PictureScaling.Fill, _run.Runtime.Rendering.Scaling);
        Assert.Equal(FramePacing.Unlimited, _run.Runtime.Pacing.FrameLimit);
        Assert.False(_run.Runtime.Pacing.VSync);
    }

    /// <summary>
    /// Case is ignored, and an unknown or missing name falls back to whole multiples instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData("fill", PictureScaling.Fill)]
    [InlineData("FILL", PictureScaling.Fill)]
    [InlineData("whole", PictureScaling.WholeMultiple)]
    [InlineData("stretch", PictureScaling.WholeMultiple)]
    [InlineData(null, PictureScaling.WholeMultiple)]
    public void AnUnknownScalingReadsAsWholeMultiples(string? stored, PictureScaling expected)
    {
        Assert.Equal(expected, DisplaySettingsHolder.ParseScaling(stored));
    }
}
