using System.Numerics;
using Engine.Physics2D;

namespace Halden.Sensors;

/// <summary>Detects the colliders along a ray on the sensor's scaled right axis (a mirrored sensor looks left).</summary>
public class RaySensor2D : Sensor2D
{
    private readonly List<RayCastHit2D> _hits = new();

    /// <summary>Length of the ray, in world units.</summary>
    internal float _distance = float.PositiveInfinity;

    public float Distance
    {
        get => _distance;
        set => _distance = value;
    }

    /// <summary>The ray's direction: the right axis times the world scale, normalised.</summary>
    public Vector2 Direction => SensorAxis.ScaledRight(Transform);

    public override Collider2D[] GetComponentsInSensor()
    {
        _hits.Clear();
        PhysicsSpace2D.RayCastAll(Position2D, Direction, _distance, _hits, _scanLayer);
        var result = new Collider2D[_hits.Count];
        for (var i = 0; i < _hits.Count; i++)
        {
            result[i] = _hits[i].Collider!;
        }

        return result;
    }

    protected override void CollectInSensor(List<Collider2D> results)
    {
        _hits.Clear();
        PhysicsSpace2D.RayCastAll(Position2D, Direction, _distance, _hits, _scanLayer);
        foreach (var hit in _hits)
        {
            results.Add(hit.Collider!);
        }

        _hits.Clear();
    }
}
