using Engine.SceneManagement;
using Game.Content.Audio;
using Game.Content.Templates;

namespace Game.Content.Rooms;

/// <summary>
/// The rooms beyond the alley as scenes, in build order after the first three: the rooftops, the endless
/// staircase, the flooded underpass and the antechamber before the arena. Each is built from its room
/// file plus the pieces only these rooms have: stair flights, water and the underpass gate.
/// </summary>
public static class WorldRoomScenes
{
    public const string Rooftops = "Rooftops";
    public const string Stairs = "Stairs";
    public const string Underpass = "Underpass";
    public const string Antechamber = "Antechamber";

    /// <summary>The scene behind the antechamber's far door.</summary>
    public const string Arena = "Arena";

    [SceneBuilder(Rooftops, 6)]
    public static void BuildRooftops(Scene scene) => Build(scene, Rooftops);

    [SceneBuilder(Stairs, 7)]
    public static void BuildStairs(Scene scene) => Build(scene, Stairs);

    [SceneBuilder(Underpass, 8)]
    public static void BuildUnderpass(Scene scene) => Build(scene, Underpass);

    [SceneBuilder(Antechamber, 9)]
    public static void BuildAntechamber(Scene scene) => Build(scene, Antechamber);

    /// <summary>
    /// Fills <paramref name="scene"/> with the room of that name, its stair flights, water and gates, and
    /// its music; false (logged) without a room file.
    /// </summary>
    public static bool Build(Scene scene, string roomName)
    {
        var room = RoomMaps.Load(roomName);
        if (room is null)
        {
            return false;
        }

        // The kinds only these rooms use are taken out first, so the shared builder never sees them.
        var extras = RoomExtras.Take(room);
        var root = new RoomBuilder(room, GameTemplates.ByName).Build();
        StairFlights.Build(room, root);
        RoomExtras.Build(room.Name, extras, root);
        var music = string.IsNullOrEmpty(room.Area.Music) ? roomName : room.Area.Music;
        GameAudio.AddSceneMusic(scene, music);
        return true;
    }
}
