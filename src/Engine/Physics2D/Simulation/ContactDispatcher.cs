/*
 * Turns queued contact events into callbacks on components. Dispatch fixes the order, the first
 * Deliver splits an event into one call for each collider, and the second gathers the receivers on
 * that side and calls them one by one. Both sides share one receiver list, refilled for each call
 * and emptied after it, so one delivery has to end before the next begins.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D.Geometry;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// Delivers the contact callbacks of a step to the components of both objects (and of the body's object
/// when the collider sits on a child): exits of colliders removed between steps first, then enters, stays
/// and exits of the step. A callback that throws is logged and the others still run.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly List<Component> _receivers = new();

    /// <summary>
    /// The first queuedBeforeStep entries must be the ones queued between steps, since they are
    /// told apart by position alone.
    /// </summary>
    public void Dispatch(List<ContactEvent> events, int queuedBeforeStep)
    {
        // Exits of colliders removed between steps come first, then this step's enters, stays and exits.
        for (int i = 0; i < queuedBeforeStep && i < events.Count; i++)
        {
            Deliver(events[i]);
        }

        // Scanning three times instead of sorting keeps the queue order within each group. With
        // queuedBeforeStep 2 and entries 2, 3 and 4 being an exit, an enter and a stay, they are
        // delivered as 3, 4, 2.
        for (int pass = 0; pass < 3; pass++)
        {
            for (int i = queuedBeforeStep; i < events.Count; i++)
            {
                ContactEvent e = events[i];
                int kindPass = e.Kind switch
                {
                    ContactEventKind.TriggerEntered or ContactEventKind.CollisionEntered => 0,
                    ContactEventKind.TriggerStaying or ContactEventKind.CollisionStaying => 1,
                    _ => 2,
                };
                if (kindPass == pass)
                {
                    Deliver(e);
                }
            }
        }
    }

    private void Deliver(in ContactEvent e)
    {
        Collider2D? a = e.ColliderA;
        Collider2D? b = e.ColliderB;
        // With either collider missing, neither side is told, as each callback needs the other
        // collider.
        if (a is null || b is null)
        {
            return;
        }

        Contact c = e.Contact;
        switch (e.Kind)
        {
            case ContactEventKind.TriggerEntered:
            case ContactEventKind.TriggerStaying:
            case ContactEventKind.TriggerExited:
                DeliverTrigger(a, b, e.Kind);
                DeliverTrigger(b, a, e.Kind);
                break;
            default:
                bool withPoints = e.Kind != ContactEventKind.CollisionExited;
                // Both collisions are filled before either side is called. Velocity and normal
                // change sign between the sides: a relative velocity of (3, 0) for A becomes (-3,
                // 0) for B. The two objects belong to the contact and are refilled for each event,
                // so their contents hold only until the next one.
                Fill(c.CollisionForA, c, a, b, c.RelativeVelocity, -c.Manifold.Normal, withPoints);
                Fill(c.CollisionForB, c, b, a, -c.RelativeVelocity, c.Manifold.Normal, withPoints);
                DeliverCollision(a, c.CollisionForA, e.Kind);
                DeliverCollision(b, c.CollisionForB, e.Kind);
                break;
        }
    }

    private static void Fill(Collision2D collision, Contact c, Collider2D own, Collider2D other, Vector2 relative, Vector2 normal, bool withPoints)
    {
        collision.Set(own, other, relative);
        // An exit carries the colliders and relative velocity but adds no points.
        if (!withPoints)
        {
            return;
        }

        for (int i = 0; i < c.Manifold.Count; i++)
        {
            ref ManifoldPoint p = ref c.Manifold.Points[i];
            // The skin is added back to the stored gap, so a separation of -ContactSkin is
            // reported as 0.
            collision.AddContact(new ContactPoint2D(p.Point, normal, p.Separation + WorldSimulation.ContactSkin, p.NormalImpulse, p.TangentImpulse));
        }
    }

    private void DeliverTrigger(Collider2D own, Collider2D other, ContactEventKind kind) => Deliver(own, other, null, kind);

    private void DeliverCollision(Collider2D own, Collision2D collision, ContactEventKind kind) => Deliver(own, null, collision, kind);

    /// <summary>Calls one contact callback (with the other collider for triggers, the collision otherwise) on every receiver.</summary>
    private void Deliver(Collider2D own, Collider2D? other, Collision2D? collision, ContactEventKind kind)
    {
        ComponentCallbacks flag = FlagOf(kind);
        // Receivers are gathered before the first call, so components that a callback adds or
        // removes do not disturb the loop.
        CollectReceivers(own, flag);
        for (int i = 0; i < _receivers.Count; i++)
        {
            Component r = _receivers[i];
            // Checked again here because an earlier callback in this loop may have destroyed the
            // component.
            if (r.IsDestroyed)
            {
                continue;
            }

            // The try sits inside the loop, so an exception costs only the receiver that threw.
            try
            {
                switch (kind)
                {
                    case ContactEventKind.TriggerEntered:
                        r.RunTriggerEntered(other!);
                        break;
                    case ContactEventKind.TriggerStaying:
                        r.RunTriggerStaying(other!);
                        break;
                    case ContactEventKind.TriggerExited:
                        r.RunTriggerExited(other!);
                        break;
                    case ContactEventKind.CollisionEntered:
                        r.RunCollisionEntered(collision!);
                        break;
                    case ContactEventKind.CollisionStaying:
                        r.RunCollisionStaying(collision!);
                        break;
                    default:
                        r.RunCollisionExited(collision!);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, r);
            }
        }

        // Drops the references so the list does not keep components alive between deliveries.
        _receivers.Clear();
    }

    /// <summary>The component callback that hears an event of this kind.</summary>
    public static ComponentCallbacks FlagOf(ContactEventKind kind) => kind switch
    {
        ContactEventKind.TriggerEntered => ComponentCallbacks.TriggerEntered,
        ContactEventKind.TriggerStaying => ComponentCallbacks.TriggerStaying,
        ContactEventKind.TriggerExited => ComponentCallbacks.TriggerExited,
        ContactEventKind.CollisionEntered => ComponentCallbacks.CollisionEntered,
        ContactEventKind.CollisionStaying => ComponentCallbacks.CollisionStaying,
        _ => ComponentCallbacks.CollisionExited,
    };

    /// <summary>The components of the collider's object, then those of its body's object if that is another one.</summary>
    private void CollectReceivers(Collider2D own, ComponentCallbacks flag)
    {
        _receivers.Clear();
        // A destroyed collider has no receivers, yet the other side still hears the event.
        if (own.IsDestroyed)
        {
            return;
        }

        SceneObject obj = own.SceneObject;
        AddReceivers(obj, flag);
        // The parent search runs only when the collider has no body set.
        RigidBody2D? rb = own.Body ?? own.GetComponentInParent<RigidBody2D>();
        // When the body sits on the collider's own object, its components are already listed and
        // would otherwise be called twice.
        if (rb is not null && !rb.IsDestroyed && rb.SceneObject != obj)
        {
            AddReceivers(rb.SceneObject, flag);
        }
    }

    private void AddReceivers(SceneObject obj, ComponentCallbacks flag)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component comp = components[i];
            // Only components whose mask has this event's bit are listed.
            if ((comp.Callbacks & flag) != 0 && !comp.IsDestroyed)
            {
                _receivers.Add(comp);
            }
        }
    }
}
