using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Game.Content.Templates;
using Game.Content.World;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.Gameplay.Cutscenes.Scenes;

namespace Game.Content.Story;

/// <summary>
/// The scripted scenes as templates that rooms place by name: each is the scene, the trigger volume the
/// player walks into and the figures that act in it, all under one object placed at the player's feet.
/// </summary>
public static class StoryTemplates
{
    /// <summary>Trigger size of the opening around the start spot: the player arrives inside it.</summary>
    public static readonly Vector2 IntroTriggerSize = new(3f, 3f);

    /// <summary>The weapon scene starts this far left of the fallen enforcer.</summary>
    public const float WeaponTriggerReach = 3.5f;

    /// <summary>Where the acting figure kneels, relative to the fallen enforcer's feet: at its hand and baton.</summary>
    public static readonly Vector2 TakerOffset = new(-1.5f, 0f);

    private static readonly Dictionary<string, Func<SceneObject>> s_builders = new(StringComparer.Ordinal)
    {
        [StoryTemplateNames.IntroScene] = BuildIntro,
        [StoryTemplateNames.WeaponScene] = BuildWeapon,
        [StoryTemplateNames.StairsDescentLine] = BuildStairsDescent,
        [StoryTemplateNames.RooftopsViewLine] = BuildRooftopsView,
        [StoryTemplateNames.AntechamberWarning] = BuildAntechamberWarning,
        [StoryTemplateNames.BossIntroScene] = BuildBossIntro,
        [StoryTemplateNames.BossOutroScene] = BuildBossOutro,
    };

    /// <summary>Every scene template name, in a stable order.</summary>
    public static IReadOnlyCollection<string> Names => s_builders.Keys;

    /// <summary>The current runtime's scene template of that name (built once per runtime), or null.</summary>
    public static SceneObject? ByName(string? name)
        => name is not null && s_builders.TryGetValue(name, out var build) ? TemplateCache.Current.GetOrBuild(name, build) : null;

    public static SceneObject BuildIntro()
    {
        var root = SceneObject.CreateTemplate(StoryTemplateNames.IntroScene);
        AddTrigger(root, IntroTriggerSize, Vector2.Zero);
        var sleeper = AddFigure(root, "Sleeper", Vector2.Zero, StoryFigures.CreateSleeper(), TemplateKit.PlayerOrder, faceLeft: true);
        var scene = root.AddComponent<IntroBarCutscene>();
        scene._playerAnimator = sleeper;
        scene._animationTime1 = StoryFigures.WakeTime;
        scene._animationTime2 = StoryFigures.StandTime;
        scene._dialogs = StoryPortraits.Dialog(StoryLines.Intro);
        Wire(root, scene);
        return root;
    }

    public static SceneObject BuildWeapon()
    {
        var root = SceneObject.CreateTemplate(StoryTemplateNames.WeaponScene);
        AddTrigger(root, new Vector2(WeaponTriggerReach, 3f), new Vector2(-WeaponTriggerReach / 2f, 0f));
        var fallen = AddFigure(root, "Fallen", Vector2.Zero, StoryFigures.CreateFallenEnforcer(), TemplateKit.PropOrder, faceLeft: false);
        var taker = AddFigure(root, "Taker", TakerOffset, StoryFigures.CreateTaker(), TemplateKit.PlayerOrder, faceLeft: false);
        var scene = root.AddComponent<GetWeaponCutscene>();
        scene._playerAnimator = taker;
        scene._deadEnemyAnimator = fallen;
        scene._animationTime = StoryFigures.TakeTime;
        scene._dialogs = StoryPortraits.Dialog(StoryLines.Weapon);
        Wire(root, scene);
        return root;
    }

    /// <summary>A line across the staircase; every pass counts, the third shows the lines.</summary>
    public static SceneObject BuildStairsDescent()
    {
        var root = SceneObject.CreateTemplate(StoryTemplateNames.StairsDescentLine);
        AddTrigger(root, new Vector2(1f, 4f), Vector2.Zero);
        var scene = root.AddComponent<InfinityStairsCutscene>();
        scene._dialogs = StoryPortraits.Dialog(StoryLines.StairsDescent);
        Wire(root, scene);
        return root;
    }

    public static SceneObject BuildRooftopsView() => OneTimeLine(StoryTemplateNames.RooftopsViewLine, StoryLines.RooftopsView, new Vector2(2f, 4f));

    public static SceneObject BuildAntechamberWarning() => OneTimeLine(StoryTemplateNames.AntechamberWarning, StoryLines.AntechamberWarning, new Vector2(2f, 4f));

    /// <summary>
    /// The boss's waking with its lines, started by a line across the arena's way in. The arena wires in its
    /// looks, the walk target, the tremor, the sound and the eyelids when it finds the scene in its room.
    /// </summary>
    public static SceneObject BuildBossIntro()
    {
        var root = SceneObject.CreateTemplate(StoryTemplateNames.BossIntroScene);
        AddTrigger(root, new Vector2(1f, 4f), Vector2.Zero);
        var scene = root.AddComponent<BossIntroCutscene>();
        scene._enterDialogs = StoryPortraits.Dialog(StoryLines.BossEnter);
        scene._bossDialogs = StoryPortraits.Dialog(StoryLines.BossAwake);
        Wire(root, scene);
        return root;
    }

    /// <summary>
    /// The ending with its lines, one level below the placed object: the ending removes its parent when it
    /// is over, which is this object and never the room. The arena wires in its looks and starts it.
    /// </summary>
    public static SceneObject BuildBossOutro()
    {
        var root = SceneObject.CreateTemplate(StoryTemplateNames.BossOutroScene);
        var obj = SceneObject.CreateTemplate("Ending Scene");
        obj.Transform.SetParent(root.Transform, keepWorld: false);
        obj.AddComponent<BossOutroCutscene>()._endDialogs = StoryPortraits.Dialog(StoryLines.BossEnd);
        return root;
    }

    private static SceneObject OneTimeLine(string name, StoryLine[] lines, Vector2 size)
    {
        var root = SceneObject.CreateTemplate(name);
        AddTrigger(root, size, Vector2.Zero);
        var scene = root.AddComponent<OneTimeDialogCutscene>();
        scene._dialogs = StoryPortraits.Dialog(lines);
        Wire(root, scene);
        return root;
    }

    /// <summary>A trigger volume standing on the floor: <paramref name="size"/> wide and high, centred on x + <paramref name="offset"/>.</summary>
    internal static void AddTrigger(SceneObject root, Vector2 size, Vector2 offset)
    {
        root.Layer = GameLayers.Trigger;
        var box = root.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        box.Offset = new Vector2(offset.X, offset.Y + (size.Y / 2f));
    }

    private static void Wire(SceneObject root, BaseCutscene scene)
    {
        var trigger = root.AddComponent<CutsceneTrigger>();
        trigger._cutscene = scene;
        trigger._layerMask = GameLayers.PlayerMask;
    }

    private static Animator AddFigure(SceneObject root, string name, Vector2 at, AnimatorController controller, int order, bool faceLeft)
    {
        var figure = SceneObject.CreateTemplate(name);
        figure.Transform.SetParent(root.Transform, keepWorld: false);
        figure.Transform.LocalPosition = new Vector3(at, 0f);
        if (faceLeft)
        {
            figure.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }

        var renderer = figure.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = order;
        var animator = figure.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
