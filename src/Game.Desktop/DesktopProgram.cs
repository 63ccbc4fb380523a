/*
 * Turns the command line into a configured runtime, wires the desktop backends to a host and hands
 * control to the host's loop. Run does the setup in sequence: options, runtime, log, scene
 * registration, choice of the start scene, then host, input, UI and audio. The input session is
 * shared through a captured local that the host's callbacks read while the loop runs. Scenes must
 * be registered before the start scene is chosen, since the choice looks names up in the scene
 * manager.
 */
using System.Globalization;
using Engine.Core;
using Engine.Desktop.Audio;
using Engine.Desktop.Host;
using Engine.Desktop.Input;
using Engine.Desktop.Rendering;
using Engine.Desktop.UI;
using Engine.Input;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.SceneManagement;
using Game.Content;
using Game.Content.Audio;
using Game.Content.Rooms;
using Game.Content.Scenes;
using Samples;

namespace Game.Desktop;

/// <summary>Builds a runtime with the desktop backends from the command line and runs it.</summary>
internal static class DesktopProgram
{
    /// <summary>
    /// Returns the process exit code: the parser's own if it ends the run, 0 or 1 for an audio
    /// export, 2 for an unknown requested scene, otherwise what the host's loop returns.
    /// </summary>
    public static int Run(string[] args)
    {
        if (HostCommandLine.Parse(args, GameInfo.ProductName + ": a side-scrolling action platformer.", Console.Out, Console.Error, out var options) is { } exit)
        {
            return exit;
        }

        using var runtime = new Runtime(new RuntimeOptions
        {
            ProductName = GameInfo.ProductName,
            ForceMobile = options.Touch,
            LanguageOverride = options.Language,
        });
        runtime.Pacing.ForcedFrameLimit = options.Fps;
        Log.OpenFile(options.LogPath ?? Path.Combine(Application.PersistentDataPath, "last-run.log"));
        // An export ends here, before scenes are registered or a host is built; exporting nothing
        // counts as failure, so a result of 0 gives exit code 1.
        if (options.ExportAudioFolder is { } exportFolder)
        {
            return AudioExport.ExportAll(exportFolder) > 0 ? 0 : 1;
        }

        GameScenes.RegisterAll(runtime.SceneManager);
        SampleScenes.RegisterAll(runtime.SceneManager);

        var start = ChooseStartScene(runtime, options.Scene);
        if (start is null)
        {
            return 2;
        }

        var host = new DesktopHost(options, runtime)
        {
            FallbackDrawing = true,
        };
        DesktopRendering.Install(host, runtime);

        // Input first: live devices or a replay (optionally recorded); the UI host keeps what is set here.
        InputSession? session = null;
        // The seed is fixed before the first frame: the replayed run's, the chosen one, or a fresh one that a
        // recording keeps.
        host.InstallBackends += (rt, windowed) =>
        {
            // Without a window there is no live input backend, so null is passed.
            session = InputSession.Start(rt.Input, windowed ? new RaylibInputBackend(readTouches: options.Touch) : null,
                options.RecordPath, options.ReplayPath, options.Seed ?? Random.Shared.Next());
            rt.Random.Seed = session.Seed;
            Log.Info("Run seed " + session.Seed.ToString(CultureInfo.InvariantCulture));
        };
        // These callbacks read the session when called, not when assigned. Until InstallBackends
        // has set it, real time passes through unchanged, nothing asks to stop and the replay
        // length is 0.
        host.FrameTime = real => session?.NextFrameTime(real) ?? real;
        host.ShouldStop = () => session is { ReplayFinished: true };
        host.ReplayFrames = () => session?.ReplayFrames ?? 0;
        host.AfterFrame += DebugKeys;

        DesktopUI.Install(host, runtime);
        DesktopAudio.Install(host, runtime);
        if (options.WatchRooms)
        {
            WatchRooms(runtime);
        }

        runtime.SceneManager.LoadAsync(start);
        var exitCode = host.Run();
        // Runs after the loop has ended but before the runtime is disposed, which happens when
        // this method returns.
        session?.Dispose();
        return exitCode;
    }

    private static void WatchRooms(Runtime runtime)
    {
        var folder = AssetPaths.Resolve(RoomMaps.Folder);
        if (folder is null || !Directory.Exists(folder))
        {
            Log.Warning("--watch-rooms: no rooms folder in the assets folder; nothing is watched.");
            return;
        }

        RoomWatcher.Start(runtime, folder);
        Log.Info("Watching " + folder + ": a saved room map reloads the room in play.");
    }

    /// <summary>F3 shows the debug overlay (frame figures, colliders, contacts, casts) in any scene.</summary>
    private static void DebugKeys(Runtime runtime)
    {
        if (ShellKeys.OverlayToggled(Keyboard.Current))
        {
            PhysicsDebugOverlay.Toggle();
        }
    }

    /// <summary>
    /// A requested name is either found or refused with null, never swapped for a default; the
    /// fallbacks below serve only a run that requested no scene.
    /// </summary>
    private static string? ChooseStartScene(Runtime runtime, string? requested)
    {
        var scenes = runtime.SceneManager;
        if (requested is not null)
        {
            if (scenes.FindDefinition(requested) is not null)
            {
                return requested;
            }

            var known = new List<string>();
            foreach (var definition in scenes.Registered)
            {
                known.Add(definition.Name);
            }

            known.Sort(StringComparer.Ordinal);
            Console.Error.WriteLine($"Unknown scene '{requested}'. Known scenes: {string.Join(", ", known)}");
            return null;
        }

        if (scenes.FindDefinition(GameInfo.FirstScene) is not null)
        {
            return GameInfo.FirstScene;
        }

        if (scenes.FindDefinition(0) is { } first)
        {
            return first.Name;
        }

        // Reached only when neither the game's first scene nor a definition at index 0 was found.
        return scenes.FindDefinition("render-sandbox") is not null ? "render-sandbox" : DemoScene.Name;
    }
}
