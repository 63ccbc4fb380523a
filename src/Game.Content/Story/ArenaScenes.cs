using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Tasks;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.Gameplay.Cutscenes.Scenes;
using Game.Scripts.VFX.Shake;

namespace Game.Content.Story;

/// <summary>
/// The boss's waking and the ending, placed into an arena that its builder has made: the builder hands over
/// the arena's three looks (as found, dark, with the boss; and the end look), the tremor, the sound and the
/// eyelids, and these helpers add the scenes with their lines and triggers.
/// </summary>
public static class ArenaScenes
{
    public const string IntroName = "BossIntro";
    public const string OutroHolderName = "BossOutro";
    public const string OutroName = "BossOutroScene";

    /// <summary>
    /// Adds the waking under <paramref name="parent"/>: a trigger volume of <paramref name="triggerSize"/>
    /// standing on the floor at <paramref name="triggerAt"/> (world units) that starts it when the player walks in.
    /// </summary>
    public static BossIntroCutscene AddIntro(
        SceneObject parent,
        Vector2 triggerAt,
        Vector2 triggerSize,
        Transform walkTarget,
        SceneObject startLook,
        SceneObject blackOutLook,
        SceneObject bossLook,
        ShakeSource? tremor,
        AudioSource? eyesOpenSound,
        Animator[] eyeLids)
    {
        var obj = new SceneObject(IntroName);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        obj.Transform.Position = new Vector3(triggerAt, 0f);
        obj.SetActive(false);
        StoryTemplates.AddTrigger(obj, triggerSize, Vector2.Zero);
        var intro = obj.AddComponent<BossIntroCutscene>();
        intro._enterDialogs = StoryPortraits.Dialog(StoryLines.BossEnter);
        intro._bossDialogs = StoryPortraits.Dialog(StoryLines.BossAwake);
        intro._targetPosition = walkTarget;
        intro._startAlternative = startLook;
        intro._blackOutAlternative = blackOutLook;
        intro._bossAlternative = bossLook;
        intro._shakeSource = tremor;
        intro._eyesOpenSound = eyesOpenSound;
        intro._eyeLidAnimators = eyeLids;
        var trigger = obj.AddComponent<CutsceneTrigger>();
        trigger._cutscene = intro;
        trigger._layerMask = World.GameLayers.PlayerMask;
        obj.SetActive(true);
        return intro;
    }

    /// <summary>
    /// Adds the ending under <paramref name="parent"/> (inside a holder object that the ending removes when
    /// it is over) and starts it when <paramref name="bossDefeated"/> is raised.
    /// </summary>
    public static BossOutroCutscene AddOutro(SceneObject parent, SceneObject bossLook, SceneObject blackOutLook, SceneObject endLook, WiredEvent? bossDefeated)
    {
        var holder = new SceneObject(OutroHolderName);
        holder.Transform.SetParent(parent.Transform, keepWorld: false);
        var obj = new SceneObject(OutroName);
        obj.Transform.SetParent(holder.Transform, keepWorld: false);
        var outro = obj.AddComponent<BossOutroCutscene>();
        outro._bossAlternative = bossLook;
        outro._blackOutAlternative = blackOutLook;
        outro._endAlternative = endLook;
        outro._endDialogs = StoryPortraits.Dialog(StoryLines.BossEnd);
        bossDefeated?.AddPersistent(outro, static o => o.Play(null).Forget(o));
        return outro;
    }
}
