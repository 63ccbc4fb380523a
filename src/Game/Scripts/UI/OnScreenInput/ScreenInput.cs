/*
 * Decides whether the touch controls are drawn, from two states set on mount: whether a cutscene
 * is running and whether the platform is mobile. The cutscene controller's play and stop events
 * change the first state while mounted; the second stays as it was set. When hidden, neither group
 * is rendered, and their own unmount code ends any input still held.
 */
using Engine.Core;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.UI.OnScreenInput.Components;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;
using Halden.PowerSingleton;

namespace Game.Scripts.UI.OnScreenInput;

/// <summary>
/// The touch controls over the game: the movement pad bottom left, the action buttons bottom right. Shown on
/// phones (and in the editor) and hidden from a cutscene's start until the next cutscene stop.
/// </summary>
public class ScreenInput : UIComponent
{
    private CutsceneController? _cutsceneController;
    private State<bool> _cutsceneActive = null!;
    private State<bool> _isMobile = null!;
    private Action? _cutsceneStart;
    private Action? _cutsceneEnd;

    protected override void OnMount()
    {
        // Outside play mode the controls are previewed with fixed states, and the early return
        // skips the controller lookup, so no cutscene controller is needed there.
        if (!Application.IsPlaying)
        {
            _cutsceneActive = UseState(false);
            _isMobile = UseState(true);
            return;
        }

        _cutsceneController = Single<CutsceneController>.Instance
            ?? throw new InvalidOperationException("The on-screen controls need a cutscene controller in the scene.");
        // Starts from the controller's current state because the events only tell of later
        // changes; mounting in the middle of a cutscene must begin hidden.
        _cutsceneActive = UseState(_cutsceneController.IsPlaying);
        // Kept in fields so that unmounting removes the same delegates that were added here.
        _cutsceneStart = CutsceneStart;
        _cutsceneEnd = CutsceneEnd;
        _cutsceneController.OnPlayEvent.AddListener(_cutsceneStart);
        _cutsceneController.OnStopEvent.AddListener(_cutsceneEnd);
        _isMobile = UseState(Application.Platform == AppPlatform.Mobile);
    }

    protected override void OnUnmount()
    {
        // The null check covers a mount that never got a controller and so added no listeners.
        if (Application.IsPlaying && _cutsceneController is not null)
        {
            _cutsceneController.OnPlayEvent.RemoveListener(_cutsceneStart!);
            _cutsceneController.OnStopEvent.RemoveListener(_cutsceneEnd!);
        }
    }

    protected override void OnRender()
    {
        // A running cutscene hides the controls everywhere. Otherwise a desktop build hides them
        // (not mobile, not editor), while the editor shows them even when the platform isn't
        // mobile.
        if (_cutsceneActive.Value || (!_isMobile.Value && !Application.IsEditor))
        {
            return;
        }

        _<Group, StyleProps>(new StyleProps { className = "relative h-full w-full" }, render: () =>
        {
            _<MovementGroup, StyleProps>(new StyleProps { className = "absolute bottom-[5%] left-[5%]" });
            _<ActionGroup, StyleProps>(new StyleProps { className = "absolute bottom-[5%] right-[5%]" });
        });
    }

    private void CutsceneStart() => _cutsceneActive.Value = true;

    private void CutsceneEnd() => _cutsceneActive.Value = false;
}
