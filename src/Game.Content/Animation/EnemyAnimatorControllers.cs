/*
 * Builds the state machines of the two enemies. Each public method declares the parameters, adds
 * states whose clips come from that enemy's sheet, and joins them by state name. Idle and Move
 * follow the speed, Attack and Hurt play once and fall back to Idle, and Death waits for
 * "general_dead" to clear. AddHurtAndDeath supplies the part both enemies share and relies on its
 * caller to add an "Idle" state.
 */
using Engine.Animation;
using static Engine.Animation.AnimatorConditionMode;

namespace Game.Content.Animation;

/// <summary>
/// The walker's and the floater's animators: idle, move, attack, hurt and death. Death stays on its last
/// frame; hits after death play nothing ("general_dead" holds).
/// </summary>
public static class EnemyAnimatorControllers
{
    public static AnimatorController CreateWalker()
    {
        var controller = new AnimatorController("Walker");
        controller.AddParameter(AnimatorKeys.Speed, AnimatorParameterType.Float)
            .AddParameter(AnimatorKeys.FallSpeed, AnimatorParameterType.Float)
            .AddParameter(AnimatorKeys.Grounded, AnimatorParameterType.Bool, 1f)
            .AddParameter(AnimatorKeys.Crouching, AnimatorParameterType.Bool)
            .AddParameter(AnimatorKeys.Dead, AnimatorParameterType.Bool)
            .AddParameter(AnimatorKeys.Hit, AnimatorParameterType.Trigger)
            .AddParameter(AnimatorKeys.Death, AnimatorParameterType.Trigger)
            .AddParameter(AnimatorKeys.AttackLeft, AnimatorParameterType.Trigger)
            .AddParameter(AnimatorKeys.AttackRight, AnimatorParameterType.Trigger);

        var idle = controller.AddState("Idle", Clip(SheetPaths.Walker, "walker_idle", 4, 6f, true));
        var move = controller.AddState("Move", Clip(SheetPaths.Walker, "walker_move", 6, 10f, true));
        // Both directions use the same threshold: speed 0.3 leaves Idle for Move, 0.05 returns.
        idle.AddTransition("Move").When(AnimatorKeys.Speed, Greater, 0.1f);
        move.AddTransition("Idle").When(AnimatorKeys.Speed, Less, 0.1f);
        // Four frames at 12 fps give a strike of about 0.33 s before Idle resumes.
        controller.AddState("Attack", Clip(SheetPaths.Walker, "walker_attack", 4, 12f, false)).AddTransition("Idle").AfterExitTime();
        // Called before the attack transitions are added, which puts Death and Hurt ahead of
        // Attack among the any-state transitions.
        AddHurtAndDeath(controller, SheetPaths.Walker, "walker");

        // The hit attack alternates its two triggers; the walker has one strike for both.
        controller.AddAnyStateTransition("Attack").When(AnimatorKeys.AttackLeft, If).When(AnimatorKeys.Dead, IfNot);
        controller.AddAnyStateTransition("Attack").When(AnimatorKeys.AttackRight, If).When(AnimatorKeys.Dead, IfNot);
        controller.DefaultState = "Idle";
        return controller;
    }

    public static AnimatorController CreateFloater()
    {
        var controller = new AnimatorController("Floater");
        controller.AddParameter(AnimatorKeys.Speed, AnimatorParameterType.Float)
            .AddParameter(AnimatorKeys.Dead, AnimatorParameterType.Bool)
            .AddParameter(AnimatorKeys.Hit, AnimatorParameterType.Trigger)
            .AddParameter(AnimatorKeys.Death, AnimatorParameterType.Trigger)
            .AddParameter(AnimatorKeys.Attack, AnimatorParameterType.Trigger);

        var idle = controller.AddState("Idle", Clip(SheetPaths.Floater, "floater_idle", 4, 8f, true));
        var move = controller.AddState("Move", Clip(SheetPaths.Floater, "floater_move", 4, 10f, true));
        // The gap between 0.6 and 0.4 stops flicker: at speed 0.5 neither condition holds, so the
        // floater stays in whichever state it is in.
        idle.AddTransition("Move").When(AnimatorKeys.Speed, Greater, 0.6f);
        move.AddTransition("Idle").When(AnimatorKeys.Speed, Less, 0.4f);
        controller.AddState("Attack", Clip(SheetPaths.Floater, "floater_attack", 4, 12f, false)).AddTransition("Idle").AfterExitTime();
        AddHurtAndDeath(controller, SheetPaths.Floater, "floater");
        controller.AddAnyStateTransition("Attack").When(AnimatorKeys.Attack, If).When(AnimatorKeys.Dead, IfNot);
        controller.DefaultState = "Idle";
        return controller;
    }

    /// <summary>
    /// The prefix names the clip and also selects its frames: "walker_idle" with count 4 asks the
    /// sheet for walker_idle_01 to walker_idle_04.
    /// </summary>
    internal static AnimationClip Clip(string sheet, string prefix, int count, float fps, bool loop)
        => new(prefix, fps, loop, SpriteFrames.Range(sheet, prefix, count));

    private static void AddHurtAndDeath(AnimatorController controller, string sheet, string name)
    {
        controller.AddState("Hurt", Clip(sheet, name + "_hurt", 2, 10f, false)).AddTransition("Idle").AfterExitTime();
        // There is no exit time here, only the bool, so "general_dead" must already be true when
        // "event_death" fires; otherwise the state may be left at once. Clearing the bool is what
        // revives the enemy.
        controller.AddState("Death", Clip(sheet, name + "_death", 6, 10f, false)).AddTransition("Idle").When(AnimatorKeys.Dead, IfNot);
        controller.AddAnyStateTransition("Death").When(AnimatorKeys.Death, If);
        // The check on "general_dead" keeps a later hit from pulling a corpse out of Death and,
        // through Hurt, back to Idle.
        controller.AddAnyStateTransition("Hurt").When(AnimatorKeys.Hit, If).When(AnimatorKeys.Dead, IfNot);
    }
}
