using System.Numerics;
using Engine.Core;
using Engine.Physics2D.Geometry;

namespace Engine.Physics2D.Simulation;

/// <summary>A pair of shapes whose bounds overlap, with its manifold and its touch state across steps.</summary>
internal sealed class Contact
{
    public PhysicsShape A = null!;
    public PhysicsShape B = null!;
    public long Key;
    public int Index = -1;
    /// <summary>Position in the order the solver colours contacts in.</summary>
    public int SolveIndex = -1;
    public int Stamp;
    /// <summary>The step that last updated the manifold and touch state; older while both bodies rest.</summary>
    public int UpdateStamp;

    public bool IsTrigger;
    /// <summary>Contact callbacks of the components that hear either side, as of <see cref="ListenerEpoch"/>.</summary>
    public ComponentCallbacks Listeners;
    /// <summary>The world's listener epoch <see cref="Listeners"/> was found in; 0 when not known.</summary>
    public int ListenerEpoch;
    public Manifold Manifold;
    public bool Touching;
    public bool WasTouching;
    /// <summary>Whether the shapes' boxes for this step overlap, so they may meet (set for the pairs the step updates).</summary>
    public bool Near;
    /// <summary>True when the pair is in the solver this step.</summary>
    public bool Solid;

    public float Friction;
    public float Restitution;
    /// <summary>Velocity of B's contact area relative to A's at the start of the step.</summary>
    public Vector2 RelativeVelocity;

    // Made with the contact so a pooled contact never allocates when it starts reporting collisions.
    public readonly Collision2D CollisionForA = new();
    public readonly Collision2D CollisionForB = new();

    public void Reset()
    {
        A = null!;
        B = null!;
        Key = 0;
        Index = -1;
        SolveIndex = -1;
        Stamp = 0;
        UpdateStamp = 0;
        IsTrigger = false;
        Listeners = ComponentCallbacks.None;
        ListenerEpoch = 0;
        Manifold = default;
        Touching = false;
        WasTouching = false;
        Solid = false;
        Near = false;
        RelativeVelocity = Vector2.Zero;
    }
}
