/*
 * Checks that switching bodies and colliders off and on, and asking for closest points, allocates
 * no managed memory once things have warmed up. Each test builds its scene with Enemy, runs the
 * operation unmeasured first, then compares the thread's allocation counter before and after many
 * repeats. Checks of the resulting state follow, so that a cheap but wrong result fails too.
 */
using System.Numerics;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

/// <summary>Bodies and colliders that come and go (pooled enemies, switched hit boxes) reuse the world's own objects.</summary>
[Collection("Runtime")]
public sealed class RegistrationAllocationTests : PhysicsFixture
{
    /// <summary>A body with a box on its object and a circle on a child, on a ground it touches.</summary>
    private (RigidBody2D Body, CircleCollider2D Child) Enemy()
    {
        StaticBox("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        RigidBody2D body = DynamicBox("Enemy", new Vector2(0f, 0.5f), Vector2.One);
        var child = At("Hit", new Vector2(0.5f, 1f)).AddComponent<CircleCollider2D>();
        child.Radius = 0.3f;
        child.IsTrigger = true;
        child.Transform.SetParent(body.Transform);
        // Settles the box on the ground, so that switching off has live contacts to end.
        Step(5);
        return (body, child);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("body")]
    [InlineData("collider")]
    public void SwitchingOffAndOnAgainAllocatesNothingAfterTheFirstRounds(string what)
    {
        (RigidBody2D body, CircleCollider2D child) = Enemy();
        // One round steps once while the part is off and once after it is back, so the world
        // handles both the removal and the return.
        void Round()
        {
            switch (what)
            {
                case "object":
                    body.SceneObject.SetActive(false);
                    Step();
                    body.SceneObject.SetActive(true);
                    break;
                case "body":
                    body.Enabled = false;
                    Step();
                    body.Enabled = true;
                    break;
                default:
                    child.Enabled = false;
                    Step();
                    child.Enabled = true;
                    break;
            }

            Step();
        }

        // These rounds let the world's reusable objects and lists grow to the size they need; what
        // they allocate is not counted.
        for (int i = 0; i < 20; i++)
        {
            Round();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Round();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(body, child.AttachedBody);
        // After 220 rounds the box must still rest at y = 0.5, neither sunk in nor pushed off.
        Assert.InRange(Pos(body).Y, 0.45f, 0.55f);
    }

    [Fact]
    public void ClosestPointAllocatesNothing()
    {
        (RigidBody2D body, _) = Enemy();
        BoxCollider2D box = body.SceneObject.GetComponent<BoxCollider2D>()!;
        // This first call comes before the counter is read, so one-time costs stay out of the
        // measurement.
        Vector2 sum = box.ClosestPoint(new Vector2(3f, 0.5f));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            sum += box.ClosestPoint(new Vector2(3f + i * 0.001f, 0.5f));
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The query point is level with the body's centre, so the answer lies straight across on
        // the right face, at x = 0.5.
        Vector2 closest = box.ClosestPoint(new Vector2(3f, Pos(body).Y));
        Assert.Equal(0.5f, closest.X, 1e-3f);
        Assert.Equal(Pos(body).Y, closest.Y, 1e-3f);
        Assert.True(float.IsFinite(sum.X));
    }
}
