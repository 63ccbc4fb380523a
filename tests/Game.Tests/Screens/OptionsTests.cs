/*
 * Opens the options screen from the menu, or restarts into the main level, and checks that a
 * choice takes effect at once, is shown, is stored and survives into the next run. Unlike a test
 * that starts on a ready screen, the session here is not advanced on construction: a test must
 * call OpenFromMenu, or Restart followed by ArriveInFirstRoom, before it touches live objects.
 * Rows are reached by focus index, and results are read from the runtime, the mixer, the visible
 * texts or the settings text. The last two theories call the stepping functions directly.
 */
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.UI;
using Game.Content.Levels;
using Game.Content.Scenes.Menu;
using Game.Scripts.Audio;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Helper.GameSettings;
using Game.Scripts.LevelManagement;
using Game.Scripts.UI.Navigation;
using Game.Scripts.UI.Pause;
using Game.Scripts.UI.Provider;
using Game.Scripts.UI.Screens;
using Game.Tests.Fixtures;
using Halden.PowerSingleton;

namespace Game.Tests.Screens;

[Collection("Runtime")]
public sealed class OptionsTests : IDisposable
{
    /// <summary>
    /// An index in the menu's own focus scope; the row constants below index the options screen, so
    /// LanguageRow having the same value 3 is no conflict.
    /// </summary>
    private const int MenuOptionsItem = 3;
    private const int LanguageRow = 3;
    private const int FocusLossRow = 7;
    private const int SpeedRow = 8;
    private const int InvincibleRow = 9;

    private readonly GameSession _run = new(new GameSessionOptions { StartScene = MenuScene.Name, WaitForFirstRoom = false, Gamepad = true, TapFrames = 2 });

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Resolved anew on each access, so the same property means the menu before the options open
    /// and the options screen afterwards.
    /// </summary>
    private static FocusScope Scope => (FocusScope)Single<FocusNavigator>.Instance!.Active!;

    private static GameOptionsController Options => Single<GameOptionsController>.Instance!;

    private static AudioMixerController Mixer => Single<AudioMixerController>.Instance!;

    private static IEnumerable<UIElement> All(UIElement element)
    {
        yield return element;
        foreach (var child in element.HierarchyChildren)
        {
            foreach (var below in All(child))
            {
                yield return below;
            }
        }
    }

    /// <summary>
    /// Gathers non-empty texts from all documents in the scene, so an assertion on a text does not
    /// say which document holds it.
    /// </summary>
    private static List<string> Texts()
        => Scenes.FindAll<UIDocument>().SelectMany(d => All(d.RootElement)).OfType<TextElement>().Select(t => t.Text).Where(t => t.Length > 0).ToList();

    private void FocusItem(int index)
    {
        // Moves down until the index matches, wrapping past the end for an item above. The index
        // must exist in the active scope, as nothing else ends the loop.
        while (Scope.FocusedIndex != index)
        {
            _run.Tap(Key.DownArrow);
        }
    }

    private void OpenFromMenu()
    {
        _run.Run(40);
        FocusItem(MenuOptionsItem);
        _run.Tap(Key.Enter);
        Assert.Contains("Options", Texts());
    }

    [Fact]
    public void RightRaisesTheFocusedVolumeLiveShowsItAndStoresIt()
    {
        OpenFromMenu();
        // Set after the screen is open to give a known start: 0.5 plus one step by key and one by
        // gamepad makes 0.7.
        Mixer.SetVolume(AudioMixerController.AudioGroup.MusicVolume, 0.5f);
        FocusItem(1);

        _run.Tap(Key.RightArrow);
        _run.Tap(_run.Input.Gamepad.Dpad.Right);

        Assert.Equal(0.7f, Mixer.GetVolume(AudioMixerController.AudioGroup.MusicVolume), 3);
        Assert.Contains("70%", Texts());
        // Spaces are removed so that the check does not depend on how the JSON is laid out.
        Assert.Contains("\"MusicVolume\":0.7", _run.SettingsText.Replace(" ", string.Empty), StringComparison.Ordinal);
    }

    [Fact]
    public void TheButtonsBesideASliderMoveItForThePointerAndTheFinger()
    {
        OpenFromMenu();
        Mixer.SetVolume(AudioMixerController.AudioGroup.SFXVolume, 0.5f);
        var buttons = Scenes.FindAll<UIDocument>().SelectMany(d => All(d.RootElement)).OfType<ButtonElement>().ToList();
        var minus = buttons.Where(b => b.Text == "-").ToList();
        var plus = buttons.Where(b => b.Text == "+").ToList();
        // One minus button for each of the three volume sliders; in tree order, index 2 belongs to
        // the sound effects.
        Assert.Equal(3, minus.Count);

        // Two steps down and one up: 0.5, 0.4, 0.3, 0.4.
        minus[2].Click();
        minus[2].Click();
        plus[2].Click();
        _run.Run(2);

        Assert.Equal(0.4f, Mixer.GetVolume(AudioMixerController.AudioGroup.SFXVolume), 3);
        Assert.Contains("40%", Texts());
    }

    [Fact]
    public void TheLanguageSwitchesTheScreenAndTheDialogAtOnce()
    {
        OpenFromMenu();
        // Created before the switch, so "Hallo" can come out only if the line picks its language
        // when the text is read, not when it is built.
        var line = new DialogData { EnglishDialogText = "Hello", GermanDialogText = "Hallo" };
        FocusItem(LanguageRow);

        _run.Tap(Key.RightArrow);

        Assert.Equal(AppLanguage.German, Application.SystemLanguage);
        Assert.Equal("Hallo", line.DialogText);
        Assert.Contains("Optionen", Texts());
        Assert.Contains("< Deutsch >", Texts());
    }

