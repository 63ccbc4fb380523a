using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Game.Scripts.VFX;

/// <summary>
/// Lets a menu decoration drift after the pointer: the pointer is projected onto the plane through the
/// start position (facing the camera), and while that point stays close enough the object eases toward
/// the start position plus the pointer's offset times the multiplier. Farther away it stays where it is.
/// </summary>
public sealed class FollowMouse : Component
{
    /// <summary>How far the object moves per unit of pointer movement (designer-set).</summary>
    internal float _mouseMultiplier = 1f;

    /// <summary>Farthest scaled offset that is still followed, in world units (designer-set).</summary>
    internal float _maxDistance = 1f;

    [NonSerialized]
    private Vector3 _startPosition;

    [NonSerialized]
    private Plane _menuPlane;

    protected override void OnFirstFrame()
    {
        _startPosition = Transform.Position;
        _menuPlane = new Plane(Vector3.UnitZ, -Vector3.Dot(Vector3.UnitZ, _startPosition));
    }

    protected override void OnFrame()
    {
        var camera = Camera.Main;
        var mouse = Mouse.Current;
        if (camera is null || mouse is null)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(mouse.Position.ReadVector2());
        if (!TryIntersect(ray, _menuPlane, out var point))
        {
            return;
        }

        var offset = point - _startPosition;
        if (!(_maxDistance > offset.Length() * _mouseMultiplier))
        {
            return;
        }

        var target = _startPosition + (offset * _mouseMultiplier);
        var blend = Math.Clamp(1f - MathF.Exp(-10f * Time.DeltaTime), 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, target, blend);
    }

    /// <summary>The point where the ray meets the plane; false when it runs parallel or the point lies behind.</summary>
    internal static bool TryIntersect(Ray ray, Plane plane, out Vector3 point)
    {
        point = default;
        var facing = Vector3.Dot(plane.Normal, ray.Direction);
        if (MathF.Abs(facing) < 1e-6f)
        {
            return false;
        }

        var distance = -(Vector3.Dot(plane.Normal, ray.Origin) + plane.D) / facing;
        if (distance < 0f)
        {
            return false;
        }

        point = ray.GetPoint(distance);
        return true;
    }
}
