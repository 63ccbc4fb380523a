/*
 * Tests the static dialog queue in DialogProvider: awaiting it, skipping the shown line and
 * withdrawing lines. Lines are built by Line with an English and a German text, and the runtime is
 * set to German so the choice of text can be checked. No dialog box exists here, so
 * DialogBoxStandIn takes lines off the front in its place. Tests that await or read input step the
 * runtime by hand.
 */
using Engine.Core;
using Engine.Input;
using Engine.Tasks;
using Game.Content.Input;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.UI.Provider;
using Halden.Input;

namespace Game.Tests.Cutscenes;

[Collection("Runtime")]
public sealed class DialogQueueTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false, LanguageOverride = "de" });
    private int _changes;

    public DialogQueueTests()
    {
    }

    public void Dispose()
    {
        // The event is static and would keep this test instance subscribed after it ends. Removing
        // a handler that was not added does nothing, so tests that skip the subscription can share
        // this.
        DialogProvider.OnDialogQueueChanged -= CountChange;
        // Cleared so that later code on this thread does not post continuations to a context left
        // over from this test.
        SynchronizationContext.SetSynchronizationContext(null);
        _runtime.Dispose();
    }

    private void CountChange() => _changes++;

    private static DialogData Line(string english) => new() { EnglishDialogText = english, GermanDialogText = english + " (de)" };

    [Fact]
    public void TwoAwaitingCallersFinishOneFrameAfterTheWholeQueueIsEmpty()
    {
        _runtime.AdoptCurrentThread();
        var first = new[] { Line("a") };
        var second = new[] { Line("b"), Line("c") };
        var a = DialogProvider.AwaitDialog(first, CancellationToken.None);
        var b = DialogProvider.AwaitDialog(second, CancellationToken.None);
        _runtime.Step(0.02f);
        Assert.Equal(3, DialogProvider.DialogCount);

        // Empties the lines of both callers. The first step afterwards must leave the tasks
        // pending and the second completes them, so a caller waits for the whole queue, not just
        // its own lines.
        new DialogBoxStandIn().RemoveAll(3);
        _runtime.Step(0.02f);
        Assert.False(a.IsCompleted);
        _runtime.Step(0.02f);

        Assert.True(a.IsCompletedSuccessfully);
        Assert.True(b.IsCompletedSuccessfully);
    }

    [Fact]
    public void SkippingMarksOnlyTheShownLineAndAlwaysNotifies()
    {
        DialogProvider.OnDialogQueueChanged += CountChange;
        // Skipping with nothing queued still raises the event. The total of 3 below is this call,
        // one for queueing both lines together, and one for the second skip.
        DialogProvider.SkipDialog();
        Assert.Equal(1, _changes);

        var lines = new[] { Line("first"), Line("second") };
        DialogProvider.QueueDialog(lines);
        DialogProvider.SkipDialog();

        Assert.True(lines[0].Skip);
        Assert.False(lines[1].Skip);
        Assert.Equal(3, _changes);
        Assert.Equal("first (de)", lines[0].DialogText);
    }

    [Fact]
    public void TheSkipActionSkipsTheShownLine()
    {
        var actions = GameInputActions.Create();
        var devices = new ScriptedInput(_runtime.Input);
        var skipper = new SceneObject("skipper");
        // Inactive while the input is assigned, so the skipper has its action when it is switched
        // on.
        skipper.SetActive(false);
        skipper.AddComponent<DialogSkipper>()._skipInput = new InputHolder(actions, "UI/Skip");
        skipper.SetActive(true);
        var lines = new[] { Line("hello") };
        DialogProvider.QueueDialog(lines);

        devices.Press(Key.Enter);
        _runtime.Step(0.02f);

        Assert.True(lines[0].Skip);
    }

    [Fact]
    public void DequeueWithdrawsOnlyQueuedLines()
    {
        var kept = Line("kept");
        var gone = Line("gone");
        DialogProvider.QueueDialog(new[] { kept, gone });
        // The second line was not queued; asking to withdraw it must neither throw nor touch the
        // line that stays.
        DialogProvider.DequeueDialog(new[] { gone, Line("never queued") });
        Assert.Equal(new[] { kept }, DialogProvider.QueuedDialogs);
    }

    /// <summary>Removes lines as the dialog box does, without a UI tree.</summary>
    private sealed class DialogBoxStandIn
    {
        public void RemoveAll(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // Index 0 is the shown line. The list shrinks with each call, so count must not
                // exceed the number of queued lines.
                DialogProvider.DequeueDialog(new[] { DialogProvider.QueuedDialogs[0] });
            }
        }

    }
}
