using System.Numerics;
using Engine.Physics2D.Geometry;

namespace Engine.Physics2D.Simulation;

/// <summary>One convex piece of a collider, placed in the space of its body.</summary>
internal sealed class PhysicsShape
{
    public PhysicsBody Body = null!;
    /// <summary>The collider this shape belongs to (null for shapes made directly in tests and benchmarks).</summary>
    public Collider2D? Collider;

    public Hull LocalHull;
    public Hull WorldHull;
    public Aabb Bounds;
    /// <summary>The box this step's pairs need: swept by the step's motion for a moving body, grown by the speculative margin.</summary>
    public Aabb FatBounds;
    /// <summary>The box the broad phase's tree holds for a moving shape; it contains what the shape needs, with room to spare.</summary>
    public Aabb Enlarged;
    /// <summary>Leaf of the shape in the broad phase's tree, or <see cref="DynamicTree.Null"/> (static shapes and shapes not in a world).</summary>
    public int Proxy = DynamicTree.Null;
    /// <summary>Set while the shape waits in the broad phase's move buffer to look for new pairs.</summary>
    public bool InMoveBuffer;
    /// <summary>Farthest distance of the shape from its body's centre of mass, as of the step's start.</summary>
    public float Reach;
    /// <summary>The body's centre of mass <see cref="Reach"/> was measured from.</summary>
    public Vector2 ReachCenter;
    /// <summary>Set when <see cref="LocalHull"/> changed, so <see cref="Reach"/> is measured again.</summary>
    public bool ReachStale = true;

    public bool IsTrigger;
    public bool Enabled = true;
    public int Layer;
    public float Density = 1f;
    /// <summary>Own material; when null the body's material, then the world default applies.</summary>
    public FrictionMaterial2D? Material;

    /// <summary>Unique, stable id used for pair keys and ordering.</summary>
    public int Id;
    public int Index = -1;

    /// <summary>Makes a shape that left its world as a new one, so the world can hand it out again.</summary>
    public void Reset()
    {
        Body = null!;
        Collider = null;
        LocalHull = default;
        WorldHull = default;
        Bounds = default;
        FatBounds = default;
        Enlarged = default;
        Proxy = DynamicTree.Null;
        InMoveBuffer = false;
        Reach = 0f;
        ReachCenter = Vector2.Zero;
        ReachStale = true;
        IsTrigger = false;
        Enabled = true;
        Layer = 0;
        Density = 1f;
        Material = null;
        Id = 0;
        Index = -1;
    }

    public float Friction => (Material ?? Body.Material)?.Friction ?? FrictionMaterial2D.DefaultFriction;

    public float Bounciness => (Material ?? Body.Material)?.Bounciness ?? 0f;

    public void UpdateWorld()
    {
        WorldHull = LocalHull.Transformed(Body.Origin, Body.Rotation);
        Bounds = WorldHull.Bounds();
        if (Body.Simulation is { } sim && Index >= 0)
        {
            sim.ShapeMoved(this);
        }
    }
}
