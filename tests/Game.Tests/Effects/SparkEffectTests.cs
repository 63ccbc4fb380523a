/*
 * Checks a spark source that drops effects from a pool at random places along the top edge of its
 * box collider, with random pauses between them. The Wire helper builds the source and its
 * collider, and the tests judge the sparks by the pool's active effects. Since places and pauses
 * are random, the first test checks ranges, not exact values.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.VFX;

namespace Game.Tests.Effects;

[Collection("Runtime")]
public sealed class SparkEffectTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void SparksFallAlongTheTopEdgeInsideTheSpacingWithPausesInTheirRange()
    {
        // Long effects stay handed out, so every spark of the run can be looked at.
        var pool = EffectsKit.Pool(frames: 100, size: 0);
        var (sparks, _) = Wire(pool);
        var seen = new HashSet<AnimationEffect>();
        var positions = new List<Vector3>();
        for (var i = 0; i < 100; i++)
        {
            _runtime.Step(0.02f);
            foreach (var effect in pool.Active)
            {
                // An effect stays active over many frames, so the set makes sure that each spark
                // is recorded once, in the frame it first appears.
                if (seen.Add(effect))
                {
                    positions.Add(effect.Transform.Position);
                }
            }
        }

        // Two seconds with pauses of 0.2 to 0.5 s: the first spark at once, then 4 to 10 more.
        Assert.InRange(positions.Count, 5, 11);
        // The top edge is the centre at 2 plus half the height of 2, which is 3. Across, half the
        // width of 2 less the spacing of 0.5 leaves -1.5 to 1.5.
        Assert.All(positions, p => Assert.Equal(3f, p.Y, 4));
        Assert.All(positions, p => Assert.InRange(p.X, -1.5f, 1.5f));
        Assert.False(sparks.IsDestroyed);
    }

    [Fact]
    public void ASwitchedOffSparkSourceDropsNothingAndDestroyingItEndsTheLoop()
    {
        var pool = EffectsKit.Pool(frames: 100, size: 0);
        var (sparks, owner) = Wire(pool);
        _runtime.Step(0.02f);
        Assert.Single(pool.Active);

        // Two seconds would bring at least four more sparks, so a single active effect shows that
        // none fell while the source was disabled.
        sparks.Enabled = false;
        _runtime.Steps(100, 0.02f);
        Assert.Single(pool.Active);

        EngineObject.Destroy(owner);
        // The spark already handed out outlives its source; the further two seconds would show a
        // loop that still ran after the destruction.
        _runtime.Steps(100, 0.02f);
        Assert.Single(pool.Active);
    }

    private static (SparkEffect Sparks, SceneObject Owner) Wire(AnimationEffectPool pool)
    {
        // A 4 × 2 box from (-2, 1) to (2, 3), sparks kept half a unit from its sides.
        var owner = new SceneObject("wire");
        owner.Transform.Position = new Vector3(0f, 2f, 0f);
        owner.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 2f);
        var sparks = owner.AddComponent<SparkEffect>();
        // The fields are set after the component is added but before any step, in time for the
        // first spark, which falls in the first frame.
        sparks._spacing = 0.5f;
        sparks._sparkSpawner = EffectsKit.Spawner(pool);
        return (sparks, owner);
    }
}
