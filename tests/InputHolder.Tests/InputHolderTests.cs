/*
 * Covers the InputHolder's contract while playing: how it picks its action, forwards callbacks,
 * polls, and enables maps. Most tests create a holder on the fixture's asset, register Note
 * listeners, press scripted keys, run a frame and compare the shared call list, whose order also
 * shows the order of the callbacks. The last two tests cover a holder without an asset and an
 * asset without actions, where queries answer null, zero or false instead of throwing.
 */
using System.Numerics;
using Engine.Input;
using Halden.Input;

namespace InputHolder.Tests;

[Collection("Runtime")]
public sealed class InputHolderTests : IDisposable
{
    private readonly HolderFixture _f = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Builds a new delegate on each call, logging entries such as "a:Performed"; keep the returned
    /// one to unregister it later.
    /// </summary>
    private Action<InputCallbackContext> Note(string who) => c => _calls.Add(who + ":" + c.Phase);

    [Theory]
    [InlineData("UI/Skip", "", "UI/Skip")] // a name in the second map wins over the asset's first action
    [InlineData("UI/Nothing", "", "Player/Jump")] // nothing matches: the asset's first action
    [InlineData("UI/Nothing", "UI/Pause", "UI/Pause")] // nothing matches: the action found by id
    [InlineData("Player/Move", "UI/Pause", "Player/Move")] // the name beats the id
    [InlineData("ui/skip", "", "Player/Jump")] // paths compare exactly
    public void ResolvesByNameThenIdThenFirstAction(string actionName, string actionIdKey, string expected)
    {
        // Attribute arguments must be constants and the id exists only at run time, so the rows
        // name an action whose id is looked up here.
        string actionId = actionIdKey.Length == 0 ? "" : _f.Asset.FindAction(actionIdKey)!.Id.ToString();
        Halden.Input.InputHolder holder = new(_f.Asset, actionName, actionId);
        Assert.Same(_f.Asset.FindAction(expected), holder.Action);
    }

    [Fact]
    public void ReadingTwiceAttachesTheForwardingHandlersOnce()
    {
        Halden.Input.InputHolder holder = new(_f.Asset, "Player/Jump");
        // If each read attached the handlers again, the single press below would be logged more
        // than once.
        Assert.Same(holder.Action, holder.Action);
        holder.Enable().RegisterPerformed(Note("a"));
        _ = holder.Action;

        _f.Scripted.Press(Key.Space);
        _f.Frame();
        Assert.Equal(new[] { "a:Performed" }, _calls);
    }

    [Fact]
    public void ChangingTheNameMovesTheHandlersToTheNewAction()
    {
        Halden.Input.InputHolder holder = new(_f.Asset, "Player/Jump");
        holder.Enable().RegisterPerformed(c => _calls.Add(c.Action.FullName));
        holder.ActionName = "UI/Skip";
        // Enabling again is needed because the new action has not been enabled; the first Enable
        // reached only Player/Jump.
        holder.Enable();

        // Both actions perform in this frame, so the single entry shows that Jump's handler was
        // detached and Skip's attached.
        _f.Scripted.Press(Key.Space).Press(Key.Enter);
        _f.Frame();
        Assert.Equal(new[] { "UI/Skip" }, _calls);
        Assert.True(holder.GetButton());
        Assert.True(_f.Asset.FindAction("Player/Jump")!.IsPressed()); // still enabled, only no longer forwarded
    }

    [Fact]
    public void SetReplacesRegisterAddsAndOneListenerCanTakeBothPhases()
    {
        Halden.Input.InputHolder holder = new(_f.Asset, "Player/Jump");
        // Performed drops "second" and leaves "first" as the only listener, after which "third" is
        // added for both phases. RegisterStarted fills a separate list, so "start" is heard first
        // although it was registered last.
        holder.Enable().RegisterPerformed(Note("second")).Performed(Note("first"))
            .RegisterPerformedCanceled(Note("third")).RegisterStarted(Note("start"));

        _f.Scripted.Press(Key.Space);
        _f.Frame();
        _f.Scripted.Release(Key.Space);
        _f.Frame();
        Assert.Equal(new[] { "start:Started", "first:Performed", "third:Performed", "third:Canceled" }, _calls);
    }

