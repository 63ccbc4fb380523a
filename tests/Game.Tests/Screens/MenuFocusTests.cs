/*
 * Plays the menu through a running game session, using simulated keys, gamepad buttons and pointer
 * events, and checks focus, volume, quitting and starting the game. A new session is built for
 * each test, and the constructor runs it for 40 steps before the test body acts. The static
 * properties look up the live scene objects on each access, so they need that session to exist and
 * follow whatever scope or document is current.
 */
using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Engine.UI;
using Engine.UI.Events;
using Game.Content.Levels;
using Game.Content.Scenes.Menu;
using Game.Scripts.Audio;
using Game.Scripts.UI.Navigation;
using Game.Tests.Fixtures;
using Halden.PowerSingleton;

namespace Game.Tests.Screens;

[Collection("Runtime")]
public sealed class MenuFocusTests : IDisposable
{
    private readonly GameSession _run = new(new GameSessionOptions { StartScene = MenuScene.Name, WaitForFirstRoom = false, Gamepad = true, TapFrames = 2 });

    public MenuFocusTests() => _run.Run(40);

    public void Dispose() => _run.Dispose();

    private static FocusScope Scope => (FocusScope)Single<FocusNavigator>.Instance!.Active!;

    private static float Master => Single<AudioMixerController>.Instance!.GetVolume(AudioMixerController.AudioGroup.MasterVolume);

    private static UIElement Root => Scenes.FindFirst<UIDocument>()!.RootElement;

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
    /// The underscore added to the sprite name closes it: "menu4_1" looks for an ending of
    /// "menu4_1_", so a class ending in "menu4_10_" does not match.
    /// </summary>
    private static bool HasSprite(UIElement element, string sprite) => element.ClassNames.Any(c => c.EndsWith(sprite + "_", StringComparison.Ordinal));

    /// <summary>
    /// Single throws unless exactly one label starts with "Volume", so a missing or doubled line
    /// fails here.
    /// </summary>
    private static string VolumeLine => All(Root).OfType<LabelElement>().Single(l => l.Text.StartsWith("Volume", StringComparison.Ordinal)).Text;

    [Fact]
    public void PlayHasTheFocusFirstAndTheArrowsMoveTheHighlightDownAndAround()
    {
        Assert.Equal(0, Scope.FocusedIndex);
        Assert.Contains(All(Root), e => HasSprite(e, "menu4_1"));

        _run.Tap(Key.DownArrow);
        Assert.Equal(1, Scope.FocusedIndex);
        Assert.Contains(All(Root), e => HasSprite(e, "menu4_3"));
        Assert.Contains(All(Root), e => HasSprite(e, "menu4_2"));

        // The first press goes from 1 to 0, the second must wrap past the top to the last item,
        // index 4.
        _run.Tap(_run.Input.Gamepad.Dpad.Up);
        _run.Tap(_run.Input.Gamepad.Dpad.Up);
        Assert.Equal(4, Scope.FocusedIndex);
    }

    /// <summary>
    /// A press moves the level by 0.1 and the ends clamp: 0.95 up would be 1.05 but stays at 1, and
    /// 0.05 down stops at 0.
    /// </summary>
    [Theory]
    [InlineData(Key.RightArrow, 0.5f, 0.6f, "Volume 60%")]
    [InlineData(Key.LeftArrow, 0.5f, 0.4f, "Volume 40%")]
    [InlineData(Key.D, 0.95f, 1f, "Volume 100%")]
    [InlineData(Key.A, 0.05f, 0f, "Volume 0%")]
    public void LeftAndRightStepTheMasterVolumeAndTheMenuShowsTheLevel(Key key, float start, float expected, string line)
    {
        Single<AudioMixerController>.Instance!.SetVolume(AudioMixerController.AudioGroup.MasterVolume, start);

        _run.Tap(key);

        Assert.Equal(expected, Master, 3);
        Assert.Equal(line, VolumeLine);
    }

    [Fact]
    public void HoverMovesTheFocusAndSubmitPressesTheHoveredItem()
    {
        var quit = All(Root).OfType<ButtonElement>().Single(b => b.Text == "Quit game");
        // The enter event goes straight to the button, so the test does not depend on a mouse
        // position.
        Scenes.FindFirst<UIDocument>()!.Panel.Dispatch(new PointerEnterEvent(), quit);
        _run.Run(2);
        Assert.Equal(4, Scope.FocusedIndex);

        _run.Tap(_run.Input.Gamepad.ButtonSouth);

        Assert.True(_run.Runtime.QuitRequested);
    }

    [Fact]
    public void EnterOnPlayStartsTheGame()
    {
        _run.Tap(Key.Enter);

        Assert.True(_run.RunUntil(() => Scenes.ActiveScene.Name == MainLevel.Name, 600) >= 0, "Enter on the menu did not start the game");
    }
}
