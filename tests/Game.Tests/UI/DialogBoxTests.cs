/*
 * Tests the dialog box in a running HUD: typing, the voice, skipping and hiding. Lines go in
 * through the static DialogProvider, _run steps the frames, and the small properties read back the
 * box, its visible text and the voice. What the box shows follows on a later frame, so each change
 * is followed by a step before it is checked. Typed collects the successive texts, which makes the
 * typing order visible.
 */
using Engine.UI;
using Engine.UI.Styles;
using Game.Scripts.UI.Provider;

namespace Game.Tests.UI;

[Collection("Runtime")]
public sealed class DialogBoxTests : IDisposable
{
    private readonly HudRun _run = new();

    public DialogBoxTests() => _run.Step(2);

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Exactly one displayed element must match, so a second visible box would also make this
    /// false.
    /// </summary>
    private bool BoxShown => _run.WithClass("ui_dialog").Count(e => e.ResolvedStyle.Display != DisplayStyle.None) == 1;

    private string Shown => _run.All<LabelElement>().Single(l => l.ClassNames.Contains("font-20")).VisibleText;

    private bool VoicePlaying => _run.Host.VoiceSource!.IsPlaying;

    private static DialogData Line(string english) => new() { EnglishDialogText = english, GermanDialogText = "de:" + english };

    [Fact]
    public void ALineIsTypedOneCharacterAtATimeWithTheVoiceWhileTyping()
    {
        Assert.False(BoxShown);
        DialogProvider.QueueDialog([Line("Hey")]);
        _run.Step();
        Assert.True(BoxShown);
        Assert.Equal("H", Shown);
        Assert.True(VoicePlaying);

        // Typed reads the text before its first step, so the "H" already on screen opens the list.
        Assert.Equal(["H", "He", "Hey"], Typed(10));
        Assert.False(VoicePlaying);

        // Without a skip press the line stays.
        _run.Step(20);
        Assert.Equal(1, DialogProvider.DialogCount);
    }

    [Fact]
    public void TheFirstSkipCompletesTheTextAndStopsTheVoiceTheSecondDismissesTheLine()
    {
        var line = Line("A longer line");
        DialogProvider.QueueDialog([line]);
        _run.Step(2);
        Assert.True(VoicePlaying);

        // Two presses within one frame act as one: the text is completed but the line stays
        // queued. Otherwise a double press would dismiss a line nobody had read.
        DialogProvider.SkipDialog();
        DialogProvider.SkipDialog();
        _run.Step();
        Assert.Equal("A longer line", Shown);
        Assert.False(VoicePlaying);
        Assert.Equal(1, DialogProvider.DialogCount);

        _run.Step(3);
        Assert.Equal("A longer line", Shown);

        DialogProvider.SkipDialog();
        _run.Step();
        Assert.Equal(0, DialogProvider.DialogCount);
        Assert.True(line.Skip);
        // The line leaves the queue one frame before the box disappears.
        _run.Step();
        Assert.False(BoxShown);
    }

    [Fact]
    public void LinesFollowOneAnotherAndAReQueuedDismissedLineCompletesAtOnce()
    {
        var first = Line("One");
        var second = Line("Two");
        DialogProvider.QueueDialog([first, second]);
        // Six frames are enough to type all of "One", so the single skip that follows dismisses
        // the line and doesn't merely complete it.
        _run.Step(6);
        DialogProvider.SkipDialog();
        _run.Step(2);
        Assert.Equal(["T", "Tw", "Two"], Typed(10));
        DialogProvider.SkipDialog();
        _run.Step(2);
        Assert.False(BoxShown);

        // The first line still has Skip set from its dismissal. Shown again, it types one
        // character, then completes on the next frame and clears the flag, so "On" never appears.
        DialogProvider.QueueDialog([first]);
        _run.Step();
        Assert.Equal("O", Shown);
        _run.Step();
        Assert.Equal("One", Shown);
        Assert.False(first.Skip);
    }

    [Fact]
    public void ALineCutShortLeavesNoTypingBehindForTheNextOne()
    {
        DialogProvider.QueueDialog([Line("A long line that is cut short"), Line("Four")]);
        _run.Step(2);

        // Short frames, so the cut line's wait for its next character is still pending when the next line starts.
        DialogProvider.SkipDialog();
        _run.Runtime.Step(0.01f);
        Assert.Equal("A long line that is cut short", Shown);
        DialogProvider.SkipDialog();
        _run.Runtime.Step(0.01f);
        _run.Runtime.Step(0.01f);
        Assert.Equal("F", Shown);

        // One character a frame: the wait the cut line left pending types nothing.
        Assert.Equal(["F", "Fo", "Fou", "Four"], Typed(8));
    }

    [Fact]
    public void EmptyingTheQueueHidesTheBoxAndEndsTheFillButLeavesTheVoice()
    {
        var line = Line("Interrupted");
        DialogProvider.QueueDialog([line]);
        _run.Step(2);
        // Taking the line off the queue directly, without a skip, ends the typing before the step
        // that would stop the voice.
        DialogProvider.DequeueDialog([line]);
        _run.Step();

        Assert.False(BoxShown);
        Assert.True(VoicePlaying);

        // A fill that ran on would stop the voice after its last character.
        _run.Step(20);
        Assert.True(VoicePlaying);
        Assert.False(BoxShown);
    }

    /// <summary>The distinct texts the box shows over <paramref name="frames"/> frames, in order.</summary>
    private List<string> Typed(int frames)
    {
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            // Only a change from the last text is kept, so a text that stands for several frames
            // appears once, while one that returns after another would be listed again.
            if (seen.Count == 0 || seen[^1] != Shown)
            {
                seen.Add(Shown);
            }

            _run.Step();
        }

        return seen;
    }
}