    [Fact]
    public void UnregisterRemovesOneListenerAndRemoveClearsAll()
    {
        Action<InputCallbackContext> a = Note("a");
        Action<InputCallbackContext> b = Note("b");
        Halden.Input.InputHolder holder = new(_f.Asset, "Player/Jump");
        // Listener a is added twice and removed once, so one registration is left and it still
        // runs before b. Unregistering a delegate that was never added is ignored.
        holder.Enable().RegisterPerformedCanceled(a).RegisterPerformedCanceled(a).RegisterPerformed(b)
            .UnregisterPerformedCanceled(a).UnregisterPerformed(Note("never registered"));
        _f.Scripted.Press(Key.Space);
        _f.Frame();
        Assert.Equal(new[] { "a:Performed", "b:Performed" }, _calls);

        // The release would otherwise log "a:Canceled", so a count that stays at two shows the
        // canceled listener is gone.
        holder.RemovePerformedCanceled();
        _f.Scripted.Release(Key.Space);
        _f.Frame();
        Assert.Equal(2, _calls.Count);
    }

    [Fact]
    public void PollingAndValues()
    {
        Halden.Input.InputHolder jump = new(_f.Asset, "Player/Jump");
        Halden.Input.InputHolder move = new(_f.Asset, "Player/Move");
        jump.Enable();
        move.Enable();
        _f.Scripted.Press(Key.Space).Press(Key.A);
        _f.Frame();
        // Down and up each hold only for the frame of the change: the press frame reports down,
        // the release frame reports up.
        Assert.True(jump.GetButton() && jump.GetButtonDown() && !jump.GetButtonUp());
        Assert.Equal(new Vector2(-1f, 0f), move.ReadValue<Vector2>());

        _f.Scripted.Release(Key.Space);
        _f.Frame();
        Assert.True(!jump.GetButton() && !jump.GetButtonDown() && jump.GetButtonUp());
        Assert.Equal("Space", jump.GetDisplayString(0));
        Assert.Equal("A/D", move.GetDisplayString(0));
    }

    [Fact]
    public void MapsAndTheWholeAssetEnableAndDisable()
    {
        Halden.Input.InputHolder holder = new(_f.Asset, "Player/Jump");
        // A map name that does not exist is ignored and the chain goes on.
        holder.Enable("UI").Enable("Nowhere");
        Assert.True(_f.Asset.FindActionMap("UI")!.Enabled);
        Assert.False(_f.Asset.FindActionMap("Player")!.Enabled);

        holder.EnableAll();
        Assert.True(_f.Asset.FindActionMap("Player")!.Enabled);
        holder.Disable("UI").Disable("Nowhere");
        Assert.False(_f.Asset.FindActionMap("UI")!.Enabled);
        holder.DisableAll();
        Assert.False(_f.Asset.FindAction("Player/Move")!.Enabled);
        // Works on the holder's own action, after DisableAll has switched everything off.
        holder.Enable();
        holder.Disable();
        Assert.False(holder.Action!.Enabled);
    }

    [Fact]
    public async Task WithoutAnAssetEverythingAnswersEmpty()
    {
        Halden.Input.InputHolder holder = new();
        // Even without an asset the calls return the same holder, so chains need no null checks.
        Assert.Same(holder, holder.Enable().EnableAll().RegisterPerformed(Note("a")).Disable("UI"));
        Assert.Null(holder.Action);
        Assert.False(holder.GetButton() || holder.GetButtonDown() || holder.GetButtonUp());
        Assert.Equal(Vector2.Zero, holder.ReadValue<Vector2>());
        Assert.Equal(0f, holder.ReadValue<float>());
        Assert.Null(holder.GetDisplayString(0));
        Assert.Null(holder.Rebind(0, "<Gamepad>"));
        // With nothing to rebind, the task is already complete with a null result, so a caller
        // that awaits it is not left waiting.
        Task<InteractiveRebinding?> rebinding = holder.RebindAsync(0, "");
        Assert.True(rebinding.IsCompleted);
        Assert.Null(await rebinding);
    }

    [Fact]
    public void AnAssetWithoutActionsResolvesNothing()
    {
        Halden.Input.InputHolder holder = new(new InputActionCollection("Empty"), "Player/Jump");
        holder.InputAsset!.AddMap("Player");
        // The map exists but holds no action, so neither the name nor the first-action fallback
        // finds anything.
        Assert.Null(holder.Action);
        holder.InputAsset.FindActionMap("Player")!.AddAction("Jump");
        Assert.NotNull(holder.Action); // the scan runs again on every read until something resolves
    }
}
