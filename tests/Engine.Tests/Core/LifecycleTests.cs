/*
 * Pins down the order in which the runtime calls a component's callbacks, and what activation,
 * destruction, exceptions and time scaling do to it. Recorder components write "name:callback"
 * entries to a shared journal, and the tests step the runtime by hand and compare the journal with
 * an exact list. Created and enabled are written as soon as a component becomes active, while the
 * frame callbacks come only from Step. Several tests clear the journal after the setup so that
 * only the step of interest remains.
 */
using Engine.Core;

namespace Engine.Tests.Core;

[Collection("Runtime")]
public sealed class LifecycleTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });
    private readonly List<string> _journal = new();

    public LifecycleTests()
    {
        Recorder.Sink = _journal;
        // Most frame times here are not whole physics steps, so physics entries are left out
        // unless a test switches them on again.
        Recorder.SkipPhysics = true;
    }

    public void Dispose()
    {
        // SkipPhysics is static and would otherwise carry over to the next class that uses
        // Recorder.
        Recorder.SkipPhysics = false;
        _runtime.Dispose();
    }

    /// <summary>
    /// The object is deactivated before it is parented and given its recorder, so an inactive one
    /// writes nothing while it is being built. An active one has written created and enabled by the
    /// time this returns.
    /// </summary>
    private Recorder Make(string name, SceneObject? parent = null, bool active = true)
    {
        var obj = new SceneObject(name);
        if (!active)
        {
            obj.SetActive(false);
        }

        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform);
        }

        return obj.AddComponent<Recorder>();
    }

    [Fact]
    public void FrameOrderIsCreatedEnabledFirstPhysicsFrameLate()
    {
        Recorder.SkipPhysics = false;
        var a = Make("a");
        // One frame of 0.02 s holds exactly one physics step. The first-frame callback comes
        // before even that step, and only once.
        _runtime.Step(0.02f);
        _runtime.Step(0.02f);

        Assert.Equal(
            new[] { "a:created", "a:enabled", "a:first", "a:physics", "a:frame", "a:late", "a:physics", "a:frame", "a:late" },
            _journal);
        Assert.True(a.IsActiveAndEnabled);
    }

    [Fact]
    public void InactiveObjectRunsNothingUntilActivatedThenParentsBeforeChildren()
    {
        var parent = Make("p", active: false);
        // The child is active itself; it is held back only by its inactive parent.
        Make("c", parent.SceneObject);
        _runtime.Step(0.01f);
        Assert.Empty(_journal);

        parent.SceneObject.SetActive(true);
        Assert.Equal(new[] { "p:created", "p:enabled", "c:created", "c:enabled" }, _journal);

        _journal.Clear();
        parent.SceneObject.SetActive(false);
        Assert.Equal(new[] { "p:disabled", "c:disabled" }, _journal);

        _journal.Clear();
        // Created does not come a second time. First appears only now because no frame was stepped
        // during the earlier activation, and each phase runs for both objects before the next
        // phase starts.
        parent.SceneObject.SetActive(true);
        _runtime.Step(0.01f);
        Assert.Equal(new[] { "p:enabled", "c:enabled", "p:first", "c:first", "p:frame", "c:frame", "p:late", "c:late" }, _journal);
    }

    [Fact]
    public void DisabledComponentIsCreatedButNotEnabled()
    {
        var obj = new SceneObject("x");
        obj.SetActive(false);
        var recorder = obj.AddComponent<Recorder>();
        recorder.Enabled = false;
        // Created depends on the object being active alone. Enabled and all frame callbacks wait
        // for the component's own switch as well.
        obj.SetActive(true);
        _runtime.Step(0.01f);
        Assert.Equal(new[] { "x:created" }, _journal);

        recorder.Enabled = true;
        _runtime.Step(0.01f);
        Assert.Equal(new[] { "x:created", "x:enabled", "x:first", "x:frame", "x:late" }, _journal);
    }

    [Fact]
    public void DestroyDuringFrameIsDeferredToTheEndOfTheFrame()
    {
        var a = Make("a");
        var b = Make("b");
        _runtime.Step(0.01f);
        _journal.Clear();
        // The recorder a runs before b, so b is already marked when its turn comes and still gets
        // its frame and late calls.
        a.OnFrameAction = _ => EngineObject.Destroy(b.SceneObject);

        _runtime.Step(0.01f);

        Assert.Equal(new[] { "a:frame", "b:frame", "a:late", "b:late", "b:disabled", "b:destroyed" }, _journal);
        Assert.True(b.IsDestroyed);
        Assert.True(b.SceneObject.IsDestroyed);
        Assert.False(b.Exists());
        Assert.True(b.DestroyToken.IsCancellationRequested);
    }

    [Fact]
    public void DestroyImmediateInsideCallbackSkipsTheRestOfTheFrame()
    {
        var a = Make("a");
        var b = Make("b");
        _runtime.Step(0.01f);
        _journal.Clear();
        // Only the component is destroyed, not its object. It goes before its turn in this frame,
        // so neither b:frame nor b:late is written.
        a.OnFrameAction = _ => EngineObject.DestroyImmediate(b);

        _runtime.Step(0.01f);

        Assert.Equal(new[] { "a:frame", "b:disabled", "b:destroyed", "a:late" }, _journal);
        Assert.Null(b.SceneObject.GetComponent<Recorder>());
    }

    [Fact]
    public void ComponentAddedDuringFrameStartsOnTheNextFrame()
    {
        var a = Make("a");
        _runtime.Step(0.01f);
        _journal.Clear();
        a.OnFrameAction = self =>
        {
            // Clearing the action first keeps the next frame from adding yet another recorder.
            self.OnFrameAction = null;
            self.SceneObject.AddComponent<Recorder>();
        };

        _runtime.Step(0.01f);
        _runtime.Step(0.01f);

        // Both recorders sit on one object and write the same name. The new one is created and
        // enabled at once but gets no frame or late call in that step; in the next it has its
        // first call, and then both run.
        Assert.Equal(
            new[] { "a:frame", "a:created", "a:enabled", "a:late", "a:first", "a:frame", "a:frame", "a:late", "a:late" },
            _journal);
    }

    [Fact]
    public void ExceptionInCallbackIsLoggedAndTheFrameGoesOn()
    {
        using var capture = Log.Capture();
        var a = Make("a");
        Make("b");
        // The recorder b was added after a, so b:frame shows that the loop went on past the
        // exception.
        a.OnFrameAction = _ => throw new InvalidOperationException("boom");
        _runtime.Step(0.01f);

        Assert.Contains(_journal, e => e == "b:frame");
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void TemplatesNeverRun()
    {
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent<Recorder>();
        _runtime.Step(0.01f);
        Assert.Empty(_journal);
        Assert.Null(template.Scene);
    }

    /// <summary>
    /// A physics step is 0.02 s of scaled time: 0.05 s gives 2 steps with 0.01 s left over, and a
    /// scale of 0 gives none. 0.1 s at double speed would be 10 steps, but the cap stops at 5.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 1f, 0)]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]
    [InlineData(0.05f, 0f, 0)]
    [InlineData(0.1f, 2f, 5)]
    public void PhysicsStepsFollowScaledTimeWithACap(float frame, float scale, int expectedSteps)
    {
        Recorder.SkipPhysics = false;
        Make("a");
        Time.TimeScale = scale;
        _runtime.Step(frame);
        Assert.Equal(expectedSteps, _journal.Count(e => e == "a:physics"));
        // The frame callback runs once whatever the number of physics steps, even with time
        // standing still.
        Assert.Single(_journal, e => e == "a:frame");
    }

    [Fact]
    public void TimeReportsScaledRealAndClampedValues()
    {
        Time.TimeScale = 0.5f;
        // A frame of 0.5 s is cut to 0.1 s before scaling, so the scaled delta is 0.1 × 0.5 =
        // 0.05. The real time since start adds up the cut value too.
        _runtime.Step(0.5f);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(0.05f, Time.DeltaTime, 5);
        Assert.Equal(0.05f, Time.TimeSinceStart, 5);
        Assert.Equal(0.1f, Time.RealTimeSinceStart, 5);
        Assert.Equal(1, Time.FrameCount);
    }

    [Fact]
    public void SendMessageReachesMatchingMethodsAndSkipsOthers()
    {
        var obj = new SceneObject("m");
        var a = obj.AddComponent<MessageTarget>();
        obj.AddComponent<Recorder>();
        obj.SendMessage("Hit");
        obj.SendMessage("Take", 5);
        // No component has this method, and the recorder has none of the three; the message is
        // then dropped without an exception.
        obj.SendMessage("Missing");
        Assert.Equal(new[] { "hit", "take 5" }, a.Calls);
    }

    private sealed class MessageTarget : Component
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Reached only through its name in SendMessage, so a rename breaks the test without a
        /// compiler error. Being private does not hide it.
        /// </summary>
        private void Hit() => Calls.Add("hit");

        private void Take(int amount) => Calls.Add($"take {amount}");
    }
}
