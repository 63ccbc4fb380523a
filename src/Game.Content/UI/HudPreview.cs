using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Game.Content.Input;
using Game.Content.Sandbox;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.Gameplay.Map;
using Halden.Input;

namespace Game.Content.UI;

/// <summary>
/// The controller sandbox with the level UI over it (health, map frame, keys, touch controls with
/// <c>--touch</c>) and a few dialog lines that Enter skips, for looking at the HUD outside the main level.
/// </summary>
public static class HudPreview
{
    public const string Name = "hud-preview";

    [SceneBuilder(Name)]
    public static void Build(Scene scene)
    {
        ControllerSandbox.Build(scene);
        GameUIHost.AddTo(scene, SampleMap());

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

    /// <summary>Three cells inside the map frame; none is lit here, as the sandbox has no level controller.</summary>
    private static MapInfo SampleMap() => new()
    {
        Name = "Preview Map",
        _size = new GridPoint(79, 45),
        _children =
        [
            new MapInfo { Name = "West", _sceneNames = [ControllerSandbox.Name], _position = new GridPoint(8, 18), _size = new GridPoint(20, 10) },
            new MapInfo { Name = "Middle", _sceneNames = ["Street"], _position = new GridPoint(30, 18), _size = new GridPoint(20, 10) },
            new MapInfo { Name = "East", _sceneNames = ["Alley"], _position = new GridPoint(52, 12), _size = new GridPoint(18, 20) },
        ],
    };
}
