/*
 * Turns the physics callbacks of one object into data that a test can check after stepping. All
 * six callbacks go through Write, so the log keeps their order of arrival. Only a collision enter
 * stores more: the collision, its contact points and its relative velocity, taken at the moment of
 * first touch.
 */
using Engine.Core;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

/// <summary>Writes every contact callback it gets as "object:kind:other" into <see cref="Log"/>.</summary>
public sealed class ContactRecorder : Component
{
    /// <summary>
    /// Settable so that several recorders can share one list, which then shows the order of
    /// callbacks across objects.
    /// </summary>
    public List<string> Log { get; set; } = new();

    public List<Collision2D> Collisions { get; } = new();

    public List<ContactPoint2D> FirstContacts { get; } = new();

    public List<System.Numerics.Vector2> EnterVelocities { get; } = new();

    private void Write(string kind, Collider2D other) => Log.Add($"{SceneObject.Name}:{kind}:{other.Name}");

    protected override void OnTriggerEntered(Collider2D other) => Write("trigger-enter", other);

    protected override void OnTriggerStaying(Collider2D other) => Write("trigger-stay", other);

    protected override void OnTriggerExited(Collider2D other) => Write("trigger-exit", other);

    protected override void OnCollisionEntered(Collision2D collision)
    {
        Write("collision-enter", collision.Collider);
        Collisions.Add(collision);
        FirstContacts.AddRange(collision.Contacts);
        EnterVelocities.Add(collision.RelativeVelocity);
    }

    protected override void OnCollisionStaying(Collision2D collision) => Write("collision-stay", collision.Collider);

    protected override void OnCollisionExited(Collision2D collision) => Write("collision-exit", collision.Collider);
}
