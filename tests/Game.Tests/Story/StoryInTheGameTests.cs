using System.Numerics;
using Engine.Animation;
using Engine.Input;
using Engine.Rendering;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.Gameplay.Cutscenes.Scenes;
using Game.Scripts.UI.Provider;
using Game.Content.Boss;
using Game.Content.Story;
using Game.Tests.Boss;
using Game.Tests.LevelManagement;

namespace Game.Tests.Story;

/// <summary>The scripted scenes where the rooms place them, played through the real game with the skip key.</summary>
[Collection("Runtime")]
public sealed class StoryInTheGameTests
{
    [Fact]
    public void TheGameOpensWithTheBarSceneOnceAndTheBarRemembersIt()
    {
        using var game = new MainLevelFixture();
        var intro = game.InRoom("IntroScene")!.GetComponent<IntroBarCutscene>()!;
        var sleeper = intro._playerAnimator!;

        Assert.True(intro.Finished);
        Assert.False(sleeper.SceneObject.ActiveSelf);
        Assert.True(game.Player.GetComponent<SpriteRenderer>()!.Visible);
        Assert.Equal(0, DialogProvider.DialogCount);
        Assert.InRange(game.Feet.X, intro.Transform.Position.X - 0.1f, intro.Transform.Position.X + 0.1f);

        game.WalkThrough("DoorToStreet", 1f);
        game.WalkThrough("DoorToBar", -1f);
        var again = game.InRoom("IntroScene")!.GetComponent<IntroBarCutscene>()!;
        Assert.NotSame(intro, again);
        Assert.True(again.Finished);
        Assert.False(again._playerAnimator!.SceneObject.ActiveSelf);

        // Walking back over the start spot plays an empty scene: nothing to skip, the player keeps going.
        game.Controller.MoveTo(new Vector2(again.Transform.Position.X + 4f, game.Feet.Y));
        game.Run(10);
        game.Input.Press(Key.LeftArrow);
        game.Run(60);
        game.Input.Release(Key.LeftArrow);
        Assert.Equal(0, game.PlayThroughCutscenes(settleFrames: 1));
        Assert.True(game.Feet.X < again.Transform.Position.X - 1f, $"the player walked on past the start (at {game.Feet})");
        Assert.True(game.Player.GetComponent<SpriteRenderer>()!.Visible);
    }

    [Fact]
    public void TheAlleySceneArmsThePlayerAndTheAlleyKeepsTheTakenBaton()
    {
        using var game = new MainLevelFixture();
        game.WalkThrough("DoorToStreet", 1f);
        game.WalkThrough("WayToAlley", 1f);
        var scene = game.InRoom("WeaponScene")!.GetComponent<GetWeaponCutscene>()!;
        var taker = scene._playerAnimator!;
        Assert.False(game.Player.GetComponent<WeaponHolder>()!.HasWeapon);

        game.Controller.MoveTo(new Vector2(scene.Transform.Position.X - 4.4f, game.Feet.Y));
        game.Run(10);
        game.Input.Press(Key.RightArrow);
        Assert.True(game.RunUntil(() => CutsceneState.IsPlaying, 300) >= 0, "walking up to the fallen enforcer starts the scene");
        game.Input.Release(Key.RightArrow);
        game.PlayThroughCutscenes(settleFrames: 1);

        Assert.True(scene.Finished);
        Assert.True(game.Player.GetComponent<WeaponHolder>()!.HasWeapon);
        Assert.False(taker.SceneObject.ActiveSelf);
        Assert.InRange(game.Feet.X, taker.Transform.Position.X - 0.05f, taker.Transform.Position.X + 0.05f);
        Assert.True(game.Controller.FacingRight);
        Assert.Equal("Taken", scene._deadEnemyAnimator!.GetCurrentStateInfo().Name);

        game.WalkThrough("WayToStreet", -1f);
        game.WalkThrough("WayToAlley", 1f);
        var again = game.InRoom("WeaponScene")!.GetComponent<GetWeaponCutscene>()!;
        Assert.True(again.Finished);
        Assert.False(again._playerAnimator!.SceneObject.ActiveSelf);
        Assert.Equal("Taken", again._deadEnemyAnimator!.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void TheArenaShowsTheWakingLinesBeforeAndAfterTheEyesOpen()
    {
        using var arena = new ArenaFixture();
        var shown = new List<string>();
        string? eyesOpenAt = null;
        void Record()
        {
            if (DialogProvider.QueuedDialogs is [var first, ..] && (shown.Count == 0 || shown[^1] != first.EnglishDialogText))
            {
                shown.Add(first.EnglishDialogText);
                eyesOpenAt ??= arena.Find(ArenaScene.BossAlternative)!.ActiveSelf ? first.EnglishDialogText : null;
            }
        }

        DialogProvider.OnDialogQueueChanged += Record;
        try
        {
            arena.Input.Press(Key.RightArrow);
            Assert.True(arena.RunUntil(() => CutsceneState.IsPlaying, 300) >= 0);
            arena.Input.Release(Key.RightArrow);
            Assert.True(arena.RunUntil(() => !CutsceneState.IsPlaying, 1500) >= 0);
        }
        finally
        {
            DialogProvider.OnDialogQueueChanged -= Record;
        }

        var expected = StoryLines.BossEnter.Concat(StoryLines.BossAwake).Select(l => l.English).ToArray();
        Assert.Equal(expected, shown);
        Assert.Equal(StoryLines.BossAwake[0].English, eyesOpenAt);
    }
}
