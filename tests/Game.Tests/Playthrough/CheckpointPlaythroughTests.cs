using Engine.Input;
using Game.Content.Audio;
using Game.Content.Rooms;
using Game.Tests.Fixtures;

namespace Game.Tests.Playthrough;

/// <summary>The checkpoint lanterns as the player passes them on the way to the alley and back.</summary>
[Collection("Runtime")]
public sealed class CheckpointPlaythroughTests
{
    [Fact]
    public void ALanternChimesOnceWhenThePlayerLightsItAndNotWhenARoomShowsItLit()
    {
        using var game = new GameSession();
        var chimes = GameSoundEffects.PoolFor(GameSounds.Checkpoint);
        Assert.True(game.SkipScenes(Key.Enter));
        Assert.True(game.InRoom("Checkpoint")!.GetComponent<CheckpointLamp>()!.Lit, "the bar's lantern is the first respawn point");
        Assert.Empty(chimes.Active);

        Assert.True(game.TryWalkThrough("DoorToStreet", 1f));
        Assert.True(game.TryWalkThrough("WayToAlley", 1f));

        // The alley's lantern stands just inside; the walk out of the doorway passes it.
        var alley = game.InRoom("Checkpoint")!.GetComponent<CheckpointLamp>()!;
        game.Input.Press(Key.RightArrow);
        Assert.True(game.RunUntil(() => alley.Lit, 400) >= 0, $"walking into the alley did not light its lantern (at {game.Feet})");
        game.Run(2);
        Assert.Single(chimes.Active);
        game.Run(40);
        game.Input.Release(Key.RightArrow);
        var lamp = alley.Transform.Position.X;
        Assert.True(game.Feet.X > lamp + 2f, "the player did not walk on past the lantern");

        // Once the chime is over, walking back over the lit lantern stays quiet.
        Assert.True(game.RunUntil(() => chimes.Active.Count == 0, 600) >= 0, "the chime never ended");
        game.Input.Press(Key.LeftArrow);
        Assert.True(game.RunUntil(() => game.Feet.X < lamp - 1f, 200) >= 0, "the player did not walk back over the lantern");
        game.Input.Release(Key.LeftArrow);
        game.Run(2);
        Assert.True(alley.Lit);
        Assert.Empty(chimes.Active);
        Assert.Empty(game.Errors);
    }
}
