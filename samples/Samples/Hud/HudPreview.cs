using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Game.Content;
using Game.Content.Input;
using Samples.Controller;
using Game.Content.UI;
using Game.Scripts.Gameplay.Cutscenes;
using Halden.Input;

namespace Samples.Hud;

/// <summary>
/// The controller sandbox with the level UI over it (health, the main level's map, which stays dark here without a level controller, keys, touch controls with
/// <c>--touch</c>) and a few dialog lines that Enter skips, for looking at the HUD outside the main level.
/// </summary>
public static class HudPreview
{
    public const string Name = "hud-preview";

    public static void Build(Scene scene)
    {
        ControllerSandbox.Build(scene);
        GameUIHost.AddTo(scene);

        var dialog = new SceneObject("Preview Dialog");
        dialog.SetActive(false);
        var actions = GameInputActions.Current ?? GameInputActions.Create();
        dialog.AddComponent<DialogSkipper>()._skipInput = new InputHolder(actions, "UI/Skip");
        var lines = dialog.AddComponent<HudPreviewLines>();
        var portrait = SpriteSheets.LoadSprite("/Assets/Game/Assets/Sprites/portraits.png#portrait_player");
        lines._lines =
        [
            new() { CharacterSprite = portrait, EnglishDialogText = "Rain again. The whole city smells of neon and wet cables.", GermanDialogText = "Schon wieder Regen. Die ganze Stadt riecht nach Neon und nassen Kabeln." },
            new() { CharacterSprite = portrait, EnglishDialogText = "Press Enter to finish a line, and again to go on.", GermanDialogText = "Enter zeigt die Zeile ganz, ein zweites Mal geht es weiter." },
        ];
        dialog.SetActive(true);
    }
}
