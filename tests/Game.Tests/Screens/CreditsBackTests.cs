/*
 * Starts the game in the credits scene and checks that Escape, Enter and the gamepad's east button
 * each lead back to the menu.
 */
using Engine.Input;
using Engine.SceneManagement;
using Game.Content.Scenes.Credits;
using Game.Content.Scenes.Menu;
using Game.Tests.Fixtures;

namespace Game.Tests.Screens;

[Collection("Runtime")]
public sealed class CreditsBackTests : IDisposable
{
    private readonly GameSession _run = new(new GameSessionOptions { StartScene = CreditsScene.Name, WaitForFirstRoom = false, Gamepad = true, TapFrames = 2 });

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData("escape")]
    [InlineData("enter")]
    [InlineData("east")]
    public void BackOrTheBackItemLeaveTheCreditsForTheMenu(string control)
    {
        // Gives the scene time to start before any input, and the check below makes sure the
        // credits have not already ended by themselves.
        _run.Run(40);
        Assert.Equal(CreditsScene.Name, Scenes.ActiveScene.Name);

        switch (control)
        {
            case "east":
                _run.Tap(_run.Input.Gamepad.ButtonEast);
                break;
            default:
                _run.Tap(control == "enter" ? Key.Enter : Key.Escape);
                break;
        }

        // The scene change takes a number of frames, so the test polls for up to 600 of them. A
        // negative result means the menu was not reached.
        Assert.True(_run.RunUntil(() => Scenes.ActiveScene.Name == MenuScene.Name, 600) >= 0, "the credits did not go back to the menu");
    }
}
