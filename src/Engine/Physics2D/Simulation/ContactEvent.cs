namespace Engine.Physics2D.Simulation;

/// <summary>A contact callback waiting to be delivered after the step.</summary>
internal struct ContactEvent
{
    public ContactEventKind Kind;
    public Contact Contact;
    public Collider2D? ColliderA;
    public Collider2D? ColliderB;
}
