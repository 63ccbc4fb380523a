using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Game.Content.Scenes;
using Game.Content.Scenes.Menu;
using Game.Scripts.UI.Menu;

namespace Engine.Benchmarks;

/// <summary>
/// The main menu headless at 60 frames per second: time per frame and bytes allocated per frame with no pointer,
/// and while the mouse circles over the backdrop (the pointer light gliding after it, no button hovered).
/// Run with: dotnet run -c Release --project benchmarks/Engine.Benchmarks -- menu [frames]
/// </summary>
internal static class MenuFrameBenchmark
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        Log.ConsoleEnabled = false;
        using var runtime = new Runtime(new RuntimeOptions { LanguageOverride = "en" });
        runtime.AdoptCurrentThread();
        runtime.UI.ScreenSizeOverride = new Vector2(1280f, 720f);
        var input = new ScriptedInput(runtime.Input);
        _ = input.Mouse;
        GameScenes.RegisterAll(runtime.SceneManager);
        runtime.SceneManager.LoadAsync(MenuScene.Name);

        // Long enough for the hot paths to be compiled at their final tier, the light shown once.
        Measure(runtime, "warm-up", 3000, frame => Circle(input, frame));
        Measure(runtime, "no pointer moving", frames, null);
        Measure(runtime, "mouse circling", frames, frame => Circle(input, frame));
        var light = Scenes.FindFirst<PointerGlow>();
        Console.WriteLine($"pointer light: {(light is null ? "missing" : light.IsShown ? "shown" : "hidden")}");
        return 0;
    }

    // A circle of 80 px around a point of the backdrop left of the menu's items, once every two seconds.
    private static void Circle(ScriptedInput input, int frame)
    {
        var angle = frame * MathF.Tau / 120f;
        input.Set(input.Mouse.Position, new Vector2(300f + (80f * MathF.Cos(angle)), 420f + (80f * MathF.Sin(angle))));
    }

    private static void Measure(Runtime runtime, string name, int frames, Action<int>? perFrame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            perFrame?.Invoke(i);
            runtime.Step(1f / 60f);
        }

        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (name != "warm-up")
        {
            Console.WriteLine($"{name}: {frames} frames, {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:F2} us per frame, {(double)allocated / frames:F0} bytes allocated per frame");
        }
    }
}
