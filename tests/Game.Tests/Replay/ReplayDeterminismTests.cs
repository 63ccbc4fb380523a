/*
 * Plays the main level once with scripted keys while an InputRecorder writes to a string, then
 * feeds that string to two new runtimes and compares world hashes. Run sets up the runtime for the
 * recorded pass and the replays alike. Its Play method presses keys through ScriptedInput, while
 * Replay puts an InputReplayer behind the input and steps the runtime itself. Both add one hash
 * after each step, so a list index stands for a frame and the first unequal index is where two
 * passes part.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Content.Levels;
using Game.Content.Scenes;
using Game.Content.Templates;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.LevelManagement;
using Halden.PowerSingleton;

namespace Game.Tests.Replay;

/// <summary>
/// A recorded run of the real game replays to the same world at every frame: the same seed and the same input
/// give the same floaters, walkers, flicker, sparks and boss choices, however often the recording is played.
/// </summary>
[Collection("Runtime")]
public sealed class ReplayDeterminismTests
{
    private const float Step = 1f / 60f;

    [Fact]
    public void AScriptedRunThroughTheStreetAndTheAlleyReplaysTwiceToTheSameWorldAtEveryFrame()
    {
        // Read only after both using blocks have closed, so anything the recorder writes on
        // disposal is part of the recording.
        var text = new StringWriter();
        List<ulong> recorded;
        List<string> rooms;
        using (var run = new Run(seed: 4242))
        {
            // The recorder gets the same seed as the run, because Replay builds its Run from the
            // seed it reads back.
            using (run.Recorder = new InputRecorder(run.Runtime.Input, text, 4242))
            {
                recorded = run.Play();
                rooms = run.Rooms;
            }
        }

        Assert.True(rooms.Contains("Alley"), string.Join(",", rooms));

        var recording = text.ToString();
        var first = Replay(recording);
        var second = Replay(recording);

        Assert.Equal(recorded.Count, first.Count);
        Assert.Equal(-1, FirstDifference(first, second));
        Assert.Equal(-1, FirstDifference(recorded, first));
    }

    /// <summary>
    /// Gives -1 for equal lists. If one list is only the start of the other, the shorter length is
    /// the answer: {5, 7} against {5, 7, 9} gives 2.
    /// </summary>
    private static int FirstDifference(List<ulong> a, List<ulong> b)
    {
        for (var i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            if (a[i] != b[i])
            {
                return i;
            }
        }

        return a.Count == b.Count ? -1 : Math.Min(a.Count, b.Count);
    }

    private static List<ulong> Replay(string recording)
    {
        var replayer = InputReplayer.TryRead(new StringReader(recording), out var error);
        Assert.Null(error);
        using var run = new Run(replayer!.Seed);
        run.Runtime.Input.Backend = replayer;
        var hashes = new List<ulong>();
        while (run.Runtime.Input.FrameCount < replayer.LastFrame)
        {
            // The time asked for is that of the frame about to run, hence the + 1: with a count of
            // 0 and a LastFrame of 3, frames 1, 2 and 3 are stepped.
            run.Runtime.Step(replayer.GetFrameTime(run.Runtime.Input.FrameCount + 1));
            hashes.Add(run.Runtime.ComputeWorldHash());
        }

        return hashes;
    }

    // One run of the main level from the start; Play drives it with a keyboard as a player would.
    private sealed class Run : IDisposable
    {
        private readonly List<ulong> _hashes = new();

        public Run(int seed)
        {
            _ = typeof(GameTemplates);
            Log.ConsoleEnabled = false;
            Runtime = new Runtime(new RuntimeOptions { Seed = seed, LanguageOverride = "en" });
            Runtime.AdoptCurrentThread();
            Runtime.UI.ScreenSizeOverride = new Vector2(1280f, 720f);
            GameScenes.RegisterAll(Runtime.SceneManager);
            Runtime.SceneManager.LoadAsync(MainLevel.Name);
        }

        public Runtime Runtime { get; }

        public InputRecorder? Recorder { get; set; }

        public List<string> Rooms { get; } = new();

        /// <summary>
        /// Empty while there is no controller or level, which Play takes as a sign that the game
        /// has not started yet.
        /// </summary>
        private string Room => Single<LevelController>.Instance?.CurrentLevel?.Name ?? "";

        public List<ulong> Play()
        {
            var input = new ScriptedInput(Runtime.Input);
            _ = input.Keyboard;
            Frames(60);

            // The opening is skipped with Enter, then right is held and attack tapped all the way.
            for (var i = 0; i < 400 && (CutsceneState.IsPlaying || Room == ""); i++)
            {
                input.Press(Key.Enter);
                Frames(3);
                input.Release(Key.Enter);
                Frames(3);
            }

            input.Press(Key.RightArrow);
            // Gives up after 200 rounds, or 1760 frames with the 20 jumps counted; the test's
            // check for the Alley then reports the rooms passed.
            for (var i = 0; i < 200 && Room != "Alley"; i++)
            {
                input.Press(Key.X);
                Frames(4);
                input.Release(Key.X);
                Frames(4);
                if (i % 10 == 5)
                {
                    input.Press(Key.Space);
                    Frames(8);
                    input.Release(Key.Space);
                }
            }

            input.Release(Key.RightArrow);
            Frames(120);
            return _hashes;
        }

        private void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                Recorder?.RecordFrameTime(Step);
                Runtime.Step(Step);
                _hashes.Add(Runtime.ComputeWorldHash());
                // Adds a name only when it changes, so a room entered again later is listed again.
                if (Rooms.Count == 0 || Rooms[^1] != Room)
                {
                    Rooms.Add(Room);
                }
            }
        }

        public void Dispose()
        {
            SynchronizationContext.SetSynchronizationContext(null);
            Runtime.Dispose();
            Log.ConsoleEnabled = true;
        }
    }
}
