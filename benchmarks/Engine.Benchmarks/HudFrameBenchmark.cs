using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Game.Content.UI;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.UI.Provider;

namespace Engine.Benchmarks;

/// <summary>
/// The level UI headless at 60 frames per second with the touch controls shown: time per frame and bytes
/// allocated per frame while only the heart and the map tick, and while dialog lines are typed out.
/// Run with: dotnet run -c Release --project benchmarks/Engine.Benchmarks -- hud
/// </summary>
internal static class HudFrameBenchmark
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        Log.ConsoleEnabled = false;
        using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false, ForceMobile = true, LanguageOverride = "en" });
        runtime.AdoptCurrentThread();
        runtime.UI.ScreenSizeOverride = new Vector2(1280f, 720f);
        var player = new SceneObject("Player");
        player.SetActive(false);
        player.AddComponent<CharacterInput2d>();
        player.AddComponent<Health>();
        player.AddComponent<WeaponHolder>();
        player.SetActive(true);
        GameUIHost.AddTo(Scenes.ActiveScene);
        // Long enough for the hot paths to be compiled at their final tier.
        Frames(runtime, 3000);

        Measure(runtime, "idle HUD", frames, null);
        var line = new DialogData { EnglishDialogText = "Rain again. The whole city smells of neon and wet cables, and of old beer." };
        Measure(runtime, "typing dialog", frames, frame =>
        {
            // A new line every 6 s: typed for about 4 s, then completed and dismissed.
            switch (frame % 360)
            {
                case 0:
                    DialogProvider.QueueDialog([line]);
                    break;
                case 300:
                case 310:
                    DialogProvider.SkipDialog();
                    break;
            }
        });
        DialogProvider.ClearAll();
        return 0;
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
        Console.WriteLine($"{name}: {frames} frames, {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:F2} us per frame, {(double)allocated / frames:F0} bytes allocated per frame");
    }

    private static void Frames(Runtime runtime, int count)
    {
        for (var i = 0; i < count; i++)
        {
            runtime.Step(1f / 60f);
        }
    }
}
