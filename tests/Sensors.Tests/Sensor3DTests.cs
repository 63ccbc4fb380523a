/*
 * Runs the 3D sensors against sphere and box colliders in a live runtime. A test places its
 * objects, configures the sensors, steps the runtime once and only then calls SensorUpdate and
 * reads DetectedObjects. xUnit builds a new instance of the class for each test case, so each case
 * gets its own runtime and disposes it at the end.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics3D;
using Halden.Sensors;

namespace Sensors.Tests;

[Collection("Runtime")]
public sealed class Sensor3DTests : IDisposable
{
    private const int TargetLayer = 3;
    private const int WallLayer = 4;
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    private static SceneObject Target(string name, Vector3 at)
    {
        var obj = new SceneObject(name) { Layer = TargetLayer };
        obj.Transform.Position = at;
        obj.AddComponent<SphereCollider3D>().Radius = 0.5f;
        return obj;
    }

    private static T Sensor<T>()
        where T : Sensor3D, new()
    {
        var sensor = new SceneObject("sensor").AddComponent<T>();
        // Layers are numbers but the sensor takes bit masks: layer 3 becomes 8 and layer 4 becomes
        // 16.
        sensor.ScanLayer = 1 << TargetLayer;
        sensor.ObstructionLayer = 1 << WallLayer;
        return sensor;
    }

    [Fact]
    public void ViewSensorLooksAlongItsForwardAxisAndRangeSensorAround()
    {
        Target("ahead", new Vector3(0, 0, 3));
        Target("behind", new Vector3(0, 0, -3));
        var view = Sensor<ViewSensor>();
        // Both targets lie 3 units away, inside the range of 5, so only the angle can rule out the
        // one behind.
        view.Range = 5f;
        view.Angle = 90f;
        var range = Sensor<RangeSensor>();
        range.Range = 5f;
        _runtime.Step(0.02f);

        view.SensorUpdate();
        range.SensorUpdate();

        Assert.Equal(new[] { "ahead" }, view.DetectedObjects.Select(o => o.Name));
        Assert.Equal(2, range.DetectedObjects.Length);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void RaySensorAndVisibilityAgainstAWall(bool walled, int expected)
    {
        // The wall stands at z = 2 between the sensor at the origin and the target at z = 4. It is
        // on the obstruction layer only, so it can hide the target but is not itself counted.
        Target("ahead", new Vector3(0, 0, 4));
        if (walled)
        {
            var wall = new SceneObject("wall") { Layer = WallLayer };
            wall.Transform.Position = new Vector3(0, 0, 2);
            wall.AddComponent<BoxCollider3D>().Size = new Vector3(4, 4, 0.2f);
        }

        var ray = Sensor<RaySensor>();
        ray.CheckVisibility = true;
        _runtime.Step(0.02f);

        ray.SensorUpdate();

        Assert.Equal(expected, ray.DetectedObjects.Length);
    }
}
