using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Tests.Fixtures;

namespace Game.Tests.Playthrough;

/// <summary>What the world does with a steady run, before anything is blended or drawn.</summary>
[Collection("Runtime")]
public sealed class EvenRunPlaythroughTests
{
    [Fact]
    public void RunningRightThroughTheStreetMovesThePlayerAndTheCameraByTheSameAmountOnEveryStep()
    {
        using var game = new GameSession();
        Assert.True(game.SkipScenes(Key.Enter));
        Assert.True(game.WalkOut(Key.RightArrow, 1200));
        Assert.Equal("Street", game.Room);
        foreach (var walker in Scenes.FindAll<EnemyAI>())
        {
            EngineObject.Destroy(walker.SceneObject);
        }

        var camera = game.Runtime.Rendering.MainCamera!.Transform;
        var player = game.Player.Transform;
        game.Input.Press(Key.RightArrow);

        // Three seconds let the camera leave the room's left edge and its spring settle on the run.
        game.Run(150);
        var playerMoves = new List<float>();
        var cameraMoves = new List<float>();
        var lastPlayer = player.Position.X;
        var lastCamera = camera.Position.X;
        for (var i = 0; i < 150; i++)
        {
            game.Run(1);
            playerMoves.Add(player.Position.X - lastPlayer);
            cameraMoves.Add(camera.Position.X - lastCamera);
            lastPlayer = player.Position.X;
            lastCamera = camera.Position.X;
        }

        game.Input.Release(Key.RightArrow);

        // A run is about 2 target pixels a step; one pixel more or less on a step is the jolt this guards against.
        var playerMean = playerMoves.Average();
        Assert.True(playerMean > 0.1f, $"the player did not run (mean {playerMean} units a step)");
        Assert.Equal(playerMean, cameraMoves.Average(), 0.002f);
        for (var i = 0; i < playerMoves.Count; i++)
        {
            Assert.True(MathF.Abs(playerMoves[i] - playerMean) <= playerMean * 0.05f, $"step {i}: the player moved {playerMoves[i]}, the mean is {playerMean}");
            Assert.True(MathF.Abs(cameraMoves[i] - playerMean) <= playerMean * 0.05f, $"step {i}: the camera moved {cameraMoves[i]}, the player's mean is {playerMean}");
        }

        Assert.Empty(game.Errors);
    }
}
