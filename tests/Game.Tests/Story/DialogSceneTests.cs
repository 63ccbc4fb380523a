/*
 * Plays the dialog cutscenes on a small stage, where a simulated reader takes shown lines off the
 * static DialogProvider queue. Scene builds a cutscene with its lines, PlayToEnd runs frames until
 * its task completes, and _stage.Shown lists what was read. Setting _stage.Reading to false holds
 * a scene on its lines, so that a test can stop it midway.
 */
using Engine.Core;
using Game.Scripts.Gameplay.Cutscenes.Scenes;
using Game.Scripts.UI.Provider;
using Halden.SaveSystem.Data;

namespace Game.Tests.Story;

[Collection("Runtime")]
public sealed class DialogSceneTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static T Scene<T>(params string[] lines)
        where T : DialogCutscene, new()
    {
        var scene = new SceneObject(typeof(T).Name).AddComponent<T>();
        scene._dialogs = StoryStage.Lines(lines);
        return scene;
    }

    /// <summary>
    /// A task that faulted or was cancelled also counts as completed, so success is asserted
    /// separately after the wait.
    /// </summary>
    private void PlayToEnd(DialogCutscene scene)
    {
        var play = scene.Play(_stage.Player);
        _stage.RunUntil(() => play.IsCompleted);
        Assert.True(play.IsCompletedSuccessfully);
    }

    [Fact]
    public void ADialogSceneShowsItsLinesInOrderAndLeavesLinesQueuedWhenStopped()
    {
        var talk = Scene<DialogCutscene>("one", "two");
        _stage.Run(2);
        PlayToEnd(talk);
        Assert.Equal(new[] { "one", "two" }, _stage.Shown);

        // With the reader off both lines stay queued, so Stop lands in mid-scene and the count of
        // 2 below shows that it removes neither.
        _stage.Reading = false;
        var again = talk.Play(_stage.Player);
        _stage.Run(5);
        talk.Stop();
        _stage.Run(2);

        Assert.True(again.IsCompleted);
        Assert.False(talk.IsPlaying);
        Assert.Equal(2, DialogProvider.DialogCount);
    }

    [Fact]
    public void AOneTimeDialogShowsOnceButStillStartsAndStops()
    {
        var view = Scene<OneTimeDialogCutscene>("the city");
        var starts = 0;
        var stops = 0;
        view.OnPlayEvent.AddListener(() => starts++);
        view.OnStopEvent.AddListener(() => stops++);
        _stage.Run(2);

        PlayToEnd(view);
        PlayToEnd(view);

        Assert.Equal(new[] { "the city" }, _stage.Shown);
        Assert.True(view.Finished);
        Assert.Equal(2, starts);
        Assert.Equal(2, stops);
    }

    [Fact]
    public void AStoppedOneTimeDialogIsNotFinishedAndShowsAgainLater()
    {
        var view = Scene<OneTimeDialogCutscene>("the city");
        _stage.Run(2);
        _stage.Reading = false;
        view.Play(_stage.Player);
        _stage.Run(3);
        view.Stop();
        _stage.Run(1);
        Assert.False(view.Finished);

        // Stop left the line in the queue. Without clearing it the reader would take the old entry
        // as well as the new one, and Shown would hold two.
        DialogProvider.ClearAll();
        _stage.Reading = true;
        PlayToEnd(view);
        Assert.True(view.Finished);
        Assert.Equal(new[] { "the city" }, _stage.Shown);
    }

    [Fact]
    public void TheOneTimeFlagTravelsThroughItsSaveRecord()
    {
        var view = Scene<OneTimeDialogCutscene>("the city");
        view._finished = true;
        var record = new DataObject();
        view.Save(record);
        var fresh = Scene<OneTimeDialogCutscene>("the city");

        fresh.Load(record);
        Assert.True(fresh.Finished);

        // An empty record carries no flag, and loading it must leave a finished scene finished.
        fresh.Load(new DataObject());
        Assert.True(fresh.Finished);
    }

    [Fact]
    public void TheStaircaseLineShowsOnTheThirdRunOnlyAcrossInstances()
    {
        var first = Scene<InfinityStairsCutscene>("again?");
        var second = Scene<InfinityStairsCutscene>("again?");
        _stage.Run(2);
        var shownAfterRun = new List<int>();
        for (var run = 1; run <= 5; run++)
        {
            // The two instances alternate but share one static counter. It starts at 1 and rises
            // with each completed run, so the line comes on run 3 and five runs end at 6.
            PlayToEnd(run % 2 == 0 ? second : first);
            shownAfterRun.Add(_stage.Shown.Count);
        }

        Assert.Equal(new[] { 0, 0, 1, 1, 1 }, shownAfterRun);
        Assert.Equal(6, InfinityStairsCutscene.CurrentLoads);
    }

    [Fact]
    public void AStoppedStaircaseRunIsNotCounted()
    {
        var stairs = Scene<InfinityStairsCutscene>("again?");
        // With a trigger of 1 the very first run shows its line, so Stop interrupts a waiting
        // scene and the counter keeps its starting value.
        stairs._loadsToTrigger = 1;
        _stage.Run(2);
        _stage.Reading = false;
        stairs.Play(_stage.Player);
        _stage.Run(3);
        stairs.Stop();
        _stage.Run(1);

        Assert.Equal(1, InfinityStairsCutscene.CurrentLoads);
    }
}
