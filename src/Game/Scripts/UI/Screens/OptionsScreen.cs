/*
 * Builds the settings list from live state on each render: volumes come from the mixer, display
 * values from the current runtime, the rest from the options controller. A changed row travels
 * from its focus button through Changed to an adjust callback, while a volume slider goes straight
 * to StepVolume. Both paths end by bumping _changes, because the values shown live outside the
 * component's own state. Frame limit and game speed share Cycle for their wrapping. Without a
 * mixer or options controller the screen still draws with fallback values, and the changes that
 * need them do nothing.
 */
using Engine.Core;
using Engine.Rendering;
using Game.Scripts.Audio;
using Game.Scripts.Helper.GameSettings;
using Game.Scripts.UI.Navigation;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;
using Halden.PowerSingleton;

namespace Game.Scripts.UI.Screens;

/// <summary>
/// The options, from the menu and from the pause: master, music and effects volume as sliders with their value,
/// language, fullscreen, picture scaling, frame limit, pause on focus loss, and the assists game speed and
/// invincibility; then Controls and Back. Left and right change the focused value; a click or a tap steps a
/// choice on (wrapping) and the buttons beside a slider move it; every change applies at once and is stored.
/// </summary>
public class OptionsScreen : UIComponent<ScreenProps>
{
    /// <summary>The frame limits the option steps through: the monitor's rate, fixed rates, then unlimited.</summary>
    public static readonly int[] FrameLimits = [FramePacing.MonitorRate, 30, 60, 120, 144, FramePacing.Unlimited];

    /// <summary>How much one step moves a volume (linear, 0 to 1).</summary>
    internal const float VolumeStep = 0.1f;

    /// <summary>
    /// A change counter whose number is never displayed; raising it marks the screen as changed.
    /// Null until OnMount has run, so no handler may fire before that.
    /// </summary>
    private State<int> _changes = null!;

    public override ScreenProps DefaultProps { get; } = new() { className = "absolute h-full w-full" };

    /// <summary>
    /// Looked up again on every access rather than cached; callers handle null, so the screen also
    /// works where no mixer exists.
    /// </summary>
    private static AudioMixerController? Mixer => Single<AudioMixerController>.Instance;

    private static GameOptionsController? Options => Single<GameOptionsController>.Instance;

    protected override void OnMount() => _changes = UseState(0);

    protected override void OnRender()
    {
        // Without a controller the rows show the defaults of a fresh GameOptions, and their
        // setters are skipped by the null checks. The focus and invincibility handlers read this
        // captured object when they run, while the display rows read the runtime.
        var options = Options?.Options ?? new GameOptions();
        var runtime = Runtime.Current;
        _<Group, StyleProps>(new StyleProps { className = ScreenStyle.Backdrop + " " + GameFont.ClassName }, render: () =>
        {
            _<Group, StyleProps>(new StyleProps { className = ScreenStyle.Panel }, render: () =>
            {
                _<Label, LabelProps>(new LabelProps { className = ScreenStyle.Title, text = UIText.T("Options", "Optionen") });
                // Gets the same action that the Back item runs, so leaving by key and leaving by
                // item end in the same place.
                _<FocusScope, FocusScopeProps>(new FocusScopeProps { onBack = Props.onBack.Value }, render: () =>
                {
                    Volume("master", UIText.T("Master volume", "Gesamtlautstärke"), AudioMixerController.AudioGroup.MasterVolume);
                    Volume("music", UIText.T("Music", "Musik"), AudioMixerController.AudioGroup.MusicVolume);
                    Volume("effects", UIText.T("Effects", "Effekte"), AudioMixerController.AudioGroup.SFXVolume);
                    // Captions are chosen while rendering, so a new language appears only once the
                    // screen renders again; the bump in Changed covers this. With two languages
                    // the step's direction is ignored, and left and right both switch.
                    Row("language", UIText.T("Language", "Sprache"), UIText.IsGerman ? "Deutsch" : "English",
                        _ => Options?.SetLanguage(UIText.IsGerman ? "en" : "de"));
                    Row("fullscreen", UIText.T("Fullscreen", "Vollbild"), OnOff(runtime.Display.Fullscreen),
                        _ => Options?.SetFullscreen(!runtime.Display.Fullscreen));
                    Row("scaling", UIText.T("Scaling", "Skalierung"), ScalingText(runtime.Rendering.Scaling), _ => ToggleScaling());
                    Row("frames", UIText.T("Frame limit", "Bildrate"), FrameLimitText(runtime.Pacing.FrameLimit), StepFrameLimit);
                    Row("focus", UIText.T("Pause when the window loses focus", "Pause ohne Fensterfokus"), OnOff(options.PauseOnFocusLoss),
                        _ => Options?.SetPauseOnFocusLoss(!options.PauseOnFocusLoss));
                    Row("speed", UIText.T("Game speed", "Spieltempo"), options.GameSpeedPercent + (UIText.IsGerman ? " %" : "%"), StepGameSpeed);
                    Row("invincible", UIText.T("Invincibility", "Unverwundbar"), OnOff(options.Invincible),
                        _ => Options?.SetInvincible(!options.Invincible));
                    // The item is left out when the opener supplied no action for it, so there is
                    // never a Controls button that leads nowhere.
                    if (Props.onControls.Value is { } controls)
                    {
                        Item("controls", UIText.T("Controls", "Steuerung"), controls);
                    }

                    Item("back", UIText.T("Back", "Zurück"), Back);
                });
                _<Label, LabelProps>(new LabelProps
                {
                    className = ScreenStyle.Hint,
                    text = UIText.T("Left and right change the value", "Links und rechts ändern den Wert"),
                });
            });
        });
    }

