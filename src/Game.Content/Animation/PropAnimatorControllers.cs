/*
 * Builds small state machines for objects in the rooms. The door and the crate move one way along
 * a chain of states, driven by a trigger, and have no way back. Key, health pickup and spikes are
 * a single looping clip made by Loop. The training dummy borrows the walker's frames and is the
 * only one here that recovers, once "general_dead" clears.
 */
using Engine.Animation;
using static Engine.Animation.AnimatorConditionMode;

namespace Game.Content.Animation;

/// <summary>Animators of the props: the locked door, the breakable crate, the pickups, the spikes and the training dummy.</summary>
public static class PropAnimatorControllers
{
    /// <summary>Locked until "event_unlock", then the panel slides up in one second and stays open.</summary>
    public static AnimatorController CreateDoor()
    {
        var controller = new AnimatorController("Door");
        controller.AddParameter(AnimatorKeys.Unlock, AnimatorParameterType.Trigger);
        // Only Locked reacts to the trigger, so an unlock cannot restart the slide once it has
        // begun.
        controller.AddState("Locked", Clip("prop_door_locked", 1, 1f, false)).AddTransition("Opening").When(AnimatorKeys.Unlock, If);
        // Six frames at 6 fps make the one-second slide; changing either number changes how long
        // the panel takes to open.
        controller.AddState("Opening", Clip("prop_door_opening", 6, 6f, false)).AddTransition("Open").AfterExitTime();
        controller.AddState("Open", Clip("prop_door_open", 1, 1f, false));
        controller.DefaultState = "Locked";
        return controller;
    }

    /// <summary>Whole until "event_death", then it bursts once and lies as a heap.</summary>
    public static AnimatorController CreateCrate()
    {
        var controller = new AnimatorController("Crate");
        controller.AddParameter(AnimatorKeys.Death, AnimatorParameterType.Trigger)
            .AddParameter(AnimatorKeys.Dead, AnimatorParameterType.Bool)
            .AddParameter(AnimatorKeys.Hit, AnimatorParameterType.Trigger);
        // Only "event_death" leads out of Intact, so a hit that does not break the crate leaves
        // its picture unchanged.
        controller.AddState("Intact", Clip("prop_crate", 1, 1f, false)).AddTransition("Broken").When(AnimatorKeys.Death, If);
        // The burst lasts about 0.33 s. With no loop and no outgoing transition, its last frame
        // remains as the heap.
        controller.AddState("Broken", Clip("prop_crate_broken", 4, 12f, false));
        controller.DefaultState = "Intact";
        return controller;
    }

    public static AnimatorController CreateKey() => Loop("Key", "prop_key", 4, 8f);

    public static AnimatorController CreateHealthPickup() => Loop("HealthPickup", "prop_health", 4, 8f);

    /// <summary>
    /// At 2 fps each of the two frames shows for half a second.
    /// </summary>
    public static AnimatorController CreateSpikes() => Loop("Spikes", "prop_spikes", 2, 2f);

    /// <summary>A dummy on a post: stands, flinches on each hit, slumps when beaten and stands up again.</summary>
    public static AnimatorController CreateTrainingDummy()
    {
        var controller = new AnimatorController("TrainingDummy");
        controller.AddParameter(AnimatorKeys.Hit, AnimatorParameterType.Trigger)
            .AddParameter(AnimatorKeys.Death, AnimatorParameterType.Trigger)
            .AddParameter(AnimatorKeys.Dead, AnimatorParameterType.Bool);
        // Runs the walker's idle frames at 3 fps, half the walker's own rate.
        controller.AddState("Idle", EnemyAnimatorControllers.Clip(SheetPaths.Walker, "walker_idle", 4, 3f, true));
        controller.AddState("Hurt", EnemyAnimatorControllers.Clip(SheetPaths.Walker, "walker_hurt", 2, 10f, false)).AddTransition("Idle").AfterExitTime();
        // The slump takes about 0.43 s, then holds until "general_dead" is cleared, which stands
        // the dummy up.
        controller.AddState("Down", EnemyAnimatorControllers.Clip(SheetPaths.Walker, "walker_death", 6, 14f, false)).AddTransition("Idle").When(AnimatorKeys.Dead, IfNot);
        controller.AddAnyStateTransition("Down").When(AnimatorKeys.Death, If);
        // Re-entry is allowed so that a second hit within the 0.2 s flinch starts it again instead
        // of being absorbed by the one playing.
        controller.AddAnyStateTransition("Hurt").When(AnimatorKeys.Hit, If).When(AnimatorKeys.Dead, IfNot).CanTransitionToSelf = true;
        controller.DefaultState = "Idle";
        return controller;
    }

    private static AnimationClip Clip(string prefix, int count, float fps, bool loop)
        => EnemyAnimatorControllers.Clip(SheetPaths.Props, prefix, count, fps, loop);

    /// <summary>
    /// Declares no parameters or transitions, so nothing can interrupt the clip.
    /// </summary>
    private static AnimatorController Loop(string name, string prefix, int count, float fps)
    {
        var controller = new AnimatorController(name);
        controller.AddState("Idle", Clip(prefix, count, fps, true));
        return controller;
    }
}
