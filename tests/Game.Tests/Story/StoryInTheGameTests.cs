/*
 * Drives whole game sessions through the story scenes: walking the player into them by key press,
 * playing them through, then checking the player, the scene's figures and the lines shown. Tests
 * that leave a room and return look the scene up again, because the room holds new objects whose
 * state has to come back from what was saved. Lines are observed through the static DialogProvider
 * queue, either by a Record handler on its change event or by counting the queue when a scene
 * starts.
 */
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
using Game.Tests.Fixtures;
using Game.Tests.LevelManagement;

namespace Game.Tests.Story;

/// <summary>The scripted scenes where the rooms place them, played through the real game with the skip key.</summary>
[Collection("Runtime")]
public sealed class StoryInTheGameTests
{
    [Fact]
    public void TheGameOpensWithTheBarSceneOnceAndTheBarRemembersIt()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom());
        var intro = game.InRoom("IntroScene")!.GetComponent<IntroBarCutscene>()!;
        var sleeper = intro._playerAnimator!;

        // The session has already played the opening when its constructor returns, so the checks
        // here look at what the scene left behind.
        Assert.True(intro.Finished);
        Assert.False(sleeper.SceneObject.ActiveSelf);
        Assert.True(game.Player.GetComponent<SpriteRenderer>()!.Visible);
        Assert.Equal(0, DialogProvider.DialogCount);
        Assert.InRange(game.Feet.X, intro.Transform.Position.X - 0.1f, intro.Transform.Position.X + 0.1f);

        game.WalkThrough("DoorToStreet", 1f);
        game.WalkThrough("DoorToBar", -1f);
        var again = game.InRoom("IntroScene")!.GetComponent<IntroBarCutscene>()!;
        // A different component proves that the room was rebuilt, so the finished flag below was
        // restored and not just still in memory.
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
        using var game = new GameSession(GameSessionOptions.InFirstRoom());
        game.WalkThrough("DoorToStreet", 1f);
        game.WalkThrough("WayToAlley", 1f);
        var scene = game.InRoom("WeaponScene")!.GetComponent<GetWeaponCutscene>()!;
        var taker = scene._playerAnimator!;
        Assert.False(game.Player.GetComponent<WeaponHolder>()!.HasWeapon);

        // Placing the player 4.4 units to the left, outside the scene's reach, makes the walk to
        // the right the thing that starts it.
        game.Controller.MoveTo(new Vector2(scene.Transform.Position.X - 4.4f, game.Feet.Y));
        game.Run(10);
        game.Input.Press(Key.RightArrow);
        Assert.True(game.RunUntil(() => CutsceneState.IsPlaying, 300) >= 0, "walking up to the fallen enforcer starts the scene");
        game.Input.Release(Key.RightArrow);
        game.PlayThroughCutscenes(settleFrames: 1);

        Assert.True(scene.Finished);
        Assert.True(game.Player.GetComponent<WeaponHolder>()!.HasWeapon);
        Assert.False(taker.SceneObject.ActiveSelf);
        // The scene's own figure is hidden and the real player must stand in its place, within
        // 0.05 units, so that control resumes where the animation ended.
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
        using var arena = new GameSession(GameSessionOptions.AtTheArenaDoor());
        var shown = new List<string>();
        string? eyesOpenAt = null;
        void Record()
        {
            // The event also fires when the queue changes behind its first line, so a text is
            // added only when it differs from the last one recorded. An empty queue fails the list
            // pattern and is ignored.
            if (DialogProvider.QueuedDialogs is [var first, ..] && (shown.Count == 0 || shown[^1] != first.EnglishDialogText))
            {
                shown.Add(first.EnglishDialogText);
                // This is evaluated again for each new line until it yields a text, so it keeps
                // the first line shown while BossAlternative is active and later lines can't
                // overwrite it.
                eyesOpenAt ??= arena.Find(ArenaScene.BossAlternative)!.ActiveSelf ? first.EnglishDialogText : null;
            }
        }

        // The event is static and would outlive this test, so the handler is removed in the
        // finally block even when an assert fails.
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

    [Fact]
    public void TheThirdWayDownTheStaircaseShowsItsLineAndNoOtherDoes()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom("visit-stairs"));
        var linesPerDescent = new List<int>();
        // Every descent must lead back to the Stairs room, which the first assert checks. The
        // fourth round shows that the line doesn't come again after the third.
        for (var descent = 1; descent <= 4; descent++)
        {
            Assert.Equal("Stairs", game.Room);
            var line = game.InRoom("StairsDescentLine")!;
            // Starting 2.5 units to the left means the player crosses the spot on foot during each
            // descent.
            game.Controller.MoveTo(new Vector2(line.Transform.Position.X - 2.5f, line.Transform.Position.Y));
            game.Run(10);
            linesPerDescent.Add(WalkRightUntilTheRoomChanges(game));
        }

        Assert.Equal(new[] { 0, 0, StoryLines.StairsDescent.Length, 0 }, linesPerDescent);
    }

    [Theory]
    [InlineData("visit-rooftops", "RooftopsViewLine", "Rooftops")]
    [InlineData("visit-antechamber", "AntechamberWarning", "Antechamber")]
    public void AOneTimeLineShowsOnTheFirstVisitOnly(string visit, string sceneName, string room)
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom(visit));
        Assert.Equal(room, game.Room);
        var spot = game.InRoom(sceneName)!;
        var scene = spot.GetComponent<OneTimeDialogCutscene>()!;
        var lines = new List<string>();
        DialogData? onScreen = null;
        void Record()
        {
            var first = DialogProvider.QueuedDialogs.FirstOrDefault();
            // Lines are compared by reference, not by text, so two different entries with equal
            // text would count as two.
            if (first is not null && !ReferenceEquals(first, onScreen))
            {
                lines.Add(first.EnglishDialogText);
            }

            // This also stores null once the queue empties. A line queued again on the second
            // visit would therefore be recorded again, even if it were the same object, and the
            // final comparison would fail.
            onScreen = first;
        }

        DialogProvider.OnDialogQueueChanged += Record;
        try
        {
            for (var visitCount = 0; visitCount < 2; visitCount++)
            {
                game.Controller.MoveTo(new Vector2(spot.Transform.Position.X, spot.Transform.Position.Y));
                game.Run(5);
                game.PlayThroughCutscenes(settleFrames: 5);
                // Moving 4 units away and running some frames takes the player off the spot, so
                // the next round enters it afresh.
                game.Controller.MoveTo(new Vector2(spot.Transform.Position.X - 4f, spot.Transform.Position.Y));
                game.Run(10);
            }
        }
        finally
        {
            DialogProvider.OnDialogQueueChanged -= Record;
        }

        Assert.True(scene.Finished);
        var expected = room == "Rooftops" ? StoryLines.RooftopsView : StoryLines.AntechamberWarning;
        Assert.Equal(expected.Select(l => l.English), lines);
    }

    /// <summary>Holds the right arrow until the room changes, playing through any scene on the way; returns the lines shown.</summary>
    private static int WalkRightUntilTheRoomChanges(GameSession game)
    {
        var from = game.Level.CurrentLevel;
        var lines = 0;
        game.Input.Press(Key.RightArrow);
        // Waiting for SwitchingLevel to clear as well keeps the next descent from starting in the
        // middle of a room change. The limit of 1500 frames ends the loop if the player gets
        // stuck.
        for (var frame = 0; frame < 1500 && (game.Level.CurrentLevel == from || game.Level.SwitchingLevel); frame++)
        {
            if (CutsceneState.IsPlaying && DialogProvider.DialogCount > 0)
            {
                game.Input.Release(Key.RightArrow);
                // The count is taken before the scene plays, while its lines are still queued;
                // afterwards the queue would be drained and the sum would stay at 0.
                lines += DialogProvider.DialogCount;
                game.PlayThroughCutscenes(settleFrames: 0);
                game.Input.Press(Key.RightArrow);
            }

            game.Run(1);
        }

        game.Input.Release(Key.RightArrow);
        // The loop can also end at its frame limit, so this tells a blocked player from a finished
        // descent.
        Assert.True(game.Level.CurrentLevel != from, "the player did not leave the room");
        return lines;
    }
}
