using System.Numerics;
using Engine.Core;
using Engine.Physics2D.Geometry;
using Engine.Physics2D.Simulation;

namespace Engine.Physics2D;

/// <summary>
/// Base of the 2D collider shapes. A collider belongs to the nearest enabled <see cref="RigidBody2D"/> on its
/// object or a parent; without one it is static. Its size follows the object's world scale, its layer is the
/// object's layer, and it takes part in the world while it is enabled and its object is active.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private Vector2 _offset;
    private FrictionMaterial2D? _material;
    private float _density = 1f;

    [NonSerialized]
    private int _version;

    // Most colliders make one shape: room for one from the start, instead of four once it is made.
    [NonSerialized]
    internal readonly List<PhysicsShape> Shapes = new(1);
    [NonSerialized]
    internal PhysicsBody? ImplicitBody;
    [NonSerialized]
    internal RigidBody2D? Body;
    [NonSerialized]
    internal PhysicsWorld2D? World;
    [NonSerialized]
    internal int BuiltVersion = -1;
    /// <summary>The transform's version when the collider was last brought up to date with it; -1 forces a look.</summary>
    [NonSerialized]
    internal int SeenTransformVersion = -1;
    /// <summary>Contact callbacks of the components that hear this collider, as of the step <see cref="ListenerStamp"/>.</summary>
    [NonSerialized]
    internal ComponentCallbacks Listeners;
    [NonSerialized]
    internal int ListenerStamp = -1;
    [NonSerialized]
    internal Vector3 BuiltScale;
    [NonSerialized]
    internal Vector2 BuiltRelativePosition;
    [NonSerialized]
    internal float BuiltRelativeAngle;
    [NonSerialized]
    internal int Index = -1;

    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            Changed();
        }
    }

    /// <summary>Offset of the shape from the object's origin, in local units (scaled and mirrored with the object).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value)
            {
                return;
            }

            _offset = value;
            Changed();
        }
    }

    /// <summary>The collider's own friction material; when none, its body's material applies.</summary>
    public FrictionMaterial2D? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            for (int i = 0; i < Shapes.Count; i++)
            {
                Shapes[i].Material = value;
            }
        }
    }

    /// <summary>Mass per unit area, used when the body computes its mass from its colliders.</summary>
    public float Density
    {
        get => _density;
        set
        {
            _density = MathF.Max(0f, value);
            Changed();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody2D? AttachedBody => Body;

    /// <summary>The object's layer.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>World rectangle around the collider as of the last physics step or change.</summary>
    public Bounds2D Bounds
    {
        get
        {
            if (Shapes.Count == 0)
            {
                Vector3 p = Transform.Position;
                return new Bounds2D(new Vector2(p.X, p.Y), Vector2.Zero);
            }

            Aabb box = Shapes[0].Bounds;
            for (int i = 1; i < Shapes.Count; i++)
            {
                box = Aabb.Union(box, Shapes[i].Bounds);
            }

            return Bounds2D.FromMinMax(box.Min, box.Max);
        }
    }

    /// <summary>The point of the collider closest to <paramref name="point"/>; the point itself when it lies inside.</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        if (Shapes.Count == 0)
        {
            Vector3 p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }

        Vector2 best = point;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Shapes.Count; i++)
        {
            Vector2 c = Distance.ClosestPoint(Shapes[i].WorldHull, point, out bool inside);
            if (inside)
            {
                return point;
            }

            float d = Vector2.DistanceSquared(c, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }

        return best;
    }

    /// <summary>Whether the world point lies inside the collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        for (int i = 0; i < Shapes.Count; i++)
        {
            Distance.ClosestPoint(Shapes[i].WorldHull, point, out bool inside);
            if (inside)
            {
                return true;
            }
        }

        return false;
    }

    internal int Version => _version;

    internal FrictionMaterial2D? Material => _material;

    /// <summary>Number of convex pieces this collider is made of.</summary>
    internal abstract int HullCount { get; }

    /// <summary>Piece <paramref name="index"/> in the object's own axes, with the world scale applied.</summary>
    internal abstract Hull BuildHull(int index, Vector2 scale);

    /// <summary>Marks the geometry for a rebuild and applies it now if the collider is live.</summary>
    protected void Changed()
    {
        _version++;
        World?.Refresh(this);
    }

    protected override void OnEnabled()
    {
        Runtime.Current.Physics2D.AddCollider(this);
    }

    protected override void OnDisabled()
    {
        World?.RemoveCollider(this);
    }

    protected override void OnDestroyed()
    {
        World?.RemoveCollider(this);
    }

    internal static Vector2 Scale2(Vector3 scale) => new(scale.X, scale.Y);
}
