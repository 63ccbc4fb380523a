using System.Numerics;
using Engine.Physics3D;

namespace Halden.Sensors;

/// <summary>A sphere sensor limited to a cone of <c>_angle</c> degrees around its scaled forward axis.</summary>
public class ViewSensor : RangeSensor
{
    private readonly List<Collider3D> _inView = new();

    /// <summary>Width of the cone around the scaled forward axis, in degrees (0 to 360).</summary>
    internal float _angle = 180f;

    public float Angle
    {
        get => _angle;
        set => _angle = Math.Clamp(value, 0f, 360f);
    }

    public override Collider3D[] GetComponentsInSensor()
    {
        var axis = SensorAxis.ScaledForward(Transform);
        var origin = Transform.Position;
        _inView.Clear();
        foreach (var collider in base.GetComponentsInSensor())
        {
            var toTarget = collider.Transform.Position - origin;
            var angle = 0f;
            if (toTarget.LengthSquared() > 0f)
            {
                var cos = Vector3.Dot(axis, Vector3.Normalize(toTarget));
                angle = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
            }

            if (angle <= _angle / 2f)
            {
                _inView.Add(collider);
            }
        }

        return _inView.ToArray();
    }
}
