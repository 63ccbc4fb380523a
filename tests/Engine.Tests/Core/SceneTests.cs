/*
 * Drives the static Scenes API through a Runtime stepped by hand, with scenes A (build index 0)
 * and B (index 1) registered for each test. A load or unload is only requested by its call and
 * takes effect in a later Step, so the tests compare state before and after stepping. The _events
 * list keeps the order of scene events, while Recorder.Sink collects what the Recorder components
 * report.
 */
using Engine.Core;
using Engine.SceneManagement;
using Engine.Tasks;

namespace Engine.Tests.Core;

[Collection("Runtime")]
public sealed class SceneTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });
    private readonly List<string> _events = new();

    public SceneTests()
    {
        // The sink is static, so a fresh list keeps entries of an earlier test out of this one.
        Recorder.Sink = new List<string>();
        Scenes.Register("A", 0, _ => new SceneObject("a-object").AddComponent<Recorder>());
        Scenes.Register("B", 1, _ => new SceneObject("b-object"));
        Scenes.SceneLoaded += (s, m) => _events.Add($"loaded {s.Name} {m}");
        Scenes.SceneUnloaded += s => _events.Add($"unloaded {s.Name}");
        Scenes.ActiveSceneChanged += (o, n) => _events.Add($"active {o?.Name} -> {n.Name}");
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void SingleLoadReplacesScenesAndCompletesOnALaterFrame()
    {
        var operation = Scenes.LoadAsync("A");
        Assert.False(operation.IsDone);
        Assert.Equal(0f, operation.Progress);

        _runtime.Step(0.01f);

        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal("A", Scenes.ActiveScene.Name);
        Assert.Equal(0, Scenes.ActiveScene.BuildIndex);
        Assert.Single(Scenes.LoadedScenes);
        // The runtime starts with a scene named Untitled. The order matters to listeners: the old
        // scene goes first, then the active scene changes, and only then is the load announced.
        Assert.Equal(new[] { "unloaded Untitled", "active Untitled -> A", "loaded A Single" }, _events);
        Assert.Equal(new[] { "a-object:created", "a-object:enabled" }, Recorder.Sink);
    }

    [Fact]
    public void AdditiveLoadKeepsTheActiveSceneAndUnloadDestroysItsObjects()
    {
        Scenes.LoadAsync("A");
        _runtime.Step(0.01f);
        Scenes.LoadAsync(1, LoadMode.Additive);
        _runtime.Step(0.01f);

        Assert.Equal(new[] { "A", "B" }, Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("A", Scenes.ActiveScene.Name);
        // The scene and its object are fetched while B is loaded, because the checks after the
        // unload need references to them.
        var b = Scenes.GetSceneByName("B")!;
        var bObject = b.GetRootObjects()[0];

        var unload = Scenes.UnloadAsync("B");
        _runtime.Step(0.01f);

        Assert.True(unload.IsDone);
        Assert.True(bObject.IsDestroyed);
        Assert.False(b.IsLoaded);
        Assert.Contains("unloaded B", _events);
    }

    [Fact]
    public void SurvivorsOutliveSingleLoadsAndAreFound()
    {
        var keeper = new SceneObject("keeper");
        keeper.AddComponent<Recorder>();
        Scenes.KeepAcrossLoads(keeper);
        Scenes.LoadAsync("A");
        _runtime.Step(0.01f);
        Scenes.LoadAsync("B");
        _runtime.Step(0.01f);

        Assert.False(keeper.IsDestroyed);
        Assert.True(keeper.GetComponent<Recorder>()!.IsActiveAndEnabled);
        // Scene A brings a Recorder of its own, so a single hit shows that it went away with A
        // when B was loaded.
        Assert.Single(Scenes.FindAll<Recorder>());
        Assert.Null(Scenes.FindFirst<Recorder>()!.SceneObject.Transform.Parent);
    }

    [Fact]
    public void AwaitingALoadResumesOnTheMainLoop()
    {
        string? seen = null;
        async Task Run()
        {
            var scene = await Scenes.LoadAsync("B");
            seen = scene?.Name + " at frame " + Time.FrameCount;
        }

        var driver = new SceneObject("driver").AddComponent<Driver>();
        // The load is requested inside frame 1 and finishes in frame 2, so seen is still null
        // after the first Step.
        driver.Action = () => Run().Forget();
        _runtime.Step(0.01f);
        Assert.Null(seen);
        _runtime.Step(0.01f);
        Assert.Equal("B at frame 2", seen);
    }

    [Fact]
    public void UnknownSceneIsReportedAndTheOperationFails()
    {
        using var capture = Log.Capture();
        var operation = Scenes.LoadAsync("Nowhere");
        // No Step has run: an unknown name completes the operation at once, with a null scene and
        // a logged error instead of an exception.
        Assert.True(operation.IsDone);
        Assert.Null(operation.Scene);
        Assert.Contains("Scene 'Nowhere' is not in the build list.", capture.Messages(LogLevel.Error));
    }

    internal sealed class Driver : Component
    {
        public Action? Action { get; set; }

        protected override void OnFrame()
        {
            Action?.Invoke();
            // Cleared after the call so that the action runs in one frame only. An action assigned
            // during the call is cleared with it.
            Action = null;
        }
    }
}
