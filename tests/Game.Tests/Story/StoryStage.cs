using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.UI.Provider;
using Game.Tests.Fixtures;

namespace Game.Tests.Story;

/// <summary>
/// A floor, a player built like the game's (cutscene input that keeps it visible, a sprite, a weapon holder),
/// and a reader that takes each shown dialog line off the queue after a few frames, as the dialog box does.
/// </summary>
internal sealed class StoryStage : IDisposable
{
    public StoryStage()
    {
        Room.AddBlock(-30, -1, 30, 0);
        var (controller, _) = Room.AddCharacter(Vector2.Zero, c =>
        {
            var obj = c.SceneObject;
            Input = obj.AddComponent<CutsceneInput>();
            Input._disableObject = false;
            Sprite = obj.AddComponent<SpriteRenderer>();
            Weapon = obj.AddComponent<WeaponHolder>();
            c._maxSpeed = 6.5f;
            c._movmentSharpness = 14f;
        });
        Controller = controller;
    }

    public PhysicsRoom Room { get; } = new();

    public CharacterController2d Controller { get; }

    public SceneObject Player => Controller.SceneObject;

    public CutsceneInput Input { get; private set; } = null!;

    public SpriteRenderer Sprite { get; private set; } = null!;

    public WeaponHolder Weapon { get; private set; } = null!;

    /// <summary>Every line the reader took off the queue, in order (English text).</summary>
    public List<string> Shown { get; } = new();

    /// <summary>Frames each line stays on screen before the reader removes it.</summary>
    public int FramesPerLine { get; set; } = 3;

    /// <summary>When false the reader leaves the queue alone.</summary>
    public bool Reading { get; set; } = true;

    private int _lineFrames;

    public static DialogData[] Lines(params string[] english)
    {
        var lines = new DialogData[english.Length];
        for (var i = 0; i < english.Length; i++)
        {
            lines[i] = new DialogData { EnglishDialogText = english[i], GermanDialogText = english[i] + " (de)" };
        }

        return lines;
    }

    /// <summary>A figure with a sprite and an animator that goes Idle, then Act1 on "scene_01", Act2 on "scene_02".</summary>
    public static Animator Figure(string name, Vector3 position, Transform? parent = null)
    {
        var figure = new SceneObject(name);
        if (parent is not null)
        {
            figure.Transform.SetParent(parent, keepWorld: false);
        }

        figure.Transform.Position = position;
        figure.AddComponent<SpriteRenderer>();
        var animator = figure.AddComponent<Animator>();
        var controller = new AnimatorController(name);
        controller.AddParameter("scene_01", AnimatorParameterType.Trigger);
        controller.AddParameter("scene_02", AnimatorParameterType.Trigger);
        controller.AddState("Idle", new AnimationClip("idle", 4f, true, null, null)).AddTransition("Act1").When("scene_01", AnimatorConditionMode.If);
        controller.AddState("Act1", new AnimationClip("act1", 4f, false, null, null)).AddTransition("Act2").When("scene_02", AnimatorConditionMode.If);
        controller.AddState("Act2", new AnimationClip("act2", 4f, false, null, null));
        controller.DefaultState = "Idle";
        animator.Controller = controller;
        return animator;
    }

    public static string StateOf(Animator animator) => animator.GetCurrentStateInfo().Name;

    /// <summary>Runs frames with the reader; returns when <paramref name="done"/> holds (or fails after the limit).</summary>
    public void RunUntil(Func<bool> done, int limit = 3000)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done())
            {
                return;
            }

            Frame();
        }

        Assert.Fail("The stage did not reach the expected state in " + limit + " frames.");
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    private void Frame()
    {
        Room.Run(1);
        if (!Reading || DialogProvider.DialogCount == 0)
        {
            _lineFrames = 0;
            return;
        }

        if (++_lineFrames >= FramesPerLine)
        {
            _lineFrames = 0;
            var line = DialogProvider.QueuedDialogs[0];
            Shown.Add(line.EnglishDialogText);
            DialogProvider.DequeueDialog(new[] { line });
        }
    }

    public void Dispose()
    {
        Room.Dispose();
    }
}
