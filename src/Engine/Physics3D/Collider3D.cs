using System.Numerics;
using Engine.Core;

namespace Engine.Physics3D;

/// <summary>
/// Base of the 3D colliders. They take part in queries while enabled and active; their shape follows the
/// transform at the moment of the query; their layer is the object's layer.
/// </summary>
public abstract class Collider3D : Component
{
    private Vector3 _center;

    [NonSerialized]
    internal PhysicsWorld3D? World;

    /// <summary>A trigger is skipped by queries that ignore triggers.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => _center = value;
    }

    public int Layer => SceneObject.Layer;

    /// <summary>World box around the collider.</summary>
    public abstract Bounds3D Bounds { get; }

    /// <summary>Distance along the unit ray to the surface, or false; a ray starting inside hits at 0.</summary>
    internal abstract bool RayCast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal);

    internal abstract bool OverlapsSphere(Vector3 center, float radius);

    internal Vector3 WorldCenter => Transform.TransformPoint(_center);

    protected override void OnEnabled()
    {
        PhysicsWorld3D.For(Runtime.Current).Add(this);
    }

    protected override void OnDisabled()
    {
        World?.Remove(this);
    }

    protected override void OnDestroyed()
    {
        World?.Remove(this);
    }
}
