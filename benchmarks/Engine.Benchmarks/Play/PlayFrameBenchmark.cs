using System.Diagnostics;
using Engine.Core;
using Game.Content.Boss;
using Game.Content.Levels;
using Samples.Boss;

namespace Engine.Benchmarks.Play;

/// <summary>
/// Steady play in every room of the main level, headless at 60 frames per second with the HUD, the room's
/// enemies, effects and sounds running: CPU time per frame and bytes allocated per frame on the main thread
/// after a warm-up. With "types" it also samples which types are allocated.
/// Run with: dotnet run -c Release --project benchmarks/Engine.Benchmarks -- play [frames] [types]
/// </summary>
internal static class PlayFrameBenchmark
{
    /// <summary>
    /// The scenes that start the main level in each room, and for rooms without a scene of their own the door
    /// of the room the player is taken to (from the bar).
    /// </summary>
    public static readonly (string Scene, string? Room, string? Door)[] Scenes =
    {
        (MainLevel.Name, null, null),
        (MainLevel.Name, "Street", "b29759b3-b23f-4f3f-a73e-0eb2e99c40d0"),
        (MainLevel.Name, "Alley", "6e2c596a-a970-41fd-80e1-ea050a958fea"),
        ("visit-rooftops", null, null),
        ("visit-stairs", null, null),
        ("visit-underpass", null, null),
        ("visit-antechamber", null, null),
        (ArenaSandbox.Name, null, null),
    };

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1200;
        using var types = Array.IndexOf(args, "types") >= 0 ? new AllocationTypes() : null;
        foreach (var (scene, room, door) in Scenes)
        {
            using var level = new PlayedLevel(scene);
            if (room is not null)
            {
                level.TakeTo(room, door!);
            }

            // Long enough, and paced over about three seconds, for the hot paths to be compiled at their final tier.
            level.WarmUp(1500);
            types?.Start();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            level.Run(frames);
            watch.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            types?.Stop();
            Console.WriteLine($"{level.Room,-12} ({scene}): {frames} frames, {watch.Elapsed.TotalMilliseconds / frames:F3} ms per frame, "
                + $"{(double)allocated / frames:F0} bytes allocated per frame");
        }

        if (types is not null)
        {
            Console.WriteLine("sampled allocations by type, in the measured frames of the last room:");
            foreach (var (type, bytes) in types.Top(25))
            {
                Console.WriteLine($"  {bytes / 1024,8} KB  {type}");
            }
        }

        return 0;
    }
}
