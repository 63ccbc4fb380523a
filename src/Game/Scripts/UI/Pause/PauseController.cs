using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Game.Scripts.Audio;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.Helper;
using Game.Scripts.Helper.GameSettings;
using Game.Scripts.LevelManagement;
using Game.Scripts.UI.Navigation;
using Game.Scripts.UI.Provider;
using Halden.Input;
using Halden.PowerSingleton;
using Halden.PowerSingleton.Attributes;

namespace Game.Scripts.UI.Pause;

/// <summary>
/// Pauses the game in play: the pause action (Escape, P, the gamepad's Start), the window losing the focus
/// (when the option is on) or a gamepad disconnecting. Paused, scaled time stands still, the player's map is
/// taken away through the input holder, the dialog skip is off, the music is ducked through the mixer and
/// every other sound holds. A press is refused during a room switch or a full-screen transition; a pause
/// waits while a dialog line is being typed. A scene service that is only found (the main level places one).
/// </summary>
[PowerSingleton]
public class PauseController : Component
{
    /// <summary>The scene "Back to menu" loads.</summary>
    public const string MenuSceneName = "Menu";

    /// <summary>The action map that is taken from the player while paused.</summary>
    internal const string PlayerMap = "Player";

    /// <summary>The action that pauses and resumes (Escape, P, Start).</summary>
    internal InputHolder _pauseInput = new();

    /// <summary>The action that closes the pause screen (Back).</summary>
    internal InputHolder _cancelInput = new();

    /// <summary>
    /// The action that presses the focused pause item; held on resuming, the player's input waits for its release.
    /// </summary>
    internal InputHolder _submitInput = new();

    /// <summary>The dialog skip, switched off while paused.</summary>
    internal InputHolder _skipInput = new();

    /// <summary>How far the music is lowered while paused, in dB.</summary>
    internal float _musicDuckDb = -12f;

    private readonly List<AudioSource> _heldSources = new();
    private readonly Action<InputDevice> _onDeviceRemoved;
    private bool _pendingPress;
    private bool _pendingForced;
    private bool _restorePlayerInput;
    private bool _hadFocus = true;
    private bool _leaving;
    private bool _pauseKeyHeldSinceResume;

    public PauseController()
    {
        _onDeviceRemoved = OnDeviceRemoved;
    }

    /// <summary>Raised after the game paused or resumed.</summary>
    public event Action? PausedChanged;

    /// <summary>True while the game is paused.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once "Back to menu" was chosen: the game stays frozen until the menu has loaded.</summary>
    public bool IsLeaving => _leaving;

    /// <summary>Asks for a pause as the pause key does: refused during a room switch or a transition.</summary>
    public void RequestPause()
    {
        if (!IsPaused && !_leaving)
        {
            _pendingPress = true;
        }
    }

    /// <summary>Continues the game.</summary>
    public void Resume()
    {
        if (!IsPaused || _leaving)
        {
            return;
        }

        IsPaused = false;
        Time.TimeScale = 1f;
        foreach (var source in _heldSources)
        {
            if (source.Exists() && source.IsPaused)
            {
                source.Play();
            }
        }

        _heldSources.Clear();
        Single<AudioMixerController>.Instance?.Duck(AudioMixerController.AudioGroup.MusicVolume, 0f);
        // The player's keys come back once the button that resumed is let go, so it does not also jump or dash.
        _restorePlayerInput = true;
        // Escape resumes as "back" and also is the pause key: the same press must not pause again.
        _pauseKeyHeldSinceResume = true;
        Log.Info("Game resumed");
        PausedChanged?.Invoke();
    }

    /// <summary>Leaves the game for the menu through the transition; a playing scene is ended first.</summary>
    public void BackToMenu()
    {
        if (!IsPaused || _leaving)
        {
            return;
        }

        _leaving = true;
        // A scene waiting on the player would hold the transition back for good.
        if (Single<CutsceneController>.Instance is { } cutscenes)
        {
            foreach (var cutscene in cutscenes.GetActiveCutscenes())
            {
                cutscene.Stop();
            }
        }

        DialogProvider.ClearAll();
        Log.Info("Back to the menu");
        PausedChanged?.Invoke();
        Single<SceneTransitionController>.Instance?.LoadLevel(MenuSceneName);
    }

