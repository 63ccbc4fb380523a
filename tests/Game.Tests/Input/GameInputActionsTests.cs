/*
 * Feeds scripted key and gamepad state into a live runtime and checks which of the game's input
 * actions react. The constructor wraps the runtime's input in a ScriptedInput and enables the
 * collection built by GameInputActions; each test then changes device state, steps the runtime
 * once and reads the actions by their "Map/Action" path. The step has to come between the change
 * and the read, because it is what carries device state to the actions.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Content.Input;

namespace Game.Tests.Input;

[Collection("Runtime")]
public sealed class GameInputActionsTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });
    private readonly ScriptedInput _scripted;
    private readonly InputActionCollection _actions = GameInputActions.Create();

    public GameInputActionsTests()
    {
        _scripted = new ScriptedInput(_runtime.Input);
        _actions.Enable();
    }

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData("Player/Jump", Key.Space)]
    [InlineData("Player/Jump", Key.Z)]
    [InlineData("Player/Attack", Key.X)]
    [InlineData("Player/Attack", Key.J)]
    [InlineData("Player/Dash", Key.C)]
    [InlineData("Player/Dash", Key.K)]
    [InlineData("Player/Dash", Key.LeftShift)]
    [InlineData("UI/Skip", Key.Enter)]
    [InlineData("UI/Pause", Key.Escape)]
    [InlineData("UI/Submit", Key.Enter)]
    [InlineData("UI/Cancel", Key.Escape)]
    public void KeysPressTheirButtons(string action, Key key)
    {
        // WasPressedThisFrame reports the edge, not the hold, so it is read after exactly one
        // step.
        _scripted.Press(key);
        _runtime.Step(1f / 60f);
        Assert.True(_actions.FindAction(action)!.WasPressedThisFrame());
    }

    [Theory]
    [InlineData(Key.LeftArrow, -1f, 0f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.DownArrow, 0f, -1f)]
    public void ArrowsAndWasdMove(Key key, float x, float y)
    {
        _scripted.Press(key);
        _runtime.Step(1f / 60f);
        // One held key must drive both maps: D, for example, gives (1, 0) on Player/Move and on
        // UI/Navigate.
        Assert.Equal(new Vector2(x, y), _actions.FindAction("Player/Move")!.ReadValue<Vector2>());
        Assert.Equal(new Vector2(x, y), _actions.FindAction("UI/Navigate")!.ReadValue<Vector2>());
    }

    [Fact]
    public void LookDownReadsNegativeYFromKeysAndPad()
    {
        InputAction lookDown = _actions.FindAction("Player/LookDown")!;
        _scripted.Press(Key.S);
        _runtime.Step(1f / 60f);
        Assert.True(lookDown.ReadValue<Vector2>().Y < 0f);

        // The key goes up in the same step as the stick goes down, so the second negative Y can
        // only come from the stick.
        _scripted.Release(Key.S).Set(_scripted.Gamepad.LeftStick, new Vector2(0f, -1f));
        _runtime.Step(1f / 60f);
        Assert.True(lookDown.ReadValue<Vector2>().Y < 0f);
        Assert.Equal(new Vector2(0f, -1f), _actions.FindAction("Player/Move")!.ReadValue<Vector2>());
    }

    [Fact]
    public void GamepadButtonsReachTheirActions()
    {
        // Four held buttons must press five actions, so at least one button serves two of them.
        _scripted.Press(_scripted.Gamepad.ButtonSouth).Press(_scripted.Gamepad.ButtonWest)
            .Press(_scripted.Gamepad.ButtonEast).Press(_scripted.Gamepad.Start);
        _runtime.Step(1f / 60f);
        foreach (string action in new[] { "Player/Jump", "Player/Attack", "Player/Dash", "UI/Pause", "UI/Skip" })
        {
            Assert.True(_actions.FindAction(action)!.IsPressed(), action);
        }
    }
}
