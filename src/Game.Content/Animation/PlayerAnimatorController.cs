/*
 * Builds the player's state machine from two parallel sets of states whose names differ only by a
 * prefix. Create declares the parameters, calls AddSet once per set, then adds the armed attacks
 * and finally the any-state transitions. Within a set, movement states are chosen by polling
 * ground contact, crouching and speeds, while triggers and the dash bools cut in from any state.
 * States are linked by name, so renaming one means changing each transition that targets it.
 */
using Engine.Animation;
using static Engine.Animation.AnimatorConditionMode;

namespace Game.Content.Animation;

/// <summary>
/// The player's animator: idle, run, jump, fall and crouch in an unarmed and an armed set switched by
/// "has_weapon", hurt and death for both, and the armed attacks (two ground hits, the jump attack, the
/// crouch kick dash and the dash up). The run cycle calls "Step" on its two contact frames.
/// </summary>
public static class PlayerAnimatorController
{
    public const string ControllerName = "Player";

    /// <summary>Prefix of the armed states' names ("Armed Idle").</summary>
    public const string ArmedPrefix = "Armed ";

    /// <summary>
    /// The order must match the states array in AddSet, which pairs both by index; a swap there
    /// would give a state the wrong weapon counterpart and skip the wrong self transition.
    /// </summary>
    private static readonly string[] s_locomotion = { "Idle", "Run", "Jump", "Fall", "Crouch" };

    public static AnimatorController Create()
    {
        var controller = new AnimatorController(ControllerName);
        controller.AddParameter(AnimatorKeys.Speed, AnimatorParameterType.Float)
            .AddParameter(AnimatorKeys.FallSpeed, AnimatorParameterType.Float)
            .AddParameter(AnimatorKeys.Grounded, AnimatorParameterType.Bool, 1f)
            .AddParameter(AnimatorKeys.Crouching, AnimatorParameterType.Bool)
            .AddParameter(AnimatorKeys.Dead, AnimatorParameterType.Bool)
            .AddParameter(AnimatorKeys.HasWeapon, AnimatorParameterType.Bool)
            .AddParameter(AnimatorKeys.Jump, AnimatorParameterType.Trigger)
            .AddParameter(AnimatorKeys.Hit, AnimatorParameterType.Trigger)
            .AddParameter(AnimatorKeys.Death, AnimatorParameterType.Trigger)
            .AddParameter(AnimatorKeys.AttackLeft, AnimatorParameterType.Trigger)
            .AddParameter(AnimatorKeys.AttackRight, AnimatorParameterType.Trigger)
            .AddParameter(AnimatorKeys.JumpAttack, AnimatorParameterType.Trigger)
            .AddParameter(AnimatorKeys.CrouchKick, AnimatorParameterType.Bool)
            .AddParameter(AnimatorKeys.DashUp, AnimatorParameterType.Bool);

        // The unarmed set already targets "Armed" names that only the next call adds, so both
        // calls are needed for its transitions to have a destination.
        AddSet(controller, armed: false);
        AddSet(controller, armed: true);
        AddAttacks(controller);
        AddAnyState(controller);
        controller.DefaultState = "Idle";
        return controller;
    }

    /// <summary>
    /// Gives the sprite prefix, not the state name: armed "run" becomes "player_armed_run", whose
    /// frames end in _01 to _08.
    /// </summary>
    private static string Frames(bool armed, string animation) => armed ? $"player_armed_{animation}" : $"player_{animation}";

    private static AnimationClip Clip(string prefix, int count, float fps, bool loop)
        => new(prefix, fps, loop, SpriteFrames.Range(SheetPaths.Player, prefix, count));