    /// <summary>The frame limit that follows <paramref name="current"/> in <see cref="FrameLimits"/> by <paramref name="step"/>, wrapping.</summary>
    internal static int NextFrameLimit(int current, int step) => Cycle(FrameLimits, current, step);

    /// <summary>The game speed that follows <paramref name="current"/> by <paramref name="step"/>: right is slower, wrapping.</summary>
    internal static int NextGameSpeed(int current, int step) => Cycle(GameOptionsController.GameSpeeds, current, step);

    /// <summary>
    /// Steps through values by position, not by size, and needs a non-empty array. The caller
    /// stores the result.
    /// </summary>
    private static int Cycle(int[] values, int current, int step)
    {
        var index = Array.IndexOf(values, current);
        // A current value that is not in the list, such as a frame limit of 75, has no neighbour,
        // so either direction lands on the first entry.
        if (index < 0)
        {
            return values[0];
        }

        var count = values.Length;
        // The remainder in C# keeps the sign of the left operand, so count is added before the
        // second remainder. With the six frame limits, index 0 and step -1 give -1, then 5, the
        // last entry; index 5 and step 1 give 0.
        return values[(((index + step) % count) + count) % count];
    }

    private static string OnOff(bool on) => on ? UIText.T("On", "An") : UIText.T("Off", "Aus");

    private static string ScalingText(PictureScaling scaling)
        => scaling == PictureScaling.Fill ? UIText.T("Fill the window", "Fenster füllen") : UIText.T("Whole multiples", "Ganze Vielfache");

    /// <summary>
    /// The two named constants are matched first so that their raw numbers never reach the player;
    /// 144 becomes "144 fps".
    /// </summary>
    private static string FrameLimitText(int limit) => limit switch
    {
        FramePacing.MonitorRate => UIText.T("Monitor's rate", "Bildschirmrate"),
        FramePacing.Unlimited => UIText.T("Unlimited", "Unbegrenzt"),
        _ => limit + " fps",
    };

    private void Volume(string key, string name, AudioMixerController.AudioGroup group)
    {
        // With no mixer the slider reads as full, although StepVolume then changes nothing.
        var level = Mixer?.GetVolume(group) ?? 1f;
        // Left and right step the focused slider; a pointer or a finger uses the two buttons beside it.
        _<Group, StyleProps>(new StyleProps { className = "flex-row items-center" }, key, render: () =>
        {
            _<FocusButton, FocusButtonProps>(new FocusButtonProps
            {
                className = "w-244 h-18 mb-3 px-8 font-12 text-left rounded-3 flex-row items-center justify-between",
                idleClassName = ScreenStyle.ItemIdle,
                focusClassName = ScreenStyle.ItemFocused,
                onAdjust = new Action<int>(step => StepVolume(group, step)),
            }, render: () =>
            {
                _<Label, LabelProps>(new LabelProps { className = "grow whitespace-nowrap", text = name });
                // The outer group is the track and the inner one the filled part: a level of 0.3
                // fills 30 percent of its width.
                _<Group, StyleProps>(new StyleProps { className = "w-80 h-6 mr-6 bg-[#0c0a16]" }, render: () =>
                    _<Group, StyleProps>(new StyleProps
                    {
                        className = "h-full bg-[#5ad2ff]",
                        style = new Style { width = StyleValues.Percent(level * 100f) },
                    }));
                _<Label, LabelProps>(new LabelProps { className = "w-36 text-right", text = UIText.Percent(level) });
            });
            _<Button, ButtonProps>(new ButtonProps
            {
                className = "w-24 h-18 mb-3 ml-4 font-12 text-center rounded-3 bg-[#2c2648] color-white hover:bg-[#3a3260]",
                text = "-",
                onClick = new Action(() => StepVolume(group, -1)),
            });
            _<Button, ButtonProps>(new ButtonProps
            {
                className = "w-24 h-18 mb-3 ml-4 font-12 text-center rounded-3 bg-[#2c2648] color-white hover:bg-[#3a3260]",
                text = "+",
                onClick = new Action(() => StepVolume(group, 1)),
            });
        });
    }

