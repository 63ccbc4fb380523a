using Engine.Core;
using Halden.PowerSingleton.Attributes;

namespace Game.Scripts.Helper.GameSettings;

/// <summary>
/// Holds the <see cref="GameOptions"/> setting for the whole run and applies it: the language, the window's
/// fullscreen and the game speed; the invincibility assist and the focus-loss pause are read from it. The
/// options screen changes values through it and each change is stored at once; a fullscreen toggled with F11 or
/// Alt+Enter is stored too. A language or fullscreen given on the command line holds for the run until the
/// player picks one. A scene service that is only found; the app places it on an object that survives scene loads.
/// </summary>
[PowerSingleton]
public class GameOptionsController : Component, ISettingHolder
{
    /// <summary>The game speeds the assist option steps through, in percent.</summary>
    public static readonly int[] GameSpeeds = [100, 90, 80, 70];

    private GameOptions _options = new();
    private bool _languageFromCommandLine;
    private bool _fullscreenFromCommandLine;
    private bool _appliedFullscreen;

    /// <summary>Raised after the language in use changed, so text on screen can be shown anew.</summary>
    public event Action? LanguageChanged;

    /// <summary>The values in use now (read only; change them through the setters so they apply).</summary>
    public GameOptions Options => _options;

    /// <summary>Whether the player takes no damage.</summary>
    public bool Invincible => _options.Invincible;

    /// <summary>Whether losing the window focus pauses the game.</summary>
    public bool PauseOnFocusLoss => _options.PauseOnFocusLoss;

    /// <summary>Sets the language: "en", "de", or anything else for the system's language.</summary>
    public void SetLanguage(string code)
    {
        _languageFromCommandLine = false;
        Change(o => o.Language = code is "de" or "en" ? code : "");
    }

    public void SetFullscreen(bool on)
    {
        _fullscreenFromCommandLine = false;
        Change(o => o.Fullscreen = on);
    }

    public void SetPauseOnFocusLoss(bool on) => Change(o => o.PauseOnFocusLoss = on);

    /// <summary>Sets the game speed in percent, kept in 70 to 100.</summary>
    public void SetGameSpeedPercent(int percent) => Change(o => o.GameSpeedPercent = Math.Clamp(percent, 70, 100));

    public void SetInvincible(bool on) => Change(o => o.Invincible = on);

    /// <inheritdoc />
    public ISetting SettingPull() => _options;

    /// <inheritdoc />
    public void SettingPut(ISetting data)
    {
        if (data is not GameOptions options)
        {
            return;
        }

        _options = options;
        Apply();
    }

    protected override void OnCreated()
    {
        var runtime = Runtime.Current;
        _languageFromCommandLine = runtime.Options.LanguageOverride is not null;
        _fullscreenFromCommandLine = runtime.Display.Fullscreen;
        _appliedFullscreen = runtime.Display.Fullscreen;
    }

    protected override void OnFirstFrame() => SettingsManager.RegisterSettingHolder<GameOptions>(this);

    protected override void OnFrame()
    {
        // The host writes the window's state back when a shell key toggled it: that is the player's choice too.
        var fullscreen = Runtime.Current.Display.Fullscreen;
        if (fullscreen != _appliedFullscreen)
        {
            SetFullscreen(fullscreen);
        }
    }

    protected override void OnDestroyed() => SettingsManager.UnregisterSettingHolder<GameOptions>(this);

    private void Change(Action<GameOptions> change)
    {
        change(_options);
        Apply();
        SettingsManager.AddSetting<GameOptions>();
        SettingsManager.SaveSettings();
    }

    private void Apply()
    {
        var runtime = Runtime.Current;
        var language = runtime.Options.LanguageOverride;
        if (!_languageFromCommandLine)
        {
            runtime.Options.LanguageOverride = _options.Language is "de" or "en" ? _options.Language : null;
        }

        _appliedFullscreen = _options.Fullscreen || _fullscreenFromCommandLine;
        runtime.Display.Fullscreen = _appliedFullscreen;
        Time.GameSpeed = Math.Clamp(_options.GameSpeedPercent, 70, 100) / 100f;
        if (runtime.Options.LanguageOverride != language)
        {
            LanguageChanged?.Invoke();
        }
    }
}
