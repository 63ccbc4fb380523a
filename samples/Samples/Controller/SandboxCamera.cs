using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Effects;
using Game.Content.Input;
using Game.Scripts.Gameplay.CameraController;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.VFX.Shake;
using Halden.Input;

namespace Samples.Controller;

/// <summary>The camera the sandboxes share: it follows the player with look-down, preview and felt shakes.</summary>
internal static class SandboxCamera
{
    /// <summary>Adds the main camera, starting over <paramref name="start"/> (the player's feet, in world units).</summary>
    public static CameraController2d Add(CharacterController2d? player, Vector2 start)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.SetActive(false);
        camera.Transform.Position = new Vector3(start.X, start.Y + 1.5f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = Color.FromHex("#0c0a16");
        var follow = camera.AddComponent<CameraController2d>();
        follow.ShakeListener = camera.AddComponent<ShakeListener>();
        follow.SetController(player);
        follow.CameraOffset = new Vector2(0f, 1.5f);
        follow.CameraOffsetWhenLookDown = new Vector2(0f, -3f);
        follow.LookDownPressTime = 0.4f;
        follow.PreviewDistance = new Vector2(0.35f, 0.1f);
        follow.MaxPreviewDistance = 2f;
        // Whole pixels come from the renderer's snap after the blend; rounding each step would jolt the camera.
        follow.CameraSnapping = 0f;
        follow.ShakeIntensity = GameShakes.CameraIntensity;
        follow.LookDownInput = new InputHolder(GameInputActions.Current, "Player/LookDown");
        camera.SetActive(true);
        return follow;
    }
}
