using Engine.SceneManagement;
using Game.Content.Audio;
using Game.Content.Templates;

namespace Game.Content.Rooms;

/// <summary>
/// The rooms of the main level as scenes, each built from its room map: the bar, the street and the alley,
/// then the rooftops, the endless staircase, the flooded underpass and the antechamber before the arena.
/// Their build indexes are in <see cref="Scenes.GameScenes"/>.
/// </summary>
public static class RoomScenes
{
    public const string Bar = "Bar";
    public const string Street = "Street";
    public const string Alley = "Alley";
    public const string Rooftops = "Rooftops";
    public const string Stairs = "Stairs";
    public const string Underpass = "Underpass";
    public const string Antechamber = "Antechamber";

    /// <summary>Every room of the main level in build order (the arena, a scene of its own, follows them).</summary>
    public static IReadOnlyList<string> All { get; } = [Bar, Street, Alley, Rooftops, Stairs, Underpass, Antechamber];

    /// <summary>The scene builder of the room named <paramref name="roomName"/>.</summary>
    public static Action<Scene> BuildRoom(string roomName) => scene => Build(scene, roomName);

    /// <summary>
    /// Fills <paramref name="scene"/> with the room of that name, its stair flights, water and gates, and
    /// its music; returns the room's builder (its size), or null (logged) without a room map.
    /// </summary>
    public static RoomBuilder? Build(Scene scene, string roomName)
    {
        // The kinds only some rooms use come apart, so the shared builder never sees them.
        var room = RoomMaps.LoadForBuild(roomName, out var extras);
        if (room is null)
        {
            return null;
        }

        var builder = new RoomBuilder(room, GameTemplates.ByName);
        var root = builder.Build();
        StairFlights.Build(room, root);
        RoomExtras.Build(room.Name, extras, root);
        builder.KeepRootChildCount();
        var music = string.IsNullOrEmpty(room.Area.Music) ? roomName : room.Area.Music;
        GameAudio.AddSceneMusic(scene, music);
        return builder;
    }
}
