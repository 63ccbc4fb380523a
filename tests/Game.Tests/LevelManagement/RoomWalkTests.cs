/*
 * Plays through the first rooms with a whole game session and checks what survives leaving a room
 * and dying in it. The first test changes things in the street and the alley, walks away and comes
 * back to look. The second changes the alley after reaching its checkpoint, kills the player and
 * checks the copy of the room that replaces the old one.
 */
using System.Numerics;
using Engine.Core;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.Cutscenes.Scenes;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.LevelManagement.Checkpoints;
using Game.Tests.Fixtures;

namespace Game.Tests.LevelManagement;

[Collection("Runtime")]
public sealed class RoomWalkTests
{
    [Fact]
    public void ThePlayerWalksFromTheBarToTheAlleyAndBackAndTheRoomsKeepTheirState()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom());
        Assert.Equal("Bar", game.Room);

        game.WalkThrough("DoorToStreet", 1f);
        Assert.Equal("Street", game.Room);
        var walker = game.InRoom("Walker1")!;
        walker.GetComponent<Health>()!.ChangeHealth(-100f);
        game.InRoom("Crate4")!.GetComponent<Health>()!.ChangeHealth(-100f);
        // Removal of a killed walker takes some time, so the session runs on before the check and
        // before the room is left.
        game.Run(120);
        Assert.True(walker.IsDestroyed, "a killed walker is removed");

        game.WalkThrough("WayToAlley", 1f);
        Assert.Equal("Alley", game.Room);
        var enforcer = game.InRoom("WeaponScene")!;
        // Puts the player 1.5 units left of the scene object, near enough for its cutscene to
        // start and hand over the weapon.
        game.Controller.MoveTo(new System.Numerics.Vector2(enforcer.Transform.Position.X - 1.5f, enforcer.Transform.Position.Y));
        game.PlayThroughCutscenes();
        Assert.True(game.Player.GetComponent<WeaponHolder>()!.HasWeapon);
        Assert.True(enforcer.GetComponent<GetWeaponCutscene>()!.Finished);

        game.WalkThrough("WayToStreet", -1f);
        Assert.Equal("Street", game.Room);
        // The two killed objects must stay away, while Walker2 and Crate1, which were not touched,
        // must be back. Without the second pair an empty room would pass.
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

    [Fact]
    public void DyingInARoomWithItsCheckpointRespawnsThereWithTheRoomAsItWas()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom());
        game.WalkThrough("DoorToStreet", 1f);
        game.WalkThrough("WayToAlley", 1f);
        // Kept as a value, because the checkpoint object belongs to the room copy that the respawn
        // replaces.
        var checkpoint = game.InRoom("Checkpoint")!.Transform.Position;
        game.Controller.MoveTo(new Vector2(checkpoint.X, checkpoint.Y));
        game.Run(10);
        // The weapon and the kill come after the checkpoint was reached. The respawn therefore has
        // to keep the room as it was at death, not as it was when the checkpoint was touched.
        var scene = game.InRoom("WeaponScene")!;
        game.Controller.MoveTo(new Vector2(scene.Transform.Position.X - 1.5f, scene.Transform.Position.Y));
        game.PlayThroughCutscenes();
        game.InRoom("Walker1")!.GetComponent<Health>()!.ChangeHealth(-100f);
        game.Run(120);
        var before = game.Level.CurrentLevel;

        using var log = Log.Capture();
        var respawn = game.Player.GetComponent<CheckpointInput>()!;
        game.Player.GetComponent<Health>()!.ChangeHealth(-100f);
        game.Run(1);
        Assert.True(respawn.Respawning);
        // The result is negative when the condition is not met in time, so zero or more steps
        // means the respawn ended.
        Assert.True(game.RunUntil(() => !respawn.Respawning) >= 0, "the respawn did not end");

        // A different level object under the same room name shows that the alley was built anew
        // and not just reset in place.
        Assert.NotSame(before, game.Level.CurrentLevel);
        Assert.Equal("Alley", game.Room);
        Assert.Equal(6f, game.Player.GetComponent<Health>()!.CurrentHealth);
        Assert.True(Vector2.Distance(game.Feet, new Vector2(checkpoint.X, checkpoint.Y)) < 1f);

        // The fresh copy's savables took new identities beside the old copy, so the room's objects came back
        // from their templates with the state they had.
        var enemies = new List<EnemyAI>();
        game.Level.CurrentLevel!.GetComponentsInChildren(enemies);
        Assert.Equal(2, enemies.Count);
        Assert.True(game.Level.CurrentLevel.GetComponentInChildren<GetWeaponCutscene>()!.Finished, "the weapon stays taken");
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }
}
