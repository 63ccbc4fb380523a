using Engine.SceneManagement;
using Game.Content.Levels;
using Game.Scripts.LevelManagement;

namespace Game.Content.Rooms;

/// <summary>
/// Play-testing scenes: the whole main level (player, camera, HUD, level controller) starting in one of
/// the lower rooms instead of the bar, e.g. <c>--scene visit-underpass</c>. They are not in the build order.
/// </summary>
public static class RoomVisits
{
    public const string RooftopsName = "visit-rooftops";
    public const string StairsName = "visit-stairs";
    public const string UnderpassName = "visit-underpass";
    public const string AntechamberName = "visit-antechamber";

    /// <summary>The rooftops, arriving up the ladder from the alley.</summary>
    public static void Rooftops(Scene scene) => Build(scene, RoomScenes.Rooftops, "43510590-5a18-4609-9588-e6fdda5eed86");

    /// <summary>The top of the staircase, arriving through the alley's door.</summary>
    public static void Stairs(Scene scene) => Build(scene, RoomScenes.Stairs, "d230ca69-c4f7-46f7-9dab-7f49387e3688");

    /// <summary>The underpass, at its checkpoint.</summary>
    public static void Underpass(Scene scene) => Build(scene, RoomScenes.Underpass, "5dde4799-260a-44ca-9917-4555122b33e3");

    /// <summary>The antechamber, at its checkpoint.</summary>
    public static void Antechamber(Scene scene) => Build(scene, RoomScenes.Antechamber, "5a5a4419-5886-4000-9e89-ea8dee5dcdf8");

    private static void Build(Scene scene, string room, string targetId)
    {
        MainLevel.Build(scene);
        foreach (var root in scene.GetRootObjects())
        {
            if (root.GetComponent<LevelController>() is { } level)
            {
                level.Target = new LevelSwitchTargetData(room, targetId);
            }
        }
    }
}
