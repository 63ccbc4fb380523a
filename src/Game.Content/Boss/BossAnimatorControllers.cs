using Engine.Animation;
using Game.Content.Animation;
using static Engine.Animation.AnimatorConditionMode;

namespace Game.Content.Boss;

/// <summary>Animators of the boss's body, its eyelids and its minions, cut from the boss sheet.</summary>
public static class BossAnimatorControllers
{
    /// <summary>Sheet of the body, the eyes and the minions.</summary>
    public const string Sheet = "/Assets/Game/Assets/Sprites/boss.png";

    /// <summary>Bool of the body: true while it dives.</summary>
    public const string Diving = "diving";

    /// <summary>Bool of every eyelid (the boss's eyes write it).</summary>
    public const string Open = "open";

    /// <summary>Idle pulse; dives while "diving"; flinches on "event_hit"; dissolves on "event_death" and stays gone.</summary>
    public static AnimatorController CreateBody()
    {
        var controller = new AnimatorController("BossBody");
        controller.AddParameter(Diving, AnimatorParameterType.Bool)
            .AddParameter(AnimatorKeys.Dead, AnimatorParameterType.Bool)
            .AddParameter(AnimatorKeys.Hit, AnimatorParameterType.Trigger)
            .AddParameter(AnimatorKeys.Death, AnimatorParameterType.Trigger);
        var idle = controller.AddState("Idle", Clip("boss_body_idle", 4, 6f, true));
        idle.AddTransition("Dive").When(Diving, If);
        controller.AddState("Dive", Clip("boss_body_dive", 2, 8f, true)).AddTransition("Idle").When(Diving, IfNot);
        controller.AddState("Hurt", Clip("boss_body_hurt", 2, 8f, false)).AddTransition("Idle").AfterExitTime();
        controller.AddState("Death", Clip("boss_body_death", 6, 5f, false));
        controller.AddAnyStateTransition("Hurt").When(AnimatorKeys.Hit, If).When(AnimatorKeys.Dead, IfNot);
        controller.AddAnyStateTransition("Death").When(AnimatorKeys.Death, If);
        controller.DefaultState = "Idle";
        return controller;
    }

    /// <summary>An eyelid: opens over five frames while "open" holds, closes over five when it does not.</summary>
    public static AnimatorController CreateLid(bool startOpen = true)
    {
        var controller = new AnimatorController("BossEyeLid");
        controller.AddParameter(Open, AnimatorParameterType.Bool, startOpen ? 1f : 0f);
        controller.AddState("Open", Clip("eye_lid_open", 1, 1f, true)).AddTransition("Closing").When(Open, IfNot);
        controller.AddState("Closed", Clip("eye_lid_closed", 1, 1f, true)).AddTransition("Opening").When(Open, If);
        controller.AddState("Opening", Clip("eye_lid_opening", 5, 20f, false)).AddTransition("Open").AfterExitTime();
        controller.AddState("Closing", Clip("eye_lid_closing", 5, 20f, false)).AddTransition("Closed").AfterExitTime();
        controller.DefaultState = startOpen ? "Open" : "Closed";
        return controller;
    }

    /// <summary>A minion: idle, move, strike, hurt and death (which stays on its last frame).</summary>
    public static AnimatorController CreateMinion()
    {
        var controller = new AnimatorController("BossMinion");
        controller.AddParameter(AnimatorKeys.Speed, AnimatorParameterType.Float)
            .AddParameter(AnimatorKeys.Dead, AnimatorParameterType.Bool)
            .AddParameter(AnimatorKeys.Hit, AnimatorParameterType.Trigger)
            .AddParameter(AnimatorKeys.Death, AnimatorParameterType.Trigger)
            .AddParameter(AnimatorKeys.Attack, AnimatorParameterType.Trigger);
        var idle = controller.AddState("Idle", Clip("minion_idle", 4, 8f, true));
        var move = controller.AddState("Move", Clip("minion_move", 4, 12f, true));
        idle.AddTransition("Move").When(AnimatorKeys.Speed, Greater, 0.6f);
        move.AddTransition("Idle").When(AnimatorKeys.Speed, Less, 0.4f);
        controller.AddState("Attack", Clip("minion_attack", 3, 12f, false)).AddTransition("Idle").AfterExitTime();
        controller.AddState("Hurt", Clip("minion_hurt", 2, 10f, false)).AddTransition("Idle").AfterExitTime();
        controller.AddState("Death", Clip("minion_death", 4, 10f, false)).AddTransition("Idle").When(AnimatorKeys.Dead, IfNot);
        controller.AddAnyStateTransition("Attack").When(AnimatorKeys.Attack, If).When(AnimatorKeys.Dead, IfNot);
        controller.AddAnyStateTransition("Death").When(AnimatorKeys.Death, If);
        controller.AddAnyStateTransition("Hurt").When(AnimatorKeys.Hit, If).When(AnimatorKeys.Dead, IfNot);
        controller.DefaultState = "Idle";
        return controller;
    }

    private static AnimationClip Clip(string prefix, int count, float fps, bool loop)
        => new(prefix, fps, loop, SpriteFrames.Range(Sheet, prefix, count));
}
