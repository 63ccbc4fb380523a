/*
 * Runs the main menu as one component with three pages. OnRender picks the page from _page: the
 * options and controls screens are handed callbacks that switch it, and the main page is a focus
 * scope around five buttons. The volume buttons and the scope's left and right all end in
 * StepMasterVolume, which reads the mixer, writes the new level back, saves it and updates the
 * label's state. Controllers are looked up at each use, so the menu can be drawn without them,
 * while starting the level or stepping the volume throws if its controller is missing.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI.Styles;
using Game.Scripts.Audio;
using Game.Scripts.Helper;
using Game.Scripts.Helper.GameSettings;
using Game.Scripts.UI.Navigation;
using Game.Scripts.UI.Screens;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;
using Halden.PowerSingleton;

namespace Game.Scripts.UI.Menu;

/// <summary>
/// The main menu: play (loads the main level under the transition), master volume down and up with the level
/// they set, the options and quit. The keyboard and the gamepad move a focus over them (play has it first), left and right
/// step the volume from any item, and the pointer's hover moves the same focus.
/// </summary>
public class Menu : UIComponent
{
    /// <summary>The main level's scene name.</summary>
    public const string MainLevelName = "_MainLevel";

    /// <summary>How much one press moves the master volume (linear, 0 to 1).</summary>
    internal const float VolumeStep = 0.1f;

    // Index of the Options item, which has the focus again when the options close.
    private const int OptionsIndex = 3;

    private State<float> _masterVolume = null!;
    private State<MenuPage> _page = null!;
    /// <summary>
    /// Item that the main page's focus scope starts on: 0, the play button, until the options have
    /// been opened once, and OptionsIndex from then on.
    /// </summary>
    private int _returnFocus;

    public override StyleProps DefaultProps { get; } = new() { className = "relative h-full w-full " + GameFont.ClassName };

    // Each access asks the service locator, so a controller of a later scene is found too.
    private SceneTransitionController? _sceneTransitionController => Single<SceneTransitionController>.Instance;

    private AudioMixerController? _audioMixerController => Single<AudioMixerController>.Instance;

    protected override void OnMount()
    {
        // Without a mixer the state starts at 1, so the label shows full volume.
        _masterVolume = UseState(_audioMixerController?.GetVolume(AudioMixerController.AudioGroup.MasterVolume) ?? 1f);
        _page = UseState(MenuPage.Main);
    }

    protected override void OnRender()
    {
        // Both other pages return early, so the main page's focus scope is rendered only for
        // MenuPage.Main.
        switch (_page.Value)
        {
            case MenuPage.Options:
                _<OptionsScreen, ScreenProps>(new ScreenProps { onBack = new Action(ShowMain), onControls = new Action(ShowControls) });
                return;
            case MenuPage.Controls:
                _<ControlsScreen, ScreenProps>(new ScreenProps { onBack = new Action(ShowOptionsAgain) });
                return;
        }

        // Shared by the three picture buttons: each sprite is scaled to fit inside its box,
        // whatever the box's proportions.
        var fit = new Style { backgroundScaleMode = StyleValues.Of(BackgroundScaleMode.ScaleToFit) };
        // The items count in render order: play 0, volume down 1, volume up 2, options 3, quit 4.
        // OptionsIndex relies on this, so a button added or moved in front of the options must
        // change it too.
        _<FocusScope, FocusScopeProps>(new FocusScopeProps { onAdjust = new Action<int>(StepMasterVolume), initialFocus = _returnFocus }, render: () =>
        {
            _<FocusButton, FocusButtonProps>(new FocusButtonProps
            {
                style = fit,
                className = "absolute w-125 h-90 top-[30%] left-[70%] translate-[-50%_-50%]",
                idleClassName = "bg-[/Assets/Game/Assets/Menu/menu4.png#menu4_2]",
                focusClassName = "bg-[/Assets/Game/Assets/Menu/menu4.png#menu4_1]",
                onClick = new Action(LoadMainLevel),
            });
            _<Group, StyleProps>(new StyleProps { className = "absolute bottom-[10%] left-[70%] translate-[-50%_-50%] flex-col items-center" }, render: () =>
            {
                _<Label, LabelProps>(new LabelProps
                {
                    className = "font-14 color-white mb-4",
                    text = UIText.T("Volume ", "Lautstärke ") + UIText.Percent(_masterVolume.Value),
                });
                _<Group, StyleProps>(new StyleProps { className = "flex-row justify-center items-center" }, render: () =>
                {
                    _<FocusButton, FocusButtonProps>(new FocusButtonProps
                    {
                        style = fit,
                        className = "w-60 h-35",
                        idleClassName = "bg-[/Assets/Game/Assets/Menu/menu4.png#menu4_5]",
                        focusClassName = "bg-[/Assets/Game/Assets/Menu/menu4.png#menu4_3]",
                        onClick = new Action(MasterVolumeDown),
                    });
                    _<FocusButton, FocusButtonProps>(new FocusButtonProps
                    {
                        style = fit,
                        className = "ml-10 mb-20 w-60 h-35",
                        idleClassName = "bg-[/Assets/Game/Assets/Menu/menu4.png#menu4_6]",
                        focusClassName = "bg-[/Assets/Game/Assets/Menu/menu4.png#menu4_4]",
                        onClick = new Action(MasterVolumeUp),
                    });
                });
                _<FocusButton, FocusButtonProps>(new FocusButtonProps
                {
                    className = ScreenStyle.SmallItem,
                    idleClassName = ScreenStyle.ItemIdle,
                    focusClassName = ScreenStyle.ItemFocused,
                    text = UIText.T("Options", "Optionen"),
                    onClick = new Action(ShowOptions),
                });
                _<FocusButton, FocusButtonProps>(new FocusButtonProps
                {
                    className = ScreenStyle.SmallItem,
                    idleClassName = ScreenStyle.ItemIdle,
                    focusClassName = ScreenStyle.ItemFocused,
                    text = UIText.T("Quit game", "Spiel beenden"),
                    onClick = new Action(Quit),
                });
            });
        });
    }

    private void ShowOptions()
    {
        _returnFocus = OptionsIndex;
        _page.Value = MenuPage.Options;
    }

    private void ShowControls() => _page.Value = MenuPage.Controls;

    /// <summary>
    /// Back from the controls leads to the options, not to the main page; _returnFocus still holds
    /// OptionsIndex from the way in.
    /// </summary>
    private void ShowOptionsAgain() => _page.Value = MenuPage.Options;

    private void ShowMain()
    {
        // The options may have changed the master volume.
        _masterVolume.Value = _audioMixerController?.GetVolume(AudioMixerController.AudioGroup.MasterVolume) ?? 1f;
        _page.Value = MenuPage.Main;
    }

    private void LoadMainLevel()
        => (_sceneTransitionController ?? throw new InvalidOperationException("The menu needs a scene transition controller."))
            .LoadLevel(MainLevelName);

    private void MasterVolumeUp() => StepMasterVolume(1);

    private void MasterVolumeDown() => StepMasterVolume(-1);

    /// <summary>
    /// Moves the master volume by direction times VolumeStep, starting from the mixer's own level
    /// rather than the label's state, so a change made elsewhere is not overwritten. With direction
    /// 1, a level of 0.95 becomes 1.05 and is clamped to 1; with -1, a level of 0.05 is clamped to
    /// 0. At either end a further press leaves the level as it is.
    /// </summary>
    private void StepMasterVolume(int direction)
    {
        var mixer = _audioMixerController ?? throw new InvalidOperationException("The menu needs an audio mixer controller.");
        var volume = Math.Clamp(mixer.GetVolume(AudioMixerController.AudioGroup.MasterVolume) + (direction * VolumeStep), 0f, 1f);
        // Whole steps stay whole: 0.1 added ten times is not quite 1 in floating point.
        volume = MathF.Round(volume * 100f) / 100f;
        // SaveVolumes takes no value, so the mixer must have the new one first.
        mixer.SetVolume(AudioMixerController.AudioGroup.MasterVolume, volume);
        AudioMixerController.SaveVolumes();
        _masterVolume.Value = volume;
    }

    /// <summary>
    /// Both saves come before the quit request, so they do not depend on how much still runs once
    /// the application is closing.
    /// </summary>
    private static void Quit()
    {
        Log.Info("Quitting from the menu");
        SettingsManager.SaveSettings();
        Preferences.Save();
        Application.Quit();
    }
}
