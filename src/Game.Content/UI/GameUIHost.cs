using Engine.Audio;
using Engine.Core;
using Engine.SceneManagement;
using Engine.UI;
using Game.Content.Audio;
using Game.Scripts.Gameplay.Map;
using Game.Scripts.UI;
using Halden.ComponentSystem.ComponentUI;

namespace Game.Content.UI;

/// <summary>Places the level's UI (the heads-up display and the touch controls) in a scene.</summary>
public static class GameUIHost
{
    /// <summary>Name of the object that carries the level UI's document, host and dialog voice.</summary>
    public const string ObjectName = "LevelUI";

    /// <summary>
    /// Adds one object with the UI document, the <see cref="UIRoot"/> host with the utility style sheet and a
    /// dialog voice source to <paramref name="scene"/>; <paramref name="map"/> is the root map asset, the map of
    /// the main level's rooms when none is given. The player must be in the loaded scenes when the UI first renders.
    /// </summary>
    public static UIRoot AddTo(Scene scene, MapInfo? map = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var obj = new SceneObject(ObjectName);
        obj.SetActive(false);
        if (obj.Scene != scene)
        {
            Engine.SceneManagement.Scenes.MoveToScene(obj, scene);
        }

        var document = obj.AddComponent<UIDocument>();
        var root = obj.AddComponent<UIRoot>();
        root.Use(document, UtilityStyleSheet.Load());
        root._voiceSource = GameAudioSources.AddVoice(obj, GameSounds.DialogVoice, 0.5f);
        root._mapInfo = map ?? GameMap.Create();
        obj.SetActive(true);
        return root;
    }
}
