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
    public void TypingADialogLineWithTheTouchControlsShownAllocatesNothing()
    {
        using var game = new GameSession(new GameSessionOptions { Touch = true });
        Assert.True(game.SkipScenes(Key.Enter));
        game.Run(600);
        Assert.NotEmpty(game.Hud("ui_btn_"));

        // A line long enough to be typed all through the measured frames; showing it is not a steady frame.
        var text = string.Concat(Enumerable.Repeat("Rain again, and the neon hums over the wet street. ", 3));
        DialogProvider.QueueDialog([new DialogData { EnglishDialogText = text, GermanDialogText = text }]);
        game.Run(10);
        var typedBefore = game.DialogText.Length;
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Run(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(game.DialogText.Length, typedBefore + 90, text.Length - 1);
        Assert.Equal(text[..game.DialogText.Length], game.DialogText);
        Assert.Equal(0, allocated);
    }
}
