/*
 * Tests how FramePacing picks a target rate and how FrameLimiter turns it into a delay for each
 * frame. Time is a plain number that the tests advance themselves, so nothing sleeps and the
 * results do not depend on the machine. A limiter remembers its schedule between calls, so each
 * test makes its own and passes times that never go backwards.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class FrameLimiterTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theory names a setup here and Pacing turns it
    /// into an object.
    /// </summary>
    public enum Setup
    {
        Defaults,
        VSyncOff,
        SettingOf30,
        SettingUnlimited,
        CommandLine144,
        CommandLineUnlimited,
    }

    // A monitor at 60 Hz; frames take busy seconds of work and swap. A swap that waits for the monitor makes a
    // frame last the full refresh (busy = 1/60 s); one that does not returns after 2.7 ms (about 370 frames a second).
    [Theory]
    [InlineData(Setup.Defaults, 0.0027, 60)]
    [InlineData(Setup.Defaults, 1.0 / 60.0, 60)]
    [InlineData(Setup.VSyncOff, 0.0027, 60)]
    [InlineData(Setup.SettingOf30, 0.0027, 30)]
    [InlineData(Setup.SettingOf30, 1.0 / 60.0, 30)]
    [InlineData(Setup.SettingUnlimited, 0.0027, 370.37)]
    [InlineData(Setup.CommandLine144, 0.0027, 144)]
    [InlineData(Setup.CommandLineUnlimited, 0.0027, 370.37)]
    public void FramesFollowOneAnotherAtTheChosenRate(Setup setup, double busy, double expectedRate)
    {
        var pacing = Pacing(setup);
        var limiter = new FrameLimiter();

        var now = 0.0;
        const int frames = 600;
        for (var i = 0; i < frames; i++)
        {
            now += busy;
            var delay = limiter.NextDelay(now, busy, pacing, 60);
            // Sleeping overshoots a little; the schedule must absorb it.
            now += delay > 0 ? delay + 0.0003 : 0;
        }

        // The 2 percent band catches lost time at high rates: if the 0.3 ms overshoot were added
        // to every frame, a target of 144 would come out near 138, below the bound of 141.1.
        Assert.InRange(frames / now, expectedRate * 0.98, expectedRate * 1.02);
    }

    [Fact]
    public void ASwapThatWaitsForTheMonitorGetsNoExtraWait()
    {
        var limiter = new FrameLimiter();
        var pacing = new FramePacing();
        var now = 0.0;
        for (var i = 0; i < 30; i++)
        {
            now += 1.0 / 144.0;
            Assert.Equal(0, limiter.NextDelay(now, 1.0 / 144.0, pacing, 144));
        }

        Assert.True(limiter.SwapWaits);
    }

    [Fact]
    public void AStallStartsTheScheduleAfreshInsteadOfRacingToCatchUp()
    {
        var limiter = new FrameLimiter();
        Assert.Equal(0, limiter.Delay(0.0, 60));
        // The first call took the slot at time 0, so a second call at the same moment has to wait
        // one whole frame.
        Assert.Equal(1.0 / 60.0, limiter.Delay(0.0, 60), 9);

        // Half a second lost (a load): the next frames are paced from now, not run back to back.
        var afterStall = (1.0 / 60.0) + 0.5;
        Assert.Equal(0, limiter.Delay(afterStall, 60));
        // A schedule that was not restarted would still be nearly 30 slots behind, and this second
        // call would return 0 as well.
        Assert.Equal(1.0 / 60.0, limiter.Delay(afterStall, 60), 9);
    }

    /// <summary>
    /// An expected 0 means no limit. A refresh of 0 falls back to 60. A setting of -7 counts as the
    /// monitor rate, but a forced 0 or -3 lifts the limit.
    /// </summary>
    [Theory]
    [InlineData(FramePacing.MonitorRate, null, 0, 60)]
    [InlineData(FramePacing.MonitorRate, null, 75, 75)]
    [InlineData(-7, null, 144, 144)]
    [InlineData(FramePacing.Unlimited, null, 60, 0)]
    [InlineData(30, null, 144, 30)]
    [InlineData(30, 0, 60, 0)]
    [InlineData(FramePacing.MonitorRate, 90, 60, 90)]
    [InlineData(FramePacing.MonitorRate, -3, 60, 0)]
    public void TheTargetRateFollowsTheCommandLineThenTheSettingThenTheMonitor(int setting, int? forced, int refresh, int expected)
    {
        var pacing = new FramePacing { FrameLimit = setting, ForcedFrameLimit = forced };

        Assert.Equal(expected, pacing.TargetRate(refresh));
        // VSync keeps its default in these cases, so a forced limit, whatever its value, is what
        // turns the waiting off.
        Assert.Equal(forced is null, pacing.WaitsForVerticalBlank);
    }

    private static FramePacing Pacing(Setup setup) => setup switch
    {
        Setup.VSyncOff => new FramePacing { VSync = false },
        Setup.SettingOf30 => new FramePacing { FrameLimit = 30 },
        Setup.SettingUnlimited => new FramePacing { FrameLimit = FramePacing.Unlimited, VSync = false },
        Setup.CommandLine144 => new FramePacing { ForcedFrameLimit = 144 },
        Setup.CommandLineUnlimited => new FramePacing { ForcedFrameLimit = FramePacing.Unlimited },
        _ => new FramePacing(),
    };
}
