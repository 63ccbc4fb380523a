/*
 * Pauses and resumes a running level by key, gamepad, button click, lost window focus and a
 * disconnected gamepad, and checks what stops, what is held back and what comes back. The
 * constructor brings the session to the first room, so a test starts with the player in control.
 * Most checks compare a value taken in play with the same value while paused and after resuming.
 * The pause can also be refused or put off: a scene transition drops the request, while a line
 * being typed delays it.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Styles;
using Game.Content.Input;
using Game.Content.Levels;
using Game.Scripts.Audio;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.Helper;
using Game.Scripts.LevelManagement;
using Game.Scripts.UI.Navigation;
using Game.Scripts.UI.Pause;
using Game.Scripts.UI.Provider;
using Game.Tests.Fixtures;
using Halden.PowerSingleton;

namespace Game.Tests.Screens;

[Collection("Runtime")]
public sealed class PauseTests : IDisposable
{
    private readonly GameSession _run = new(new GameSessionOptions { StartScene = MainLevel.Name, WaitForFirstRoom = false, Gamepad = true, TapFrames = 2 });

    public PauseTests() => _run.ArriveInFirstRoom();

    public void Dispose() => _run.Dispose();

    private static PauseController Pause => Single<PauseController>.Instance!;

    private static InputAction Jump => GameInputActions.Current!.FindAction("Player/Jump")!;

    private static UIDocument PauseDocument => Pause.GetComponent<UIDocument>()!;

    /// <summary>
    /// Reaches the mixer itself, because its decibels show the ducking while the controller's
    /// GetVolume returns the player's setting.
    /// </summary>
    private static AudioMixer MixerOf(AudioMixerController controller) => controller._mixer!;

    private void TapPauseWith(string control)
    {
        switch (control)
        {
            case "start":
                _run.Tap(_run.Input.Gamepad.Start);
                break;
            // Escape is the fallback: a control name other than "start" and "p" ends up pressing
            // it.
            default:
                _run.Tap(control == "p" ? Key.P : Key.Escape);
                break;
        }
    }

    /// <summary>
    /// Collects button texts in tree order, which lets a test compare the whole list. Headings are
    /// not buttons and are left out, so a page titled "Options" does not count as an "Options"
    /// item.
    /// </summary>
    private List<string> PauseItems()
    {
        var texts = new List<string>();
        Collect(PauseDocument.RootElement, texts);
        return texts;

        static void Collect(UIElement element, List<string> into)
        {
            if (element is ButtonElement { Text: { Length: > 0 } text })
            {
                into.Add(text);
            }

            foreach (var child in element.Children)
            {
                Collect(child, into);
            }
        }
    }

    /// <summary>
    /// Searches depth first and returns the first button with exactly this text. A missing item
    /// throws with its name, rather than failing later on a null.
    /// </summary>
    private ButtonElement PauseButton(string text)
    {
        return Find(PauseDocument.RootElement) ?? throw new InvalidOperationException("no pause item " + text);

        ButtonElement? Find(UIElement element)
        {
            if (element is ButtonElement button && button.Text == text)
            {
                return button;
            }

            foreach (var child in element.Children)
            {
                if (Find(child) is { } found)
                {
                    return found;
                }
            }

            return null;
        }
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("p")]
    [InlineData("start")]
    public void ThePauseKeysFreezeTheGameTakeThePlayersKeysAndDuckTheMusicUntilResumed(string control)
    {
        var mixer = Single<AudioMixerController>.Instance!;
        var music = mixer.GetVolume(AudioMixerController.AudioGroup.MusicVolume);
        // The level in play, kept as the reference for both the ducked and the restored level.
        MixerOf(mixer).TryGetFloat("MusicVolume", out var playingDb);

        TapPauseWith(control);

        Assert.True(Pause.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Jump.Enabled);
        MixerOf(mixer).TryGetFloat("MusicVolume", out var pausedDb);
        // A drop of 6 dB is roughly half the amplitude, so a slight change would not pass as
        // ducking.
        Assert.True(pausedDb < playingDb - 6f, $"music at {pausedDb} dB while paused, {playingDb} dB in play");
        // The player's own volume setting must stay as it was; the ducking happens in the mixer
        // alone, so a save made during the pause would not keep the lowered level.
        Assert.Equal(music, mixer.GetVolume(AudioMixerController.AudioGroup.MusicVolume), 3);
        Assert.Equal(DisplayStyle.Flex, PauseDocument.Display);
        Assert.Equal(["Resume", "Options", "Back to menu", "Quit game"], PauseItems());

        // Escape on the first page is "back", which resumes as P and Start do.
        TapPauseWith(control);
        _run.Run(2);

        Assert.False(Pause.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Jump.Enabled);
        MixerOf(mixer).TryGetFloat("MusicVolume", out var resumedDb);
        Assert.Equal(playingDb, resumedDb, 3);
        Assert.Equal(DisplayStyle.None, PauseDocument.Display);
    }

    [Fact]
    public void WhilePausedTheWorldStandsStillAndResumeByClickContinuesIt()
    {
        _run.Tap(Key.Escape);
        var frame = Time.FrameCount;
        // Two clocks are compared: scaled time must not move during the 50 steps, while the frame
        // count must grow, which proves that the session really ran.
        var scaled = Time.TimeSinceStart;
        _run.Run(50);

        Assert.True(Pause.IsPaused);
        Assert.Equal(scaled, Time.TimeSinceStart);
        Assert.True(Time.FrameCount > frame);

        PauseButton("Resume").Click();
        _run.Run(3);

        Assert.False(Pause.IsPaused);
        Assert.True(Time.TimeSinceStart > scaled);
    }

    [Fact]
    public void ThePauseIsRefusedDuringATransitionAndTheDroppedPressDoesNotPauseLater()
    {
        var transition = Single<SceneTransitionController>.Instance!;
        // Started without awaiting, so the test can press the key while the transition is still
        // inside its half second of real time.
        transition.TransitionWrapper(async () => await Engine.Tasks.Wait.RealSeconds(0.5f)).Forget();
        _run.Run(3);
        Assert.True(transition.IsPlaying);

        _run.Tap(Key.P);

        Assert.False(Pause.IsPaused);
        // The log line shows that the press arrived and was turned down; without it, a press that
        // was never read would look the same.
        Assert.Contains(_run.Log.Messages(LogLevel.Info), m => m.Contains("Pause refused", StringComparison.Ordinal));
        Assert.True(_run.RunUntil(() => !transition.IsPlaying) >= 0);
        // Runs on after the transition, where a request that had been kept would now pause the
        // game.
        _run.Run(10);
        Assert.False(Pause.IsPaused);
    }

    [Fact]
    public void ThePauseWaitsForTheTypedLineToFinish()
    {
        // The text is long so that typing is still under way when the key is tapped.
        var line = new DialogData { EnglishDialogText = "A long line that the dialog box types out one letter after another.", GermanDialogText = "-" };
        DialogProvider.QueueDialog([line]);
        Assert.True(_run.RunUntil(() => line.IsTyping, 50) >= 0, "the line was not typed");

        _run.Tap(Key.P);

        Assert.False(Pause.IsPaused);
        // Here the request is kept, unlike during a transition: the pause follows without a second
        // press, once the typing has ended.
        Assert.True(_run.RunUntil(() => Pause.IsPaused, 500) >= 0, "the pause did not follow the typed line");
        Assert.False(line.IsTyping);
    }

    [Fact]
    public void LosingTheWindowFocusAndTheGamepadPauseTheGame()
    {
        _run.Runtime.Display.HasFocus = false;
        _run.Run(2);
        Assert.True(Pause.IsPaused);

        // The focus is given back before resuming, so a window still out of focus cannot be behind
        // a pause seen afterwards.
        _run.Runtime.Display.HasFocus = true;
        Pause.Resume();
        _run.Run(5);
        Assert.False(Pause.IsPaused);

        // Window and game are active again at this point, which leaves the lost gamepad as the
        // cause of the second pause.
        _run.Input.Disconnect(_run.Input.Gamepad);
        _run.Run(2);
        Assert.True(Pause.IsPaused);
    }

    [Fact]
    public void TheArrowsMoveTheFocusAndEnterChoosesBackToMenu()
    {
        _run.Tap(Key.Escape);
        var scope = (FocusScope)Single<FocusNavigator>.Instance!.Active!;
        Assert.Equal(0, scope.FocusedIndex);

        // Key and gamepad move the same focus: 0 to 1 by arrow, 1 to 2 by the pad, and item 2 is
        // "Back to menu".
        _run.Tap(Key.DownArrow);
        _run.Tap(_run.Input.Gamepad.Dpad.Down);
        Assert.Equal(2, scope.FocusedIndex);
        _run.Tap(Key.Enter);

        Assert.True(_run.RunUntil(() => Scenes.ActiveScene.Name == "Menu") >= 0, "back to menu did not load the menu");
        Assert.True(_run.RunUntil(() => !CutsceneState.IsPlaying) >= 0, "the transition did not end");
        // Leaving from the pause must also undo it: time runs at full speed and no dialog of the
        // level is left in the queue.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, DialogProvider.DialogCount);
    }

    [Fact]
    public void QuitGameStoresTheSettingsAndAsksToClose()
    {
        _run.Tap(Key.Escape);

        PauseButton("Quit game").Click();

        // Quitting is only requested here, so the session is still there for the stored settings
        // to be inspected.
        Assert.True(_run.Runtime.QuitRequested);
        Assert.Contains("MasterVolume", _run.SettingsText, StringComparison.Ordinal);
    }

    [Fact]
    public void EscapeInThePauseOptionsGoesBackToThePauseWithOptionsFocusedAndDoesNotResume()
    {
        _run.Tap(Key.Escape);
        PauseButton("Options").Click();
        _run.Run(2);
        // The first page's buttons are gone while the options are open, so "Options" reappearing
        // further down proves the return to that page.
        Assert.DoesNotContain("Options", PauseItems());

        _run.Tap(Key.Escape);

        Assert.True(Pause.IsPaused);
        Assert.Contains("Options", PauseItems());
        // Index 1 is "Options" in the order Resume, Options, Back to menu, Quit game.
        Assert.Equal(1, ((FocusScope)Single<FocusNavigator>.Instance!.Active!).FocusedIndex);
    }

    [Fact]
    public void APlayingSoundHoldsWhilePausedAndGoesOnAfter()
    {
        var source = new SceneObject("Loop").AddComponent<AudioSource>();
        source.Clip = Game.Content.Audio.GameSounds.Footstep;
        // Looping keeps the clip from ending by itself, so a change of state comes from the pause.
        source.Loop = true;
        source.Play();
        _run.Run(2);

        _run.Tap(Key.P);
        Assert.True(source.IsPaused);

        _run.Tap(Key.P);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ResumingWithEastGivesThePlayersKeysBackOnlyOnceItIsLetGo()
    {
        _run.Tap(Key.Escape);
        var east = _run.Input.Gamepad.ButtonEast;

        // Pressed and held, not tapped: the game resumes on the press, but Dash stays disabled
        // while the button is down, so the press that closed the pause cannot also act in the
        // game.
        _run.Input.Press(east);
        _run.Run(3);
        Assert.False(Pause.IsPaused);
        Assert.False(GameInputActions.Current!.FindAction("Player/Dash")!.Enabled);

        _run.Input.Release(east);
        _run.Run(2);
        Assert.True(GameInputActions.Current!.FindAction("Player/Dash")!.Enabled);
    }
}
