using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Engine.Tasks;
using Game.Scripts.Gameplay.Enemies.Boss;

namespace Engine.Benchmarks.Play;

/// <summary>
/// The arena fight in the real main level, headless at 60 frames per second: the player arrives at the arena's
/// start, the boss's introduction is skipped, and a scripted player fights (running back and forth, attacking
/// every few frames, jumping now and then) while the boss attacks and sends minions and spores. Prints the CPU
/// time per frame, the slowest frame, the bytes allocated per frame on the main thread, and what the fight came
/// to (the boss's state and minions sent, the room the player is in at the end).
/// Run with: dotnet run -c Release --project benchmarks/Engine.Benchmarks -- arena [frames]
/// </summary>
internal static class ArenaFightBenchmark
{
    private const string ArenaStart = "c5a1e8d2-7b94-4f3a-8e61-0d2b9c7f4a35";

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1800;
        using var level = new PlayedLevel("_MainLevel");
        level.Level.SwitchLevel("Arena", ArenaStart, Vector2.Zero, null).Forget();
        if (!level.RunUntil(() => level.Room == "Arena" && !level.Level.SwitchingLevel, 600))
        {
            Console.WriteLine("the switch to the arena did not finish");
            return 1;
        }

        // Walking in starts the boss's introduction, which is skipped; the first seconds of the fight compile its
        // paths and are not counted.
        level.Input.Press(Key.RightArrow);
        level.Run(120);
        level.Input.Release(Key.RightArrow);
        level.SkipCutscenes();
        Fight(level, 600, 0);
        var boss = Scenes.FindFirst<BossAI>();
        if (boss is null)
        {
            Console.WriteLine("no boss came to the arena");
            return 1;
        }
        var states = new int[4];
        var watch = new Stopwatch();
        var slowest = 0.0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = watch.Elapsed.TotalMilliseconds;
            watch.Start();
            Fight(level, 1, 600 + i);
            watch.Stop();
            slowest = Math.Max(slowest, watch.Elapsed.TotalMilliseconds - start);
            states[(int)boss.State & 3]++;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"arena fight: {frames} frames, {watch.Elapsed.TotalMilliseconds / frames:F3} ms per frame (slowest {slowest:F3} ms), "
            + $"{(double)allocated / frames:F0} bytes allocated per frame; boss frames flying {states[0]}, frozen {states[1]}, "
            + $"rising {states[2]}, diving {states[3]}; {boss.SpawnCount} minions sent, player in {level.Room}");
        return 0;
    }

    // One or more frames of the scripted player: two seconds each way, attack every 8 frames, a jump every 90.
    private static void Fight(PlayedLevel level, int frames, int first)
    {
        for (var frame = first; frame < first + frames; frame++)
        {
            var input = level.Input;
            if (frame % 240 == 0)
            {
                input.Release(Key.LeftArrow).Press(Key.RightArrow);
            }
            else if (frame % 240 == 120)
            {
                input.Release(Key.RightArrow).Press(Key.LeftArrow);
            }

            if (frame % 8 == 0)
            {
                input.Press(Key.X);
            }
            else if (frame % 8 == 4)
            {
                input.Release(Key.X);
            }

            if (frame % 90 == 0)
            {
                input.Press(Key.Space);
            }
            else if (frame % 90 == 10)
            {
                input.Release(Key.Space);
            }

            level.Runtime.Step(PlayedLevel.Step);
        }
    }
}
