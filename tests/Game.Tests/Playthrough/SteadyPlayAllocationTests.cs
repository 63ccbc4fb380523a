using System.Numerics;
using Engine.Input;
using Game.Scripts.UI.Provider;
using Game.Tests.Fixtures;

namespace Game.Tests.Playthrough;

/// <summary>
/// Steady play allocates nothing: in a room of the main level, with the HUD shown (the heart beating, the map
/// blinking, a dialog line typing, the touch controls), the room's effects, sounds and enemies running, a few
/// hundred frames after a warm-up leave the main thread's allocation count where it was, so play never feeds
/// the garbage collector.
/// </summary>
[Collection("Runtime")]
public sealed class SteadyPlayAllocationTests
{
    [Theory]
    [InlineData("_MainLevel", "Bar", null)]
    [InlineData("_MainLevel", "Alley", "6e2c596a-a970-41fd-80e1-ea050a958fea")]
    [InlineData("_MainLevel", "Street", "b29759b3-b23f-4f3f-a73e-0eb2e99c40d0")]
    [InlineData("visit-rooftops", "Rooftops", null)]
    [InlineData("visit-stairs", "Stairs", null)]
    [InlineData("visit-underpass", "Underpass", null)]
    [InlineData("visit-antechamber", "Antechamber", null)]
    [InlineData("_MainLevel", "Arena", "c5a1e8d2-7b94-4f3a-8e61-0d2b9c7f4a35")]
    public void FramesInTheRoomAllocateNothingAfterAWarmUp(string scene, string room, string? target)
    {
        using var game = new GameSession(scene);
        Assert.True(game.WaitForFirstRoom());
        Assert.True(game.SkipScenes(Key.Enter));
        if (target is not null)
        {
            game.Level.SwitchLevel(room, target, Vector2.Zero, null);
            Assert.True(game.RunUntil(() => game.Room == room && !game.Level.SwitchingLevel, 600) >= 0, "the switch to " + room + " did not finish");

            // Arrivals at a door stand in it: a few steps into the room keep the player from walking back out.
            var feet = game.Feet;
            game.Controller.MoveTo(new Vector2(feet.X + 4f, feet.Y));
            Assert.True(game.SkipScenes(Key.Enter));
        }

        // Long enough for every pool, cache and list of the room to have reached its size.
        game.Run(600);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Run(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(room, game.Room);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ADialogLineShownTypedCompletedAndDismissedWithTheTouchControlsShownAllocatesNothing()
    {
        using var game = new GameSession(new GameSessionOptions { Touch = true });
        Assert.True(game.SkipScenes(Key.Enter));
        var text = string.Concat(Enumerable.Repeat("Rain again, and the neon hums over the wet street. ", 3));
        DialogData[] first = [new DialogData { EnglishDialogText = text, GermanDialogText = text }];
        DialogData[] second = [new DialogData { EnglishDialogText = text, GermanDialogText = text }];

        // One line all the way through first, so the box and its lists have their size.
        Assert.Equal(text, ShowTypeAndDismiss(first, typingFrames: 300).Completed);
        game.Run(600);
        Assert.NotEmpty(game.Hud("ui_btn_"));

        var (typed, completed, allocated) = ShowTypeAndDismiss(second, typingFrames: 300);

        // What the player saw: part of the line typed out, the whole line on the first skip, no box after the second.
        Assert.InRange(typed.Length, 90, text.Length - 1);
        Assert.StartsWith(typed, text, StringComparison.Ordinal);
        Assert.Equal(text, completed);
        Assert.Equal(string.Empty, game.DialogText);
        Assert.Equal(0, allocated);

        // Counts the bytes of the queue calls and the frames, not of reading what the HUD shows.
        (string Typed, string Completed, long Allocated) ShowTypeAndDismiss(DialogData[] line, int typingFrames)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            DialogProvider.QueueDialog(line);
            game.Run(typingFrames);
            var counted = GC.GetAllocatedBytesForCurrentThread() - start;
            var typedNow = game.DialogText;

            start = GC.GetAllocatedBytesForCurrentThread();
            DialogProvider.SkipDialog();
            game.Run(5);
            counted += GC.GetAllocatedBytesForCurrentThread() - start;
            var completedNow = game.DialogText;

            start = GC.GetAllocatedBytesForCurrentThread();
            DialogProvider.SkipDialog();
            game.Run(5);
            counted += GC.GetAllocatedBytesForCurrentThread() - start;
            return (typedNow, completedNow, counted);
        }
    }
}