    /// <summary>Writes the settings and closes the game.</summary>
    public void QuitGame()
    {
        Log.Info("Quitting from the pause screen");
        SettingsManager.SaveSettings();
        Preferences.Save();
        Application.Quit();
    }

    protected override void OnCreated()
    {
        _pauseInput.Enable();
        _cancelInput.Enable();
        _submitInput.Enable();
        Runtime.Current.Input.DeviceRemoved += _onDeviceRemoved;
    }

    protected override void OnDestroyed()
    {
        Runtime.Current.Input.DeviceRemoved -= _onDeviceRemoved;
        // The action collection outlives the level: hand everything back that the pause took.
        if (IsPaused || _restorePlayerInput)
        {
            _pauseInput.Enable(PlayerMap);
            _skipInput.Enable();
        }

        foreach (var source in _heldSources)
        {
            if (source.Exists() && source.IsPaused)
            {
                source.Stop();
            }
        }

        _heldSources.Clear();
    }

    protected override void OnFrame()
    {
        var focus = Runtime.Current.Display.HasFocus;
        var lostFocus = _hadFocus && !focus;
        _hadFocus = focus;
        if (IsPaused)
        {
            // A rebinding enables every map when it ends; the player's map stays off while paused.
            _pauseInput.Disable(PlayerMap);
            _skipInput.Disable();
            var waiting = Single<FocusNavigator>.Instance is { IsWaitingForRelease: true };
            // Escape is also "back", which the screens handle; P and Start continue from any screen.
            if (!_leaving && !waiting && _pauseInput.GetButtonDown() && !_cancelInput.GetButtonDown())
            {
                Resume();
            }

            return;
        }

        if (_restorePlayerInput && !_submitInput.GetButton() && !_cancelInput.GetButton() && !_pauseInput.GetButton())
        {
            _restorePlayerInput = false;
            _pauseInput.Enable(PlayerMap);
            _skipInput.Enable();
        }

        if (lostFocus && (Single<GameOptionsController>.Instance?.PauseOnFocusLoss ?? true))
        {
            _pendingForced = true;
        }

        if (_pauseKeyHeldSinceResume)
        {
            _pauseKeyHeldSinceResume = _pauseInput.GetButton();
        }
        else if (_pauseInput.GetButtonDown())
        {
            _pendingPress = true;
        }

        if (_pendingPress || _pendingForced)
        {
            TryPause();
        }
    }

    private void TryPause()
    {
        var switching = Single<LevelController>.Instance is { SwitchingLevel: true };
        var transition = Single<SceneTransitionController>.Instance is { IsPlaying: true };
        if (switching || transition || _leaving)
        {
            if (_pendingPress)
            {
                Log.Info(switching ? "Pause refused: a room switch is running" : "Pause refused: a transition is running");
            }

            // A key press is dropped; a lost focus or a lost gamepad pauses as soon as it may.
            _pendingPress = false;
            return;
        }

        if (DialogProvider.ShownDialog is { IsTyping: true })
        {
            return;
        }

        Pause();
    }

    private void Pause()
    {
        _pendingPress = false;
        _pendingForced = false;
        _restorePlayerInput = false;
        IsPaused = true;
        Time.TimeScale = 0f;
        _pauseInput.Disable(PlayerMap);
        _skipInput.Disable();
        Single<AudioMixerController>.Instance?.Duck(AudioMixerController.AudioGroup.MusicVolume, _musicDuckDb);
        HoldSounds();
        // The key that paused must not also press the first item of the pause screen.
        Single<FocusNavigator>.Instance?.WaitForRelease();
        Log.Info("Game paused");
        PausedChanged?.Invoke();
    }

    private void HoldSounds()
    {
        _heldSources.Clear();
        Runtime.Current.Audio.GetPlaying(_heldSources);
        var music = BackgroundMusicManager.Instance;
        for (var i = _heldSources.Count - 1; i >= 0; i--)
        {
            var source = _heldSources[i];
            if (music is not null && (source == music._audioSource || source == music._fadeAudioSource))
            {
                _heldSources.RemoveAt(i);
                continue;
            }

            source.Pause();
        }
    }

    private void OnDeviceRemoved(InputDevice device)
    {
        if (device is Gamepad && !IsPaused)
        {
            _pendingForced = true;
        }
    }
}
