using Engine.Core;
using Engine.Input;
using Game.Scripts.Audio;
using Game.Scripts.Helper;
using Halden.Input;
using Halden.PowerSingleton;

namespace Game.Content.Scenes.Menu;

/// <summary>
/// Lets the keyboard and the gamepad use the menu: left and right step the master volume, and the submit
/// action (Enter, Space, the gamepad's south button) starts the game, as a click on play does. A press in the first moments of the
/// menu is ignored, so the key that skipped the splash does not skip the menu as well.
/// </summary>
public sealed class MenuSubmitInput : Component
{
    internal InputHolder _submitInput = new();

    /// <summary>Left and right step the master volume, as the two speaker buttons do.</summary>
    internal InputHolder _navigateInput = new();

    /// <summary>Seconds of real time after the menu appeared during which submit does nothing.</summary>
    internal float _ignoreSeconds = 0.4f;

    private readonly Action<InputCallbackContext> _onSubmit;
    private readonly Action<InputCallbackContext> _onNavigate;
    private float _shownAt;

    public MenuSubmitInput()
    {
        _onSubmit = OnSubmit;
        _onNavigate = OnNavigate;
    }

    protected override void OnCreated()
    {
        _shownAt = Time.RealTimeSinceStart;
        _submitInput.Enable().RegisterPerformed(_onSubmit);
        _navigateInput.Enable().RegisterPerformed(_onNavigate);
    }

    protected override void OnDestroyed()
    {
        _submitInput.UnregisterPerformed(_onSubmit);
        _navigateInput.UnregisterPerformed(_onNavigate);
    }

    private void OnNavigate(InputCallbackContext context)
    {
        var x = context.ReadValue<System.Numerics.Vector2>().X;
        if (!IsActiveAndEnabled || MathF.Abs(x) < 0.5f || Single<AudioMixerController>.Instance is not { } mixer)
        {
            return;
        }

        var step = MathF.Sign(x) * Game.Scripts.UI.Menu.Menu.VolumeStep;
        var volume = Math.Clamp(mixer.GetVolume(AudioMixerController.AudioGroup.MasterVolume) + step, 0f, 1f);
        mixer.SetVolume(AudioMixerController.AudioGroup.MasterVolume, volume);
        AudioMixerController.SaveVolumes();
    }

    private void OnSubmit(InputCallbackContext context)
    {
        if (!IsActiveAndEnabled || Time.RealTimeSinceStart - _shownAt < _ignoreSeconds)
        {
            return;
        }

        Single<SceneTransitionController>.Instance?.LoadLevel(Game.Scripts.UI.Menu.Menu.MainLevelName);
    }
}