    private static void AddSet(AnimatorController controller, bool armed)
    {
        var p = armed ? ArmedPrefix : string.Empty;
        var run = Clip(Frames(armed, "run"), 8, 14f, loop: true);
        // Steps 1 and 5 lie half of the eight-frame cycle apart, about 0.29 s at 14 fps, so
        // footfalls are even. The argument, 0 or 1, tells the two contacts apart.
        run.AddEvent(AnimationEvent.WithArgument(1, "Step", 0));
        run.AddEvent(AnimationEvent.WithArgument(5, "Step", 1));

        var states = new[]
        {
            controller.AddState(p + "Idle", Clip(Frames(armed, "idle"), 4, 6f, loop: true)),
            controller.AddState(p + "Run", run),
            controller.AddState(p + "Jump", Clip(Frames(armed, "jump"), 2, 8f, loop: false)),
            controller.AddState(p + "Fall", Clip(Frames(armed, "fall"), 2, 8f, loop: false)),
            controller.AddState(p + "Crouch", Clip(Frames(armed, "crouch"), 2, 12f, loop: false)),
        };

        // The prefix of the opposite set: empty while building the armed states, "Armed " while
        // building the unarmed ones.
        var other = armed ? string.Empty : ArmedPrefix;
        for (var i = 0; i < states.Length; i++)
        {
            // The weapon swaps the whole set without restarting the move.
            states[i].AddTransition(other + s_locomotion[i]).When(AnimatorKeys.HasWeapon, armed ? IfNot : If);
            // Added after the weapon swap, so each state lists the swap ahead of its movement
            // transitions.
            AddLocomotion(states[i], p, s_locomotion[i]);
        }

        // Hurt has no weapon swap of its own. If the weapon changes during its 0.2 s, it still
        // returns to this set's Idle, and Idle's swap then moves to the other set.
        var hurt = controller.AddState(p + "Hurt", Clip(Frames(armed, "hurt"), 2, 10f, loop: false));
        hurt.AddTransition(p + "Idle").AfterExitTime();

        var death = controller.AddState(p + "Death", Clip(Frames(armed, "death"), 6, 10f, loop: false));
        // Only clearing "general_dead" leads out, so a respawn must reset that bool. It also has
        // to be set by the time Death is entered, or this condition is met straight away.
        death.AddTransition(p + "Idle").When(AnimatorKeys.Dead, IfNot);
    }

    /// <summary>Moves between the locomotion states of one set; the conditions exclude each other.</summary>
    internal static void AddLocomotion(AnimatorState state, string prefix, string self)
    {
        // Each block skips the state itself, so a state gets four transitions, one to each of the
        // others in its set.
        if (self != "Crouch")
        {
            state.AddTransition(prefix + "Crouch").When(AnimatorKeys.Grounded, If).When(AnimatorKeys.Crouching, If);
        }

        if (self != "Jump")
        {
            // In the air the sign of the fall speed decides: 3 selects Jump and -2 selects Fall,
            // so positive values mean rising here.
            state.AddTransition(prefix + "Jump").When(AnimatorKeys.Grounded, IfNot).When(AnimatorKeys.FallSpeed, Greater, 0.1f);
        }

        if (self != "Fall")
        {
            state.AddTransition(prefix + "Fall").When(AnimatorKeys.Grounded, IfNot).When(AnimatorKeys.FallSpeed, Less, 0.1f);
        }

        if (self != "Run")
        {
            // Crouching is tested before speed matters: a grounded player with speed 0.3 runs, but
            // with the crouch bool set goes to Crouch instead.
            state.AddTransition(prefix + "Run").When(AnimatorKeys.Grounded, If).When(AnimatorKeys.Crouching, IfNot).When(AnimatorKeys.Speed, Greater, 0.1f);
        }

        if (self != "Idle")
        {
            state.AddTransition(prefix + "Idle").When(AnimatorKeys.Grounded, If).When(AnimatorKeys.Crouching, IfNot).When(AnimatorKeys.Speed, Less, 0.1f);
        }
    }

