using System.Numerics;
using Engine.Input;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Tests.Fixtures;
using Game.Tests.LevelManagement;

namespace Game.Tests.Playthrough.LowerRooms;

/// <summary>The way up from the alley's floor to the rooftops, with nothing but running and jumping.</summary>
[Collection("Runtime")]
public sealed class AlleyClimbTests
{
    [Fact]
    public void TheAlleysLedgesClimbFromTheFloorToTheLadderToTheRooftops()
    {
        using var game = new GameSession(GameSessionOptions.InFirstRoom());
        game.WalkThrough("DoorToStreet", 1f);
        game.WalkThrough("WayToAlley", 1f);
        Assert.Equal("Alley", game.Room);

        // The walkers would only get in the way of the jumps measured here.
        game.InRoom("Walker1")!.GetComponent<Health>()!.ChangeHealth(-100f);
        game.InRoom("Walker3")!.GetComponent<Health>()!.ChangeHealth(-100f);
        game.Run(120);

        var root = game.Level.CurrentLevel!.Transform.Position;
        var origin = new Vector2(root.X, root.Y);
        game.Controller.MoveTo(origin + new Vector2(34f, 2f));
        game.Run(20);

        // (walk to x, jump towards, lands on a floor at least this high) in room units.
        (float WalkTo, float Towards, float Floor)[] hops =
        [
            (36.8f, 1f, 4f),
            (39.3f, 1f, 6f),
            (44.6f, 1f, 9f),
            (50.6f, 1f, 12f),
            (56.6f, -1f, 15f),
            (53.6f, 1f, 18f),
        ];
        foreach (var (walkTo, towards, floor) in hops)
        {
            var local = game.Feet - origin;
            if (local.Y > floor - 0.5f)
            {
                // A jump that went further than planned already stands on this floor.
                continue;
            }

            var walk = walkTo > local.X ? Key.RightArrow : Key.LeftArrow;
            game.Input.Press(walk);
            Assert.True(game.RunUntil(() => walk == Key.RightArrow ? (game.Feet - origin).X >= walkTo : (game.Feet - origin).X <= walkTo, 200) >= 0, $"could not walk to {walkTo} (at {game.Feet - origin})");
            game.Input.Release(walk);
            var jumpDirection = towards > 0f ? Key.RightArrow : Key.LeftArrow;
            game.Input.Press(jumpDirection).Press(Key.Space);
            game.Run(25);
            game.Input.Release(Key.Space);
            Assert.True(game.RunUntil(() => game.Controller.Grounded, 150) >= 0, "a jump never came down");
            game.Input.Release(jumpDirection);
            game.Run(5);
            Assert.True((game.Feet - origin).Y > floor - 0.2f, $"the jump from {walkTo} did not reach the floor at {floor} (at {game.Feet - origin})");
        }

        game.Input.Press(Key.RightArrow);
        var frames = game.RunUntil(() => game.Room == "Rooftops" && !game.Level.SwitchingLevel, 600);
        game.Input.Release(Key.RightArrow);
        Assert.True(frames >= 0, $"the ledge did not lead to the rooftops (at {game.Feet - origin})");
    }
}
