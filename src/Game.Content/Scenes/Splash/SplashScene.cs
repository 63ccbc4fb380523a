/*
 * Sets up the splash in code as three separate objects: a tagged camera over a near-black
 * background, the logo sprite and a holder for the sounds. SplashController sits on the sound
 * holder, not on the logo, so it reaches the logo's renderer and the three audio sources only
 * through the fields assigned here.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Game.Content.Audio;
using Quorbit.Splash;

namespace Game.Content.Scenes.Splash;

/// <summary>The first scene: the studio's name as a flickering light sign with its switch and buzz.</summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const string LogoSprite = "/Assets/Game/Assets/Menu/splash.png#splash_logo";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.02f, 0.015f, 0.05f);

        var logo = new SceneObject("Logo");
        var image = logo.AddComponent<SpriteRenderer>();
        image.Sprite = SpriteSheets.LoadSprite(LogoSprite);
        // Alpha 0 hides the logo from the start, so it stays unseen until something raises its
        // alpha.
        image.Color = Color.White.WithAlpha(0f);

        var sounds = new SceneObject("Sounds");
        var splash = sounds.AddComponent<SplashController>();
        splash._splashImage = image;
        splash._switchSound = GameAudioSources.AddSfx(sounds, GameSounds.SplashSwitch);
        splash._buzzSound = GameAudioSources.AddSfx(sounds, GameSounds.SplashBuzz, 0.6f, loop: true);
        splash._buzzFlickerSound = GameAudioSources.AddSfx(sounds, GameSounds.SplashBuzzFlicker, 0.5f, loop: true);
    }
}
