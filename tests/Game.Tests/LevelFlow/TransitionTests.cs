/*
 * Steps a runtime frame by frame to check scene transitions: covering the screen, freezing time,
 * hiding UI documents, and recovering when the work or load throws. The constructor registers
 * "Menu" and "Game", each with one UIDocument whose Display shows whether it is hidden. Tests
 * adopt the current thread, run a frame and, where they need it, take the
 * SceneTransitionController singleton. They then start work and advance it with Frames, since
 * awaited steps move on only as the runtime steps. The last test drives the splash scene in the
 * same way.
 */
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Styles;
using Game.Scripts.Helper;
using Game.Scripts.LevelManagement;
using Halden.PowerSingleton;
using Quorbit.Splash;

namespace Game.Tests.LevelFlow;

[Collection("Runtime")]
public sealed class TransitionTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public TransitionTests()
    {
        Log.ConsoleEnabled = false;
        Scenes.Register("Menu", 1, _ => new SceneObject("menu ui").AddComponent<UIDocument>());
        Scenes.Register("Game", 2, _ => new SceneObject("game ui").AddComponent<UIDocument>());
    }

    public void Dispose()
    {
        // The synchronization context belongs to the thread and the console switch is static, so
        // both would outlast this instance if they were not reset here.
        SynchronizationContext.SetSynchronizationContext(null);
        Log.ConsoleEnabled = true;
        _runtime.Dispose();
    }

    /// <summary>
    /// Read from a global shader value: 0 before the first transition, 0.5 while the screen is
    /// fully covered, 1 once it is open again.
    /// </summary>
    private static float Progress => ShaderGlobals.GetFloat(SceneTransitionController.ProgressKey);

    /// <summary>
    /// At the default 0.05 s, 20 frames make one second of game time.
    /// </summary>
    private void Frames(int count, float dt = 0.05f)
    {
        for (var i = 0; i < count; i++)
        {
            _runtime.Step(dt);
        }
    }

    [Fact]
    public void ALoadCoversTheScreenFreezesTheGameAndHidesEveryDocument()
    {
        _runtime.AdoptCurrentThread();
        Scenes.LoadAsync("Menu");
        Frames(1);
        var transitions = Single<SceneTransitionController>.Instance!;
        Assert.Equal(0f, Progress);

        transitions.LoadLevel("Game");
        // This second request arrives while the first is loading and must be dropped; the test
        // ends in "Game", not "Menu". No frame runs before the checks below, so LoadLevel has to
        // set IsLoading and hide the document before it returns.
        transitions.LoadLevel("Menu");
        var menuDocument = Scenes.FindFirst<UIDocument>()!;
        Assert.True(transitions.IsLoading);
        Assert.Equal("menu ui", menuDocument.Name);
        Assert.Equal(DisplayStyle.None, menuDocument.Display);

        var sawCovered = false;
        var sawFrozenWork = false;
        // The cap of 200 frames (10 s) stops a stuck load from hanging the test; IsLoading is then
        // still true and the assertion after the loop fails.
        for (var i = 0; i < 200 && transitions.IsLoading; i++)
        {
            Frames(1);
            if (Scenes.ActiveScene.Name == "Game" && transitions.IsPlaying)
            {
                // Both flags accumulate, so one matching frame is enough. They are sampled only
                // once "Game" is active and the transition still plays, which shows that the scene
                // was swapped under cover.
                sawCovered |= Progress == 0.5f;
                sawFrozenWork |= Time.TimeScale == 0f;
                if (Progress > 0.5f)
                {
                    // The new scene's documents are hidden the frame after it loaded, still under cover.
                    Assert.Equal(DisplayStyle.None, Scenes.FindFirst<UIDocument>()!.Display);
                }
            }
        }

        Assert.True(sawCovered);
        Assert.True(sawFrozenWork);
        Assert.False(transitions.IsLoading);
        Assert.Equal("Game", Scenes.ActiveScene.Name);
        Assert.Equal(1f, Progress);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(DisplayStyle.Flex, Scenes.FindFirst<UIDocument>()!.Display);
    }

    [Fact]
    public void AFailingWorkStillEndsTheTransitionAndUnfreezes()
    {
        _runtime.AdoptCurrentThread();
        Frames(1);
        var transitions = Single<SceneTransitionController>.Instance!;
        // The work throws without ever awaiting. The exception must end up in the returned task,
        // because one escaping from this call would fail the test here; Forget leaves the task
        // running while the frames advance it.
        var task = transitions.TransitionWrapper(() => throw new InvalidOperationException("broken work"));
        task.Forget();
        Frames(80);

        Assert.True(task.IsFaulted);
        Assert.False(transitions.IsPlaying);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AFailingLoadShowsTheDocumentsAgainAndAcceptsTheNextLoad()
    {
        _runtime.AdoptCurrentThread();
        Scenes.LoadAsync("Menu");
        Frames(1);
        var transitions = Single<SceneTransitionController>.Instance!;
        var menuDocument = Scenes.FindFirst<UIDocument>()!;
        var load = transitions.LoadWithTransition(async () =>
        {
            // Waiting a frame first makes the load fail part-way through its asynchronous work
            // instead of at its start.
            await Wait.NextFrame();
            throw new InvalidOperationException("broken load");
        });
        Assert.Equal(DisplayStyle.None, menuDocument.Display);
        for (var i = 0; i < 200 && !load.IsCompleted; i++)
        {
            Frames(1);
        }

        Assert.True(load.IsFaulted);
        Assert.Equal(DisplayStyle.Flex, menuDocument.Display);
        Assert.False(transitions.IsLoading);
        Assert.Equal(1f, Time.TimeScale);

        // A second load succeeds only if the failed one released the loading state; otherwise it
        // would be dropped like the repeated request in the first test.
        transitions.LoadLevel("Game");
        Frames(120);
        Assert.Equal("Game", Scenes.ActiveScene.Name);
        Assert.Equal(DisplayStyle.Flex, Scenes.FindFirst<UIDocument>()!.Display);
    }

    [Fact]
    public void TheSimpleSwitcherDoesNothingDuringATransition()
    {
        _runtime.AdoptCurrentThread();
        Scenes.LoadAsync("Menu");
        Frames(1);
        var switcher = new SceneObject("button").AddComponent<SimpleLevelSwitcher>();
        switcher._sceneName = "Game";
        var transitions = Single<SceneTransitionController>.Instance!;
        transitions.TransitionWrapper(() => Wait.NextFrame()).Forget();
        // Two frames put the wrapped work's transition under way before the switcher is asked to
        // load.
        Frames(2);

        switcher.LoadLevel();
        // 150 frames are more than the 120 in which a whole load completes in the previous test,
        // so an accepted request would have reached "Game" by now.
        Frames(150);

        Assert.Equal("Menu", Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSplashLeadsToTheNextSceneOrIsSkippedByAKey(bool pressKey)
    {
        _runtime.AdoptCurrentThread();
        Scenes.Register("Splash", 0, _ => new SceneObject("splash").AddComponent<SplashController>());
        Scenes.LoadAsync("Splash");
        var devices = new ScriptedInput(_runtime.Input);
        _ = devices.Keyboard;
        Frames(3);
        Assert.Equal("Splash", Scenes.ActiveScene.Name);

        if (pressKey)
        {
            devices.Press(Key.Space);
            // A key press must cut the splash short within two frames; the untouched run below
            // needs about a hundred.
            Frames(2);
            Assert.Equal("Menu", Scenes.ActiveScene.Name);
            return;
        }

        var splash = Scenes.FindFirst<SplashController>()!;
        // With the three frames already run, the checks fall at 1.15 s (23 frames), 3.65 s (73)
        // and 5.15 s (103), so changing the splash's timings can move a state past its check.
        Frames(20);
        Assert.Equal(SplashController.State.SwitchOn, splash.CurrentState);
        Frames(50);
        Assert.Equal(SplashController.State.SwitchOff, splash.CurrentState);
        Frames(30);
        Assert.Equal("Menu", Scenes.ActiveScene.Name);
    }
}