    /// <summary>
    /// The key is a fixed word apart from the translated name, so a row keeps its identity when the
    /// language changes. A click counts as a step of 1, which is why repeated clicks can reach
    /// every choice only if adjust wraps.
    /// </summary>
    private void Row(string key, string name, string value, Action<int> adjust)
        => _<FocusButton, FocusButtonProps>(new FocusButtonProps
        {
            className = ScreenStyle.WideItem + " flex-row items-center justify-between",
            idleClassName = ScreenStyle.ItemIdle,
            focusClassName = ScreenStyle.ItemFocused,
            onAdjust = new Action<int>(step => Changed(adjust, step)),
            onClick = new Action(() => Changed(adjust, 1)),
        }, key, render: () =>
        {
            _<Label, LabelProps>(new LabelProps { className = "grow whitespace-nowrap", text = name });
            _<Label, LabelProps>(new LabelProps { className = "shrink-0 whitespace-nowrap", text = "< " + value + " >" });
        });

    /// <summary>
    /// Runs its action directly, without Changed, since these items alter no value shown here.
    /// </summary>
    private void Item(string key, string text, Action onClick)
        => _<FocusButton, FocusButtonProps>(new FocusButtonProps
        {
            className = ScreenStyle.WideButton,
            idleClassName = ScreenStyle.ItemIdle,
            focusClassName = ScreenStyle.ItemFocused,
            text = text,
            onClick = onClick,
        }, key);

    /// <summary>
    /// Does nothing when the opener gave no back action.
    /// </summary>
    private void Back() => Props.onBack.Value?.Invoke();

    /// <summary>
    /// The value is adjusted before the counter rises, so the render that follows reads the new
    /// value. The counter rises even if adjust had nothing to change.
    /// </summary>
    private void Changed(Action<int> adjust, int step)
    {
        adjust(step);
        _changes.Value++;
    }

    /// <summary>
    /// Used by the slider and by its two buttons; steps is signed, and without a mixer nothing is
    /// set, saved or redrawn.
    /// </summary>
    private void StepVolume(AudioMixerController.AudioGroup group, int steps)
    {
        if (Mixer is not { } mixer)
        {
            return;
        }

        // Volumes stop at the ends instead of wrapping: 0.95 plus one step is held at 1.
        var volume = Math.Clamp(mixer.GetVolume(group) + (steps * VolumeStep), 0f, 1f);
        // Rounding to whole hundredths keeps float error from building up over many steps: 0.8 +
        // 0.1 comes out slightly above 0.9 and is stored as 0.9.
        mixer.SetVolume(group, MathF.Round(volume * 100f) / 100f);
        // Must follow SetVolume, or the level from before this step would be saved.
        AudioMixerController.SaveVolumes();
        _changes.Value++;
    }

    /// <summary>
    /// Any scaling other than Fill turns into Fill. Being static, it cannot raise the counter
    /// itself and relies on Row calling it through Changed.
    /// </summary>
    private static void ToggleScaling()
    {
        var rendering = Runtime.Current.Rendering;
        rendering.Scaling = rendering.Scaling == PictureScaling.Fill ? PictureScaling.WholeMultiple : PictureScaling.Fill;
        DisplaySettingsHolder.SaveDisplay();
    }

    private static void StepFrameLimit(int step)
    {
        var pacing = Runtime.Current.Pacing;
        // Set before saving so that the new limit is the one stored; from 120, a step of -1 gives
        // 60.
        pacing.FrameLimit = NextFrameLimit(pacing.FrameLimit, step);
        DisplaySettingsHolder.SaveDisplay();
    }

    /// <summary>
    /// Hands the next speed to the controller and saves nothing itself, unlike the display settings
    /// above.
    /// </summary>
    private static void StepGameSpeed(int step)
    {
        if (Options is { } options)
        {
            options.SetGameSpeedPercent(NextGameSpeed(options.Options.GameSpeedPercent, step));
        }
    }
}
