using Engine.Core;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.Cutscenes.Scenes;
using Game.Scripts.Gameplay.HealthSystem;

namespace Game.Tests.LevelManagement;

[Collection("Runtime")]
public sealed class RoomWalkTests
{
    [Fact]
    public void ThePlayerWalksFromTheBarToTheAlleyAndBackAndTheRoomsKeepTheirState()
    {
        using var game = new MainLevelFixture();
        Assert.Equal("Bar", game.Room);

        game.WalkThrough("DoorToStreet", 1f);
        Assert.Equal("Street", game.Room);
        var walker = game.InRoom("Walker1")!;
        walker.GetComponent<Health>()!.ChangeHealth(-100f);
        game.InRoom("Crate4")!.GetComponent<Health>()!.ChangeHealth(-100f);
        game.Run(120);
        Assert.True(walker.IsDestroyed, "a killed walker is removed");

        game.WalkThrough("WayToAlley", 1f);
        Assert.Equal("Alley", game.Room);
        var enforcer = game.InRoom("WeaponScene")!;
        game.Controller.MoveTo(new System.Numerics.Vector2(enforcer.Transform.Position.X - 1.5f, enforcer.Transform.Position.Y));
        game.PlayThroughCutscenes();
        Assert.True(game.Player.GetComponent<WeaponHolder>()!.HasWeapon);
        Assert.True(enforcer.GetComponent<GetWeaponCutscene>()!.Finished);

        game.WalkThrough("WayToStreet", -1f);
        Assert.Equal("Street", game.Room);
        Assert.Null(game.InRoom("Walker1"));
        Assert.Null(game.InRoom("Crate4"));
        Assert.NotNull(game.InRoom("Walker2"));
        Assert.NotNull(game.InRoom("Crate1"));

        game.WalkThrough("WayToAlley", 1f);
        Assert.True(game.InRoom("WeaponScene")!.GetComponent<GetWeaponCutscene>()!.Finished, "the weapon stays taken");

        game.WalkThrough("WayToStreet", -1f);
        game.WalkThrough("DoorToBar", -1f);
        Assert.Equal("Bar", game.Room);
    }
}
