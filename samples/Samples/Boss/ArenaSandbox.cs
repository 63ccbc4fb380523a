using Engine.Core;
using Engine.SceneManagement;
using Game.Content;
using Game.Content.Boss;
using Game.Content.Levels;
using Game.Scripts.LevelManagement;

namespace Samples.Boss;

/// <summary>
/// The real game started at the arena's door instead of the bar: the main level with its player, camera
/// and HUD, switching straight into the arena, so the boss's waking, the fight and the ending can be played
/// without walking there.
/// </summary>
public static class ArenaSandbox
{
    public const string Name = "boss-sandbox";

    /// <summary>A spawn point just inside the arena's door.</summary>
    public const string StartTargetId = "c5a1e8d2-7b94-4f3a-8e61-0d2b9c7f4a35";

    public static void Build(Scene scene)
    {
        MainLevel.Build(scene);
        var level = Engine.SceneManagement.Scenes.FindFirst<LevelController>(includeInactive: true);
        if (level is null)
        {
            Log.Error("boss-sandbox: the main level has no level controller");
            return;
        }

        level.Target = new LevelSwitchTargetData(ArenaScene.Name, StartTargetId);
    }
}
