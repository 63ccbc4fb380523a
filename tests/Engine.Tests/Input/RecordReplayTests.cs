/*
 * Checks that input recorded as text replays to the same callbacks and values, and that unreadable
 * recordings are refused with a reason. Run plays one 40-frame session, either from its script
 * with a recorder attached or from a replayer set as the backend, and the two journals are
 * compared. Other tests feed hand-written recordings to InputReplayer.TryRead, or go through
 * InputSession, which picks recording, replay or live input from its arguments. One test compares
 * the device layouts with the slot lists in the engine guide.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Tests.Input;

[Collection("Runtime")]
public sealed class RecordReplayTests
{
    /// <summary>
    /// A scripted session: keys, a gamepad that connects late and leaves, and a touch. Returns the callback
    /// journal and the final Move value.
    /// </summary>
    private static (List<string> Journal, Vector2 Move) Run(Func<InputFixture, IDisposable?> attach,
        bool script, Func<int, float> frameTime)
    {
        using InputFixture f = new();
        using IDisposable? attached = attach(f);
        // Comes after attach, so the recorder or the replaying backend is in place before an
        // action is enabled or a frame runs. As the later using, the attached object is also
        // disposed before the fixture whose input system it uses.
        InputActionCollection collection = InputFixture.MakeCollection();
        InputAction jump = collection.FindAction("Player/Jump")!;
        InputAction move = collection.FindAction("Player/Move")!;
        f.Watch(jump, asVector: false);
        f.Watch(move, asVector: true);
        collection.Enable();

        for (int frame = 1; frame <= 40; frame++)
        {
            if (script)
            {
                switch (frame)
                {
                    case 2: f.Scripted.Press(Key.D); break;
                    // Press and release fall in the same frame, so a recording that kept only the
                    // state at the end of a frame would lose this jump.
                    case 5: f.Scripted.Press(Key.Space).Release(Key.Space); break;
                    // D is still held here, so Move has input from two bindings until D is
                    // released in frame 12.
                    case 9: f.Scripted.Set(f.Scripted.Gamepad.LeftStick, new Vector2(-0.7f, 0.3f)); break;
                    case 12: f.Scripted.Release(Key.D); break;
                    case 15: f.Scripted.Press(f.Scripted.Gamepad.ButtonSouth); break;
                    case 20: f.Scripted.Touch(0, 7, new Vector2(10, 20)); break;
                    // The stick is still pushed when the gamepad leaves, so the replay must
                    // reproduce the effect of the removal on Move as well.
                    case 25: f.Scripted.Disconnect(f.Scripted.Gamepad); break;
                    case 30: f.Scripted.Press(Key.W); break;
                }
            }

            (attached as InputRecorder)?.RecordFrameTime(frameTime(frame));
            // The recorder is told the frame time before the step, and the step then uses the same
            // value, so the text holds the duration the frame ran with.
            f.Runtime.Step(frameTime(frame));
            // A mark per frame makes the journal comparison sensitive to the frame in which a
            // callback came, not just to the order of callbacks.
            f.Journal.Add("|");
        }

        return (f.Journal, move.ReadValue<Vector2>());
    }

    [Fact]
    public void ARecordedRunReplaysToTheSameState()
    {
        // Frames divisible by 3 take 0.02 s and the others 0.015 s, so a replay that ignored the
        // recorded times would show up in GetFrameTime.
        StringWriter text = new();
        (List<string> recordedJournal, Vector2 recordedMove) = Run(
            f => new InputRecorder(f.System, text), script: true, frame => frame % 3 == 0 ? 0.02f : 0.015f);
        // Read after Run has returned, when the recorder is already disposed and has nothing left
        // to write.
        string recording = text.ToString();
        Assert.Contains("input-recording 1", recording, StringComparison.Ordinal);
        // Guards the comparison below: two journals without any jump would also be equal.
        Assert.Contains("performed:1", recordedJournal);

        InputReplayer? replayer = InputReplayer.TryRead(new StringReader(recording), out string? error);
        Assert.Null(error);
        Assert.NotNull(replayer);
        // The fallback of 1 must not come back, because these frames have a recorded time.
        Assert.Equal(0.02f, replayer.GetFrameTime(3, 1f));
        Assert.Equal(0.015f, replayer.GetFrameTime(4, 1f));

        (List<string> replayedJournal, Vector2 replayedMove) = Run(
            f =>
            {
                // The replayer takes the place of the script as the source of input. Returning
                // null leaves Run with nothing to dispose or to record into.
                f.System.Backend = replayer;
                return null;
            },
            script: false, frame => replayer.GetFrameTime(frame, 1f / 60f));

        Assert.Equal(recordedJournal, replayedJournal);
        Assert.Equal(recordedMove, replayedMove);
        Assert.True(replayer.IsFinished);
    }

    [Theory]
    [InlineData("", "empty input recording")]
    [InlineData("something else 1", "line 1: not an input recording")]
    [InlineData("input-recording 2", "line 1: unsupported recording version 2")]
    [InlineData("input-recording 1 seed x", "line 1: cannot read the seed \"input-recording 1 seed x\"")]
    [InlineData("# note\ninput-recording 1\n1 jump 1", "line 3: cannot read \"1 jump 1\"")]
    [InlineData("input-recording 1\n1 add 1 Keyboard K\n3 set 1 space 1\n2 set 1 space 0", "line 4: frame 2 comes after frame 3")]
    [InlineData("input-recording 1\n1 add 1 Keyboard K\n1 set 1 spacebar 1", "line 3: unknown slot spacebar of Keyboard")]
    [InlineData("input-recording 1\n1 add 1 Joystick J", "line 2: unknown device layout Joystick")]
    [InlineData("input-recording 1\n1 add 1 Keyboard K\n1 set 2 space 1", "line 3: unknown device 2")]
    [InlineData("input-recording 1\n1 remove 4", "line 2: unknown device 4")]
    [InlineData("input-recording 1\n1 add 1 Keyboard K\n2 add 1 Gamepad G", "line 3: device 1 is already connected")]
    [InlineData("input-recording 1\n1 dt NaN", "line 2: frame time NaN is not between 0 and 1 second")]
    [InlineData("input-recording 1\n1 dt 1.5", "line 2: frame time 1.5 is not between 0 and 1 second")]
    [InlineData("input-recording 1\n1 dt -0.01", "line 2: frame time -0.01 is not between 0 and 1 second")]
    [InlineData("input-recording 1\n1 add 1 Gamepad G\n1 set 1 leftStick/x Infinity", "line 3: value Infinity is not a number")]
    public void UnreadableRecordingsAreRefusedWithTheReason(string text, string reason)
    {
        Assert.Null(InputReplayer.TryRead(new StringReader(text), out string? error));
        Assert.Equal(reason, error);
    }

    [Theory]
    [InlineData("Keyboard")]
    [InlineData("Mouse")]
    [InlineData("Gamepad")]
    [InlineData("Touchscreen")]
    public void TheEngineGuideListsEverySlotOfTheLayout(string layout)
    {
        string? root = AppContext.BaseDirectory;
        // Climbs from the test output folder to the folder that holds the solution file.
        // GetDirectoryName returns null above the root, which ends the loop and fails the
        // assertion below.
        while (root is not null && !File.Exists(Path.Combine(root, "Platformer.slnx")))
        {
            root = Path.GetDirectoryName(root);
        }

        Assert.NotNull(root);
        string guide = File.ReadAllText(Path.Combine(root, "docs", "engine.md"));
        int start = guide.IndexOf("- **" + layout + "**", StringComparison.Ordinal);
        Assert.True(start >= 0, layout + " has no slot list");
        // The layout's list runs to the next bold bullet, or to the end of the guide for the last
        // one. Searching from start + 1 keeps the layout's own bullet out of the search.
        int end = guide.IndexOf("\n- **", start + 1, StringComparison.Ordinal);
        string list = end < 0 ? guide[start..] : guide[start..end];

        InputDevice device = InputRecording.CreateDevice(layout, layout)!;
        List<string> missing = new();
        for (int slot = 0; slot < device.SlotCount; slot++)
        {
            // Touches are listed once as touch0 to touch9 with the slots each of them has.
            string name = device.SlotName(slot);
            // Drops the touch prefix, so touch0/position/y is looked up as position/y.
            string shown = layout == "Touchscreen" ? name[(name.IndexOf('/') + 1)..] : name;
            // The backticks make the match exact; without them a short slot name would be found
            // inside a longer one.
            if (!list.Contains("`" + shown + "`", StringComparison.Ordinal))
            {
                missing.Add(name);
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void ADeviceRemovedAndAddedAgainUnderItsIdAndEveryLayoutsSlotsRead()
    {
        // Id 1 is first a keyboard and, after its removal, a mouse, so its slot names must be
        // looked up in the layout it has at that point.
        const string text = "input-recording 1 seed -17\n1 add 1 Keyboard K\n1 set 1 space 1\n2 remove 1\n3 add 1 Mouse M\n"
            + "3 set 1 position/x 4.5\n4 add 2 Gamepad G\n4 set 2 leftStick/y -1\n5 add 3 Touchscreen T\n5 set 3 touch0/position/y 7";
        InputReplayer? replayer = InputReplayer.TryRead(new StringReader(text), out string? error);
        Assert.Null(error);
        Assert.Equal(-17, replayer!.Seed);
        Assert.Equal(5, replayer.LastFrame);
    }

    [Fact]
    public void AReplayedFrameWithoutAFrameTimeTakesASixtiethOfASecond()
    {
        InputReplayer replayer = InputReplayer.TryRead(new StringReader("input-recording 1\n2 dt 0.05\n4 dt 0.02"), out _)!;
        Assert.Equal(0, replayer.Seed);
        // Frames 1 and 3 have no dt entry and frame 5 lies past the last one; these take the
        // default.
        Assert.Equal(new[] { 1f / 60f, 0.05f, 1f / 60f, 0.02f, 1f / 60f },
            new[] { replayer.GetFrameTime(1), replayer.GetFrameTime(2), replayer.GetFrameTime(3), replayer.GetFrameTime(4), replayer.GetFrameTime(5) });
    }

    [Fact]
    public void ASessionRecordsToAFileAndReplaysItWithTheRecordedFrameTimes()
    {
        string path = Path.Combine(Path.GetTempPath(), "input-session-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            float[] times = { 0.016f, 0.033f, 0.021f };
            // Both objects are disposed at the end of this block, session first, so the file is
            // complete before the replay opens it.
            using (InputFixture f = new())
            using (InputSession session = InputSession.Start(f.System, null, path, null, seed: 1234))
            {
                Assert.False(session.IsReplaying);
                Assert.Equal(1234, session.Seed);
                f.Scripted.Press(Key.Space);
                foreach (float t in times)
                {
                    f.Runtime.Step(session.NextFrameTime(t));
                }
            }

            using InputFixture g = new();
            using InputSession replay = InputSession.Start(g.System, null, null, path, seed: 99);
            Assert.True(replay.IsReplaying);
            Assert.Equal(1234, replay.Seed);
            List<float> replayed = new();
            while (!replay.ReplayFinished)
            {
                // The argument differs from the recorded times, so getting it back would fail the
                // comparison with times.
                float t = replay.NextFrameTime(1f);
                replayed.Add(t);
                g.Runtime.Step(t);
            }

            Assert.Equal(times, replayed);
            Assert.True(g.System.Keyboard!.IsPressed(Key.Space));
        }
        finally
        {
            // The second fixture and session are disposed on leaving the try block, so the file is
            // no longer in use here.
            File.Delete(path);
        }
    }

    [Fact]
    public void AMissingReplayIsLoggedAndTheLiveBackendRuns()
    {
        using InputFixture f = new();
        using LogCapture log = Log.Capture();
        ScriptedBackend live = new();
        using InputSession session = InputSession.Start(f.System, live, null, "/nonexistent/replay.txt");
        Assert.False(session.IsReplaying);
        Assert.Same(live, f.System.Backend);
        Assert.Single(log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Serves only to be recognized by reference as the backend in use, so Poll delivers no input.
    /// </summary>
    private sealed class ScriptedBackend : IInputBackend
    {
        public void Poll(InputSystem system)
        {
        }
    }
}
