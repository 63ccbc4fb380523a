/*
 * Checks that the shell shortcuts for fullscreen, screenshot and overlay read their keys from the
 * input system, so that a replay triggers them again. Run plays eight frames and notes per frame
 * which shortcut fired. The test calls it first with scripted keys and a recorder, then with a
 * replayer as the backend and no script, and expects equal lists.
 */
using Engine.Core;
using Engine.Input;

namespace Engine.Tests.Input;

[Collection("Runtime")]
public sealed class ShellKeysTests
{
    // Which shell keys fire in each of eight frames: F11 in 2, Enter alone in 4, Alt+Enter in 6, F12 in 7, F3 in 8.
    private static List<string> Run(Func<InputFixture, IDisposable?> attach, bool script)
    {
        using InputFixture f = new();
        using IDisposable? attached = attach(f);
        var fired = new List<string>();
        for (int frame = 1; frame <= 8; frame++)
        {
            if (script)
            {
                ScriptedInput keys = f.Scripted;
                switch (frame)
                {
                    case 2: keys.Press(Key.F11); break;
                    case 3: keys.Release(Key.F11); break;
                    case 4: keys.Press(Key.Enter); break;
                    // Alt goes down one frame before Enter, so frame 6 has Alt held while Enter is
                    // newly pressed.
                    case 5: keys.Release(Key.Enter).Press(Key.LeftAlt); break;
                    case 6: keys.Press(Key.Enter); break;
                    case 7: keys.Release(Key.Enter).Release(Key.LeftAlt).Press(Key.F12); break;
                    case 8: keys.Release(Key.F12).Press(Key.F3); break;
                }
            }

            (attached as InputRecorder)?.RecordFrameTime(1f / 60f);
            f.Frame();
            Keyboard? keyboard = Keyboard.Current;
            // Asked after the frame has run, when its key presses are in. The frame number stays
            // in the entry even if nothing fired, so a shortcut in the wrong frame shows.
            fired.Add(frame + ":" + (ShellKeys.FullscreenToggled(keyboard) ? "fullscreen" : "")
                + (ShellKeys.ScreenshotRequested(keyboard) ? "screenshot" : "") + (ShellKeys.OverlayToggled(keyboard) ? "overlay" : ""));
        }

        return fired;
    }

    [Fact]
    public void TheShellKeysComeFromTheInputSystemSoAReplayPressesThemAgain()
    {
        StringWriter text = new();
        List<string> recorded = Run(f =>
        {
            // Called for its effect alone, so that the scripted keyboard is there before the
            // recorder is made.
            _ = f.Scripted.Keyboard;
            return new InputRecorder(f.System, text);
        }, script: true);

        Assert.Equal(["1:", "2:fullscreen", "3:", "4:", "5:", "6:fullscreen", "7:screenshot", "8:overlay"], recorded);

        InputReplayer replayer = InputReplayer.TryRead(new StringReader(text.ToString()), out string? error)!;
        Assert.Null(error);
        List<string> replayed = Run(f =>
        {
            f.System.Backend = replayer;
            return null;
        }, script: false);

        Assert.Equal(recorded, replayed);
    }
}
