/*
 * Walks a player body into a locked door and listens for the rattle, once with no key and once
 * with one. The same run checks the lock, so sound and door state have to agree.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics2D;
using Game.Content.Audio;
using Game.Content.Templates;
using Game.Content.World;
using Game.Scripts.Gameplay.Doors;
using Game.Scripts.Gameplay.PickupSystem;

namespace Game.Tests.AudioFlow;

[Collection("Runtime")]
public sealed class LockedDoorSoundTests : IDisposable
{
    private readonly Runtime _runtime;

    public LockedDoorSoundTests()
    {
        Log.ConsoleEnabled = false;
        _runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        _runtime.AdoptCurrentThread();
    }

    public void Dispose()
    {
        _runtime.Dispose();
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    public void RunningIntoTheDoorRattlesOnlyWithoutAKey(int keys, bool rattles, bool opens)
    {
        for (var i = 0; i < keys; i++)
        {
            // Calls the pickup directly instead of staging a collision. The collector isn't the
            // player who meets the door, so the key must count for the game as a whole.
            new SceneObject("key").AddComponent<KeyPickup>().OnPickup(new SceneObject("collector"));
        }

        var door = EngineObject.Instantiate(GameTemplates.LockedDoor, new Vector3(3f, 0f, 0f), Quaternion.Identity);
        var player = new SceneObject("player") { Layer = GameLayers.Player };
        var body = player.AddComponent<RigidBody2D>();
        // There is no floor, so gravity would pull the player away from the door.
        body.GravityScale = 0f;
        player.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.5f);
        player.Transform.Position = new Vector3(0f, 1f, 0f);

        // The rattle is short: listen on every step of the walk into the door.
        var rattle = Rattle(door);
        var heard = false;
        // 40 steps of 0.02 s at speed 4 would cover 3.2 units, enough to reach the door at x = 3.
        for (var i = 0; i < 40; i++)
        {
            // Set again on each step, since contact with the door would stop the body.
            body.Velocity = new Vector2(4f, 0f);
            _runtime.Step(0.02f);
            heard |= rattle.IsPlaying;
        }

        Assert.Equal(rattles, heard);
        Assert.Equal(opens, !door.GetComponent<LockedTrigger>()!.IsLocked);
    }

    private static AudioSource Rattle(SceneObject door)
    {
        var sources = new List<AudioSource>();
        door.GetComponents(sources);
        // Single throws unless exactly one of the door's sources has this clip.
        return sources.Single(s => s.Clip == GameSounds.DoorLocked);
    }
}
