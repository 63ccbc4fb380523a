using Engine.Physics3D;

namespace Halden.Sensors;

/// <summary>Detects the non-trigger colliders overlapping a sphere around the sensor.</summary>
public class RangeSensor : Sensor3D
{
    private readonly List<Collider3D> _overlaps = new();

    /// <summary>Radius of the sphere searched around the sensor, in world units.</summary>
    internal float _range = 10f;

    public float Range
    {
        get => _range;
        set => _range = value;
    }

    public override Collider3D[] GetComponentsInSensor()
    {
        _overlaps.Clear();
        World.OverlapSphere(Transform.Position, _range, _overlaps, _scanLayer, TriggerQuery3D.Ignore);
        return _overlaps.ToArray();
    }
}
