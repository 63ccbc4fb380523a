/*
 * Lets a player overlap a key and checks that the pickup sound outlives it. The sound plays on a
 * pooled object at the key's position, because a source on the key itself would be silenced when
 * the key is destroyed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Game.Content.Audio;
using Game.Content.Templates;
using Game.Content.World;
using Game.Scripts.Gameplay.PickupSystem;

namespace Game.Tests.AudioFlow;

[Collection("Runtime")]
public sealed class PickupSoundTests : IDisposable
{
    private readonly Runtime _runtime;

    public PickupSoundTests()
    {
        Log.ConsoleEnabled = false;
        _runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        _runtime.AdoptCurrentThread();
    }

    public void Dispose()
    {
        _runtime.Dispose();
    }

    [Fact]
    public void ATakenKeySoundsWhereItWasAfterItIsGone()
    {
        var key = EngineObject.Instantiate(GameTemplates.Key, new Vector3(2f, 1f, 0f), Quaternion.Identity);
        var player = new SceneObject("player") { Layer = GameLayers.Player };
        // Same place as the key, so the two overlap from the start and no movement is needed.
        player.Transform.Position = new Vector3(2f, 1f, 0f);
        player.AddComponent<RigidBody2D>().GravityScale = 0f;
        player.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.5f);

        // Stops as soon as the key is gone, before the short sound can end.
        for (var i = 0; i < 10 && key.Exists(); i++)
        {
            _runtime.Step(0.02f);
        }

        Assert.False(key.Exists());
        var pool = GameSoundEffects.PoolFor(GameSounds.Key);
        var sound = Assert.Single(pool.Active);
        Assert.True(sound._audioSource!.IsPlaying);
        Assert.Equal(new Vector3(2f, 1f, 0f), sound.Transform.Position);
        // Just one pooled object is in use.
        Assert.Equal(GameSoundEffects.PoolSize - 1, pool.IdleCount);
    }
}
