/*
 * Checks that interactive rebinding switches off the whole asset while it waits for a control and
 * switches it on again however it ends. One test drives the returned operation directly until a
 * key is accepted; the other awaits the task version and cancels it with Escape. In both, the
 * scripted keys count only once a frame has run.
 */
using Engine.Input;

namespace InputHolder.Tests;

[Collection("Runtime")]
public sealed class HolderRebindTests : IDisposable
{
    private readonly HolderFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void RebindDisablesEveryMapUntilAControlIsTakenThenEnablesThemAgain()
    {
        Halden.Input.InputHolder holder = new(_f.Asset, "Player/Jump");
        holder.EnableAll();
        _ = _f.Scripted.Keyboard;
        _f.Frame();

        InteractiveRebinding operation = holder.Rebind(0, "<Keyboard>/enter")!;
        Assert.True(operation.IsRunning);
        Assert.False(_f.Asset.FindActionMap("Player")!.Enabled || _f.Asset.FindActionMap("UI")!.Enabled);

        // Enter is excluded by the caller, the mouse by the holder; K is taken after the 0.1 s wait.
        _f.Scripted.Press(Key.Enter).Press(_f.Scripted.Mouse.LeftButton);
        _f.Frame();
        _f.Scripted.Press(Key.K);
        // Eight frames of 1/60 s make about 0.13 s, just past the 0.1 s wait.
        for (int i = 0; i < 8; i++)
        {
            _f.Frame();
        }

        Assert.True(operation.Completed);
        Assert.True(operation.IsDisposed);
        Assert.Equal("<Keyboard>/k", holder.Action!.Bindings[0].EffectivePath);
        Assert.Equal("K", holder.GetDisplayString(0));
        Assert.True(_f.Asset.FindActionMap("Player")!.Enabled && _f.Asset.FindActionMap("UI")!.Enabled);
    }

    [Fact]
    public async Task RebindAsyncEndsWithTheCancelledOperationWhenEscapeIsPressed()
    {
        // Started from a component, as the game does, so that it resumes on the frame loop.
        Halden.Input.InputHolder holder = new(_f.Asset, "UI/Skip");
        AsyncRebinder rebinder = new Engine.Core.SceneObject("rebinder").AddComponent<AsyncRebinder>();
        rebinder.Holder = holder;
        _f.Frame();
        // Set by OnFirstFrame during the frame above, so Holder had to be assigned before that
        // frame.
        Task<InteractiveRebinding?> task = rebinder.Task!;
        Assert.False(_f.Asset.FindActionMap("UI")!.Enabled);
        _f.Frame();
        Assert.False(task.IsCompleted);

        _f.Scripted.Press(Key.Escape);
        // The bounded loop lets a rebind that never ends fail the assertion below instead of
        // hanging on the await.
        for (int i = 0; i < 3 && !task.IsCompleted; i++)
        {
            _f.Frame();
        }

        Assert.True(task.IsCompleted);
        InteractiveRebinding? operation = await task;
        Assert.NotNull(operation);
        Assert.True(operation.Canceled && operation.IsDisposed);
        Assert.False(holder.Action!.Bindings[0].HasOverride);
        // Neither map was enabled before this rebind, so its end enables the whole asset rather
        // than restoring the earlier state.
        Assert.True(_f.Asset.FindActionMap("Player")!.Enabled && _f.Asset.FindActionMap("UI")!.Enabled);
    }

    private sealed class AsyncRebinder : Engine.Core.Component
    {
        public Halden.Input.InputHolder? Holder { get; set; }

        public Task<InteractiveRebinding?>? Task { get; private set; }

        protected override void OnFirstFrame() => Task = Holder!.RebindAsync(0, "");
    }
}
