using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Game.Content.Effects;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Helper;
using Game.Scripts.VFX;

namespace Engine.Benchmarks;

/// <summary>
/// The visual effects on a moving camera, headless: a street backdrop of three parallax layers alone, then
/// adding 20 flickering signs, 5 sparking lamps and a hit reaction every 10 frames, one after the other.
/// Time per frame and bytes allocated per frame of each stage. Run with: dotnet run -c Release --project benchmarks/Engine.Benchmarks -- effects
/// </summary>
internal static class EffectsFrameBenchmark
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5000;
        Log.ConsoleEnabled = false;
        using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        runtime.AdoptCurrentThread();
        var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var room = new SceneObject("Street");
        RoomEffects.AddBackdrop(room, "street", new[] { 0.05f, 0.3f, 0.6f });

        Measure(runtime, camera, frames, "parallax backdrop", null);

        for (var i = 0; i < 20; i++)
        {
            var sign = new SceneObject("sign");
            sign.Transform.Position = new Vector3(i * 3f, 4f, 0f);
            var renderer = sign.AddComponent<SpriteRenderer>();
            renderer.Sprite = SpriteSheets.LoadSprite("/Assets/Game/Assets/Tiles/tiles_street.png#street_sign");
            RoomEffects.AddNeonFlicker(renderer);
        }

        Measure(runtime, camera, frames, "+ 20 flickering signs", null);

        for (var i = 0; i < 5; i++)
        {
            var lamp = new SceneObject("lamp");
            lamp.Transform.Position = new Vector3(i * 8f, 0f, 0f);
            RoomEffects.AddSparks(lamp, new Vector2(0.5f, 3.75f));
        }

        Measure(runtime, camera, frames, "+ 5 sparking lamps", null);

        var target = new SceneObject("target");
        var health = target.AddComponent<Health>();
        health._maxHealth = float.MaxValue;
        health._invincibilityTime = 0f;
        health._stunTime = 0f;
        GameEffects.AddHitReaction(target, health, (0f, 0f));
        var hit = new HitInfo(1f, HealthCalculationType.Flat, Vector2.Zero, Vector2.UnitX, null, HitTypes.Melee);

        Measure(runtime, camera, frames, "+ a hit reaction every 10 frames", frame =>
        {
            if (frame % 10 == 0)
            {
                health.Hit(hit);
            }
        });
        return 0;
    }

    private static void Measure(Runtime runtime, SceneObject camera, int frames, string label, Action<int>? perFrame)
    {
        for (var i = 0; i < 300; i++)
        {
            Step(runtime, camera, i, perFrame);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            Step(runtime, camera, i, perFrame);
        }

        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{label}: {frames} frames, {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:F2} us per frame, {(double)allocated / frames:F2} bytes allocated per frame");
    }

    private static void Step(Runtime runtime, SceneObject camera, int frame, Action<int>? perFrame)
    {
        // Back and forth over a wide room, so the grids jump by whole tiles now and then.
        var x = 60f * MathF.Sin(frame * 0.005f);
        camera.Transform.Position = new Vector3(x, 4f, -10f);
        perFrame?.Invoke(frame);
        runtime.Step(1f / 60f);
    }
}
