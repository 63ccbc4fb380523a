using System.Numerics;
using Engine.Core;

namespace Game.Scripts.Gameplay.CameraController;

/// <summary>
/// The rectangle of one room, in world units, centred at the object's world position plus
/// <see cref="Offset"/>; the object's scale and rotation are ignored. Every enabled rectangle is
/// registered, in order of enabling, so the camera and the level controller find the room of a point.
/// </summary>
public sealed class CameraBounds2d : Component
{
    // The rooms of each run; rooms of a runtime dropped without unloading its scenes go with it.
    private static readonly RuntimeLocal<List<CameraBounds2d>> s_bounds = new(static () => new List<CameraBounds2d>());

    private Vector2 _size = Vector2.One;
    private Vector2 _offset = Vector2.Zero;
    private List<CameraBounds2d>? _registeredIn;

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }

    /// <summary>Centre relative to the object's world position.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => _offset = value;
    }

    /// <summary>The rectangle's centre in world units.</summary>
    public Vector2 Center
    {
        get
        {
            var position = Transform.Position;
            return new Vector2(position.X + _offset.X, position.Y + _offset.Y);
        }
    }

    /// <summary>Every registered rectangle, in registration order; only those at or below <paramref name="root"/> when given.</summary>
    public static CameraBounds2d[] GetAllBounds(SceneObject? root = null)
    {
        var all = s_bounds.Value;
        var result = new List<CameraBounds2d>(all.Count);
        foreach (var bounds in all)
        {
            if (IsUnder(bounds, root))
            {
                result.Add(bounds);
            }
        }

        return result.ToArray();
    }

    /// <summary>
    /// The first registered rectangle that contains <paramref name="position"/>, else the one whose centre is
    /// nearest (the earlier one on a tie); null when none qualifies. Allocates nothing.
    /// </summary>
    public static CameraBounds2d? GetClosestBounds(Vector2 position, SceneObject? root = null)
    {
        CameraBounds2d? nearest = null;
        var nearestDistance = float.PositiveInfinity;
        foreach (var bounds in s_bounds.Value)
        {
            if (!IsUnder(bounds, root))
            {
                continue;
            }

            if (bounds.InBounds(position))
            {
                return bounds;
            }

            var distance = Vector2.DistanceSquared(bounds.Center, position);
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = bounds;
            }
        }

        return nearest;
    }

    /// <summary>True when <paramref name="position"/> lies inside the rectangle, edges included.</summary>
    public bool InBounds(Vector2 position)
    {
        var center = Center;
        var halfX = _size.X * 0.5f;
        var halfY = _size.Y * 0.5f;
        return position.X >= center.X - halfX && position.X <= center.X + halfX
            && position.Y >= center.Y - halfY && position.Y <= center.Y + halfY;
    }

    protected override void OnEnabled()
    {
        var bounds = s_bounds.Value;
        _registeredIn = bounds;
        if (!bounds.Contains(this))
        {
            bounds.Add(this);
        }
    }

    protected override void OnDisabled()
    {
        _registeredIn?.Remove(this);
        _registeredIn = null;
    }

    private static bool IsUnder(CameraBounds2d bounds, SceneObject? root)
    {
        if (root is null)
        {
            return true;
        }

        for (var t = bounds.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, root))
            {
                return true;
            }
        }

        return false;
    }
}
