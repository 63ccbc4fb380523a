/*
 * Fills a runtime with objects, steps it through an uncounted warm-up, then times a second run of
 * identical steps and prints averages. The two nested components set the load: one has no
 * callbacks of its own, the other works in both the frame and the physics callback.
 */
using System.Diagnostics;
using Engine.Core;

namespace Engine.Benchmarks;

/// <summary>
/// The headless frame loop with 1000 idle and 1000 updating components: time per frame and bytes allocated
/// per steady-state frame. Run with: dotnet run -c Release --project benchmarks/Engine.Benchmarks -- frame
/// </summary>
internal static class FrameBenchmark
{
    public static int Run(string[] args)
    {
        // A missing or non-numeric first argument falls back to 5000 frames.
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5000;
        Log.ConsoleEnabled = false;
        using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        for (var i = 0; i < 1000; i++)
        {
            new SceneObject("idle").AddComponent<IdleComponent>();
            new SceneObject("busy").AddComponent<UpdatingComponent>();
        }

        for (var i = 0; i < 120; i++)
        {
            runtime.Step(1f / 60f);
        }

        // Counts this thread's allocations only. The stopwatch is created after this reading, so
        // its few bytes are included and spread over the frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(1f / 60f);
        }

        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"frames: {frames}");
        // Milliseconds become microseconds per frame: 50 ms over 5000 frames prints 10.00 us.
        Console.WriteLine($"time per frame: {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:F2} us");
        Console.WriteLine($"bytes allocated per frame: {(double)allocated / frames:F2}");
        return 0;
    }

    private sealed class IdleComponent : Component
    {
    }

    private sealed class UpdatingComponent : Component
    {
        private float _angle;

        protected override void OnFrame()
        {
            _angle += Time.DeltaTime;
            // Writing the rotation makes each busy object touch its transform every frame.
            Transform.LocalRotationZDegrees = _angle;
        }

        protected override void OnPhysicsStep()
        {
            _angle -= Time.DeltaTime * 0.5f;
        }
    }
}
