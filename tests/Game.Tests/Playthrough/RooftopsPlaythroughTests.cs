/*
 * Walks from the opening room through the street and the alley to the rooftops, takes the key
 * there, then goes down and up again. The second visit shows that the room remembers the taken key
 * while the HUD keeps the count. Cutscenes along the way are skipped with Enter before the next
 * move.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Scripts.Gameplay.PickupSystem;
using Game.Tests.Fixtures;

namespace Game.Tests.Playthrough;

/// <summary>Up the alley's ladder to the rooftops, where the first key lies on a ledge.</summary>
[Collection("Runtime")]
public sealed class RooftopsPlaythroughTests
{
    [Fact]
    public void TheRooftopKeyCountsOnTheHudAndStaysTakenAfterTheWayBack()
    {
        using var game = new GameSession();
        Assert.True(game.SkipScenes(Key.Enter));
        Assert.True(game.TryWalkThrough("DoorToStreet", 1f));
        Assert.True(game.TryWalkThrough("WayToAlley", 1f));
        Assert.True(game.SkipScenes(Key.Enter));
        Assert.True(game.TryWalkThrough("LadderToRooftops", 1f));
        Assert.Equal("Rooftops", game.Room);
        Assert.Equal("0", game.KeyCount);

        var key = game.InRoom("Key")!.Transform.Position;
        // Starts 1.5 units left of the key, so that it is taken by walking over it.
        game.Controller.MoveTo(new Vector2(key.X - 1.5f, key.Y));

        // The ledge is where the view of the city is told.
        Assert.True(game.SkipScenes(Key.Enter));
        game.Input.Press(Key.RightArrow);
        var taken = game.RunUntil(() => KeyPickup.KeyCount == 1, 200);
        game.Input.Release(Key.RightArrow);
        Assert.True(taken >= 0, $"walking over the key did not take it (at {game.Feet}, key at {key})");
        game.Run(2);
        Assert.Equal("1", game.KeyCount);

        Assert.True(game.TryWalkThrough("LadderToAlley", -1f));
        Assert.True(game.TryWalkThrough("LadderToRooftops", 1f));
        // The room has been left and entered again, so a key that came back would show here and
        // could be counted twice.
        Assert.Null(game.InRoom("Key"));
        Assert.Equal("1", game.KeyCount);
        Assert.Empty(game.Errors);
    }
}
