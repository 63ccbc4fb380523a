/*
 * Fills the credits scene in code: a camera with a dark background, the audio objects, then a UI
 * object whose document is handed to the credits root, and last the navigator for keys and
 * gamepad.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.UI;
using Game.Content.Audio;
using Game.Content.UI;
using Game.Scripts.UI.Credits;
using Halden.ComponentSystem.ComponentUI;

namespace Game.Content.Scenes.Credits;

/// <summary>The last scene: the credits roll over the night colour with the credits song.</summary>
public static class CreditsScene
{
    /// <summary>
    /// Also passed to AddSceneMusic as the music's name, so renaming the scene changes which music
    /// is asked for.
    /// </summary>
    public const string Name = "Credits";

    public const string CreditsSprite = "/Assets/Game/Assets/Menu/credits.png#credits_image";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.02f, 0.015f, 0.05f);

        GameAudio.AddMixerController(scene);
        GameAudio.AddSceneMusic(scene, Name);

        var ui = new SceneObject("CreditsUI");
        // Kept inactive while it is wired, so the credits root does not become active before its
        // document, style sheet and sprite are set.
        ui.SetActive(false);
        var document = ui.AddComponent<UIDocument>();
        var root = ui.AddComponent<CreditsRoot>();
        root.Use(document, UtilityStyleSheet.Load());
        root._creditsSprite = SpriteSheets.LoadSprite(CreditsSprite);
        ui.SetActive(true);

        // The keys and the gamepad reach "Back to menu".
        ScreenHosts.AddNavigator(scene);
    }
}
