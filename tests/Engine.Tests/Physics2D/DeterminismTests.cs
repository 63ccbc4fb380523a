/*
 * Checks that the simulation is repeatable: the same scene, built and stepped twice in the same
 * process, must end with the same state hash. Scene derives from PhysicsFixture to get a runtime
 * of its own, and the first one is disposed before the second is created.
 */
using System.Numerics;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

[Collection("Runtime")]
public sealed class DeterminismTests
{
    private sealed class Scene : PhysicsFixture
    {
        public ulong Run(int steps, out ulong initial)
        {
            StaticBox("Ground", new Vector2(0f, -0.5f), new Vector2(30f, 1f));
            StaticBox("Wall", new Vector2(-8f, 3f), new Vector2(1f, 6f));
            for (int i = 0; i < 30; i++)
            {
                // Lays out five rows of six. For i = 7 that gives x = -5 + 1.3 + 0.1 = -3.6 and y
                // = 1 + 1.4 = 2.4.
                Vector2 p = new(-5f + (i % 6) * 1.3f + 0.1f * (i % 3), 1f + (i / 6) * 1.4f);
                RigidBody2D body = (i % 3) switch
                {
                    0 => DynamicBox($"B{i}", p, new Vector2(0.9f, 0.7f)),
                    1 => DynamicCircle($"C{i}", p, 0.4f),
                    _ => DynamicCapsule($"K{i}", p, new Vector2(0.5f, 1.1f), freezeRotation: false),
                };
                body.Velocity = new Vector2(i % 2 == 0 ? -2f : 3f, 0f);
            }

            initial = World.ComputeStateHash();
            Step(steps);
            return World.ComputeStateHash();
        }
    }

    [Fact]
    public void SameSceneSteppedTwiceGivesTheSameWorldHash()
    {
        ulong first;
        ulong start;
        using (var a = new Scene())
        {
            first = a.Run(1000, out start);
        }

        ulong second;
        using (var b = new Scene())
        {
            second = b.Run(1000, out _);
        }

        Assert.Equal(first, second);
        // Guards against a hash that ignores the bodies' motion, which would make the equality
        // above meaningless.
        Assert.NotEqual(start, first);
    }
}
