/*
 * Exercises the 2D sensors: their enter, stay and exit events, their shapes under mirroring, their
 * visibility checks and their memory use. The helpers put targets on one layer and walls on
 * another, and give a sensor a mask for each. Objects are created without naming a runtime, so
 * they depend on the one held in _runtime, which is new for each test case. Tests that scan follow
 * one order: place the objects, Step, then SensorUpdate, with another Step after each move.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Halden.Sensors;

namespace Sensors.Tests;

[Collection("Runtime")]
public sealed class SensorTests : IDisposable
{
    private const int TargetLayer = 3;
    private const int WallLayer = 4;
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    private static SceneObject Target(string name, Vector2 at, float size = 1f)
    {
        var obj = new SceneObject(name) { Layer = TargetLayer };
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(size, size);
        return obj;
    }

    private static SceneObject Wall(Vector2 center, Vector2 size)
    {
        var obj = new SceneObject("wall") { Layer = WallLayer };
        obj.Transform.Position = new Vector3(center, 0);
        obj.AddComponent<BoxCollider2D>().Size = size;
        return obj;
    }

    private static T Sensor<T>(Vector2 at)
        where T : Sensor2D, new()
    {
        var obj = new SceneObject("sensor");
        obj.Transform.Position = new Vector3(at, 0);
        var sensor = obj.AddComponent<T>();
        // The masks hold one bit per layer, 8 for targets and 16 for walls, so a wall can block
        // sight but is not detected as a target.
        sensor.ScanLayer = 1 << TargetLayer;
        sensor.ObstructionLayer = 1 << WallLayer;
        return sensor;
    }

    private void Step() => _runtime.Step(0.02f);

    [Fact]
    public void EnterStayExitAndIgnore()
    {
        var sensor = Sensor<RangeSensor2D>(Vector2.Zero);
        sensor.Range = 2f;
        var seen = Target("seen", new Vector2(10, 0));
        var ignored = Target("ignored", new Vector2(1, 0));
        sensor.AddIgnore(ignored);
        var journal = new List<string>();
        sensor.OnEnter.AddListener(o => journal.Add("enter " + o.Name));
        sensor.OnStay.AddListener(o => journal.Add("stay " + o.Name));
        sensor.OnExit.AddListener(o => journal.Add("exit " + o.Name));
        Step();

        // Four updates follow the target. At x = 10 it is outside the range of 2 and nothing is
        // logged; at 1.5 it enters; unmoved, it stays; back at 10 it exits. The update that raises
        // enter does not raise stay as well. The ignored object sits in range at x = 1 throughout
        // and must never reach the journal.
        sensor.SensorUpdate();
        seen.Transform.Position = new Vector3(1.5f, 0, 0);
        Step();
        sensor.SensorUpdate();
        Step();
        sensor.SensorUpdate();
        seen.Transform.Position = new Vector3(10, 0, 0);
        Step();
        sensor.SensorUpdate();

        Assert.Equal(new[] { "enter seen", "stay seen", "exit seen" }, journal);
        Assert.Empty(sensor.DetectedObjects);
    }

    [Theory]
    [InlineData("range")]
    [InlineData("view")]
    [InlineData("ray")]
    public void UpdatesThatKeepSeeingTheirTargetsAllocateNothing(string shape)
    {
        Sensor2D sensor = shape switch
        {
            "range" => Sensor<RangeSensor2D>(Vector2.Zero),
            "view" => Sensor<ViewSensor2D>(Vector2.Zero),
            _ => Sensor<RaySensor2D>(Vector2.Zero),
        };
        Target("a", new Vector2(2, 0));
        Target("b", new Vector2(3.5f, 0));
        Target("behind", new Vector2(-2, 0));
        Step();
        // Two updates run before measuring: the first finds the targets as new, the second finds
        // them already known. One-time allocations on either path thus stay out of the count.
        sensor.SensorUpdate();
        sensor.SensorUpdate();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            sensor.SensorUpdate();
        }

        // The counter is read before the LINQ query below, whose own allocations would otherwise
        // be included. It covers the current thread only, so work on other threads does not
        // disturb it.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var seen = sensor.DetectedObjects.Select(o => o.Name).Order().ToArray();
        // The names confirm that the measured updates really saw something: the object at x = -2
        // is found only by the range sensor, as the other two shapes look along positive x.
        Assert.Equal(shape == "range" ? new[] { "a", "b", "behind" } : new[] { "a", "b" }, seen);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AnUpdateStartedFromAnEnterEventDoesNotDisturbTheOneRunning()
    {
        var sensor = Sensor<RangeSensor2D>(Vector2.Zero);
        sensor.Range = 5f;
        Target("a", new Vector2(1, 0));
        Target("b", new Vector2(2, 0));
        var entered = new List<string>();
        // The listener starts a nested update while the outer one is still raising events. Each
        // target must still enter exactly once: a nested pass that raised enter again would add a
        // duplicate name, and one that upset the outer pass could lose "b".
        sensor.OnEnter.AddListener(o =>
        {
            entered.Add(o.Name);
            sensor.SensorUpdate();
        });
        Step();

        sensor.SensorUpdate();

        Assert.Equal(new[] { "a", "b" }, entered);
        Assert.Equal(new[] { "a", "b" }, sensor.DetectedObjects.Select(o => o.Name).Order());
    }

    [Fact]
    public void MirroredViewSensorSeesOnlyToItsLeft()
    {
        var sensor = Sensor<ViewSensor2D>(Vector2.Zero);
        sensor.Range = 5f;
        sensor.Angle = 180f;
        // A negative x scale turns the view direction to the left. With an angle of 180 the view
        // covers the half plane on that side, and both targets are equally far away, so only the
        // direction decides.
        sensor.Transform.LocalScale = new Vector3(-1, 1, 1);
        Target("left", new Vector2(-2, 0.5f));
        Target("right", new Vector2(2, 0.5f));
        Step();

        sensor.SensorUpdate();

        Assert.Equal(new[] { "left" }, sensor.DetectedObjects.Select(o => o.Name));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void OneRayVisibilityAgainstAFullCover(bool covered, int expected)
    {
        var sensor = Sensor<RangeSensor2D>(Vector2.Zero);
        sensor.Range = 6f;
        sensor.CheckVisibility = true;
        sensor.ScanRays = 1;
        Target("target", new Vector2(4, 0));
        if (covered)
        {
            // The wall reaches from y = -3 to 3 at x = 2, so it covers all lines from the origin
            // to the unit-sized target at x = 4.
            Wall(new Vector2(2, 0), new Vector2(0.5f, 6f));
        }

        Step();
        // Repeating the update checks that a single ray gives the same answer each time, not just
        // on the first scan.
        for (var i = 0; i < 10; i++)
        {
            sensor.SensorUpdate();
            Assert.Equal(expected, sensor.DetectedObjects.Length);
        }
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0.5f)]
    public void VisibleTargetPointsAreDividedByTheRayCount(int rays, float expected)
    {
        var sensor = Sensor<RangeSensor2D>(Vector2.Zero);
        sensor.ScanRays = rays;
        var target = Target("target", new Vector2(4, 0), 3f);
        // The wall fills y = 0.5 to 1.5 around x = 2. The line to the high point at (4, 1) runs
        // into it, while the line to the low point at (4, -1) passes below. One visible point
        // divided by the ray count gives 1 / 1 = 1 or 1 / 2 = 0.5.
        Wall(new Vector2(2, 1), new Vector2(0.5f, 1f));
        var high = new SceneObject("high");
        high.Transform.SetParent(target.Transform);
        high.Transform.Position = new Vector3(4, 1, 0);
        var low = new SceneObject("low");
        low.Transform.SetParent(target.Transform);
        low.Transform.Position = new Vector3(4, -1, 0);
        target.AddComponent<VisibleTarget>().Targets = new Transform?[] { high.Transform, low.Transform };
        Step();

        Assert.Equal(expected, sensor.CheckForVisibility(target.GetComponent<Collider2D>()!), 3);
    }

    /// <summary>
    /// Values are held to the range 1 to 10: 0 is raised to 1, 5 is kept and 25 is lowered to 10.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 5)]
    [InlineData(25, 10)]
    public void ScanRaysAreClamped(int set, int stored)
    {
        var sensor = Sensor<RangeSensor2D>(Vector2.Zero);
        sensor.ScanRays = set;
        Assert.Equal(stored, sensor.ScanRays);
    }

    [Fact]
    public void RaySensorFollowsMirroringAndKeepsHitOrder()
    {
        var sensor = Sensor<RaySensor2D>(Vector2.Zero);
        sensor.Distance = 20f;
        sensor.Transform.LocalScale = new Vector3(-1, 1, 1);
        Target("near", new Vector2(-2, 0));
        Target("far", new Vector2(-6, 0));
        Target("behind", new Vector2(3, 0));
        Step();

        sensor.SensorUpdate();

        // The names are compared unsorted, so the nearer hit must come first. The object at x = 3
        // is within the distance of 20 but lies on the side the mirrored ray turns away from.
        Assert.Equal(new[] { "near", "far" }, sensor.DetectedObjects.Select(o => o.Name));
    }
}
