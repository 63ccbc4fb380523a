using System.Diagnostics;
using Engine.Benchmarks.Play;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Content.UI;
using Game.Scripts.UI;
using Game.Scripts.UI.Provider;

namespace Engine.Benchmarks;

/// <summary>
/// The HUD of the real main level, headless at 60 frames per second, as on a phone in a 1280 × 720 window: the
/// game runs with the touch controls shown, every frame is built for a backend that takes frames, the UI is
/// laid out in the picture rectangle the renderer gives it (no screen override) and its draw list is read
/// through each frame as the window's overlay does. The player stands idle in the bar, whose steady play
/// allocates nothing, so what is counted is the HUD's. For an idle HUD and while dialog lines are typed out:
/// time per frame and bytes allocated per frame on the main thread and on all threads.
/// Run with: dotnet run -c Release --project benchmarks/Engine.Benchmarks -- hud [frames]
/// </summary>
internal static class HudFrameBenchmark
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        using var level = new PlayedLevel("_MainLevel", touch: true);
        var runtime = level.Runtime;
        runtime.UI.ScreenSizeOverride = null;
        var reader = new DrawListReader(runtime.UI);
        runtime.Rendering.Backend = new WindowLikeBackend(1280, 720);
        runtime.Rendering.AddOverlay(reader);
        if (!HudShown())
        {
            Console.WriteLine("the HUD is not shown in " + level.Room);
            return 1;
        }

        // Long enough, and paced over about six seconds, for the hot paths to be compiled at their final tier.
        level.WarmUp(3000);
        Measure(level, "idle HUD", frames, null);
        var lines = new[] { new DialogData { EnglishDialogText = "Rain again. The whole city smells of neon and wet cables, and of old beer." } };

        // A few lines first, uncounted, so the box's lists and the typing code are warm as well.
        MeasureTyping(level, 1800, lines, print: false);
        MeasureTyping(level, frames, lines);
        DialogProvider.ClearAll();
        Console.WriteLine($"UI draw list: {reader.Commands} commands, {reader.TextCharacters} text characters in the last frame");
        return 0;
    }

    private static bool HudShown()
    {
        foreach (var root in Engine.SceneManagement.Scenes.FindAll<UIRoot>())
        {
            if (root.SceneObject.Name == GameUIHost.ObjectName && root.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private static void Measure(PlayedLevel level, string name, int frames, Action<int>? perFrame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var beforeAll = GC.GetTotalAllocatedBytes(precise: true);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            perFrame?.Invoke(i);
            level.Runtime.Step(PlayedLevel.Step);
        }

        watch.Stop();
        var allocatedAll = GC.GetTotalAllocatedBytes(precise: true) - beforeAll;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{name}: {frames} frames, {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:F2} us per frame, "
            + $"{(double)allocated / frames:F1} bytes allocated per frame on the main thread, {(double)allocatedAll / frames:F1} on all threads");
    }

    // A new line every 6 s: queued, typed for about 4 s (one character every 3 frames), then completed and
    // dismissed. Besides the whole, the typing frames are counted apart from the frames that show, complete or
    // dismiss a line (those mount and unmount the box).
    private static void MeasureTyping(PlayedLevel level, int frames, DialogData[] lines, bool print = true)
    {
        const int Cycle = 360;
        var typed = lines[0].EnglishDialogText.Length * 3;
        long typingBytes = 0;
        var typingFrames = 0;
        var shown = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var beforeAll = GC.GetTotalAllocatedBytes(precise: true);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var phase = i % Cycle;
            switch (phase)
            {
                case 0:
                    DialogProvider.QueueDialog(lines);
                    shown++;
                    break;
                case 300:
                case 310:
                    DialogProvider.SkipDialog();
                    break;
            }

            var frameStart = GC.GetAllocatedBytesForCurrentThread();
            level.Runtime.Step(PlayedLevel.Step);
            if (phase > 3 && phase < typed - 3)
            {
                typingBytes += GC.GetAllocatedBytesForCurrentThread() - frameStart;
                typingFrames++;
            }
        }

        watch.Stop();
        var allocatedAll = GC.GetTotalAllocatedBytes(precise: true) - beforeAll;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (!print)
        {
            return;
        }

        Console.WriteLine($"typing dialog: {frames} frames, {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:F2} us per frame, "
            + $"{(double)allocated / frames:F1} bytes allocated per frame on the main thread, {(double)allocatedAll / frames:F1} on all threads; "
            + $"{(double)typingBytes / Math.Max(1, typingFrames):F1} per typing frame ({typingFrames} frames), "
            + $"{(allocated - typingBytes) / Math.Max(1, shown)} per line for showing, completing and dismissing it");
    }

    // Takes every frame, as a window does, at a fixed output size, and lets the overlays run.
    private sealed class WindowLikeBackend(int width, int height) : IRenderBackend
    {
        public bool WantsFrames => true;

        public (int Width, int Height) OutputSize => (width, height);

        public void Render(RenderFrame frame)
        {
            // By index, as the window's backend does: a foreach would box the list's enumerator.
            var overlays = frame.Overlays;
            for (var i = 0; i < overlays.Count; i++)
            {
                overlays[i].DrawOverlay(width, height);
            }
        }
    }

    // Reads every command of the UI's draw list and every character of its texts, where the window draws them.
    private sealed class DrawListReader(UISystem ui) : IScreenOverlay
    {
        public int OverlayOrder => 100;

        public int Commands { get; private set; }

        public int TextCharacters { get; private set; }

        public void DrawOverlay(int windowWidth, int windowHeight)
        {
            var commands = 0;
            var characters = 0;
            foreach (ref readonly var command in ui.DrawList.Commands)
            {
                commands++;
                if (command.Text is { } text)
                {
                    foreach (var c in text)
                    {
                        characters += c > 0 ? 1 : 0;
                    }
                }
            }

            Commands = commands;
            TextCharacters = characters;
        }
    }
}
