/*
 * Drives the controls screen with scripted key and button taps and checks rebinding, cancelling,
 * swapping, resetting and storing. The constructor walks from the menu to the screen, so each test
 * starts with it open. Most tests then call Rebind, which focuses a cell, opens it and sends the
 * input under test. Results are read from the live actions, from the screen's message and from the
 * stored overrides.
 */
using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Engine.UI;
using Game.Content.Input;
using Game.Content.Levels;
using Game.Content.Scenes.Menu;
using Game.Scripts.UI.Navigation;
using Game.Scripts.UI.Screens;
using Game.Tests.Fixtures;
using Halden.PowerSingleton;

namespace Game.Tests.Screens;

[Collection("Runtime")]
public sealed class ControlsTests : IDisposable
{
    /// <summary>
    /// Index in the focus scope. Rows follow the order of the player actions with two cells each,
    /// and Jump is the fifth row, so its keyboard cell is 4 * 2 = 8 and its gamepad cell is 9.
    /// </summary>
    private const int JumpKeyboardCell = 8;
    private const int JumpGamepadCell = 9;

    private readonly GameSession _run = new(new GameSessionOptions { StartScene = MenuScene.Name, WaitForFirstRoom = false, Gamepad = true, TapFrames = 2 });

    public ControlsTests()
    {
        // The taps below depend on the order of the menu items. If an item is added or moved they
        // end up elsewhere, and the check at the end reports that before a test body runs.
        _run.Run(40);
        for (var i = 0; i < 3; i++)
        {
            _run.Tap(Key.DownArrow);
        }

        _run.Tap(Key.Enter);
        _run.Tap(Key.UpArrow);
        _run.Tap(Key.UpArrow);
        _run.Tap(Key.Enter);
        Assert.NotNull(Screen);
    }

    public void Dispose() => _run.Dispose();

    private static FocusScope Scope => (FocusScope)Single<FocusNavigator>.Instance!.Active!;

    private static ControlsScreen? Screen => FindScreen();

    /// <summary>
    /// Looked up on each use rather than kept in a field, so that after a restart it reads the
    /// action collection that is current then.
    /// </summary>
    private static InputAction Jump => GameInputActions.Current!.FindAction("Player/Jump")!;

    private static InputAction Attack => GameInputActions.Current!.FindAction("Player/Attack")!;

    private static ControlsScreen? FindScreen()
    {
        // The screen is the fragment that owns the focus scope's items; reach it through the scope's parent chain.
        return Single<FocusNavigator>.Instance?.Active is FocusScope scope ? scope.GetParent<ControlsScreen>() : null;
    }

    // What a fresh collection binds Jump's key to once it takes the stored overrides.
    private string StoredJumpKey()
    {
        var check = GameInputActions.Create();
        check.LoadBindingOverridesFromJson(_run.StoredBindings);
        return check.FindAction("Player/Jump")!.Bindings[0].EffectivePath;
    }

    private static List<string> Cells()
        => All(Scenes.FindFirst<UIDocument>()!.RootElement).OfType<ButtonElement>().Select(b => b.Text).ToList();

    /// <summary>
    /// Walks the tree depth first, each element before its children, so the buttons come out in
    /// hierarchy order.
    /// </summary>
    private static IEnumerable<UIElement> All(UIElement element)
    {
        yield return element;
        foreach (var child in element.HierarchyChildren)
        {
            foreach (var below in All(child))
            {
                yield return below;
            }
        }
    }

    private void FocusItem(int index)
    {
        // Taps Down while the target is more than one index ahead and Right otherwise. If Down
        // moves one row of two cells, 9 is reached from 0 through 2, 4, 6 and 8, then one Right.
        // The limit of 20 ends the loop when the target cannot be reached.
        for (var i = 0; i < 20 && Scope.FocusedIndex != index; i++)
        {
            _run.Tap(Scope.FocusedIndex < index - 1 ? Key.DownArrow : Key.RightArrow);
        }
    }

    private void Rebind(int cell, Action press)
    {
        FocusItem(cell);
        _run.Tap(Key.Enter);
        // Checked before the press, since without an open rebinding the same key would act as
        // ordinary menu input.
        Assert.True(Screen!.IsRebinding);
        press();
        _run.Run(10);
        Assert.False(Screen!.IsRebinding);
    }

