using Engine.Animation;
using Game.Content.Animation;
using static Engine.Animation.AnimatorConditionMode;

namespace Game.Content.Story;

/// <summary>
/// Animators of the figures that act in the scripted scenes. Each acted part ends in a held state of its own,
/// so a room that restores a figure by its state shows the part's last picture, not its first.
/// </summary>
public static class StoryFigures
{
    public const string Scene01 = "scene_01";
    public const string Scene02 = "scene_02";

    /// <summary>Seconds of the sleeper's first part (lifting the head, sitting up).</summary>
    public const float WakeTime = 1f;

    /// <summary>Seconds of the sleeper's second part (stepping down, standing).</summary>
    public const float StandTime = 0.5f;

    /// <summary>Seconds of the taker's part: kneel at the fallen enforcer, take the baton, stand armed.</summary>
    public const float TakeTime = 1.333f;

    /// <summary>The player slumped at the counter; "scene_01" wakes and sits up, "scene_02" steps down and stands.</summary>
    public static AnimatorController CreateSleeper()
    {
        var controller = new AnimatorController("Sleeper");
        controller.AddParameter(Scene01, AnimatorParameterType.Trigger)
            .AddParameter(Scene02, AnimatorParameterType.Trigger);
        controller.AddState("Sleep", Frames("sleep", 2f, true, "player_sleep_01", "player_sleep_02")).AddTransition("Wake").When(Scene01, If);
        controller.AddState("Wake", Frames("wake", 3f, false, "player_wake_01", "player_wake_02")).AddTransition("Awake").AfterExitTime();
        controller.AddState("Awake", Frames("awake", 1f, false, "player_wake_02")).AddTransition("Stand").When(Scene02, If);
        controller.AddState("Stand", Frames("stand", 6f, false, "player_wake_03", "player_wake_04")).AddTransition("Standing").AfterExitTime();
        controller.AddState("Standing", Frames("standing", 1f, false, "player_wake_04"));
        controller.DefaultState = "Sleep";
        return controller;
    }

    /// <summary>Shows nothing until "scene_01", then kneels, takes the baton and stands armed (8 frames at 6 fps).</summary>
    public static AnimatorController CreateTaker()
    {
        var controller = new AnimatorController("Taker");
        controller.AddParameter(Scene01, AnimatorParameterType.Trigger);
        controller.AddState("Waiting", null).AddTransition("Take").When(Scene01, If);
        controller.AddState("Take", Frames(
            "take",
            6f,
            false,
            "player_crouch_01",
            "player_crouch_02",
            "player_crouch_02",
            "player_crouch_02",
            "player_armed_crouch_02",
            "player_armed_crouch_01",
            "player_armed_idle_01",
            "player_armed_idle_01")).AddTransition("Armed").AfterExitTime();
        controller.AddState("Armed", Frames("armed", 1f, false, "player_armed_idle_01"));
        controller.DefaultState = "Waiting";
        return controller;
    }

    /// <summary>The fallen enforcer with its baton; on "scene_01" the baton is taken half a second in.</summary>
    public static AnimatorController CreateFallenEnforcer()
    {
        var controller = new AnimatorController("FallenEnforcer");
        controller.AddParameter(Scene01, AnimatorParameterType.Trigger);
        controller.AddState("Lying", Walker("lying", "enforcer_fallen_01")).AddTransition("Searched").When(Scene01, If);
        controller.AddState("Searched", Walker("searched", "enforcer_fallen_01", "enforcer_fallen_01", "enforcer_fallen_01", "enforcer_fallen_02")).AddTransition("Taken").AfterExitTime();
        controller.AddState("Taken", Walker("taken", "enforcer_fallen_02"));
        controller.DefaultState = "Lying";
        return controller;
    }

    private static AnimationClip Frames(string name, float fps, bool loop, params string[] frames)
    {
        var sprites = new Engine.Rendering.Sprite?[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            sprites[i] = SpriteFrames.Single(SheetPaths.Player, frames[i]);
        }

        return new AnimationClip(name, fps, loop, sprites);
    }

    private static AnimationClip Walker(string name, params string[] frames)
    {
        var sprites = new Engine.Rendering.Sprite?[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            sprites[i] = SpriteFrames.Single(SheetPaths.Walker, frames[i]);
        }

        return new AnimationClip(name, 6f, false, sprites);
    }
}
