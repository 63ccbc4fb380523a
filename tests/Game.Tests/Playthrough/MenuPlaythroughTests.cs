/*
 * Plays the way from the splash to the first room, and the menu's volume control, by keyboard
 * alone. The first test guards against one Enter doing two jobs: the press that skips the splash
 * must not also start the game. The second checks that the arrows change the mixer's master volume
 * and leave the menu open.
 */
using Engine.Input;
using Engine.SceneManagement;
using Game.Content.Levels;
using Game.Content.Scenes.Menu;
using Game.Content.Scenes.Splash;
using Game.Tests.Fixtures;

namespace Game.Tests.Playthrough;

/// <summary>From the splash through the menu into the bar with the keyboard alone.</summary>
[Collection("Runtime")]
public sealed class MenuPlaythroughTests
{
    [Fact]
    public void EnterSkipsTheSplashThenStartsTheGameFromTheMenuButNotWithTheSamePress()
    {
        using var game = new GameSession(SplashScene.Name);
        game.Run(20);
        // Left down across the scene change on purpose, so the menu opens with Enter already held.
        game.Input.Press(Key.Enter);
        Assert.True(game.RunUntil(() => Scenes.ActiveScene.Name == MenuScene.Name, 600) >= 0, "the splash did not give way to the menu");

        // Still held from the splash, then pressed again at once: the menu stays.
        game.Input.Release(Key.Enter);
        game.Run(2);
        game.Tap(Key.Enter);
        game.Run(60);
        Assert.Equal(MenuScene.Name, Scenes.ActiveScene.Name);

        // By now the menu has been up for over 60 frames, and the same tap is accepted.
        game.Tap(Key.Enter);
        Assert.True(game.RunUntil(() => Scenes.ActiveScene.Name == MainLevel.Name, 600) >= 0, "Enter on the menu did not start the game");
        Assert.True(game.WaitForFirstRoom(), "the game did not arrive in the first room");
        Assert.Equal("Bar", game.Room);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void LeftAndRightOnTheMenuStepTheMasterVolume()
    {
        using var game = new GameSession(MenuScene.Name);
        game.Run(30);
        var mixer = Halden.PowerSingleton.Single<Game.Scripts.Audio.AudioMixerController>.Instance!;
        var master = Game.Scripts.Audio.AudioMixerController.AudioGroup.MasterVolume;
        // A known start makes the steps of 0.1 checkable: right gives 0.6, then two lefts give 0.5
        // and 0.4.
        mixer.SetVolume(master, 0.5f);

        game.Tap(Key.RightArrow);
        game.Run(2);
        Assert.Equal(0.6f, mixer.GetVolume(master), 3);
        game.Tap(Key.LeftArrow);
        game.Run(2);
        game.Tap(Key.LeftArrow);
        game.Run(2);
        Assert.Equal(0.4f, mixer.GetVolume(master), 3);
        Assert.Equal(MenuScene.Name, Scenes.ActiveScene.Name);
    }
}