    /// <summary>
    /// These states exist only in the armed set, and each one leaves to an armed state. Entry is
    /// wired separately in AddAnyState, so a new attack needs a state here and a transition there.
    /// </summary>
    private static void AddAttacks(AnimatorController controller)
    {
        var a = ArmedPrefix;
        controller.AddState(a + "Hit Left", Clip("player_armed_hit_left", 4, 30f, loop: false))
            .AddTransition(a + "Idle").AfterExitTime();
        controller.AddState(a + "Hit Right", Clip("player_armed_hit_right", 4, 30f, loop: false))
            .AddTransition(a + "Idle").AfterExitTime();
        // Loops because the length of the jump is not known beforehand; landing ends it, not the
        // clip.
        controller.AddState(a + "Jump Attack", Clip("player_armed_jump_attack", 4, 16f, loop: true))
            .AddTransition(a + "Idle").When(AnimatorKeys.Grounded, If);
        // The three frames take 0.25 s and repeat until the dash clears its bool, so the dash may
        // last any time.
        controller.AddState(a + "Crouch Kick", Clip("player_armed_crouch_kick", 3, 12f, loop: true))
            .AddTransition(a + "Idle").When(AnimatorKeys.CrouchKick, IfNot);
        var dashUp = controller.AddState(a + "Dash Up", Clip("player_armed_dash_up", 3, 12f, loop: false));
        // The dash may end in the air or on the ground. The two grounded conditions are opposites,
        // so exactly one exit applies once the bool clears.
        dashUp.AddTransition(a + "Fall").When(AnimatorKeys.DashUp, IfNot).When(AnimatorKeys.Grounded, IfNot);
        dashUp.AddTransition(a + "Idle").When(AnimatorKeys.DashUp, IfNot).When(AnimatorKeys.Grounded, If);
    }

    private static void AddAnyState(AnimatorController controller)
    {
        var a = ArmedPrefix;

        // Death first: the killing blow sets the hit trigger in the same frame.
        controller.AddAnyStateTransition(a + "Death").When(AnimatorKeys.Death, If).When(AnimatorKeys.HasWeapon, If);
        // Each Death and Hurt pair splits on "has_weapon", so one trigger picks the version that
        // matches the current set.
        controller.AddAnyStateTransition("Death").When(AnimatorKeys.Death, If).When(AnimatorKeys.HasWeapon, IfNot);
        controller.AddAnyStateTransition(a + "Hurt").When(AnimatorKeys.Hit, If).When(AnimatorKeys.Dead, IfNot).When(AnimatorKeys.HasWeapon, If);
        controller.AddAnyStateTransition("Hurt").When(AnimatorKeys.Hit, If).When(AnimatorKeys.Dead, IfNot).When(AnimatorKeys.HasWeapon, IfNot);

        // Dash states follow their attack's bool; a dash state is never re-entered while it plays.
        controller.AddAnyStateTransition(a + "Dash Up").When(AnimatorKeys.DashUp, If).When(AnimatorKeys.Dead, IfNot);
        // The bool stays true for the whole dash, unlike a trigger, so the "general_dead" check is
        // what keeps a dash still in progress from replacing Death.
        controller.AddAnyStateTransition(a + "Crouch Kick").When(AnimatorKeys.CrouchKick, If).When(AnimatorKeys.Dead, IfNot);
        controller.AddAnyStateTransition(a + "Hit Left").When(AnimatorKeys.AttackLeft, If);
        controller.AddAnyStateTransition(a + "Hit Right").When(AnimatorKeys.AttackRight, If);
        controller.AddAnyStateTransition(a + "Jump Attack").When(AnimatorKeys.JumpAttack, If);
        // Gives attack states a way into Jump, which they do not list themselves. Once there, the
        // ordinary movement transitions take over and leave Jump when the player is grounded or
        // falling.
        controller.AddAnyStateTransition(a + "Jump").When(AnimatorKeys.Jump, If).When(AnimatorKeys.HasWeapon, If);
        controller.AddAnyStateTransition("Jump").When(AnimatorKeys.Jump, If).When(AnimatorKeys.HasWeapon, IfNot);
    }
}
