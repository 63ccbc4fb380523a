using System.Numerics;
using Engine.Physics2D.Geometry;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// The simulated state of one body: the pose of its origin, its centre of mass, velocities and mass.
/// Colliders without a rigid body get a static body of their own.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly List<PhysicsShape> Shapes = new();

    public BodyType2D Type;
    /// <summary>World position of the body origin (the transform position).</summary>
    public Vector2 Origin;
    /// <summary>Rotation about z in radians.</summary>
    public float Angle;
    public Rot Rotation = Rot.Identity;
    /// <summary>The angle <see cref="Rotation"/> was made from.</summary>
    private float _rotationAngle;
    /// <summary>Centre of mass in body space and in world space.</summary>
    public Vector2 LocalCenter;
    public Vector2 Center;

    public Vector2 LinearVelocity;
    /// <summary>Radians per second, counter-clockwise.</summary>
    public float AngularVelocity;

    public float Mass = 1f;
    public float InvMass = 1f;
    public float Inertia;
    public float InvInertia;
    public bool AutoMass = true;
    public float GravityScale = 1f;
    public float LinearDrag;
    public float AngularDrag = 0.05f;
    public bool FixedRotation;

    /// <summary>Continuous force and torque for the next step; cleared after it.</summary>
    public Vector2 Force;
    public float Torque;

    public bool HasMoveTarget;
    public Vector2 MoveTarget;
    public bool HasRotationTarget;
    public float RotationTarget;

    /// <summary>Friction material of the body, used by its colliders that have none of their own.</summary>
    public FrictionMaterial2D? Material;

    /// <summary>The component that owns this body (a rigid body or, for implicit static bodies, a collider).</summary>
    public object? Owner;

    public int Index = -1;

    /// <summary>The simulation the body is in, which wakes its island; null while it is in none.</summary>
    public WorldSimulation? Simulation;

    /// <summary>Whether the body may fall asleep when it rests (the player's body may not).</summary>
    public bool CanSleep = true;
    /// <summary>False while the body sleeps: it is not moved, solved or paired until something wakes it.</summary>
    public bool Awake = true;
    /// <summary>Seconds the body has stayed below the sleep thresholds.</summary>
    public float SleepTime;
    /// <summary>The first body of the island a sleeping body sleeps in (itself for the first), woken together; null while awake.</summary>
    public PhysicsBody? IslandHead;
    /// <summary>The next body of the sleeping island after this one (a chain from the head, so sleeping needs no list).</summary>
    public PhysicsBody? IslandNext;
    /// <summary>Farthest distance of a shape point from the centre of mass; turns angular speed into point speed.</summary>
    public float Extent;
    /// <summary>
    /// True for the bodies the step moves: awake dynamic bodies and kinematic bodies with a speed or a move
    /// target. Static, sleeping and unmoving kinematic bodies are left as they are.
    /// </summary>
    public bool Active;
    /// <summary>The step in which the body was last active, so its unpaired contacts can be told apart from sleeping ones.</summary>
    public int PairedStamp;
    /// <summary>The step whose islands the body last took part in.</summary>
    public int IslandStamp;

    // Per-step solver scratch.
    public Vector2 DeltaPosition;
    public float DeltaAngle;
    /// <summary>Rotation by <see cref="DeltaAngle"/>, refreshed once per sub-step.</summary>
    public Rot DeltaRotation = Rot.Identity;
    public Vector2 SavedVelocity;
    public float SavedAngularVelocity;
    public bool RestoreVelocity;
    /// <summary>Index in the solver's packed state array (0 for static bodies).</summary>
    public int SolverSlot;

    public bool IsDynamic => Type == BodyType2D.Dynamic;

    /// <summary>
    /// Makes a body that left its world as a new one (every field as it starts), so the world can hand it out
    /// again instead of making another.
    /// </summary>
    public void Reset()
    {
        Shapes.Clear();
        Type = BodyType2D.Dynamic;
        Origin = Vector2.Zero;
        Angle = 0f;
        Rotation = Rot.Identity;
        _rotationAngle = 0f;
        LocalCenter = Vector2.Zero;
        Center = Vector2.Zero;
        LinearVelocity = Vector2.Zero;
        AngularVelocity = 0f;
        Mass = 1f;
        InvMass = 1f;
        Inertia = 0f;
        InvInertia = 0f;
        AutoMass = true;
        GravityScale = 1f;
        LinearDrag = 0f;
        AngularDrag = 0.05f;
        FixedRotation = false;
        Force = Vector2.Zero;
        Torque = 0f;
        HasMoveTarget = false;
        MoveTarget = Vector2.Zero;
        HasRotationTarget = false;
        RotationTarget = 0f;
        Material = null;
        Owner = null;
        Index = -1;
        Simulation = null;
        CanSleep = true;
        Awake = true;
        SleepTime = 0f;
        IslandHead = null;
        IslandNext = null;
        Extent = 0f;
        Active = false;
        PairedStamp = 0;
        IslandStamp = 0;
        DeltaPosition = Vector2.Zero;
        DeltaAngle = 0f;
        DeltaRotation = Rot.Identity;
        SavedVelocity = Vector2.Zero;
        SavedAngularVelocity = 0f;
        RestoreVelocity = false;
        SolverSlot = 0;
    }

    /// <summary>Wakes the body and its island, and restarts its rest time.</summary>
    public void WakeUp()
    {
        if (Simulation is not null)
        {
            Simulation.Wake(this);
        }
        else
        {
            Awake = true;
            SleepTime = 0f;
        }
    }

    public void SetPose(Vector2 origin, float angle)
    {
        Origin = origin;
        Angle = angle;
        RefreshRotation();
        Center = Origin + Rotation.Apply(LocalCenter);
    }

    public void SyncOriginFromCenter()
    {
        RefreshRotation();
        Origin = Center - Rotation.Apply(LocalCenter);
    }

    /// <summary>Makes <see cref="Rotation"/> that of <see cref="Angle"/>; a body that did not turn keeps it without trigonometry.</summary>
    private void RefreshRotation()
    {
        if (BitConverter.SingleToInt32Bits(Angle) != BitConverter.SingleToInt32Bits(_rotationAngle))
        {
            Rotation = Rot.FromAngle(Angle);
            _rotationAngle = Angle;
        }
    }

    /// <summary>Recomputes mass, centre and inertia from the shapes (or keeps a set mass).</summary>
    public void UpdateMass()
    {
        if (Type != BodyType2D.Dynamic)
        {
            InvMass = 0f;
            InvInertia = 0f;
            Inertia = 0f;
            LocalCenter = Vector2.Zero;
            Center = Origin;
            if (AutoMass)
            {
                Mass = 0f;
            }

            return;
        }

        float totalMass = 0f;
        Vector2 weighted = Vector2.Zero;
        float inertiaAboutOrigin = 0f;
        for (int i = 0; i < Shapes.Count; i++)
        {
            PhysicsShape s = Shapes[i];
            if (s.IsTrigger || !s.Enabled)
            {
                continue;
            }

            s.LocalHull.MassProperties(out float area, out Vector2 c, out float iCentroid);
            float m = area * s.Density;
            totalMass += m;
            weighted += c * m;
            inertiaAboutOrigin += iCentroid * s.Density + m * c.LengthSquared();
        }

        Vector2 localCenter = totalMass > 0f ? weighted / totalMass : Vector2.Zero;
        float inertia = inertiaAboutOrigin - totalMass * localCenter.LengthSquared();
        if (AutoMass)
        {
            Mass = totalMass > 0f ? totalMass : 1f;
        }
        else if (totalMass > 0f)
        {
            // A set mass scales the shape-derived inertia.
            inertia *= Mass / totalMass;
        }

        if (totalMass <= 0f)
        {
            inertia = Mass * 0.1f;
        }

        float extent = 0f;
        for (int i = 0; i < Shapes.Count; i++)
        {
            ref readonly Hull h = ref Shapes[i].LocalHull;
            for (int p = 0; p < h.Count; p++)
            {
                extent = MathF.Max(extent, Vector2.Distance(h.Points[p], localCenter) + h.Radius);
            }
        }

        Extent = extent;
        InvMass = Mass > 0f ? 1f / Mass : 0f;
        Inertia = inertia;
        InvInertia = FixedRotation || inertia <= 0f ? 0f : 1f / inertia;
        LocalCenter = localCenter;
        Center = Origin + Rotation.Apply(LocalCenter);
    }
}
