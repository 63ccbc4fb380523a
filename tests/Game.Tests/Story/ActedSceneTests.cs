using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.Cutscenes.Scenes;
using Game.Tests.Fixtures;
using Halden.SaveSystem.Data;

namespace Game.Tests.Story;

[Collection("Runtime")]
public sealed class ActedSceneTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Builds the opening with short animation times so that it ends within a few frames. Nothing
    /// plays until the test calls Play, which leaves room to set _finished first.
    /// </summary>
    private IntroBarCutscene Intro()
    {
        var scene = new SceneObject("Intro").AddComponent<IntroBarCutscene>();
        scene._playerAnimator = StoryStage.Figure("Sleeper", new Vector3(0f, 0f, 0f), scene.Transform);
        scene._animationTime1 = 0.2f;
        scene._animationTime2 = 0.2f;
        scene._dialogs = StoryStage.Lines("Closing time.", "Already?");
        return scene;
    }

    /// <summary>
    /// figureX is also where the player has to walk: the scene built with 3 ends with the player at
    /// X 3. The fallen enemy lies one unit to the right of the figure.
    /// </summary>
    private GetWeaponCutscene Weapon(float figureX)
    {
        var scene = new SceneObject("Weapon").AddComponent<GetWeaponCutscene>();
        scene._playerAnimator = StoryStage.Figure("Taker", new Vector3(figureX, 0f, 0f), scene.Transform);
        scene._deadEnemyAnimator = StoryStage.Figure("Fallen", new Vector3(figureX + 1f, 0f, 0f), scene.Transform);
        scene._animationTime = 0.3f;
        scene._dialogs = StoryStage.Lines("A baton.");
        return scene;
    }

    [Fact]
    public void TheOpeningHidesThePlayerAtOnceActsTheFigureAndHandsOver()
    {
        var intro = Intro();
        var figure = intro._playerAnimator!;
        // An earlier scene that is played first, so the opening has to wait its turn while its
        // hiding of the player must not wait.
        var blocker = new SceneObject("Earlier").AddComponent<DialogCutscene>();
        blocker._dialogs = StoryStage.Lines("first");
        // Facing right beforehand makes the later FacingRight check meaningful: only a turn made
        // by Play can make it false.
        _stage.Controller.LookRight();
        _stage.Run(2);

        blocker.Play(null);
        _stage.Run(1);
        var play = intro.Play(_stage.Player);

        // Hidden and turned while the earlier scene still plays.
        Assert.True(blocker.IsPlaying);
        Assert.False(_stage.Sprite.Visible);
        Assert.False(_stage.Controller.FacingRight);

        // At Act1 only the earlier scene's line has been shown, and at Act2 both of the opening's
        // lines have, so its dialog falls between the two states.
        _stage.RunUntil(() => StoryStage.StateOf(figure) == "Act1");
        Assert.Equal(new[] { "first" }, _stage.Shown);
        _stage.RunUntil(() => StoryStage.StateOf(figure) == "Act2");
        Assert.Equal(new[] { "first", "Closing time.", "Already?" }, _stage.Shown);
        Assert.False(_stage.Sprite.Visible);
        _stage.RunUntil(() => play.IsCompleted);

        Assert.True(_stage.Sprite.Visible);
        Assert.False(figure.SceneObject.ActiveSelf);
        Assert.True(intro.Finished);
        // A default override means the scene no longer steers the player.
        Assert.Equal(default, _stage.Input.OverrideInput);
    }

    [Fact]
    public void AStoppedOpeningLeavesThePlayerHiddenAndUnfinished()
    {
        var intro = Intro();
        _stage.Run(2);
        // Turned off before Play so that the scene is still unfinished when it is destroyed below.
        _stage.Reading = false;
        intro.Play(_stage.Player);
        _stage.Run(30);
        // Destroys the component and not its SceneObject, so the figure beneath it survives and
        // can still be checked as active.
        EngineObject.Destroy(intro);
        _stage.Run(2);

        Assert.False(intro.Finished);
        Assert.False(_stage.Sprite.Visible);
        Assert.True(intro._playerAnimator!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TakingTheWeaponWalksThePlayerOverAndArmsIt()
    {
        var scene = Weapon(3f);
        var figure = scene._playerAnimator!;
        var fallen = scene._deadEnemyAnimator!;
        // Starts the player facing left, so facing right at the end is the scene's doing.
        _stage.Controller.LookLeft();
        _stage.Run(2);

        var play = scene.Play(_stage.Player);
        _stage.RunUntil(() => StoryStage.StateOf(figure) == "Act1");
        // Reaching Act1 means the walk is over: the player stands at the figure's X within 0.01
        // and is already hidden, but the weapon is handed over only later.
        Assert.InRange(_stage.Player.Transform.Position.X, 2.99f, 3.01f);
        Assert.False(_stage.Sprite.Visible);
        Assert.Equal("Act1", StoryStage.StateOf(fallen));
        Assert.False(_stage.Weapon.HasWeapon);

        _stage.RunUntil(() => play.IsCompleted);
        Assert.True(play.IsCompletedSuccessfully);
        Assert.True(_stage.Weapon.HasWeapon);
        Assert.True(_stage.Sprite.Visible);
        Assert.True(_stage.Controller.FacingRight);
        Assert.False(figure.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "A baton." }, _stage.Shown);
        Assert.Equal(default, _stage.Input.OverrideInput);
        Assert.True(scene.Finished);
        Assert.Equal(3f, _stage.Player.Transform.Position.X, 2);
    }

    [Fact]
    public void FinishedActedScenesShowNothingAndLeaveTheInputAlone()
    {
        var intro = Intro();
        intro._finished = true;
        var weapon = Weapon(4f);
        weapon._finished = true;
        // A value that differs from default, so the comparison at the end fails if either scene
        // replaces the override or clears it.
        var marker = new CharacterController2dInputStates(new Vector2(0.25f, 0f), true, false, false);
        _stage.Input.OverrideInput = marker;
        _stage.Controller.LookRight();
        _stage.Run(2);

        foreach (var scene in new DialogCutscene[] { intro, weapon })
        {
            var play = scene.Play(_stage.Player);
            _stage.RunUntil(() => play.IsCompleted);
        }

        Assert.Empty(_stage.Shown);
        Assert.Equal(marker, _stage.Input.OverrideInput);
        Assert.True(_stage.Sprite.Visible);
        Assert.True(_stage.Controller.FacingRight);
        // The weapon figure stands at X 4, so a walk towards it would leave this narrow range
        // around the start.
        Assert.InRange(_stage.Player.Transform.Position.X, -0.05f, 0.05f);
        Assert.False(_stage.Weapon.HasWeapon);
        Assert.True(intro._playerAnimator!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ARestoredWeaponSceneKeepsItsFigureHiddenAndBothAnimatorsInTheirStates()
    {
        var played = Weapon(2f);
        _stage.Run(2);
        var play = played.Play(_stage.Player);
        _stage.RunUntil(() => play.IsCompleted);
        var record = new DataObject();
        played.Save(record);
        // The comparison covers order as well as names, so a key that is added, renamed or moved
        // in Save fails here.
        Assert.Equal(new[] { "Finished", "DeadEnemyAnimatorState", "PlayerAnimatorState", "PlayerAnimatorEnabled" }, Keys(record));

        // Placed at 6 instead of 2 and left to reach Idle first, so the Act1 states found below
        // can only come from Load.
        var fresh = Weapon(6f);
        _stage.Run(2);
        Assert.Equal("Idle", StoryStage.StateOf(fresh._deadEnemyAnimator!));
        fresh.Load(record);
        _stage.Run(2);

        Assert.True(fresh.Finished);
        Assert.False(fresh._playerAnimator!.SceneObject.ActiveSelf);
        Assert.Equal("Act1", StoryStage.StateOf(fresh._deadEnemyAnimator!));
        // The state is expected even though the figure's object is inactive at this point.
        Assert.Equal("Act1", StoryStage.StateOf(fresh._playerAnimator!));
    }

    [Fact]
    public void ARestoredOpeningThatHadNotRunKeepsItsFigureShown()
    {
        var untouched = Intro();
        _stage.Run(2);
        var record = new DataObject();
        untouched.Save(record);
        Assert.Equal(new[] { "Finished", "PlayerAnimatorState", "PlayerAnimatorEnabled" }, Keys(record));

        var fresh = Intro();
        // Loaded before any frame has run for the new scene, whereas the weapon test loads after
        // two; the restored state has to hold through the frames that follow.
        fresh.Load(record);
        _stage.Run(2);

        Assert.False(fresh.Finished);
        Assert.True(fresh._playerAnimator!.SceneObject.ActiveSelf);
        Assert.Equal("Idle", StoryStage.StateOf(fresh._playerAnimator!));
    }

    /// <summary>
    /// Lists the keys in the order the record enumerates them, which the tests rely on when they
    /// compare whole sequences.
    /// </summary>
    private static List<string> Keys(DataObject record)
    {
        var keys = new List<string>();
        foreach (var pair in record)
        {
            keys.Add(pair.Key);
        }

        return keys;
    }
}