    [Fact]
    public void BackLeavesTheOptionsWithTheFocusOnTheirMenuItem()
    {
        OpenFromMenu();

        _run.Tap(Key.Backspace);

        // "Frame limit" is a row label of the options, so its absence shows that the screen has
        // closed.
        Assert.DoesNotContain("Frame limit", Texts());
        Assert.Equal(MenuOptionsItem, Scope.FocusedIndex);
    }

    [Fact]
    public void TheDisplayOptionsChangeTheRuntimesPictureAndPacing()
    {
        OpenFromMenu();
        var runtime = _run.Runtime;
        Assert.Equal(PictureScaling.WholeMultiple, runtime.Rendering.Scaling);

        FocusItem(4);
        _run.Tap(Key.RightArrow);
        Assert.True(runtime.Display.Fullscreen);
        FocusItem(5);
        _run.Tap(Key.RightArrow);
        Assert.Equal(PictureScaling.Fill, runtime.Rendering.Scaling);
        FocusItem(6);
        _run.Tap(Key.RightArrow);
        // The limit starts at the monitor rate. Right gives 30, the first left returns to the
        // monitor rate, and the second left wraps round to unlimited.
        Assert.Equal(30, runtime.Pacing.FrameLimit);
        _run.Tap(Key.LeftArrow);
        _run.Tap(Key.LeftArrow);
        Assert.Equal(FramePacing.Unlimited, runtime.Pacing.FrameLimit);
        Assert.Contains("\"Scaling\":\"fill\"", _run.SettingsText.Replace(" ", string.Empty), StringComparison.Ordinal);
    }

    [Fact]
    public void OptionsChosenInOneRunAreInEffectInTheNext()
    {
        OpenFromMenu();
        FocusItem(FocusLossRow);
        _run.Tap(Key.Enter);
        FocusItem(SpeedRow);
        // Two steps to the right slow the game from 100 to 90 to 80 percent, read back as 0.8.
        _run.Tap(Key.RightArrow);
        _run.Tap(Key.RightArrow);
        FocusItem(InvincibleRow);
        _run.Tap(Key.RightArrow);
        Assert.Equal(0.8f, Time.GameSpeed, 3);

        // Repeating the speed check after the restart shows that the value came back from storage
        // and was applied without opening the options.
        _run.Restart(MainLevel.Name);
        _run.ArriveInFirstRoom();

        Assert.Equal(0.8f, Time.GameSpeed, 3);
        Assert.True(Options.Invincible);
        Assert.False(Options.PauseOnFocusLoss);
        // With the focus-loss option off, losing the window focus must leave the game running.
        _run.Runtime.Display.HasFocus = false;
        _run.Run(3);
        Assert.False(Single<PauseController>.Instance!.IsPaused);
    }

    [Fact]
    public void ALineShownInFullSwitchesToTheNewLanguageAtOnce()
    {
        _run.Restart(MainLevel.Name);
        _run.ArriveInFirstRoom();
        var line = new DialogData { EnglishDialogText = "Last orders.", GermanDialogText = "Letzte Runde." };
        DialogProvider.QueueDialog([line]);
        // Both conditions are needed: IsTyping is also false before the line has begun, and the
        // full text shows that it has been typed out.
        Assert.True(_run.RunUntil(() => !line.IsTyping && Texts().Contains("Last orders."), 300) >= 0, "the line was not shown");

        Options.SetLanguage("de");
        _run.Run(2);

        Assert.Contains("Letzte Runde.", Texts());
        Assert.DoesNotContain("Last orders.", Texts());
    }

    [Fact]
    public void WithInvincibilityHitsStillLandButTakeNoHealth()
    {
        _run.Restart(MainLevel.Name);
        _run.ArriveInFirstRoom();
        Options.SetInvincible(true);
        _run.Run(2);
        // The player's object is found through its LevelSwitchInput component, and the health is
        // taken from that same object.
        var health = Scenes.FindFirst<LevelSwitchInput>()!.GetComponent<Health>()!;
        var before = health.CurrentHealth;
        var hits = 0;
        health.OnHit.AddListener((_, _, _) => hits++);

        // A flat hit of 1 would lower the health if it counted; the listener proves that the hit
        // was still reported.
        health.Hit(new HitInfo(1f, HealthCalculationType.Flat, System.Numerics.Vector2.Zero, System.Numerics.Vector2.UnitX, null, HitTypes.Melee));

        Assert.Equal(1, hits);
        Assert.Equal(before, health.CurrentHealth);
    }

    /// <summary>
    /// Upwards the cycle runs from the monitor rate to 30, on to 144, then unlimited and back to
    /// the monitor rate. 75 is no member of it, so stepping from there starts over at the monitor
    /// rate.
    /// </summary>
    [Theory]
    [InlineData(FramePacing.MonitorRate, 1, 30)]
    [InlineData(144, 1, FramePacing.Unlimited)]
    [InlineData(FramePacing.Unlimited, 1, FramePacing.MonitorRate)]
    [InlineData(FramePacing.MonitorRate, -1, FramePacing.Unlimited)]
    [InlineData(75, 1, FramePacing.MonitorRate)]
    public void TheFrameLimitStepsThroughItsValuesAndWraps(int current, int step, int expected)
        => Assert.Equal(expected, OptionsScreen.NextFrameLimit(current, step));

    /// <summary>
    /// Values are percentages. A step of 1 goes down by 10 until 70, which wraps to 100; a step of
    /// -1 from 100 wraps the other way to 70.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 90)]
    [InlineData(70, 1, 100)]
    [InlineData(100, -1, 70)]
    public void TheGameSpeedStepsSlowerToTheRightAndWraps(int current, int step, int expected)
        => Assert.Equal(expected, OptionsScreen.NextGameSpeed(current, step));
}
