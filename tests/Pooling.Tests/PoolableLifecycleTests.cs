/*
 * Checks how pooled objects behave at the edges of their life: placed by hand, destroyed from
 * outside, used after quitting, and carried into a new run. Tests take clones through the
 * fixture's Get, advance frames with Runtime.Step, then compare log messages, spawn counts and
 * pool counts. Clearing the log between phases keeps the start-up or spawn messages out of the
 * later assertions.
 */
using Engine.Core;
using Pooling.Tests.Fixtures;

namespace Pooling.Tests;

[Collection("Runtime")]
public sealed class PoolableLifecycleTests : PoolFixture
{
    [Fact]
    public void AnObjectPlacedInASceneSpawnsOnceAndIsDestroyedOnDespawn()
    {
        var placed = new SceneObject("placed").AddComponent<Spark>();
        Runtime.Step(0.02f);

        Assert.Equal(new[] { "PoolableBehaviour is not spawned from a pool" }, Log.Messages(LogLevel.Warning));
        Assert.Equal(1, placed.Spawns);

        Log.Clear();
        placed.Despawn();
        Runtime.Step(0.02f);

        Assert.Equal("PoolableBehaviour is not despawned while pool is null", Log.Messages(LogLevel.Warning)[0]);
        Assert.Equal(1, placed.Despawns);
        Assert.True(placed.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ACloneDestroyedFromOutsideWarnsAndIsNeverHandedOutAgain()
    {
        // With one clone and growth not yet enabled, destroying that clone leaves nothing to hand
        // out, so Get returns null until CanGrow is set.
        Pool.InitialSize = 1;
        var spark = Get();

        EngineObject.Destroy(spark.SceneObject);
        Runtime.Step(0.02f);

        Assert.Equal(new[] { "PoolableBehaviour is destroyed. This is not recommended. Use Despawn() instead." }, Log.Messages(LogLevel.Warning));
        Assert.Equal(0, Pool.Count());
        Assert.Null(Pool.Get(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity));

        Pool.CanGrow = true;
        var fresh = Get();
        Assert.NotSame(spark, fresh);
        Assert.False(fresh.IsDestroyed);
    }

    [Fact]
    public void AfterQuittingPoolsMoveNothingAndDestructionIsSilent()
    {
        var spark = Get();
        Application.Quit();
        Log.Clear();

        // Despawn has no effect once the application has quit: the object stays active and still
        // counts as in use.
        spark.Despawn();
        Assert.True(spark.SceneObject.ActiveSelf);
        Assert.Equal(1, Pool.ActiveCount);

        EngineObject.DestroyImmediate(spark.SceneObject);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void APoolAssetUsedByANewRunStartsOverWithFreshClones()
    {
        var earlier = Get();

        using var next = new Runtime();
        next.Step(0.02f);
        var spark = Get();

        Assert.NotSame(earlier, spark);
        Assert.Equal(2, Pool.Count());
        // Clones made for the new run live in its surviving scene, not in one belonging to the
        // earlier run.
        Assert.Same(next.SceneManager.SurvivingScene, spark.SceneObject.Scene);
    }
}
