/*
 * Checks how spawners choose a place, a pool or a template, using hand-built scene objects. Most
 * tests build components through Place, write their underscore fields directly and then call the
 * spawn method. CountingPool stands in for a real pool and records what was asked of it, so a test
 * can tell which pool was chosen and where. Scripted or seeded random sources make the weighted
 * draws and the mixed spawn repeatable. The physics room lives as long as the test class instance
 * and is disposed with it.
 */
using System.Numerics;
using Engine.Core;
using Game.Scripts.Gameplay.Spawning;
using Game.Tests.Boss;
using Game.Tests.Fixtures;
using Halden.Pooling;

namespace Game.Tests.Movers;

[Collection("Runtime")]
public sealed class SpawnerTests : IDisposable
{
    private readonly PhysicsRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>A pool that counts requests and hands out one marker component at the asked place.</summary>
    private sealed class CountingPool : BasePool
    {
        /// <summary>
        /// One marker serves every request, so GetRaw never returns null and a null spawn result
        /// means that no pool was asked.
        /// </summary>
        private readonly SimpleSpawn _marker = new SceneObject("marker").AddComponent<SimpleSpawn>();

        public int Requests { get; private set; }

        public Vector3 LastPosition { get; private set; }

        public override void Prewarm()
        {
        }

        public override void Prewarm(int count)
        {
        }

        public override void Return(IPoolable poolable)
        {
        }

        public override void ReturnAll()
        {
        }

        public override Component? GetRaw(Vector3 position, Quaternion rotation)
        {
            Requests++;
            LastPosition = position;
            return _marker;
        }

        public override void OnSpawned(IPoolable? poolable)
        {
        }

        public override void OnDespawned(IPoolable poolable)
        {
        }
    }

    /// <summary>
    /// Puts a new component on its own object at the given point with z at 0. The component is
    /// added after the position is set, and callers fill in its fields afterwards.
    /// </summary>
    private static T Place<T>(Vector2 at)
        where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.Transform.Position = new Vector3(at, 0f);
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// The weights are 1 for nothing, 1 for the first pool and 2 for the second, 4 in all. A draw
    /// of 0.2 gives 0.8, still inside the empty share; 0.25 gives exactly 1 and already belongs to
    /// the first pool; 0.5 gives 2 and starts the second. A draw of 1.0 lies past the last share
    /// and is expected to spawn nothing.
    /// </summary>
    [Theory]
    [InlineData(0.0, -1)]
    [InlineData(0.2, -1)]
    [InlineData(0.25, 0)]
    [InlineData(0.5, 1)]
    [InlineData(0.99, 1)]
    [InlineData(1.0, -1)]
    public void TheDrawPicksNothingOrAPoolByWeight(double draw, int expectedPool)
    {
        var first = new CountingPool();
        var second = new CountingPool();
        var spawner = Place<WeightedPoolSpawner>(new Vector2(3, 4));
        spawner._emptyWeight = 1f;
        spawner._pools = new[] { new WeightedPoolSpawner.WeightedPool(first, 1f), new WeightedPoolSpawner.WeightedPool(second, 2f) };
        spawner._random = new ScriptedRandom(draw);

        var spawned = spawner.GetSpawnRandom();

        // An expectedPool of -1 stands for no spawn, so both request counts must then stay at 0.
        Assert.Equal(expectedPool >= 0, spawned is not null);
        Assert.Equal(expectedPool == 0 ? 1 : 0, first.Requests);
        Assert.Equal(expectedPool == 1 ? 1 : 0, second.Requests);
        if (expectedPool >= 0)
        {
            Assert.Equal(new Vector3(3, 4, 0), (expectedPool == 0 ? first : second).LastPosition);
        }
    }

