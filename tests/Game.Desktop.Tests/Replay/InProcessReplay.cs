/*
 * Plays a recorded input text against a fresh runtime inside the test process, so that its world
 * hashes can be compared with those from another run. The recording supplies the seed, the input
 * and the time of each frame, so the real clock plays no part. Cleanup happens in the finally
 * block, even when a step throws.
 */
using Engine.Core;
using Engine.Input;
using Game.Content;
using Game.Content.Scenes;
using Game.Content.Templates;
using Game.Scripts.LevelManagement;
using Halden.PowerSingleton;
using Samples;

namespace Game.Desktop.Tests.Replay;

/// <summary>
/// Replays a recording on a runtime in this process, built as the desktop program builds its headless one, and
/// notes the world hash and the room in play after every frame.
/// </summary>
internal static class InProcessReplay
{
    public static (List<ulong> Hashes, List<string> Rooms) Run(string scene, string recording, string language)
    {
        var replayer = InputReplayer.TryRead(new StringReader(recording), out var error);
        Assert.True(replayer is not null, error);
        _ = typeof(GameTemplates);
        Log.ConsoleEnabled = false;
        var runtime = new Runtime(new RuntimeOptions { ProductName = GameInfo.ProductName, LanguageOverride = language, Seed = replayer.Seed });
        try
        {
            runtime.AdoptCurrentThread();
            GameScenes.RegisterAll(runtime.SceneManager);
            SampleScenes.RegisterAll(runtime.SceneManager);
            runtime.Input.Backend = replayer;
            runtime.SceneManager.LoadAsync(scene);
            var hashes = new List<ulong>();
            var rooms = new List<string>();
            // Frames count from 1: with FrameCount at 0 the first step asks for the time of frame
            // 1. The hash of frame n therefore ends up at index n - 1.
            while (runtime.Input.FrameCount < replayer.LastFrame)
            {
                runtime.Step(replayer.GetFrameTime(runtime.Input.FrameCount + 1));
                hashes.Add(runtime.ComputeWorldHash());
                var room = Single<LevelController>.Instance?.CurrentLevel?.Name ?? "";
                // Frames without a level are skipped and repeats collapse, so Stairs, Stairs,
                // none, Alley gives [Stairs, Alley]; a later return to Stairs would be listed
                // again.
                if (room != "" && (rooms.Count == 0 || rooms[^1] != room))
                {
                    rooms.Add(room);
                }
            }

            return (hashes, rooms);
        }
        finally
        {
            // The calling thread outlives the runtime and must not keep a synchronization context
            // from this run.
            SynchronizationContext.SetSynchronizationContext(null);
            runtime.Dispose();
            Log.ConsoleEnabled = true;
        }
    }
}
