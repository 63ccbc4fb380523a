using System.Numerics;
using Engine.Physics2D;

namespace Halden.Sensors;

/// <summary>A range sensor limited to a cone of <c>_angle</c> degrees around its scaled right axis.</summary>
public class ViewSensor2D : RangeSensor2D
{
    /// <summary>Width of the cone around the scaled right axis, in degrees (0 to 360).</summary>
    internal float _angle = 180f;

    /// <summary>Opening of the cone in degrees, 0..360.</summary>
    public float Angle
    {
        get => _angle;
        set => _angle = Math.Clamp(value, 0f, 360f);
    }

    public override Collider2D[] GetComponentsInSensor()
    {
        var inView = new List<Collider2D>();
        CollectInSensor(inView);
        return inView.ToArray();
    }

    protected override void CollectInSensor(List<Collider2D> results)
    {
        base.CollectInSensor(results);
        var axis = SensorAxis.ScaledRight(Transform);
        var origin = Position2D;
        var write = 0;
        for (var i = 0; i < results.Count; i++)
        {
            var collider = results[i];
            var p = collider.Transform.Position;
            var toTarget = new Vector2(p.X, p.Y) - origin;
            var angle = toTarget.LengthSquared() <= 0f ? 0f : AngleBetween(axis, toTarget);
            if (angle <= _angle / 2f)
            {
                results[write++] = collider;
            }
        }

        results.RemoveRange(write, results.Count - write);
    }

    private static float AngleBetween(Vector2 a, Vector2 b)
    {
        var cos = Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }
}
