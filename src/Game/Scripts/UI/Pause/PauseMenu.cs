/*
 * Draws the pause screen as one of three pages, and draws nothing unless the pause controller
 * reports a pause. The controller's PausedChanged event resets the screen to its main page, while
 * the item and back callbacks write the page state, which the next render uses to pick the page.
 * Options leads to the controls, and each of those pages leads one step back. Resuming, leaving
 * and quitting are passed on to the controller.
 */
using Game.Scripts.UI.Navigation;
using Game.Scripts.UI.Screens;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;
using Halden.PowerSingleton;

namespace Game.Scripts.UI.Pause;

/// <summary>
/// The pause screen: Resume, Options, Back to menu and Quit game over the dimmed game. Back (Escape, Backspace,
/// the gamepad's East button) resumes from here and returns from the options. Every pause opens on the first page.
/// </summary>
public class PauseMenu : UIComponent
{
    // Index of the Options item, which has the focus again when the options close.
    private const int OptionsIndex = 1;

    private State<PausePage> _page = null!;
    /// <summary>
    /// Plain field, not state: it is read as the initial focus when the main page is drawn, so it
    /// has to be set before the page changes.
    /// </summary>
    private int _returnFocus;
    /// <summary>
    /// Counts PausedChanged events and serves as the changing part of the render key.
    /// </summary>
    private State<int> _pauses = null!;
    private PauseController? _pause;
    /// <summary>
    /// Keeps the delegate given to the event, so that unmounting removes that same one.
    /// </summary>
    private Action? _onPausedChanged;

    public override StyleProps DefaultProps { get; } = new() { className = "relative h-full w-full " + GameFont.ClassName };

    protected override void OnMount()
    {
        _page = UseState(PausePage.Main);
        _pauses = UseState(0);
        _pause = Single<PauseController>.Instance;
        _onPausedChanged = OnPausedChanged;
        // With no controller there is nothing to listen to, and OnRender then draws nothing.
        if (_pause is not null)
        {
            _pause.PausedChanged += _onPausedChanged;
        }
    }

    protected override void OnUnmount()
    {
        if (_pause is not null)
        {
            _pause.PausedChanged -= _onPausedChanged;
        }
    }

    protected override void OnRender()
    {
        // The pattern fails for a null controller as well as for one that is not paused, so
        // everything below may rely on _pause being set.
        if (_pause is not { IsPaused: true })
        {
            return;
        }

        // A new key per pause makes the screen open again at its first item.
        var key = "pause-" + _pauses.Value;
        switch (_page.Value)
        {
            case PausePage.Options:
                // The suffix keeps the pages' keys apart within one pause: a count of 3 gives
                // "pause-3" for the main page, "pause-3-options" here and "pause-3-controls" for
                // the controls.
                _<OptionsScreen, ScreenProps>(new ScreenProps { onBack = new Action(ShowMain), onControls = new Action(ShowControls) }, key + "-options");
                break;
            case PausePage.Controls:
                _<ControlsScreen, ScreenProps>(new ScreenProps { onBack = new Action(ShowOptionsAgain) }, key + "-controls");
                break;
            default:
                RenderMain(key);
                break;
        }
    }

    private void RenderMain(string key)
    {
        // Not null here, because OnRender, the caller, has already returned when there is no
        // controller.
        var pause = _pause!;
        _<Group, StyleProps>(new StyleProps { className = ScreenStyle.Backdrop }, key, render: () =>
        {
            _<Group, StyleProps>(new StyleProps { className = ScreenStyle.Panel }, render: () =>
            {
                _<Label, LabelProps>(new LabelProps { className = ScreenStyle.Title, text = UIText.T("Paused", "Pause") });
                _<FocusScope, FocusScopeProps>(new FocusScopeProps { onBack = new Action(pause.Resume), initialFocus = _returnFocus }, render: () =>
                {
                    // The order of these items counts: Options has to stay second, at index 1, to
                    // match OptionsIndex, and index 0 is the one focused after a new pause.
                    Item("resume", UIText.T("Resume", "Weiter"), pause.Resume);
                    Item("options", UIText.T("Options", "Optionen"), ShowOptions);
                    Item("menu", UIText.T("Back to menu", "Zurück zum Menü"), pause.BackToMenu);
                    Item("quit", UIText.T("Quit game", "Spiel beenden"), pause.QuitGame);
                });
            });
        });
    }

    private void Item(string key, string text, Action onClick)
        => _<FocusButton, FocusButtonProps>(new FocusButtonProps
        {
            className = ScreenStyle.Item,
            idleClassName = ScreenStyle.ItemIdle,
            focusClassName = ScreenStyle.ItemFocused,
            text = text,
            onClick = onClick,
        }, key);

    private void ShowOptions()
    {
        _returnFocus = OptionsIndex;
        _page.Value = PausePage.Options;
    }

    private void ShowMain() => _page.Value = PausePage.Main;

    private void ShowControls() => _page.Value = PausePage.Controls;

    private void ShowOptionsAgain() => _page.Value = PausePage.Options;

    private void OnPausedChanged()
    {
        // Undoes what ShowOptions may have left behind, so a pause closed from the options does
        // not reopen with Options focused.
        _returnFocus = 0;
        _page.Value = PausePage.Main;
        _pauses.Value++;
    }
}
