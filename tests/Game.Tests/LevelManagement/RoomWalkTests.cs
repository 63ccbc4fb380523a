using Engine.Core;
using Game.Scripts.Gameplay.HealthSystem;

namespace Game.Tests.LevelManagement;

[Collection("Runtime")]
public sealed class RoomWalkTests
{
    [Fact]
    public void ThePlayerWalksFromTheBarToTheAlleyAndBackAndTheStreetKeepsItsDead()
    {
        using var game = new MainLevelFixture();
        Assert.Equal("Bar", game.Room);

        game.WalkThrough("DoorToStreet", 1f);
        Assert.Equal("Street", game.Room);
        var walker = game.InRoom("Walker1")!;
        walker.GetComponent<Health>()!.ChangeHealth(-100f);
        game.Run(120);
        Assert.True(walker.IsDestroyed, "a killed walker is removed");

        game.WalkThrough("WayToAlley", 1f);
        Assert.Equal("Alley", game.Room);
        game.WalkThrough("WayToStreet", -1f);
        Assert.Equal("Street", game.Room);
        Assert.Null(game.InRoom("Walker1"));
        Assert.NotNull(game.InRoom("Walker2"));

        game.WalkThrough("DoorToBar", -1f);
        Assert.Equal("Bar", game.Room);
    }
}
