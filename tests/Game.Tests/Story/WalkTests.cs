/*
 * Checks the scripted walk that cutscenes use to move the player to an X position. WalkOnly is a
 * cutscene made of that single step; it records every input state the walk produces and passes it
 * on unchanged. The test plays it on a StoryStage and checks the end position, the inputs and the
 * released override.
 */
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.Cutscenes.Scenes;

namespace Game.Tests.Story;

[Collection("Runtime")]
public sealed class WalkTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>A scene that only walks the player, so the walk runs under a playing cutscene as in the game.</summary>
    private sealed class WalkOnly : Game.Scripts.Gameplay.Cutscenes.BaseCutscene
    {
        public float TargetX;
        public readonly List<CharacterController2dInputStates> Records = new();

        /// <summary>
        /// The callback sees each input state before it is used; returning it as it came keeps the
        /// recording from altering the walk.
        /// </summary>
        protected override Task RunCutscene()
            => CutsceneSteps.WalkTo(User!.GetComponent<Game.Scripts.Gameplay.Cutscenes.CutsceneInput>()!, User.GetComponent<CharacterController2d>(), User.Transform, TargetX, s =>
            {
                Records.Add(s);
                return s;
            });
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(-3f)]
    [InlineData(0.4f)]
    [InlineData(0.005f)]
    public void TheWalkEndsCloseToTheTargetAndHandsBackAZeroOverride(float targetX)
    {
        var scene = new Engine.Core.SceneObject("walk").AddComponent<WalkOnly>();
        scene.TargetX = targetX;
        _stage.Run(5);

        var play = scene.Play(_stage.Player);
        _stage.RunUntil(() => play.IsCompleted, 1500);

        Assert.True(play.IsCompletedSuccessfully);
        Assert.InRange(_stage.Player.Transform.Position.X, targetX - 0.01f, targetX + 0.01f);
        Assert.Equal(default, _stage.Input.OverrideInput);
        Assert.All(scene.Records, r => Assert.False(r.Jump || r.Attack || r.Dash));
        var first = scene.Records[0].Movement;
        // Input strength grows with the distance up to one unit: 5 gives 1, -3 gives -1 after the
        // sign, 0.4 gives 0.7 and 0.005 gives 0.5025. The player starts at X 0, so the target is
        // also the distance.
        var expected = 0.5f + (0.5f * MathF.Min(MathF.Abs(targetX), 1f));
        Assert.Equal(MathF.Sign(targetX) * expected, first.X, 4);

        // No momentum carries the player on once the walk has ended.
        _stage.Run(10);
        Assert.InRange(_stage.Player.Transform.Position.X, targetX - 0.01f, targetX + 0.01f);
    }
}
