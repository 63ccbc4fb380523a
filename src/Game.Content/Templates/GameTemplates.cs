using Engine.Core;
using Game.Content.Story;

namespace Game.Content.Templates;

/// <summary>
/// The game's templates, each built once per runtime on first use with every component wired. Rooms
/// instantiate them by name through <see cref="ByName"/>.
/// </summary>
public static class GameTemplates
{
    private static readonly Dictionary<string, Func<SceneObject>> s_builders = new(StringComparer.Ordinal)
    {
        [TemplateNames.Player] = PlayerTemplate.Build,
        [TemplateNames.Walker] = EnemyTemplates.BuildWalker,
        [TemplateNames.Floater] = EnemyTemplates.BuildFloater,
        [TemplateNames.HealthPickup] = PropTemplates.BuildHealthPickup,
        [TemplateNames.PooledHealthPickup] = PropTemplates.BuildPooledHealthPickup,
        [TemplateNames.Key] = PropTemplates.BuildKey,
        [TemplateNames.LockedDoor] = PropTemplates.BuildLockedDoor,
        [TemplateNames.Crate] = PropTemplates.BuildCrate,
        [TemplateNames.Spikes] = PropTemplates.BuildSpikes,
        [TemplateNames.TrainingDummy] = PropTemplates.BuildTrainingDummy,
        [TemplateNames.MovingPlatform] = MoverTemplates.BuildMovingPlatform,
        [TemplateNames.Drip] = MoverTemplates.BuildDrip,
        [TemplateNames.FallingDebris] = MoverTemplates.BuildFallingDebris,
        [TemplateNames.SporeVent] = MoverTemplates.BuildSporeVent,
        [TemplateNames.HoverSign] = MoverTemplates.BuildHoverSign,
        [TemplateNames.Drone] = MoverTemplates.BuildDrone,
        [TemplateNames.ForegroundPipe] = MoverTemplates.BuildForegroundPipe,
        [TemplateNames.ForegroundRailing] = MoverTemplates.BuildForegroundRailing,
        [TemplateNames.RainCurtain] = MoverTemplates.BuildRainCurtain,
    };

    /// <summary>Every template name, in a stable order.</summary>
    public static IReadOnlyCollection<string> Names => s_builders.Keys;

    public static SceneObject Player => Get(TemplateNames.Player);

    public static SceneObject Walker => Get(TemplateNames.Walker);

    public static SceneObject Floater => Get(TemplateNames.Floater);

    public static SceneObject HealthPickup => Get(TemplateNames.HealthPickup);

    /// <summary>The health vial for pickup pools (rooms place <see cref="HealthPickup"/>).</summary>
    public static SceneObject PooledHealthPickup => Get(TemplateNames.PooledHealthPickup);

    public static SceneObject Key => Get(TemplateNames.Key);

    public static SceneObject LockedDoor => Get(TemplateNames.LockedDoor);

    public static SceneObject Crate => Get(TemplateNames.Crate);

    public static SceneObject Spikes => Get(TemplateNames.Spikes);

    public static SceneObject TrainingDummy => Get(TemplateNames.TrainingDummy);

    /// <summary>The current runtime's template of that name (the scripted scenes' too), or null for an unknown name.</summary>
    public static SceneObject? ByName(string name)
        => name is not null && s_builders.ContainsKey(name) ? Get(name) : StoryTemplates.ByName(name);

    private static SceneObject Get(string name) => TemplateCache.Current.GetOrBuild(name, s_builders[name]);
}
