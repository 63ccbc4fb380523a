using System.Numerics;
using Engine.Core;

namespace Engine.Physics2D;

/// <summary>
/// A collision as seen by one of the two objects. The world keeps one instance per side of a touching pair
/// and refreshes it every step, so keep the values, not the instance, beyond the callback.
/// </summary>
public sealed class Collision2D
{
    private readonly List<ContactPoint2D> _contacts = new(2);

    /// <summary>The other collider (the one this object touched).</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>This object's own collider of the pair.</summary>
    public Collider2D OwnCollider { get; private set; } = null!;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public RigidBody2D? RigidBody => Collider.AttachedBody;

    /// <summary>The other collider's scene object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other body minus this body's velocity before the step, units per second.</summary>
    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>The contact points of the pair (one or two).</summary>
    public IReadOnlyList<ContactPoint2D> Contacts => _contacts;

    public int ContactCount => _contacts.Count;

    public ContactPoint2D GetContact(int index) => _contacts[index];

    internal void Set(Collider2D own, Collider2D other, Vector2 relativeVelocity)
    {
        OwnCollider = own;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        _contacts.Clear();
    }

    internal void AddContact(in ContactPoint2D point) => _contacts.Add(point);
}
