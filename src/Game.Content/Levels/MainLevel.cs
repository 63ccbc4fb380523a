using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Game.Content.Audio;
using Game.Content.Effects;
using Game.Content.Input;
using Game.Content.Rooms;
using Game.Content.Story;
using Game.Content.Templates;
using Game.Content.UI;
using Game.Scripts.Gameplay.CameraController;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.LevelManagement;
using Game.Scripts.LevelManagement.Checkpoints;
using Game.Scripts.UI.Game;
using Game.Scripts.VFX.Shake;
using Halden.Input;
using Halden.SaveSystem;

namespace Game.Content.Levels;

/// <summary>
/// The main level: the player, the camera and the level controller, which gathers them under "Main" and
/// switches to the start of the first room. It has no room of its own; the rooms load into it.
/// </summary>
public static class MainLevel
{
    public const string Name = "_MainLevel";

    /// <summary>The room and the target the game starts at: the bar's counter.</summary>
    public const string StartRoom = RoomScenes.Bar;

    public const string StartTargetId = "6b1d0a52-3c1e-4e55-9a51-0b9f2f2a7c01";

    /// <summary>Where the camera looks relative to the player's feet.</summary>
    public static readonly Vector2 CameraOffset = new(0f, 1.5f);

    /// <summary>Templates that rooms place and that a room's snapshot may re-create (the scripted scenes' as well).</summary>
    public static readonly string[] RoomTemplateNames =
    [
        TemplateNames.Walker, TemplateNames.Floater, TemplateNames.HealthPickup, TemplateNames.Key,
        TemplateNames.LockedDoor, TemplateNames.Crate, TemplateNames.Spikes, TemplateNames.TrainingDummy,
        RoomPropTemplates.FallenWeapon,
        TemplateNames.MovingPlatform, TemplateNames.Drip, TemplateNames.FallingDebris, TemplateNames.SporeVent,
        TemplateNames.HoverSign, TemplateNames.Drone, TemplateNames.ForegroundPipe, TemplateNames.ForegroundRailing,
        TemplateNames.RainCurtain,
    ];

    /// <summary>Registers the template registry before anything reads it.</summary>
    [StartupHook(Order = -100)]
    internal static void RegisterTemplates()
        => Assets.Register(PrefabRegistry.AssetName, RoomTemplates.Registry(RoomTemplateNames.Concat(StoryTemplates.Names), RoomPropTemplates.With(GameTemplates.ByName)));

    public static void Build(Scene scene)
    {
        if (PrefabRegistry.Registry is null)
        {
            RegisterTemplates();
        }

        var player = EngineObject.Instantiate(GameTemplates.Player, Vector3.Zero, Quaternion.Identity);
        var controller = player.GetComponent<CharacterController2d>();
        // The takeovers must be in the receivers' chains, which are built when the player is created.
        _ = player.GetComponent<LevelSwitchInput>() ?? player.AddComponent<LevelSwitchInput>();
        var respawn = player.GetComponent<CheckpointInput>() ?? player.AddComponent<CheckpointInput>();
        if (player.GetComponent<Health>() is { } health)
        {
            player.AddComponent<PlayerAssists>();
            health.OnDeath.AddPersistent(respawn, static r => r.Respawn());
            respawn.OnRespawn.AddPersistent(health, static h => h.ResetHealth());
        }

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(CameraOffset, -10f);
        camera.AddComponent<Camera>().BackgroundColor = Color.FromHex("#0c0a16");
        var shake = camera.AddComponent<ShakeListener>();
        var follow = camera.AddComponent<CameraController2d>();
        follow.Controller = controller;
        follow.ShakeListener = shake;
        follow.CameraOffset = CameraOffset;
        follow.CameraOffsetWhenLookDown = CameraOffset - new Vector2(0f, 3.5f);
        follow.LookDownPressTime = 0.4f;
        follow.LookDownInput = new InputHolder(GameInputActions.Current, "Player/LookDown");
        follow.PreviewDistance = new Vector2(0.3f, 0f);
        follow.MaxPreviewDistance = 2f;
        follow.SmoothTime = 0.25f;
        // The picture is snapped to whole pixels when it is drawn, after the blend between fixed steps. Snapping
        // the simulated pose as well would round every step's move to whole pixels: a run of 2.03 pixels a step
        // would move the camera 2 pixels, and now and then 1 or 3.
        follow.CameraSnapping = 0f;
        follow.ShakeIntensity = GameShakes.CameraIntensity;

        var level = new SceneObject("LevelController").AddComponent<LevelController>();
        level.Target = new LevelSwitchTargetData(StartRoom, StartTargetId);

        GameAudio.AddMixerController(scene);
        GameUIHost.AddTo(scene);
        ScreenHosts.AddNavigator(scene);
        ScreenHosts.AddPause(scene);

        // One skip button for the dialog box (skip completes the typed line, a second press dismisses it),
        // and F5/F9 for the save file, which wait while the level is changing. The holder is set before the
        // object runs: it is enabled when created.
        var keys = new SceneObject("DialogSkipper");
        keys.SetActive(false);
        keys.AddComponent<DialogSkipper>()._skipInput = new InputHolder(GameInputActions.Current, "UI/Skip");
        keys.AddComponent<SaveLoadKeyInput>();
        keys.AddComponent<MainLevelSaveGate>();
        keys.AddComponent<StatusMessages>();
        keys.AddComponent<SaveLoadFeedback>();
        keys.AddComponent<RoomReloader>();
        keys.SetActive(true);
    }
}
