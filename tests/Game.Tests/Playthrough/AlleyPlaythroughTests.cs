/*
 * Plays the weapon scene with repeated Space presses and checks that the press which ends it does
 * not also make the player jump. The session is driven step by step: walk to the alley, start the
 * scene, skip it, watch the feet, then press again.
 */
using System.Numerics;
using Engine.Input;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Tests.Fixtures;

namespace Game.Tests.Playthrough;

/// <summary>The alley's weapon scene as a player skips through it with the jump key.</summary>
[Collection("Runtime")]
public sealed class AlleyPlaythroughTests
{
    [Fact]
    public void SpaceThatDismissesTheWeaponScenesLastLineDoesNotJumpButTheNextPressDoes()
    {
        using var game = new GameSession();
        Assert.True(game.SkipScenes(Key.Enter));
        Assert.True(game.TryWalkThrough("DoorToStreet", 1f));
        Assert.True(game.TryWalkThrough("WayToAlley", 1f));
        var scene = game.InRoom("WeaponScene")!.Transform.Position;
        game.Controller.MoveTo(new Vector2(scene.X - 1.5f, scene.Y));
        game.Run(10);
        Assert.True(CutsceneState.IsPlaying, "the weapon scene did not start");

        // Each press is held a tenth of a second, as a finger does; the scene ends during one of them.
        var endedWhileHeld = false;
        for (var i = 0; i < 200 && CutsceneState.IsPlaying; i++)
        {
            game.Input.Press(Key.Space);
            for (var k = 0; k < 5; k++)
            {
                game.Run(1);
                // Checked after every held step and latched, because a scene ending in the three
                // released steps would not exercise the case under test.
                endedWhileHeld |= !CutsceneState.IsPlaying;
            }

            game.Input.Release(Key.Space);
            game.Run(3);
        }

        Assert.True(endedWhileHeld, "the scene did not end on a press");
        Assert.True(game.Player.GetComponent<WeaponHolder>()!.HasWeapon);
        var ground = game.Feet.Y;
        var highest = ground;
        // Tracks the peak over 40 steps rather than the final height, since a short jump could
        // have landed again by then.
        for (var i = 0; i < 40; i++)
        {
            game.Run(1);
            highest = MathF.Max(highest, game.Feet.Y);
        }

        Assert.True(highest - ground < 0.05f, $"the player jumped {highest - ground} after the scene");

        // The key was released before this, so it counts as a new press and must lift the feet
        // over half a unit.
        game.Input.Press(Key.Space);
        game.Run(10);
        game.Input.Release(Key.Space);
        Assert.True(game.Feet.Y - ground > 0.5f, "a fresh press after the scene did not jump");
        Assert.Empty(game.Errors);
    }
}
