/*
 * Checks the Animator's state machine, clip timing, events and parameters on one small "hero"
 * setup. xUnit creates a new instance for every test case, so the constructor rebuilds the
 * controller, the clips and the scene object each time, and Dispose shuts the runtime down. Most
 * tests advance time by calling Evaluate directly, often through Run, while one goes through the
 * runtime's frame loop. Results are read from the current state, the sprite on the renderer and
 * the calls collected by EventLog.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Animation;

[Collection("Runtime")]
public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Created in a field initialiser, so the runtime exists before the constructor body builds any
    /// scene object.
    /// </summary>
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });
    private readonly Sprite[] _frames;
    private readonly AnimatorController _controller = new("hero");
    private readonly Animator _animator;
    private readonly SpriteRenderer _renderer;
    private readonly EventLog _events;

    public AnimatorTests()
    {
        // The strip is 16 pixels wide and 1 high with 4 bytes per pixel. Each frame covers one
        // column, and tests tell frames apart by reference, so the pixel content does not matter.
        var texture = Texture.FromPixels("strip", 16, 1, new byte[16 * 4]);
        _frames = Enumerable.Range(0, 16).Select(i => Sprite.Create($"f{i}", texture, new PixelRect(i, 0, 1, 1), Vector2.Zero)).ToArray();

        // 10 frames per second: idle and run loop over 0.4 s, jump and attack play once over 0.3 s.
        var idle = new AnimationClip("idle", 10f, true, _frames[0], _frames[1], _frames[2], _frames[3]);
        var run = new AnimationClip("run", 10f, true, _frames[4], _frames[5], _frames[6], _frames[7]);
        var jump = new AnimationClip("jump", 10f, false, _frames[8], _frames[9], _frames[10]);
        var attack = new AnimationClip("attack", 10f, false, _frames[11], _frames[12], _frames[13]);
        // Strike on frame 2 is added before Swing on frame 1; the event test expects Swing first,
        // so firing follows the position in the clip and not the order of adding.
        attack.AddEvent(AnimationEvent.WithArgument(2, "Strike", "heavy")).AddEvent(new AnimationEvent(1, "Swing"));
        run.AddEvent(new AnimationEvent(0, "Step"));

        // The order matters to the test that lists parameter names. The default of 1 makes
        // grounded start as true, which is also the value it returns to after a reset.
        _controller.AddParameter("speed", AnimatorParameterType.Float)
            .AddParameter("grounded", AnimatorParameterType.Bool, 1f)
            .AddParameter("jump", AnimatorParameterType.Trigger)
            .AddParameter("hit", AnimatorParameterType.Trigger)
            .AddParameter("combo", AnimatorParameterType.Int);
        _controller.AddState("Idle", idle).AddTransition("Run").When("speed", AnimatorConditionMode.Greater, 0.1f);
        var runState = _controller.AddState("Run", run);
        runState.AddTransition("Idle").When("speed", AnimatorConditionMode.Less, 0.1f);
        // The hit trigger leads to Attack from Run but not from Idle, which lets a test leave it
        // pending.
        runState.AddTransition("Attack").When("hit", AnimatorConditionMode.If);
        // Leaving Jump takes both the end of the clip and grounded, so either one can hold the
        // state back.
        _controller.AddState("Jump", jump).AddTransition("Idle").AfterExitTime(1f).When("grounded", AnimatorConditionMode.If);
        _controller.AddState("Attack", attack).AddTransition("Idle").AfterExitTime(1f);
        // These two transitions apply whatever state is playing, so jump and combo work straight
        // from Idle.
        _controller.AddAnyStateTransition("Jump").When("jump", AnimatorConditionMode.If);
        _controller.AddAnyStateTransition("Attack").When("combo", AnimatorConditionMode.Equals, 3f);

        var obj = new SceneObject("hero");
        _renderer = obj.AddComponent<SpriteRenderer>();
        _events = obj.AddComponent<EventLog>();
        _animator = obj.AddComponent<Animator>();
        _animator.Controller = _controller;
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Sits on the same scene object as the Animator and receives its events. The method names must
    /// match the event names given to the clips, and Strike takes the event's string argument.
    /// </summary>
    private sealed class EventLog : Component
    {
        public readonly List<string> Calls = new();

        public void Step() => Calls.Add("Step");

        public void Swing() => Calls.Add("Swing");

        public void Strike(string kind) => Calls.Add("Strike:" + kind);
    }

    private string State => _animator.GetCurrentStateInfo(0).Name;

    private void Run(float seconds, float step = 0.05f)
    {
        // The small tolerance absorbs rounding in the summed steps: 0.2 seconds at 0.05 gives four
        // steps, where a t just below 0.2 could otherwise add a fifth.
        for (var t = 0f; t < seconds - 1e-4f; t += step)
        {
            _animator.Evaluate(step);
        }
    }

    [Theory]
    [InlineData("speed=1", "Run")]
    [InlineData("speed=0.05", "Idle")]
    [InlineData("jump", "Jump")]
    [InlineData("combo=2", "Idle")]
    [InlineData("combo=3", "Attack")]
    [InlineData("speed=1;speed=0", "Idle")]
    [InlineData("speed=1;hit", "Attack")]
    [InlineData("speed=1;jump", "Jump")]
    public void TransitionsFollowTheirConditions(string actions, string expected)
    {
        // Actions are separated by semicolons, with one evaluation after each. "speed=1;speed=0"
        // thus goes from Idle to Run and back to Idle, instead of just keeping the last value.
        foreach (var action in actions.Split(';'))
        {
            var parts = action.Split('=');
            switch (parts[0])
            {
                case "speed":
                    _animator.SetFloat("speed", float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case "combo":
                    _animator.SetInteger(AnimatorHash.Of("combo"), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default:
                    // A name without a special case is treated as a trigger, and any value after
                    // "=" is ignored.
                    _animator.SetTrigger(parts[0]);
                    break;
            }

            _animator.Evaluate(0.05f);
        }

        Assert.Equal(expected, State);
        Assert.True(_animator.GetCurrentStateInfo().IsName(expected));
        // The state answers to its bare name and to the name with the "Base." prefix.
        Assert.True(_animator.GetCurrentStateInfo().IsName("Base." + expected));
    }

    [Fact]
    public void TriggersStaySetUntilATransitionUsesThem()
    {
        _animator.SetTrigger("hit");
        _animator.Evaluate(0.05f);
        // Idle has no transition on hit, so the trigger stays set; GetBool can read it without
        // using it up.
        Assert.Equal("Idle", State);
        Assert.True(_animator.GetBool("hit"));

        _animator.SetFloat("speed", 1f);
        _animator.Evaluate(0.05f);
        // Both conditions for reaching Attack now hold, yet one call goes no further than Run. The
        // second transition waits for the next call, and taking it clears the trigger.
        Assert.Equal("Run", State);
        _animator.Evaluate(0.05f);
        Assert.Equal("Attack", State);
        Assert.False(_animator.GetBool("hit"));

        _animator.SetTrigger("jump");
        // Withdrawn before any evaluation, so the jump is never seen. Attack is still well inside
        // its 0.3 seconds and stays current.
        _animator.ResetTrigger("jump");
        _animator.Evaluate(0.05f);
        Assert.Equal("Attack", State);
    }

    [Fact]
    public void ExitTimeWaitsForTheEndOfThePassAndTheConditions()
    {
        _animator.SetTrigger("jump");
        _animator.SetBool("grounded", false);
        // A step of zero still checks transitions, so Jump begins without any playing time having
        // passed.
        _animator.Evaluate(0f);
        Assert.Equal("Jump", State);

        Run(0.2f);
        Assert.Equal("Jump", State);
        // Four steps of 0.05 make 0.2 of the clip's 0.3 seconds, or two thirds.
        Assert.Equal(2f / 3f, _animator.GetCurrentStateInfo().NormalizedTime, 3);

        // The total is now 0.4 seconds, beyond the clip's end, but grounded is false and keeps the
        // transition closed.
        Run(0.2f);
        // A clip that plays once stops at normalised time 1 and holds its last frame.
        Assert.Equal("Jump", State);
        Assert.Equal(1f, _animator.GetCurrentStateInfo().NormalizedTime);
        Assert.Same(_frames[10], _renderer.Sprite);

        _animator.SetBool("grounded", true);
        // The exit time has already been reached, so the condition alone decides and no further
        // time is needed.
        _animator.Evaluate(0f);
        Assert.Equal("Idle", State);
        Assert.Same(_frames[0], _renderer.Sprite);
    }

    [Fact]
    public void NormalizedTimeCountsPassesOfALoopAndFramesFollowIt()
    {
        Run(0.6f);

        var info = _animator.GetCurrentStateInfo();
        // 0.6 seconds over a 0.4 second loop is 1.5 passes. Half a pass is 0.2 seconds, which at
        // 10 frames per second shows the frame at index 2.
        Assert.Equal(1.5f, info.NormalizedTime, 3);
        Assert.Equal(0.4f, info.Length, 3);
        Assert.True(info.Loop);
        Assert.Same(_frames[2], _renderer.Sprite);

        _animator.Speed = 0f;
        // At speed 0 a full second of evaluation leaves the time where it was.
        Run(1f);
        Assert.Equal(1.5f, _animator.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void PlayByHashJumpsToAStateAtATime()
    {
        var run = _controller.FindState("Run")!;
        // Without this, speed would be 0 and the evaluation below would send Run back to Idle.
        _animator.SetFloat("speed", 1f);
        _animator.Play(run.FullPathHash, 0, 0.5f);
        _animator.Evaluate(0f);
        Assert.Equal(run.FullPathHash, _animator.GetCurrentStateInfo().FullPathHash);
        // Half of Run's four frames is index 2 within the clip, which is _frames[6].
        Assert.Same(_frames[6], _renderer.Sprite);

        // Without a time, the state that already plays goes on; another state starts at 0.
        _animator.Evaluate(0.1f);
        _animator.Play(AnimatorHash.Of("Run"));
        // The 0.1 second step added a quarter of the 0.4 second clip to the starting 0.5, and
        // playing Run again did not rewind it.
        Assert.Equal(0.75f, _animator.GetCurrentStateInfo().NormalizedTime, 3);
        _animator.Play(AnimatorHash.Of("Jump"));
        Assert.Equal(0f, _animator.GetCurrentStateInfo().NormalizedTime);

        using var log = Log.Capture();
        // An unknown state logs a warning and leaves the current state playing.
        _animator.Play(AnimatorHash.Of("Nowhere"));
        Assert.Equal("Jump", State);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void EventsFireOncePerPass()
    {
        _animator.Play("Attack", 0, 0f);
        _animator.Evaluate(0f);
        // Attack's events sit on frames 1 and 2, so none is due at time 0.
        Assert.Empty(_events.Calls);

        // Lasts twice as long as Attack, so a repeated event would show up in the list.
        Run(0.6f);
        Assert.Equal(["Swing", "Strike:heavy"], _events.Calls);

        _events.Calls.Clear();
        // Keeps speed above the threshold, so Run is not left for Idle during the steps below.
        _animator.SetFloat("speed", 1f);
        _animator.Play("Run", 0, 0f);
        _animator.Evaluate(0f);
        // Step sits on frame 0, yet a zero-length evaluation does not fire it; the first one that
        // advances time does.
        Assert.Empty(_events.Calls);
        _animator.Evaluate(0.05f);
        Assert.Equal(["Step"], _events.Calls);
        Run(0.3f);
        // Run has played 0.05 plus 0.3 seconds, still short of the 0.4 where its second pass
        // begins.
        Assert.Single(_events.Calls);
        // One long step across two more pass starts fires the event for each pass.
        _animator.Evaluate(0.8f);
        // The long step goes from 0.35 to 1.15 seconds and crosses pass starts at 0.4 and 0.8,
        // adding two calls to the first.
        Assert.Equal(3, _events.Calls.Count);
    }

    [Fact]
    public void DisablingStartsOverUnlessStateIsKept()
    {
        _animator.SetFloat("speed", 1f);
        _animator.SetBool("grounded", false);
        _animator.Evaluate(0.05f);

        // Disabling drops the state and the parameter values together: speed returns to 0 and
        // grounded to its default of true.
        _animator.Enabled = false;
        _animator.Enabled = true;
        Assert.Equal("Idle", State);
        Assert.Equal(0f, _animator.GetFloat("speed"));
        Assert.True(_animator.GetBool("grounded"));

        _animator.KeepStateOnDisable = true;
        _animator.SetFloat("speed", 1f);
        _animator.Evaluate(0.05f);
        // Deactivating the scene object is the other way to disable the component, and the kept
        // state and speed survive it too.
        _animator.SceneObject.SetActive(false);
        _animator.SceneObject.SetActive(true);
        Assert.Equal("Run", State);
        Assert.Equal(1f, _animator.GetFloat("speed"));
    }

    [Fact]
    public void TheFrameLoopDrivesItWithScaledTime()
    {
        _animator.SetFloat("speed", 1f);
        _runtime.Step(0.05f);
        _runtime.Step(0.1f);
        Assert.Equal("Run", State);
        // This is Run's second frame, shown from 0.1 up to 0.2 seconds into the clip.
        Assert.Same(_frames[5], _renderer.Sprite);

        Time.TimeScale = 0f;
        // With a time scale of 0 the step adds no animation time, so the sprite stays the same.
        _runtime.Step(0.1f);
        Assert.Same(_frames[5], _renderer.Sprite);
    }

    [Fact]
    public void MissingParametersAreReportedOnceAndReadAsZero()
    {
        using var log = Log.Capture();

        _animator.SetFloat("nope", 2f);
        // The second write to the same missing name must add no further warning, and neither may
        // the read below.
        _animator.SetFloat("nope", 3f);

        Assert.Equal(0f, _animator.GetFloat("nope"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.False(_animator.HasParameter(AnimatorHash.Of("nope")));
        Assert.True(_animator.HasParameter(AnimatorHash.Of("jump")));
        // Parameters are listed in the order they were added, and the failed writes did not create
        // "nope".
        Assert.Equal(["speed", "grounded", "jump", "hit", "combo"], _animator.Parameters.Select(p => p.Name));
    }

    [Fact]
    public void HashesAreStableAndKeepTheGamesNamesApart()
    {
        // Saves store these numbers: the hash of a name must never change between versions.
        Assert.Equal(AnimatorHash.Of("general_speed"), AnimatorHash.Of(new string("general_speed".ToCharArray())));
        // The literal is larger than int.MaxValue, so the constant cast compiles only inside
        // unchecked, where it wraps to a negative number.
        Assert.Equal(unchecked((int)0x811C9DC5u), AnimatorHash.Of(""));
        string[] names = ["general_speed", "general_fall_speed", "general_grounded", "general_crouching", "event_jump", "event_hit", "event_death", "attack_left", "attack_right", "has_weapon", "open", "scene_01", "scene_02"];
        // Equal counts mean that no two names in the list share a hash; lookups by hash could not
        // tell such a pair apart.
        Assert.Equal(names.Length, names.Select(AnimatorHash.Of).Distinct().Count());
    }
}
