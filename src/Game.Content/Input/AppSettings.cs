using Engine.Core;
using Game.Scripts.Gameplay.Input;
using Game.Scripts.Helper.GameSettings;

namespace Game.Content.Input;

/// <summary>
/// The holders of the player's stored settings that live for the whole run: the binding overrides of the game's
/// actions and the options. They sit on one object that survives scene loads, made before the first scene, so
/// a rebinding or an option stored in one run is in effect from the first frame of the next.
/// </summary>
public static class AppSettings
{
    /// <summary>Name of the surviving object that carries the settings holders.</summary>
    public const string ObjectName = "AppSettings";

    // After the action collection is registered (order 0).
    [StartupHook(Order = 100)]
    internal static void Create()
    {
        var obj = new SceneObject(ObjectName);
        obj.SetActive(false);
        obj.AddComponent<InputSettingController>()._inputAsset = GameInputActions.Current;
        obj.AddComponent<GameOptionsController>();
        Engine.SceneManagement.Scenes.KeepAcrossLoads(obj);
        obj.SetActive(true);
    }
}
