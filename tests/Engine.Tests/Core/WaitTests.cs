/*
 * Checks when the Wait helpers resume, counted in frames of a Runtime stepped by hand. Each
 * sequence is handed to a SceneTests.Driver, whose OnFrame starts it in the first Step, so frame 1
 * is where the waits begin. From there the tests change the time scale, a flag or the owner
 * between steps and see which waits end, and in which frame.
 */
using Engine.Core;
using Engine.Tasks;

namespace Engine.Tests.Core;

[Collection("Runtime")]
public sealed class WaitTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Only stores the sequence: nothing runs until the next Step calls the driver's OnFrame.
    /// Forget lets the task go on unobserved, so a failure in it shows up in the log and not in the
    /// test method.
    /// </summary>
    private SceneTests.Driver Start(Func<Task> sequence)
    {
        var driver = new SceneObject("driver").AddComponent<SceneTests.Driver>();
        driver.Action = () => sequence().Forget();
        return driver;
    }

    [Fact]
    public void ScaledDelayWaitsWhileFrozenAndRealDelayDoesNot()
    {
        var scaledDone = false;
        var realDone = false;
        Start(async () =>
        {
            // Both waits are created before either is awaited, so they start in the same frame and
            // differ only in the clock they follow.
            var scaled = Wait.Seconds(0.1f);
            var real = Wait.RealSeconds(0.1f);
            await real;
            realDone = true;
            await scaled;
            scaledDone = true;
        });
        Time.TimeScale = 0f;
        // Twelve steps of 0.01 make 0.12 seconds, a little over the 0.1 waited for, which leaves
        // room for the starting frame and float rounding.
        for (var i = 0; i < 12; i++)
        {
            _runtime.Step(0.01f);
        }

        Assert.True(realDone);
        Assert.False(scaledDone);
        Time.TimeScale = 1f;
        for (var i = 0; i < 12; i++)
        {
            _runtime.Step(0.01f);
        }

        Assert.True(scaledDone);
    }

    [Fact]
    public void NextFrameEndOfFrameAndPredicatesResumeAtTheirPoints()
    {
        var log = new List<string>();
        var flag = false;
        Start(async () =>
        {
            log.Add($"start {Time.FrameCount}");
            await Wait.NextFrame();
            log.Add($"next {Time.FrameCount}");
            await Wait.EndOfFrame();
            log.Add($"end {Time.FrameCount}");
            await Wait.Until(() => flag);
            log.Add($"until {Time.FrameCount}");
            await Wait.While(() => flag);
            log.Add($"while {Time.FrameCount}");
        });
        // Traced: frame 1 starts, and frame 2 resumes both NextFrame and EndOfFrame. In frame 3
        // the flag is still false, so Until ends in frame 4 once it is set. While then holds until
        // the flag is cleared for frame 5.
        _runtime.Step(0.01f);
        _runtime.Step(0.01f);
        _runtime.Step(0.01f);
        flag = true;
        _runtime.Step(0.01f);
        flag = false;
        _runtime.Step(0.01f);

        Assert.Equal(new[] { "start 1", "next 2", "end 2", "until 4", "while 5" }, log);
    }

    [Fact]
    public void DestroyingTheOwnerCancelsItsWaits()
    {
        var finished = false;
        var cancelled = false;
        var driver = new SceneObject("owner").AddComponent<SceneTests.Driver>();
        driver.Action = () => Run().Forget();

        async Task Run()
        {
            try
            {
                // The token ties the wait to its owner. Ten seconds is far more than the three
                // short steps cover, so the wait can end here only by cancellation.
                await Wait.Seconds(10f, driver.DestroyToken);
                finished = true;
            }
            catch (OperationCanceledException)
            {
                cancelled = true;
            }
        }

        _runtime.Step(0.01f);
        EngineObject.Destroy(driver.SceneObject);
        _runtime.Step(0.01f);
        _runtime.Step(0.01f);

        Assert.False(finished);
        Assert.True(cancelled);
    }

    [Fact]
    public void ForgetLogsTheExceptionOfAFailedTask()
    {
        using var capture = Log.Capture();
        Start(async () =>
        {
            await Wait.NextFrame();
            throw new InvalidOperationException("lost sequence");
        });
        _runtime.Step(0.01f);
        _runtime.Step(0.01f);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("lost sequence"));
    }

    [Fact]
    public void ThenRunsItsCallbackWhereAnAwaitWouldResume()
    {
        var log = new List<string>();
        var flag = false;
        Time.TimeScale = 0f;
        var driver = new SceneObject("driver").AddComponent<SceneTests.Driver>();
        driver.Action = () =>
        {
            // Counting starts in frame 1: frame 2 brings it to 0.01 and frame 3 to 0.02, past
            // 0.015, even though the time scale is zero.
            Wait.RealSeconds(0.015f).Then(() => log.Add($"real {Time.FrameCount}"));
            Wait.Until(() => flag).Then(() => log.Add($"until {Time.FrameCount}"));
            // The flag is false already, so there is nothing to wait for and the callback runs in
            // frame 1, ahead of those registered before it.
            Wait.While(() => flag).Then(() => log.Add($"while now {Time.FrameCount}"));
        };
        _runtime.Step(0.01f);
        _runtime.Step(0.01f);
        _runtime.Step(0.01f);
        flag = true;
        _runtime.Step(0.01f);
        Time.TimeScale = 1f;

        Assert.Equal(new[] { "while now 1", "real 3", "until 4" }, log);
    }

    [Fact]
    public void APredicateThatThrowsWhileCheckedFailsTheAwaitOrIsLogged()
    {
        using var capture = Log.Capture();
        var failing = false;
        string? caught = null;
        var calledBack = false;
        // Returns false until failing is set, so the wait is first registered and checked normally
        // and throws only in a later check.
        bool Predicate() => failing ? throw new InvalidOperationException("broken predicate") : false;
        Start(async () =>
        {
            try
            {
                await Wait.Until(Predicate);
            }
            catch (InvalidOperationException e)
            {
                caught = e.Message;
            }

            // The failure was handed over once: the next wait does not see it, and a callback wait logs it.
            failing = false;
            await Wait.Seconds(0.01f);
            Wait.Until(Predicate).Then(() => calledBack = true);
        });
        _runtime.Step(0.01f);
        _runtime.Step(0.01f);
        failing = true;
        _runtime.Step(0.01f);
        Assert.Equal("broken predicate", caught);
        // These steps let the short delay end and the callback wait be registered, with a
        // predicate that does not throw yet.
        _runtime.Step(0.01f);
        _runtime.Step(0.01f);
        // The awaited failure was caught inside the sequence, so it must not have reached the log
        // as well.
        Assert.Empty(capture.Entries);
        Assert.False(calledBack);

        failing = true;
        _runtime.Step(0.01f);
        // The callback runs even though the predicate threw. It has no way to receive the
        // exception, so the log entry is the only sign of the failure.
        Assert.True(calledBack);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("broken predicate"));
    }
}
