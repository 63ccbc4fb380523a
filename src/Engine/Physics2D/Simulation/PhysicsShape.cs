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
    public Aabb FatBounds;
    /// <summary>Farthest distance of the shape from its body's centre of mass, as of the step's start.</summary>
    public float Reach;

    public bool IsTrigger;
    public bool Enabled = true;
    public int Layer;
    public float Density = 1f;
    /// <summary>Own material; when null the body's material, then the world default applies.</summary>
    public FrictionMaterial2D? Material;

    /// <summary>Unique, stable id used for pair keys and ordering.</summary>
    public int Id;
    public int Index = -1;

    public float Friction => (Material ?? Body.Material)?.Friction ?? FrictionMaterial2D.DefaultFriction;

    public float Bounciness => (Material ?? Body.Material)?.Bounciness ?? 0f;

    public void UpdateWorld()
    {
        WorldHull = LocalHull.Transformed(Body.Origin, Body.Rotation);
        Bounds = WorldHull.Bounds();
        if (Body.Type == BodyType2D.Static && Body.Simulation is { } sim)
        {
            sim.BroadPhase.Static.Dirty = true;
        }
    }
}
