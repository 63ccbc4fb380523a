/*
 * Checks what the pool does when it hands out, takes back, grows, shrinks and recalls clones.
 * Tests inherit the runtime, log and spark pool from PoolFixture, and change pool settings before
 * the first Get, since that call creates the initial clones. Results are read from the pool's
 * counts and idle order, and from the hooks recorded by the clones and the pool.
 */
using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Pooling.Tests.Fixtures;

namespace Pooling.Tests;

[Collection("Runtime")]
public sealed class PoolHandOutTests : PoolFixture
{
    [Fact]
    public void FirstGetPrewarmsAndHandsOutThePlacedActivatedOldestClone()
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var spark = Pool.Get(new Vector3(3f, 4f, 0f), rotation)!;

        Assert.Equal(2, Pool.Count());
        Assert.Equal(1, Pool.ActiveCount);
        Assert.Equal("Spark", spark.SceneObject.Name);
        Assert.True(spark.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(3f, 4f, 0f), spark.Transform.Position);
        Assert.Equal(rotation, spark.Transform.Rotation);
        // The template's scale is 2, so a scale of one shows that the pool sets it.
        Assert.Equal(Vector3.One, spark.Transform.LocalScale);
        Assert.Same(Runtime.SceneManager.SurvivingScene, spark.SceneObject.Scene);
        Assert.Equal(1, spark.Spawns);
        Assert.Equal(new[] { "spawn" }, spark.GetComponent<SpawnEar>()!.Heard);
        Assert.Equal(new[] { spark }, Pool.Spawned);

        var idle = Assert.Single(Pool.Idle);
        Assert.False(idle.SceneObject.ActiveSelf);

        // The pool is already warm, so both calls add nothing, not even the one asking for five.
        Pool.Prewarm();
        Pool.Prewarm(5);
        Assert.Equal(2, Pool.Count());
    }

    [Fact]
    public void ReturnedClonesAreReusedOldestReturnedFirst()
    {
        var a = Get();
        var b = Get();
        // The idle list works as a queue: b goes back first and so comes out first.
        b.Despawn();
        a.Despawn();

        Assert.Same(b, Get());
        Assert.Same(a, Get());
    }

    [Fact]
    public void DespawnDetachesDeactivatesAndNotifiesEveryComponent()
    {
        var spark = Get();
        var holder = new SceneObject("holder");
        holder.Transform.Position = new Vector3(10f, 0f, 0f);
        // Without keepWorld the local position stays zero, which puts the spark at the holder's
        // (10, 0, 0). Despawn must detach it without moving it.
        spark.Transform.SetParent(holder.Transform, keepWorld: false);

        spark.Despawn();

        Assert.Null(spark.Transform.Parent);
        Assert.Equal(new Vector3(10f, 0f, 0f), spark.Transform.Position);
        Assert.False(spark.SceneObject.ActiveSelf);
        Assert.Same(Runtime.SceneManager.SurvivingScene, spark.SceneObject.Scene);
        Assert.Equal(1, spark.Despawns);
        Assert.Equal(new[] { "spawn", "despawn" }, spark.GetComponent<SpawnEar>()!.Heard);
        Assert.Equal(new[] { spark }, Pool.Despawned);
        Assert.Equal(0, Pool.ActiveCount);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AnEmptyIdleListGrowsOnlyWhenAllowed(bool canGrow, bool expectObject)
    {
        Pool.CanGrow = canGrow;
        Get();
        Get();

        var third = Pool.Get(Vector3.Zero, Quaternion.Identity);

        Assert.Equal(expectObject, third is not null);
        Assert.Equal(expectObject ? 3 : 2, Pool.Count());
        // The pool's hook runs for a refused request as well, with null, so there are three
        // entries even when only two clones exist.
        Assert.Equal(3, Pool.Spawned.Count);
        Assert.Equal(third, Pool.Spawned[2]);
    }

    [Fact]
    public void ShrinkingKeepsTheInitialNumberOfIdleClones()
    {
        Pool.CanGrow = true;
        Pool.CanShrink = true;
        var a = Get();
        var b = Get();
        var c = Get();

        a.Despawn();
        b.Despawn();
        c.Despawn();
        // The step lets the surplus clone's destruction take effect. With InitialSize 2, a and b
        // fill the idle list and c, returned last, is destroyed.
        Runtime.Step(0.02f);

        Assert.Equal(new[] { a, b }, Pool.Idle);
        Assert.True(c.IsDestroyed);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void UnloadingASceneRecallsWhatWasHandedOutWhileItWasActiveMostRecentFirst()
    {
        Pool.InitialSize = 3;
        var a = Get();
        var b = Get();
        var idle = Assert.Single(Pool.Idle);

        // A single-mode load unloads "Level", which returns its clones. The one already idle stays
        // in front, then b comes back before a.
        Load("Other");

        Assert.Equal(new[] { idle, b, a }, Pool.Idle);
        Assert.False(a.IsDestroyed);
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.Equal(1, a.Despawns);
    }

    [Fact]
    public void ACloneReturnedUnderAnotherSceneIsNotRecalledByItsFirstScene()
    {
        Pool.InitialSize = 1;
        var spark = Get();
        Load("Other", LoadMode.Additive);
        Scenes.SetActiveScene(Scenes.GetSceneByName("Other")!);
        spark.Despawn();
        // This hand-out happens while "Other" is active, so the clone now belongs to that scene's
        // recall and unloading "Level" must leave it active.
        Assert.Same(spark, Get());

        Scenes.UnloadAsync("Level");
        Runtime.Step(0.02f);

        Assert.True(spark.SceneObject.ActiveSelf);
        Assert.Equal(1, Pool.ActiveCount);
    }
}
