using System.Numerics;
using Engine.Physics3D;

namespace Halden.Sensors;

/// <summary>Detects the colliders along a ray on the sensor's scaled forward axis, in hit order.</summary>
public class RaySensor : Sensor3D
{
    private readonly List<RayCastHit3D> _hits = new();

    /// <summary>Length of the ray, in world units.</summary>
    internal float _distance = float.PositiveInfinity;

    public float Distance
    {
        get => _distance;
        set => _distance = value;
    }

    public override Collider3D[] GetComponentsInSensor()
    {
        _hits.Clear();
        World.RayCastAll(Transform.Position, SensorAxis.ScaledForward(Transform), _distance, _hits, _scanLayer, TriggerQuery3D.Ignore);
        var result = new Collider3D[_hits.Count];
        for (var i = 0; i < _hits.Count; i++)
        {
            result[i] = _hits[i].Collider!;
        }

        return result;
    }
}
