using Engine.Physics2D;

namespace Halden.Sensors;

/// <summary>Detects the non-trigger colliders overlapping a circle around the sensor.</summary>
public class RangeSensor2D : Sensor2D
{
    /// <summary>Radius of the circle searched around the sensor, in world units.</summary>
    internal float _range = 10f;

    /// <summary>Radius of the circle in world units.</summary>
    public float Range
    {
        get => _range;
        set => _range = value;
    }

    public override Collider2D[] GetComponentsInSensor()
    {
        var overlaps = new List<Collider2D>();
        PhysicsSpace2D.OverlapCircle(Position2D, _range, overlaps, _scanLayer, TriggerQuery.Ignore);
        return overlaps.ToArray();
    }

    protected override void CollectInSensor(List<Collider2D> results)
        => PhysicsSpace2D.OverlapCircle(Position2D, _range, results, _scanLayer, TriggerQuery.Ignore);
}
