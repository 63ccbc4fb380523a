using System.Numerics;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

[Collection("Runtime")]
public sealed class SolverThreadTests
{
    /// <summary>A pyramid large enough that its colours are split among the worker threads.</summary>
    private sealed class Pyramid : PhysicsFixture
    {
        public ulong Run(int threads, int steps)
        {
            World.WorkerThreads = threads;
            World.SleepingEnabled = false;
            StaticBox("Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
            const int rows = 30;
            for (int row = 0; row < rows; row++)
            {
                int count = rows - row;
                for (int i = 0; i < count; i++)
                {
                    DynamicBox($"Box{row}_{i}", new Vector2(i - (count - 1) * 0.5f, 0.5f + row), Vector2.One);
                }
            }

            // A bouncy box thrown in so the scene is not only resting and the restitution pass bounces it (one
            // thread bounces and stores each batch in one visit, more threads in two passes).
            RigidBody2D thrown = DynamicBox("Thrown", new Vector2(-18f, 3f), Vector2.One);
            thrown.Velocity = new Vector2(12f, 2f);
            thrown.GetComponent<BoxCollider2D>()!.SharedMaterial = new FrictionMaterial2D("Bouncy", 0.4f, 0.9f);
            Step(steps);
            return World.ComputeStateHash();
        }

        public int Threads => World.WorkerThreads;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void WorkerThreadsGiveTheSameWorldAsOneThread(int threads)
    {
        ulong single;
        using (var one = new Pyramid())
        {
            single = one.Run(1, 30);
        }

        using var many = new Pyramid();
        Assert.Equal(single, many.Run(threads, 30));
        Assert.Equal(threads, many.Threads);
    }
}
