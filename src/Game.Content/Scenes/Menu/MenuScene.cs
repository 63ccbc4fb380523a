using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.UI;
using Engine.UI.Styles;
using Game.Content.Audio;
using Game.Content.UI;
using Game.Scripts.UI.Menu;
using Halden.ComponentSystem.ComponentUI;

namespace Game.Content.Scenes.Menu;

/// <summary>The main menu: the rainy neon street behind the play and volume buttons, with the menu song.</summary>
public static class MenuScene
{
    public const string Name = "Menu";
    public const string BackdropSprite = "/Assets/Game/Assets/Menu/menu_backdrop.png#menu_backdrop";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.02f, 0.015f, 0.05f);

        GameAudio.AddMixerController(scene);
        GameAudio.AddSceneMusic(scene, Name);

        var ui = new SceneObject("MenuUI");
        ui.SetActive(false);
        var document = ui.AddComponent<UIDocument>();

        // The backdrop belongs to the document's root, which the menu's tree never replaces.
        document.RootElement.Style.BackgroundImage = BackgroundImage.FromPath(BackdropSprite);
        document.RootElement.Style.BackgroundScaleMode = BackgroundScaleMode.ScaleAndCrop;
        var root = ui.AddComponent<MenuRoot>();
        root.Use(document, UtilityStyleSheet.Load());

        // A small light over the backdrop and under the buttons that trails the mouse or a finger.
        ui.AddComponent<PointerGlow>();
        ui.SetActive(true);

        // The keys and the gamepad move the menu's focus; Enter, Space or South press the focused item.
        ScreenHosts.AddNavigator(scene);
    }
}
