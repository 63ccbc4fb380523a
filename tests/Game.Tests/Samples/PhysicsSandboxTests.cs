/*
 * Runs the physics sandbox scene without a window and checks that its bodies come to rest inside
 * the room and that the steered body walks and jumps. Time passes only through Step, in frames of
 * 0.02 seconds, so the waits are exact.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.SceneManagement;
using Samples.Physics;

namespace Game.Tests.Samples;

[Collection("Runtime")]
public sealed class PhysicsSandboxTests
{
    [Fact]
    public void SandboxBodiesFallOntoTheFloorAndStayInTheRoom()
    {
        using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        Scenes.Register(PhysicsSandbox.Name, -1, PhysicsSandbox.Build);
        Scenes.LoadAsync(PhysicsSandbox.Name);
        // The load is asynchronous, so frames must pass before the scene's objects can be found.
        Step(runtime, 2);
        var steering = Scenes.FindFirst<SandboxSteering>()!;

        // 1000 frames are 20 seconds, enough for the spawner to reach its limit.
        Step(runtime, 1000);

        var spawner = Scenes.FindFirst<SandboxSpawner>()!;
        Assert.Equal(spawner.Limit, spawner.Spawned);
        foreach (RigidBody2D body in Scenes.FindAll<RigidBody2D>())
        {
            Vector2 p = body.Position;
            Assert.InRange(p.X, 1f, 29f);
            Assert.InRange(p.Y, 2f, 16f);
        }

        Assert.True(steering.Grounded);
        float startX = steering.GetComponent<RigidBody2D>()!.Position.X;
        steering.Steer = 1f;
        Step(runtime, 50);
        // 50 frames are one second of steering.
        Assert.True(steering.GetComponent<RigidBody2D>()!.Position.X > startX + 2f);

        // Steering stops first, so the jump is measured by height alone.
        steering.Steer = 0f;
        float groundY = steering.GetComponent<RigidBody2D>()!.Position.Y;
        steering.JumpRequested = true;
        Step(runtime, 10);
        Assert.True(steering.GetComponent<RigidBody2D>()!.Position.Y > groundY + 0.5f);
    }

    private static void Step(Runtime runtime, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(0.02f);
        }
    }
}
