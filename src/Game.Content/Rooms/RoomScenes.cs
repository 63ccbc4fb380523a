using Engine.Core;
using Engine.SceneManagement;
using Game.Content.Audio;
using Game.Content.Templates;

namespace Game.Content.Rooms;

/// <summary>The rooms of the main level as scenes, in build order after "_MainLevel", each built from its room file.</summary>
public static class RoomScenes
{
    public const string Bar = "Bar";
    public const string Street = "Street";
    public const string Alley = "Alley";

    [SceneBuilder(Bar, 3)]
    public static void BuildBar(Scene scene) => Build(scene, Bar);

    [SceneBuilder(Street, 4)]
    public static void BuildStreet(Scene scene) => Build(scene, Street);

    [SceneBuilder(Alley, 5)]
    public static void BuildAlley(Scene scene) => Build(scene, Alley);

    /// <summary>Fills <paramref name="scene"/> with the room of that name and its music; null (logged) without a room file.</summary>
    public static RoomBuilder? Build(Scene scene, string roomName)
    {
        var room = RoomMaps.Load(roomName);
        if (room is null)
        {
            return null;
        }

        var builder = new RoomBuilder(room, GameTemplates.ByName);
        builder.Build();
        var music = string.IsNullOrEmpty(room.Area.Music) ? roomName : room.Area.Music;
        GameAudio.AddSceneMusic(scene, music);
        return builder;
    }
}