    [Fact]
    public void AnEmptyWeightOfOneBesideAPoolOfThreeSpawnsNothingAboutAQuarterOfTheTime()
    {
        var pool = new CountingPool();
        var spawner = Place<WeightedPoolSpawner>(Vector2.Zero);
        spawner._emptyWeight = 1f;
        spawner._pools = new[] { new WeightedPoolSpawner.WeightedPool(pool, 3f) };
        spawner._random = new Random(7);

        const int draws = 4000;
        for (var i = 0; i < draws; i++)
        {
            spawner.SpawnRandom();
        }

        // Draws without a request are the empty ones. A quarter of 4000 is 1000, and the range
        // accepts 880 to 1120.
        Assert.InRange(draws - pool.Requests, 0.22 * draws, 0.28 * draws);
    }

    [Fact]
    public void ARandomSpawnGivesEitherTheSimplePlaceOrAPointInsideTheBox()
    {
        var simple = Place<SimpleSpawn>(new Vector2(-4, 1));
        var box = Place<BoxSpawn>(new Vector2(5, 5));
        box._size = new Vector2(2, 4);
        var random = Place<RandomSpawn>(Vector2.Zero);
        random._spawns = new BaseSpawn?[] { simple, box };
        random._random = new Random(3);

        var simpleCount = 0;
        var boxCount = 0;
        for (var i = 0; i < 200; i++)
        {
            var p = random.GetSpawnPosition();
            // The simple place at x = -4 lies far outside the box, so an exact match cannot be a
            // box point.
            if (p == new Vector2(-4, 1))
            {
                simpleCount++;
                continue;
            }

            // The size is the full extent around the centre: 5 plus or minus 1 across, 5 plus or
            // minus 2 up.
            Assert.InRange(p.X, 4f, 6f);
            Assert.InRange(p.Y, 3f, 7f);
            boxCount++;
        }

        Assert.True(simpleCount > 50 && boxCount > 50, $"{simpleCount} simple, {boxCount} box");
    }

    [Fact]
    public void ACircleSpawnGivesPointsOnTheCircleNeverInside()
    {
        var circle = Place<CircleSpawn>(new Vector2(2, -1));
        circle._radius = 3f;
        var angles = new HashSet<int>();
        for (var i = 0; i < 100; i++)
        {
            var offset = circle.GetSpawnPosition() - new Vector2(2, -1);
            Assert.Equal(3f, offset.Length(), 3);
            // Turns the angle into a quarter number from 0 to 3. Finding three different ones
            // shows that the points spread round the circle instead of clustering.
            angles.Add((int)MathF.Floor((MathF.Atan2(offset.Y, offset.X) + MathF.PI) / (MathF.PI / 2f)));
        }

        Assert.True(angles.Count >= 3);
    }

    [Fact]
    public void AnObjectSpawnerCopiesItsTemplateAtTheSpawnPointWithoutRotation()
    {
        var template = SceneObject.CreateTemplate("minion");
        // The template is turned and the place below gets a z of 7, so the expected identity
        // rotation and z of 0 cannot come from copying either one.
        template.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        var place = Place<SimpleSpawn>(new Vector2(1.5f, 2.5f));
        place.Transform.Position = new Vector3(1.5f, 2.5f, 7f);
        var spawner = place.SceneObject.AddComponent<ObjectSpawner>();
        spawner._objectPrefab = template;
        spawner._spawn = place;

        var copy = spawner.SpawnObject();

        Assert.NotNull(copy);
        Assert.NotSame(template, copy);
        Assert.NotNull(copy!.Scene);
        Assert.Equal(new Vector3(1.5f, 2.5f, 0f), copy.Transform.Position);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
    }

    [Fact]
    public void AnObjectSpawnerWithoutTemplateWarnsAndSpawnsNothing()
    {
        using var capture = Log.Capture();
        var spawner = Place<ObjectSpawner>(Vector2.Zero);
        // The spawn point is set so that the template is the one thing missing.
        spawner._spawn = spawner.SceneObject.AddComponent<SimpleSpawn>();

        Assert.Null(spawner.SpawnObject());
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message == "ObjectSpawner has no object to spawn");
    }
}
