using Engine.SceneManagement;
using Game.Content.Boss;
using Game.Content.Levels;
using Game.Content.Rooms;
using Game.Content.Scenes.Credits;
using Game.Content.Scenes.Menu;
using Game.Content.Scenes.Splash;

namespace Game.Content.Scenes;

/// <summary>
/// Every scene of the game in one table: its name, its build index (its place in the game's order; -1 for a
/// scene that is only started by name) and the code that fills it. The desktop program and the tests
/// register scenes from here, so a new scene needs one line in this file. Sandboxes and previews live in the
/// samples project, which has a table of its own.
/// </summary>
public static class GameScenes
{
    /// <summary>The game from the splash to the credits, in build order (the index is the position).</summary>
    public static IReadOnlyList<SceneDefinition> BuildOrder { get; } =
    [
        new(SplashScene.Name, 0, SplashScene.Build),
        new(MenuScene.Name, 1, MenuScene.Build),
        new(MainLevel.Name, 2, MainLevel.Build),
        new(RoomScenes.Bar, 3, RoomScenes.BuildRoom(RoomScenes.Bar)),
        new(RoomScenes.Street, 4, RoomScenes.BuildRoom(RoomScenes.Street)),
        new(RoomScenes.Alley, 5, RoomScenes.BuildRoom(RoomScenes.Alley)),
        new(RoomScenes.Rooftops, 6, RoomScenes.BuildRoom(RoomScenes.Rooftops)),
        new(RoomScenes.Stairs, 7, RoomScenes.BuildRoom(RoomScenes.Stairs)),
        new(RoomScenes.Underpass, 8, RoomScenes.BuildRoom(RoomScenes.Underpass)),
        new(RoomScenes.Antechamber, 9, RoomScenes.BuildRoom(RoomScenes.Antechamber)),
        new(ArenaScene.Name, 10, scene => ArenaScene.Build(scene)),
        new(CreditsScene.Name, 11, CreditsScene.Build),
    ];

    /// <summary>Scenes outside the game's order: the main level started in a lower room, for play-testing.</summary>
    public static IReadOnlyList<SceneDefinition> ByNameOnly { get; } =
    [
        new(RoomVisits.RooftopsName, -1, RoomVisits.Rooftops),
        new(RoomVisits.StairsName, -1, RoomVisits.Stairs),
        new(RoomVisits.UnderpassName, -1, RoomVisits.Underpass),
        new(RoomVisits.AntechamberName, -1, RoomVisits.Antechamber),
    ];

    /// <summary>The build index of the scene named <paramref name="name"/>; -1 when it is not in the build order.</summary>
    public static int BuildIndexOf(string name)
    {
        foreach (var definition in BuildOrder)
        {
            if (definition.Name == name)
            {
                return definition.BuildIndex;
            }
        }

        return -1;
    }

    /// <summary>Registers every scene of both tables with <paramref name="manager"/>.</summary>
    public static void RegisterAll(SceneManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        Register(manager, BuildOrder);
        Register(manager, ByNameOnly);
    }

    private static void Register(SceneManager manager, IReadOnlyList<SceneDefinition> definitions)
    {
        foreach (var definition in definitions)
        {
            manager.Register(definition.Name, definition.BuildIndex, definition.Builder);
        }
    }
}
