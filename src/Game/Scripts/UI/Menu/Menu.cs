using Engine.UI.Styles;
using Game.Scripts.Audio;
using Game.Scripts.Helper;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;
using Halden.PowerSingleton;

namespace Game.Scripts.UI.Menu;

/// <summary>The main menu: play (loads the main level under the transition) and master volume down and up.</summary>
public class Menu : UIComponent
{
    /// <summary>The main level's scene name.</summary>
    public const string MainLevelName = "_MainLevel";

    /// <summary>How much one press moves the master volume (linear, 0 to 1).</summary>
    internal const float VolumeStep = 0.1f;

    public override StyleProps DefaultProps { get; } = new() { className = "relative h-full w-full " + GameFont.ClassName };

    // Each access asks the service locator, so a controller of a later scene is found too.
    private SceneTransitionController? _sceneTransitionController => Single<SceneTransitionController>.Instance;

    private AudioMixerController? _audioMixerController => Single<AudioMixerController>.Instance;

    protected override void OnRender()
    {
        var fit = new Style { backgroundScaleMode = StyleValues.Of(BackgroundScaleMode.ScaleToFit) };
        _<Button, ButtonProps>(new ButtonProps
        {
            style = fit,
            className = "absolute w-125 h-90 top-[30%] left-[70%] translate-[-50%_-50%] bg-[/Assets/Game/Assets/Menu/menu4.png#menu4_2] hover:bg-[/Assets/Game/Assets/Menu/menu4.png#menu4_1]",
            onClick = new Action(LoadMainLevel),
        });
        _<Group, StyleProps>(new StyleProps { className = "absolute bottom-[10%] left-[70%] translate-[-50%_-50%] flex-row justify-center items-center" }, render: () =>
        {
            _<Button, ButtonProps>(new ButtonProps
            {
                style = fit,
                className = "w-60 h-35 bg-[/Assets/Game/Assets/Menu/menu4.png#menu4_5] hover:bg-[/Assets/Game/Assets/Menu/menu4.png#menu4_3]",
                onClick = new Action(MasterVolumeDown),
            });
            _<Button, ButtonProps>(new ButtonProps
            {
                style = fit,
                className = "ml-10 mb-20 w-60 h-35 bg-[/Assets/Game/Assets/Menu/menu4.png#menu4_6] hover:bg-[/Assets/Game/Assets/Menu/menu4.png#menu4_4]",
                onClick = new Action(MasterVolumeUp),
            });
        });
    }

    private void LoadMainLevel()
        => (_sceneTransitionController ?? throw new InvalidOperationException("The menu needs a scene transition controller."))
            .LoadLevel(MainLevelName);

    private void MasterVolumeUp() => StepMasterVolume(VolumeStep);

    private void MasterVolumeDown() => StepMasterVolume(-VolumeStep);

    private void StepMasterVolume(float step)
    {
        var mixer = _audioMixerController ?? throw new InvalidOperationException("The menu needs an audio mixer controller.");
        var volume = Math.Clamp(mixer.GetVolume(AudioMixerController.AudioGroup.MasterVolume) + step, 0f, 1f);
        mixer.SetVolume(AudioMixerController.AudioGroup.MasterVolume, volume);
        AudioMixerController.SaveVolumes();
    }
}
