using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Game.Scripts.VFX;
using RenderCamera = Engine.Rendering.Camera;

namespace Game.Tests.Effects;

/// <summary>Small builders the effect tests share.</summary>
internal static class EffectsKit
{
    /// <summary>The default camera's view: 30 × 16.875 units (480 × 270 pixels at 16 per unit).</summary>
    public static readonly Vector2 View = new(30f, 16.875f);

    /// <summary>A main camera at (x, y) with the default view size.</summary>
    public static RenderCamera Camera(float x = 0f, float y = 0f)
    {
        var camera = new SceneObject("camera") { Tag = RenderCamera.MainCameraTag };
        camera.Transform.Position = new Vector3(x, y, -10f);
        return camera.AddComponent<RenderCamera>();
    }

    /// <summary>A sprite of a size in world units (16 pixels per unit), pivot in the middle.</summary>
    public static Sprite Sprite(float width, float height)
    {
        var w = (int)MathF.Round(width * 16f);
        var h = (int)MathF.Round(height * 16f);
        var texture = Texture.FromPixels("tile", w, h, new byte[w * h * 4]);
        return Engine.Rendering.Sprite.Create("tile", texture, new PixelRect(0, 0, w, h), new Vector2(0.5f, 0.5f));
    }

    /// <summary>A controller with one state playing <paramref name="frames"/> frames at 10 per second.</summary>
    public static AnimatorController Controller(int frames, bool loop)
    {
        var controller = new AnimatorController("fx");
        controller.AddState("play", new AnimationClip("fx", 10f, loop, new Sprite?[frames]));
        controller.DefaultState = "play";
        return controller;
    }

    /// <summary>A pool of effects that play <paramref name="frames"/> frames at 10 per second.</summary>
    public static AnimationEffectPool Pool(int frames = 3, bool loop = false, int size = 2, bool canGrow = true)
    {
        var template = SceneObject.CreateTemplate("effect");
        template.AddComponent<SpriteRenderer>();
        var animator = template.AddComponent<Animator>();
        animator.Controller = Controller(frames, loop);
        var effect = template.AddComponent<AnimationEffect>();
        effect._animator = animator;
        return new AnimationEffectPool { Name = "effects", Prefab = effect, InitialSize = size, CanGrow = canGrow };
    }

    /// <summary>A spawner drawing from <paramref name="pool"/>.</summary>
    public static AnimationEffectSpawner Spawner(AnimationEffectPool pool, string name = "spawner")
    {
        // Wired before it runs, as a template's spawner is.
        var owner = new SceneObject(name);
        owner.SetActive(false);
        var spawner = owner.AddComponent<AnimationEffectSpawner>();
        spawner._animationPool = pool;
        owner.SetActive(true);
        return spawner;
    }

    public static void Steps(this Runtime runtime, int count, float seconds = 0.02f)
    {
        for (var i = 0; i < count; i++)
        {
            runtime.Step(seconds);
        }
    }
}
