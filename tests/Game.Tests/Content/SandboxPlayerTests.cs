/*
 * Plays the player through the sandbox course by keyboard: running, jumping, crouching, hitting a
 * dummy, standing on spikes and opening a locked door. Each test starts a fresh session, moves the
 * player to the place it needs, holds or taps keys while frames run, and compares positions or
 * health with the values before. Places come mostly from the constants of ControllerSandbox, so
 * the tests follow the layout if those are moved. Keys stay down across the steps of a test until
 * they are released.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Game.Tests.Fixtures;
using Samples.Controller;
using Game.Scripts.Gameplay.Doors;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Gameplay.PickupSystem;

namespace Game.Tests.Content;

/// <summary>The player template in the controller sandbox, played through the keyboard.</summary>
[Collection("Runtime")]
public sealed class SandboxPlayerTests : IDisposable
{
    private readonly GameSession _sandbox = new(GameSessionOptions.InControllerSandbox());

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void RunsBothWaysAtRunSpeedAndTurns()
    {
        var start = _sandbox.Feet.X;
        _sandbox.Input.Press(Key.RightArrow);
        _sandbox.RunSeconds(0.8f);
        // At 6 to 7 units per second, 0.8 s covers at most 5.6 units, so the bound of 4 leaves
        // room for speeding up.
        Assert.True(_sandbox.Feet.X - start > 4f, $"ran only {_sandbox.Feet.X - start} units");
        Assert.InRange(_sandbox.Controller.Rigidbody!.Velocity.X, 6f, 7f);
        Assert.True(_sandbox.Controller.FacingRight);
        Assert.True(_sandbox.Controller.Grounded);

        // Right is released before left is pressed, so the two directions never work against each
        // other.
        _sandbox.Input.Release(Key.RightArrow).Press(Key.LeftArrow);
        _sandbox.RunSeconds(0.5f);
        Assert.InRange(_sandbox.Controller.Rigidbody!.Velocity.X, -7f, -6f);
        Assert.False(_sandbox.Controller.FacingRight);
        // Turning mirrors the player through a negative X scale.
        Assert.True(_sandbox.Player.Transform.LocalScale.X < 0f);
    }

    [Theory]
    [InlineData(40, 3.1f, 4f)]
    [InlineData(3, 0.3f, 2.2f)]
    public void JumpHeightFollowsHowLongJumpIsHeld(int heldFrames, float minHeight, float maxHeight)
    {
        var floor = _sandbox.Feet.Y;
        var apex = floor;
        _sandbox.Input.Press(Key.Space);
        for (var i = 0; i < 80; i++)
        {
            // The release comes before the frame is run, so a value of 3 means frames 0, 1 and 2
            // see the key down. The case of 40 lets go halfway through the loop.
            if (i == heldFrames)
            {
                _sandbox.Input.Release(Key.Space);
            }

            _sandbox.Run(1);
            apex = MathF.Max(apex, _sandbox.Feet.Y);
        }

        // The two expected ranges do not overlap, so a short press must give a clearly lower jump
        // than a long one.
        Assert.InRange(apex - floor, minHeight, maxHeight);
        Assert.True(_sandbox.RunUntil(() => _sandbox.Controller.Grounded, 100) >= 0);
    }

    [Fact]
    public void CrouchesThroughTheLowPassageAndStaysDownUnderIt()
    {
        _sandbox.Teleport(new Vector2(ControllerSandbox.PassageStartX - 3f, ControllerSandbox.FloorTop));
        _sandbox.Input.Press(Key.RightArrow);
        _sandbox.RunSeconds(1f);
        // Running for a second would cover more than the three units to the entrance, so only
        // something in the way can keep the player out.
        Assert.True(_sandbox.Feet.X < ControllerSandbox.PassageStartX, "standing, the player got into the passage");

        _sandbox.Input.Press(Key.DownArrow);
        // Right is still held from before, so crouching alone is enough to let the player move in.
        Assert.True(_sandbox.RunUntil(() => _sandbox.Feet.X > ControllerSandbox.PassageStartX + 3f, 300) >= 0, "crouched, the player did not get in");
        _sandbox.Input.Release(Key.DownArrow);
        _sandbox.Run(5);
        // The crouch key is up by now; the low ceiling has to keep the player down.
        Assert.True(_sandbox.Controller.Crouched, "stood up under the ceiling");

        Assert.True(_sandbox.RunUntil(() => _sandbox.Feet.X > ControllerSandbox.PassageEndX + 1f, 400) >= 0, "did not come out of the passage");
        _sandbox.Run(5);
        // Once outside, the player must stand up by itself, as no key is touched after the release
        // inside.
        Assert.False(_sandbox.Controller.Crouched);
    }

    [Fact]
    public void HitsTheDummyOnlyWithTheWeapon()
    {
        // Single throws unless exactly one dummy is found, so the health read below cannot belong
        // to another.
        var dummy = Scenes.FindAll<Health>().Single(h => h.SceneObject.Name.StartsWith("TrainingDummy", StringComparison.Ordinal));
        _sandbox.Teleport(new Vector2(ControllerSandbox.DummyPosition.X - 1.2f, ControllerSandbox.FloorTop));
        Assert.True(_sandbox.Controller.FacingRight);

        _sandbox.Tap(Key.X);
        _sandbox.Run(10);
        // The unarmed attack comes first, from the same spot, so the later damage is owed to the
        // weapon and not to the distance.
        Assert.Equal(dummy.MaxHealth, dummy.CurrentHealth);

        _sandbox.Tap(Key.F1);
        Assert.True(_sandbox.Weapon.HasWeapon);
        _sandbox.Tap(Key.X);
        _sandbox.Run(15);
        Assert.Equal(dummy.MaxHealth - 1f, dummy.CurrentHealth);
        _sandbox.Tap(Key.X);
        _sandbox.Run(15);
        Assert.Equal(dummy.MaxHealth - 2f, dummy.CurrentHealth);
    }

    [Fact]
    public void SpikesHurtAboutOncePerInvincibility()
    {
        var max = _sandbox.Health.MaxHealth;
        // MoveTo runs no frames, unlike Teleport, so the fall onto the spikes and the first hit
        // happen under the watch of RunUntil.
        _sandbox.Controller.MoveTo(new Vector2(16.5f, 5f));
        Assert.True(_sandbox.RunUntil(() => _sandbox.Health.CurrentHealth < max, 100) >= 0, "the spikes never hurt");
        Assert.Equal(max - 1f, _sandbox.Health.CurrentHealth);

        _sandbox.RunSeconds(0.5f);
        // Half a second later the player is still protected, so the loss stays at one point.
        Assert.Equal(max - 1f, _sandbox.Health.CurrentHealth);
        _sandbox.RunSeconds(1.2f);
        // By now 1.7 s have passed since the first hit; the bound allows more than one further
        // hit, as the exact timing is not the point.
        Assert.True(_sandbox.Health.CurrentHealth <= max - 2f, "standing on spikes hurt only once");
    }

    [Fact]
    public void TheKeyOpensTheLockedDoor()
    {
        var door = Scenes.FindFirst<LockedTrigger>()!;
        var beforeDoor = new Vector2(ControllerSandbox.DoorPosition.X - 2f, ControllerSandbox.FloorTop);
        _sandbox.Teleport(beforeDoor);
        _sandbox.Input.Press(Key.RightArrow);
        // A second of running is ample for the two units to the door, so the player does reach it.
        _sandbox.RunSeconds(1f);
        _sandbox.Input.Release(Key.RightArrow);
        Assert.True(door.IsLocked);
        Assert.True(_sandbox.Feet.X < ControllerSandbox.DoorPosition.X - 0.5f, "walked through a locked door");

        // The feet go half a unit below the key, which brings the body over it.
        _sandbox.Teleport(ControllerSandbox.KeyPosition - new Vector2(0f, 0.5f));
        // The count belongs to the type and not to the player, so it can be read after the pickup
        // object has gone.
        Assert.Equal(1, KeyPickup.KeyCount);
        Assert.Null(Scenes.FindFirst<KeyPickup>());

        _sandbox.Teleport(beforeDoor);
        _sandbox.Input.Press(Key.RightArrow);
        Assert.True(_sandbox.RunUntil(() => !door.IsLocked, 100) >= 0, "the door did not open");
        // Opening the door uses up the key.
        Assert.Equal(0, KeyPickup.KeyCount);
        // Right is still held, so the player walks on through the doorway without further input.
        Assert.True(_sandbox.RunUntil(() => _sandbox.Feet.X > ControllerSandbox.DoorPosition.X + 1f, 150) >= 0, "the open door still blocks");
        Assert.True(door.IsDestroyed);
    }
}
