/*
 * Strikes a walker built from the game's template and samples its sprite colour every frame until
 * stun and invincibility are over. The flash may move only green and blue, together, while red
 * stays at 1 and alpha keeps the value set beforehand. Afterwards the colour must be back to white
 * with that alpha.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Templates;
using Game.Content.World;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Tests.Fixtures;

namespace Game.Tests.Combat;

/// <summary>The game's walker flashing red after a hit, for as long as it is stunned or invincible.</summary>
[Collection("Runtime")]
public sealed class HitFlashTests : IDisposable
{
    private readonly PhysicsRoom _room = new();

    public void Dispose() => _room.Dispose();

    [Fact]
    public void AHitFlashesBetweenWhiteAndRedKeepingTheAlphaThenTheColourIsWhiteAgain()
    {
        _room.AddBlock(-20f, -1f, 20f, 0f);
        var walker = EngineObject.Instantiate(GameTemplates.Walker, Vector3.Zero, Quaternion.Identity);
        var health = walker.GetComponent<Health>()!;
        var renderer = walker.GetComponent<SpriteRenderer>()!;
        _room.Run(2);
        // Half transparency is set from outside, and the frame after it shows that an idle flash
        // leaves the colour alone.
        renderer.Color = Color.White.WithAlpha(0.5f);
        _room.Run(1);
        Assert.Equal(Color.White.WithAlpha(0.5f), renderer.Color);

        var attacker = new SceneObject("attacker") { Layer = GameLayers.Player };
        walker.SendHit(new HitInfo(1f, HealthCalculationType.Flat, Vector2.Zero, Vector2.UnitX, attacker, HitTypes.Melee));
        // Both start at the opposite extreme, so the first sample replaces them. Green alone
        // measures the blend: 1 is white, 0 is full red.
        var reddest = 1f;
        var whitest = 0f;
        var frames = 0;
        // The frame limit ends the loop if the state never wears off.
        while ((health.IsInvincible || health.IsStunned) && frames++ < 100)
        {
            _room.Run(1);
            var c = renderer.Color;
            Assert.Equal(0.5f, c.A);
            Assert.Equal(1f, c.R);
            Assert.Equal(c.G, c.B);
            reddest = MathF.Min(reddest, c.G);
            whitest = MathF.Max(whitest, c.G);
        }

        Assert.True(reddest < 0.3f, $"the flash never got red (green at least {reddest})");
        Assert.True(whitest > 0.7f, $"the flash never got back towards white (green at most {whitest})");
        // The flash gets one more frame after the state ends to restore the colour.
        _room.Run(1);
        Assert.Equal(Color.White.WithAlpha(0.5f), renderer.Color);
    }
}
