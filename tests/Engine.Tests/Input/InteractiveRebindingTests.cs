/*
 * Checks interactive rebinding of the first Jump binding by feeding scripted device input and
 * running frames. The tests get their rebinding from StartOnJump, whose callbacks append to
 * _outcome, and then compare that list and the binding's path or override with what the input
 * should have caused. Input set on a scripted device takes effect in the next Frame call, so a
 * frame runs before the result is asserted. xUnit builds a new instance per test, so the fixture,
 * collection and outcome list start fresh.
 */
using Engine.Input;

namespace Engine.Tests.Input;

[Collection("Runtime")]
public sealed class InteractiveRebindingTests : IDisposable
{
    private readonly InputFixture _f = new();
    private readonly InputActionCollection _collection = InputFixture.MakeCollection();
    private readonly List<string> _outcome = new();

    public void Dispose() => _f.Dispose();

    private InputAction Jump => _collection.FindAction("Player/Jump")!;

    /// <summary>
    /// Targets binding 0, the space key. Escape is both excluded and the canceling control, so it
    /// ends the rebinding instead of becoming the new binding. With a wait of 0 the first match
    /// completes in its own frame; a positive wait leaves time for a stronger control.
    /// </summary>
    private InteractiveRebinding StartOnJump(float wait = 0f) =>
        Jump.PerformInteractiveRebinding(0)
            .WithControlsExcluding("Mouse")
            .WithControlsExcluding("<Keyboard>/escape")
            .WithCancelingThrough("<Keyboard>/escape")
            .OnMatchWaitForAnother(wait)
            .OnComplete(r => _outcome.Add("complete " + r.SelectedControl!.Path))
            .OnCancel(_ => _outcome.Add("cancel"))
            .Start();

    [Fact]
    public void CompletesWithTheNextActuatedControl()
    {
        _ = _f.Scripted.Keyboard;
        _f.Frame();
        using InteractiveRebinding rebinding = StartOnJump();
        Assert.True(rebinding.IsRunning);
        _f.Frame();
        Assert.Empty(_outcome);

        _f.Scripted.Press(Key.K);
        _f.Frame();
        Assert.Equal(new[] { "complete <Keyboard>/k" }, _outcome);
        Assert.True(rebinding.Completed);
        Assert.False(rebinding.IsRunning);
        Assert.Equal("<Keyboard>/k", Jump.Bindings[0].EffectivePath);
    }

    [Fact]
    public void EscapeCancelsAndLeavesTheBinding()
    {
        _ = _f.Scripted.Keyboard;
        using InteractiveRebinding rebinding = StartOnJump();
        _f.Scripted.Press(Key.Escape);
        _f.Frame();
        Assert.Equal(new[] { "cancel" }, _outcome);
        Assert.True(rebinding.Canceled);
        Assert.False(Jump.Bindings[0].HasOverride);

        // Finished rebindings ignore later input.
        _f.Scripted.Press(Key.K);
        _f.Frame();
        Assert.Single(_outcome);
    }

    [Fact]
    public void ExcludedAndUnfitControlsAreIgnored()
    {
        using InteractiveRebinding rebinding = StartOnJump();
        _f.Scripted.Press(_f.Scripted.Mouse.LeftButton);
        _f.Scripted.Set(_f.Scripted.Mouse.Position, new System.Numerics.Vector2(300, 200));
        _f.Frame();
        // A button binding does not take a stick as a whole; the pushed direction is a button and fits.
        _f.Scripted.Set(_f.Scripted.Gamepad.LeftStick, new System.Numerics.Vector2(0f, 0.2f));
        _f.Frame();
        Assert.Empty(_outcome);
        Assert.True(rebinding.IsRunning);

        // At 0.2 the up direction was too weak to count. At 1 it is accepted, and the resulting
        // path names the direction, not the stick.
        _f.Scripted.Set(_f.Scripted.Gamepad.LeftStick, new System.Numerics.Vector2(0f, 1f));
        _f.Frame();
        Assert.Equal(new[] { "complete <Gamepad>/leftStick/up" }, _outcome);
    }

    [Fact]
    public void AStrongerControlWithinTheWaitWins()
    {
        using InteractiveRebinding rebinding = StartOnJump(wait: 0.1f);
        _f.Scripted.Set(_f.Scripted.Gamepad.LeftTrigger, 0.6f);
        _f.Frame();
        Assert.Empty(_outcome);
        Assert.Same(_f.Scripted.Gamepad.LeftTrigger, rebinding.SelectedControl);

        _f.Scripted.Set(_f.Scripted.Gamepad.RightTrigger, 1f);
        _f.Frame();
        for (int i = 0; i < 4; i++)
        {
            _f.Frame(); // 4 / 60 s after the better match: still inside its wait
        }

        Assert.Empty(_outcome);
        // Three more frames make 7 / 60 = 0.117 s since the right trigger was pushed, which is
        // past the 0.1 s wait.
        for (int i = 0; i < 3; i++)
        {
            _f.Frame();
        }

        Assert.Equal(new[] { "complete <Gamepad>/rightTrigger" }, _outcome);
    }

    [Fact]
    public void CancelAndDisposeStopListening()
    {
        InteractiveRebinding rebinding = StartOnJump();
        rebinding.Cancel();
        // A repeated Cancel must not report a second outcome.
        rebinding.Cancel();
        Assert.Equal(new[] { "cancel" }, _outcome);

        InteractiveRebinding second = StartOnJump();
        second.Dispose();
        _f.Scripted.Press(Key.K);
        _f.Frame();
        // Still the one entry from Cancel: Dispose ends the second rebinding without calling
        // OnCancel, and K no longer completes it.
        Assert.Single(_outcome);
        Assert.False(Jump.Bindings[0].HasOverride);
    }
}