    [Fact]
    public void ChoosingABindingTakesTheNextKeyShowsItAndStoresIt()
    {
        Rebind(JumpKeyboardCell, () => _run.Tap(Key.Q));

        Assert.Equal("<Keyboard>/q", Jump.Bindings[0].EffectivePath);
        Assert.Equal("Jump is now Q", Screen!.Message);
        Assert.Contains("Q", Cells());
        Assert.True(GameInputActions.Current!.FindActionMap("UI")!.Enabled);
        Assert.Equal("<Keyboard>/q", StoredJumpKey());
        Assert.Equal(JumpKeyboardCell, Scope.FocusedIndex);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("east")]
    public void EscapeOrTheEastButtonCancelAKeyboardRebindingAndStayOnTheScreen(string cancel)
    {
        Rebind(JumpKeyboardCell, () =>
        {
            if (cancel == "east")
            {
                _run.Tap(_run.Input.Gamepad.ButtonEast);
            }
            else
            {
                _run.Tap(Key.Escape);
            }
        });

        Assert.Equal("<Keyboard>/space", Jump.Bindings[0].EffectivePath);
        Assert.Equal("Rebinding cancelled", Screen!.Message);
        // A few more frames show that the cancelling press is not also taken as a step back that
        // closes the screen.
        _run.Run(5);
        Assert.NotNull(Screen);
    }

    [Fact]
    public void AControlOfAnotherActionIsReportedAndTheTwoAreSwapped()
    {
        Rebind(JumpKeyboardCell, () => _run.Tap(Key.X));

        Assert.Equal("<Keyboard>/x", Jump.Bindings[0].EffectivePath);
        Assert.Equal("<Keyboard>/space", Attack.Bindings[0].EffectivePath);
        Assert.Equal("X was used by Attack: the two were swapped", Screen!.Message);
    }

    [Fact]
    public void AGamepadBindingTakesAButtonEvenEastAndStartCancels()
    {
        Rebind(JumpGamepadCell, () => _run.Tap(_run.Input.Gamepad.ButtonNorth));
        Assert.Equal("<Gamepad>/buttonNorth", Jump.Bindings[2].EffectivePath);

        Rebind(JumpGamepadCell, () => _run.Tap(_run.Input.Gamepad.Start));
        // Start leaves the button from the first rebinding in place. Cancelling keeps the current
        // binding and does not go back to the default.
        Assert.Equal("<Gamepad>/buttonNorth", Jump.Bindings[2].EffectivePath);
        Assert.Equal("Rebinding cancelled", Screen!.Message);
    }

    [Fact]
    public void ResetToDefaultsDropsEveryRebindingAndStoresThat()
    {
        Rebind(JumpKeyboardCell, () => _run.Tap(Key.Q));

        var reset = All(Scenes.FindFirst<UIDocument>()!.RootElement).OfType<ButtonElement>().Single(b => b.Text == "Reset to defaults");
        reset.Click();

        // The live action and the stored overrides are checked separately, since a reset that was
        // not stored would come undone at the next start.
        Assert.Equal("<Keyboard>/space", Jump.Bindings[0].EffectivePath);
        Assert.Equal("<Keyboard>/space", StoredJumpKey());
    }

    [Fact]
    public void ARebindingSurvivesARestartAndDrivesThePlayerFromTheFirstFrame()
    {
        Rebind(JumpKeyboardCell, () => _run.Tap(Key.Q));

        _run.Restart(MainLevel.Name);
        // One frame only: the stored binding has to be in force before the player arrives in the
        // first room.
        _run.Run(1);

        Assert.Equal("<Keyboard>/q", Jump.Bindings[0].EffectivePath);
        _run.ArriveInFirstRoom();
        // The key is held, not tapped, because a tap would have released it before IsPressed is
        // read.
        _run.Input.Press(Key.Q);
        _run.Run(2);
        Assert.True(Jump.IsPressed());
    }

    [Fact]
    public void TheLinesListEveryPlayerActionWithItsKeyboardAndGamepadBinding()
    {
        // A fresh collection has no stored overrides loaded, so the expected lines are the
        // defaults. A dash marks a row without a gamepad binding: the stick appears only on the
        // first of the four move rows.
        var map = GameInputActions.Create().FindActionMap("Player")!;

        var lines = ControlBindings.RowsOf(map)
            .Select(r => ControlsScreen.NameOf(r.Action, r.Part) + ": " + ControlBindings.Display(r.Action, r.KeyboardBinding) + " | " + ControlBindings.Display(r.Action, r.GamepadBinding))
            .ToList();

        Assert.Equal(
        [
            "Move up: Up Arrow | Left Stick",
            "Move down: Down Arrow | -",
            "Move left: Left Arrow | -",
            "Move right: Right Arrow | -",
            "Jump: Space | South Button",
            "Attack: X | West Button",
            "Dash: C | East Button",
            "Crouch / look down: Down Arrow | D-Pad Down",
        ], lines);
    }
}
