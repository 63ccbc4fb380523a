/*
 * Follows the boss introduction and ending as they switch between alternative versions of an
 * arena: start, blacked out, boss and end. BuildArena creates these as sibling objects, and a test
 * wires them into a cutscene, calls Play and uses RunUntil to stop at successive changes. Checking
 * what has not yet happened at each stop is what fixes the order of the steps. The introduction
 * also moves the player, shakes the listener, opens the boss's eyelids and gives the weapon, while
 * the ending removes its own parent object.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Game.Scripts.Gameplay.Cutscenes.Scenes;
using Game.Scripts.VFX.Shake;

namespace Game.Tests.Story;

[Collection("Runtime")]
public sealed class BossSceneTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The objects a test needs to watch after handing them to a cutscene. BuildArena fills the
    /// fields, so the null! initial values are not seen by the tests.
    /// </summary>
    private sealed class Arena
    {
        public SceneObject Root = null!;
        public SceneObject Start = null!;
        public SceneObject BlackOut = null!;
        public SceneObject Boss = null!;
        public SceneObject End = null!;
        public ShakeListener Listener = null!;
        public AudioSource Eyes = null!;
        public Animator[] Lids = null!;
    }

    private static Arena BuildArena()
    {
        var arena = new Arena { Root = new SceneObject("Arena") };
        arena.Start = Child(arena.Root, "Start", new Vector3(10f, 4f, 0f));
        arena.BlackOut = Child(arena.Root, "BlackOut", new Vector3(0f, 0f, 0f));
        arena.Boss = Child(arena.Root, "Boss", new Vector3(10f, 5f, 0f));
        arena.End = Child(arena.Root, "End", new Vector3(10f, 4f, 0f));
        // Only the start and boss versions are active to begin with, so a later change in any of
        // the four is visible to the tests.
        arena.BlackOut.SetActive(false);
        arena.End.SetActive(false);
        arena.Listener = new SceneObject("camera").AddComponent<ShakeListener>();
        arena.Eyes = Child(arena.Root, "EyesSound", Vector3.Zero).AddComponent<AudioSource>();
        // 44100 * 3 samples on one channel at 44100 Hz last three seconds, long enough for
        // RunUntil to catch the source while it is playing.
        arena.Eyes.Clip = AudioClip.Create("eyes", new float[44100 * 3], 1, 44100);
        arena.Lids = new Animator[3];
        for (var i = 0; i < 3; i++)
        {
            var controller = new AnimatorController("lid");
            // The parameter is created with 1, so the false read right after Play has to be the
            // scene's own write.
            controller.AddParameter("open", AnimatorParameterType.Bool, 1f);
            controller.AddState("Closed", null);
            controller.DefaultState = "Closed";
            arena.Lids[i] = Child(arena.Boss, "Lid " + i, Vector3.Zero).AddComponent<Animator>();
            arena.Lids[i].Controller = controller;
        }

        return arena;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        var child = new SceneObject(name);
        // Parenting comes first and the position is assigned afterwards, so the given position is
        // the one that stands, whatever the parent's own.
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.Position = position;
        return child;
    }

    /// <summary>
    /// Wires the introduction but does not play it. The target spot is at X 4, which the player
    /// must reach before the first line, and the shake is cut to 0.4 s to keep the run short.
    /// </summary>
    private BossIntroCutscene Intro(Arena arena)
    {
        var intro = Child(arena.Root, "Intro", Vector3.Zero).AddComponent<BossIntroCutscene>();
        intro._enterDialogs = StoryStage.Lines("Quiet.");
        intro._bossDialogs = StoryStage.Lines("It sees me.");
        intro._targetPosition = Child(arena.Root, "Spot", new Vector3(4f, 0f, 0f)).Transform;
        intro._startAlternative = arena.Start;
        intro._blackOutAlternative = arena.BlackOut;
        intro._bossAlternative = arena.Boss;
        intro._shakeSource = arena.Root.AddComponent<ShakeSource>();
        intro._shakeSource.Preset = new ShakePreset { Duration = 0.4f };
        intro._eyesOpenSound = arena.Eyes;
        intro._eyeLidAnimators = arena.Lids;
        return intro;
    }

    [Fact]
    public void TheIntroductionWakesTheBossInOrderAndArmsThePlayer()
    {
        var arena = BuildArena();
        var intro = Intro(arena);
        _stage.Run(2);
        var play = intro.Play(_stage.Player);
        _stage.Run(1);

        // At once: the arena dark behind the start state, the boss away, every lid held closed.
        Assert.True(arena.Start.ActiveSelf);
        Assert.True(arena.BlackOut.ActiveSelf);
        Assert.False(arena.Boss.ActiveSelf);
        // The lids are children of the boss, which has just been switched off, so their animators
        // must keep their values while inactive for the later opening to hold.
        Assert.All(arena.Lids, l => Assert.True(l.KeepStateOnDisable));
        Assert.All(arena.Lids, l => Assert.False(l.GetBool("open")));

        _stage.RunUntil(() => _stage.Shown.Count == 1);
        // The first line appears only once the player stands at the spot, facing right, and no
        // shake has begun by then.
        Assert.InRange(_stage.Player.Transform.Position.X, 3.99f, 4.01f);
        Assert.True(_stage.Controller.FacingRight);
        Assert.Equal(0, arena.Listener.ShakeCount);

        _stage.RunUntil(() => arena.Listener.ShakeCount == 1);
        _stage.RunUntil(() => !arena.Start.ActiveSelf);
        // The blackout object was built at the origin and the start object at (10, 4), so equal
        // positions show that the scene moved one onto the other.
        Assert.Equal(arena.Start.Transform.Position, arena.BlackOut.Transform.Position);
        Assert.False(arena.Eyes.IsPlaying);

        _stage.RunUntil(() => arena.Eyes.IsPlaying);
        // The lids open one after another: when the sound starts the first is open and the second
        // is not. The boss object stays hidden even after the third has opened.
        Assert.True(arena.Lids[0].GetBool("open"));
        Assert.False(arena.Lids[1].GetBool("open"));
        _stage.RunUntil(() => arena.Lids[2].GetBool("open"));
        Assert.False(arena.Boss.ActiveSelf);

        _stage.RunUntil(() => play.IsCompleted);
        Assert.True(play.IsCompletedSuccessfully);
        Assert.True(arena.Boss.ActiveSelf);
        Assert.False(arena.BlackOut.ActiveSelf);
        Assert.False(arena.Start.ActiveSelf);
        Assert.True(_stage.Weapon.HasWeapon);
        Assert.Equal(new[] { "Quiet.", "It sees me." }, _stage.Shown);
        Assert.True(intro.Finished);
        Assert.Equal(default, _stage.Input.OverrideInput);
    }

    [Fact]
    public void ASecondIntroductionOnTheSameArenaChangesNothing()
    {
        var arena = BuildArena();
        var intro = Intro(arena);
        // Set directly in place of a first playing. Play must still complete, but the arena has to
        // stay exactly as BuildArena left it.
        intro._finished = true;
        _stage.Run(2);

        var play = intro.Play(_stage.Player);
        _stage.RunUntil(() => play.IsCompleted);

        Assert.True(arena.Start.ActiveSelf);
        Assert.False(arena.BlackOut.ActiveSelf);
        Assert.True(arena.Boss.ActiveSelf);
        Assert.False(_stage.Weapon.HasWeapon);
        Assert.Empty(_stage.Shown);
    }

    [Fact]
    public void TheEndingSwitchesTheArenaShowsTheLinesAndRemovesItsParent()
    {
        var arena = BuildArena();
        // An extra level between the arena root and the scene, so the test can tell removal of the
        // scene's parent from removal of the whole arena.
        var holder = Child(arena.Root, "Ending", Vector3.Zero);
        var outro = Child(holder, "Scene", Vector3.Zero).AddComponent<BossOutroCutscene>();
        outro._bossAlternative = arena.Boss;
        outro._blackOutAlternative = arena.BlackOut;
        outro._endAlternative = arena.End;
        outro._endDialogs = StoryStage.Lines("Over.");
        _stage.Run(2);

        var play = outro.Play(_stage.Player);
        // The blackout starts inactive, so this stops in the dark phase: the boss is already gone
        // and the end version is not yet there.
        _stage.RunUntil(() => arena.BlackOut.ActiveSelf);
        Assert.False(arena.Boss.ActiveSelf);
        Assert.False(arena.End.ActiveSelf);
        _stage.RunUntil(() => arena.End.ActiveSelf);
        Assert.False(arena.BlackOut.ActiveSelf);
        // The end version is in place before the first line is shown.
        Assert.Empty(_stage.Shown);

        _stage.RunUntil(() => play.IsCompleted);
        // One more frame after completion, so that the destruction of the holder has taken effect
        // before it is checked.
        _stage.Run(1);
        Assert.True(play.IsCompletedSuccessfully);
        Assert.Equal(new[] { "Over." }, _stage.Shown);
        Assert.True(holder.IsDestroyed);
        Assert.True(outro.IsDestroyed);
        Assert.False(arena.Root.IsDestroyed);
    }
}
