using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Tests.Fixtures;

namespace Game.Tests.Playthrough;

/// <summary>What a player sees of motion: running through the street at 60 and 144 frames a second.</summary>
[Collection("Runtime")]
public sealed class SmoothMotionPlaythroughTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void RunningThroughTheStreetMovesThePictureOnEveryFrameByNearlyTheSameAmount(int hz)
    {
        using var game = new GameSession();
        Assert.True(game.SkipScenes(Key.Enter));
        Assert.True(game.WalkOut(Key.RightArrow, 1200));
        Assert.Equal("Street", game.Room);
        foreach (var walker in Scenes.FindAll<EnemyAI>())
        {
            EngineObject.Destroy(walker.SceneObject);
        }

        var camera = game.Runtime.Rendering.MainCamera!;
        var recorder = camera.SceneObject.AddComponent<DrawnCamera>();
        game.Input.Press(Key.RightArrow);
        // Three seconds let the camera leave the room's left edge and its spring settle on the run.
        for (var i = 0; i < hz * 3; i++)
        {
            game.Runtime.Step(1f / hz);
        }

        recorder.Pixels.Clear();
        for (var i = 0; i < hz; i++)
        {
            game.Runtime.Step(1f / hz);
        }

        game.Input.Release(Key.RightArrow);

        // The picture moves with the camera (target pixels, before the last rounding to whole pixels). Drawn
        // straight from 50 Hz steps it would move 2 pixels on five frames and stand still on the sixth.
        var shifts = new List<float>();
        for (var i = 1; i < recorder.Pixels.Count; i++)
        {
            shifts.Add(recorder.Pixels[i] - recorder.Pixels[i - 1]);
        }

        // The steps themselves are even (the camera is not snapped before the blend), so every frame stays
        // close to the mean: no frame stands still, lags half a step or jumps ahead by one.
        var mean = shifts.Average();
        Assert.True(mean > 0.5f, $"the camera did not follow the run (mean shift {mean} px)");
        for (var i = 0; i < shifts.Count; i++)
        {
            Assert.True(shifts[i] >= mean * 0.9f && shifts[i] <= mean * 1.1f, $"frame {i} moved {shifts[i]} px, the mean is {mean} px");
        }

        Assert.Empty(game.Errors);
    }

    /// <summary>Notes where the camera is drawn on each frame, in target pixels (the late frame sees the drawn pose).</summary>
    private sealed class DrawnCamera : Component
    {
        public List<float> Pixels { get; } = new();

        protected override void OnLateFrame() => Pixels.Add(Transform.Position.X * 16f);
    }
}
