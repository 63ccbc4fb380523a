using Engine.Core;
using Engine.Input;
using Game.Scripts.Helper;
using Halden.Input;
using Halden.PowerSingleton;

namespace Game.Content.Scenes.Menu;

/// <summary>
/// Lets the keyboard and the gamepad press the menu's play button: the submit action (Enter, Space, the
/// gamepad's south button) starts the game, as a click on play does. A press in the first moments of the
/// menu is ignored, so the key that skipped the splash does not skip the menu as well.
/// </summary>
public sealed class MenuSubmitInput : Component
{
    internal InputHolder _submitInput = new();

    /// <summary>Seconds of real time after the menu appeared during which submit does nothing.</summary>
    internal float _ignoreSeconds = 0.4f;

    private readonly Action<InputCallbackContext> _onSubmit;
    private float _shownAt;

    public MenuSubmitInput()
    {
        _onSubmit = OnSubmit;
    }

    protected override void OnCreated()
    {
        _shownAt = Time.RealTimeSinceStart;
        _submitInput.Enable().RegisterPerformed(_onSubmit);
    }

    protected override void OnDestroyed() => _submitInput.UnregisterPerformed(_onSubmit);

    private void OnSubmit(InputCallbackContext context)
    {
        if (!IsActiveAndEnabled || Time.RealTimeSinceStart - _shownAt < _ignoreSeconds)
        {
            return;
        }

        Single<SceneTransitionController>.Instance?.LoadLevel(Game.Scripts.UI.Menu.Menu.MainLevelName);
    }
}
