using Engine.Core;
using Engine.SceneManagement;
using Engine.UI;
using Game.Content.Input;
using Game.Scripts.UI.Navigation;
using Game.Scripts.UI.Pause;
using Halden.ComponentSystem.ComponentUI;
using Halden.Input;

namespace Game.Content.UI;

/// <summary>Places the keyboard and gamepad navigation of the screens, and the pause with its screen, in a scene.</summary>
public static class ScreenHosts
{
    /// <summary>Draw order of the pause screen's document: above the heads-up display and the touch controls.</summary>
    public const int PauseSortOrder = 10;

    /// <summary>Adds the <see cref="FocusNavigator"/> that drives the focus of the screens with the "UI" map.</summary>
    public static FocusNavigator AddNavigator(Scene scene)
    {
        var obj = NewObject(scene, "ScreenNavigation");
        var navigator = obj.AddComponent<FocusNavigator>();
        navigator._navigateInput = new InputHolder(GameInputActions.Current, "UI/Navigate");
        navigator._submitInput = new InputHolder(GameInputActions.Current, "UI/Submit");
        navigator._cancelInput = new InputHolder(GameInputActions.Current, "UI/Cancel");
        obj.SetActive(true);
        return navigator;
    }

    /// <summary>Adds the <see cref="PauseController"/> and the pause screen on its own document.</summary>
    public static PauseController AddPause(Scene scene)
    {
        var obj = NewObject(scene, "Pause");
        var pause = obj.AddComponent<PauseController>();
        pause._pauseInput = new InputHolder(GameInputActions.Current, "UI/Pause");
        pause._cancelInput = new InputHolder(GameInputActions.Current, "UI/Cancel");
        pause._submitInput = new InputHolder(GameInputActions.Current, "UI/Submit");
        pause._skipInput = new InputHolder(GameInputActions.Current, "UI/Skip");
        var document = obj.AddComponent<UIDocument>();
        document.SortOrder = PauseSortOrder;
        document.Display = Engine.UI.Styles.DisplayStyle.None;
        var root = obj.AddComponent<PauseRoot>();
        root.Use(document, UtilityStyleSheet.Load());
        obj.SetActive(true);
        return pause;
    }

    // Inactive until its fields are set: holders are enabled when the components are created.
    private static SceneObject NewObject(Scene scene, string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        if (obj.Scene != scene)
        {
            Engine.SceneManagement.Scenes.MoveToScene(obj, scene);
        }

        return obj;
    }
}
