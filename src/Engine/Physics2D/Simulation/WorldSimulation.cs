using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Physics2D.Geometry;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// The body, shape and contact store of a world and its step: broad phase, narrow phase, solver, the
/// bookkeeping of which pairs started, kept and stopped touching, and sleeping islands. The step is
/// described in order at the top of PhysicsWorld2D.cs.
/// </summary>
internal sealed class WorldSimulation
{
    public const int SubSteps = 4;
    private const float SpeculativeBase = 4f * ContactSolver.LinearSlop;
    private const float TouchTolerance = ContactSolver.LinearSlop;

    /// <summary>
    /// Gap the solver keeps between resting surfaces. Bodies rest just apart instead of just inside each
    /// other, so a cast made from a resting pose starts outside the floor it stands on. Between two dynamic
    /// bodies the solver does not push the skin open (see <see cref="ContactBatch.Slop"/>).
    /// </summary>
    public const float ContactSkin = 0.005f;

    /// <summary>Seconds an island must rest before it sleeps.</summary>
    public const float SleepDelay = 0.5f;

    /// <summary>Speed in units per second (of the centre, or of the farthest point when turning) below which a body rests.</summary>
    public const float SleepSpeed = 0.05f;

    public readonly List<PhysicsBody> Bodies = new();
    public readonly List<PhysicsShape> Shapes = new();
    /// <summary>The contacts in the order their shapes were made (memory order), walked by every per-contact pass.</summary>
    public readonly List<Contact> Contacts = new();
    public readonly List<ContactEvent> Events = new();
    public readonly BroadPhase BroadPhase = new();

    /// <summary>The bodies the last step moved, in world order (what sync-out writes back); empty after a quiet step.</summary>
    public readonly List<PhysicsBody> ActiveBodies = new();

    private readonly Dictionary<long, Contact> _contactsByKey = new(PairKeyComparer.Instance);
    private readonly Stack<Contact> _contactPool = new();
    private readonly List<Contact> _solid = new();
    /// <summary>
    /// The same contacts in the order the solver colours them: new ones join in the broad phase's scrambled order.
    /// Kept apart from <see cref="Contacts"/> so that the passes walk memory in order while the colours stay
    /// spread through space.
    /// </summary>
    private readonly List<Contact> _solveOrder = new();
    /// <summary>The contact made for each new pair of the step, by pair index (null when the pair had one).</summary>
    private Contact?[] _madeFor = new Contact?[256];
    private readonly ContactSolver _solver = new();
    private readonly List<Contact> _released = new();
    private readonly List<PhysicsBody> _toWake = new(64);
    private readonly List<PhysicsBody> _islandMembers = new(64);
    /// <summary>Collects the bodies woken while islands are formed, so they join them (see <see cref="LinkIsland"/>).</summary>
    private List<PhysicsBody>? _wokenDuringSleep;
    private readonly uint[] _layerMatrix = new uint[32];
    private int[] _islandParent = new int[64];
    private float[] _islandRest = new float[64];
    private PhysicsBody?[] _islandOf = new PhysicsBody?[64];
    private int _nextShapeId = 1;
    /// <summary>Shapes that left the world, handed out again by <see cref="AddShape"/> (with a new id).</summary>
    private readonly Stack<PhysicsShape> _freeShapes = new();
    private int _stamp;
    /// <summary>Goes up whenever components are added to or removed from an object the world follows.</summary>
    private int _listenerEpoch = 1;
    private Vector2 _gravity = new(0f, -9.81f);
    private bool _sleepingEnabled = true;
    private bool _stepping;
    /// <summary>
    /// Set when a step found nothing to move; cleared by anything that could make a body move (every wake,
    /// velocity, force, move target or added body passes through <see cref="Wake"/>). While set, a step skips
    /// the body pass.
    /// </summary>
    private bool _quiet;
    private int _triggerContacts;

    public WorldSimulation()
    {
        BroadPhase.StaticMargin = SpeculativeBase;
        for (int i = 0; i < 32; i++)
        {
            _layerMatrix[i] = uint.MaxValue;
        }
    }

    /// <summary>Acceleration of gravity; a change wakes every body.</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            if (value != _gravity)
            {
                _gravity = value;
                WakeAll();
            }
        }
    }

    /// <summary>Threads that solve contacts (see <see cref="ContactSolver.WorkerCount"/>).</summary>
    public int WorkerCount
    {
        get => _solver.WorkerCount;
        set => _solver.WorkerCount = value;
    }

    /// <summary>Whether resting islands fall asleep; turning it off wakes every body.</summary>
    public bool SleepingEnabled
    {
        get => _sleepingEnabled;
        set
        {
            _sleepingEnabled = value;
            if (!value)
            {
                WakeAll();
            }
        }
    }

    private readonly SeamFilter _seams = new();

    /// <summary>Tells whether a point lies in the solid of a static shape other than the given one (seam checks).</summary>
    public Func<PhysicsShape, Vector2, bool>? IsInsideOtherStatic
    {
        get => _seams.IsInsideOtherStatic;
        set => _seams.IsInsideOtherStatic = value;
    }

    public bool LayersCollide(int a, int b) => (_layerMatrix[a & 31] & (1u << (b & 31))) != 0;

    public void SetLayersCollide(int a, int b, bool collide)
    {
        a &= 31;
        b &= 31;
        if (collide)
        {
            _layerMatrix[a] |= 1u << b;
            _layerMatrix[b] |= 1u << a;
        }
        else
        {
            _layerMatrix[a] &= ~(1u << b);
            _layerMatrix[b] &= ~(1u << a);
        }

        for (int i = 0; i < Shapes.Count; i++)
        {
            BroadPhase.Touch(Shapes[i]);
        }

        WakeAll();
    }

    /// <summary>Wakes a body with the island it sleeps in and restarts its rest time.</summary>
    public void Wake(PhysicsBody body)
    {
        _quiet = false;
        body.SleepTime = 0f;
        if (body.Awake)
        {
            return;
        }

        PhysicsBody? m = body.IslandHead ?? body;
        while (m is not null)
        {
            PhysicsBody? next = m.IslandNext;
            m.Awake = true;
            m.Active = m.IsDynamic;
            m.SleepTime = 0f;
            m.IslandHead = null;
            m.IslandNext = null;
            _wokenDuringSleep?.Add(m);
            m = next;
        }
    }

    public void WakeAll()
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            Wake(Bodies[i]);
        }
    }

    /// <summary>Wakes the bodies on the other side of a shape's contacts (its static body moved, changed or went away).</summary>
    public void WakeTouching(PhysicsShape shape)
    {
        for (int i = 0; i < Contacts.Count; i++)
        {
            Contact c = Contacts[i];
            if (c.A == shape)
            {
                Wake(c.B.Body);
            }
            else if (c.B == shape)
            {
                Wake(c.A.Body);
            }
        }
    }

    public void AddBody(PhysicsBody body)
    {
        body.Index = Bodies.Count;
        body.Simulation = this;
        body.Awake = true;
        body.SleepTime = 0f;
        Bodies.Add(body);
        _quiet = false;
    }

    public void RemoveBody(PhysicsBody body)
    {
        for (int i = body.Shapes.Count - 1; i >= 0; i--)
        {
            RemoveShape(body.Shapes[i]);
        }

        int index = body.Index;
        if (index < 0)
        {
            return;
        }

        if (body.IslandHead is not null)
        {
            // Its island wakes rather than keep a chain through a body that is gone.
            Wake(body);
        }

        body.Awake = true;
        body.Simulation = null;

        // Keep the order of the remaining bodies so stepping stays deterministic.
        Bodies.RemoveAt(index);
        for (int i = index; i < Bodies.Count; i++)
        {
            Bodies[i].Index = i;
        }

        body.Index = -1;
    }

    public PhysicsShape AddShape(PhysicsBody body, in Hull localHull, Collider2D? collider)
    {
        if (!_freeShapes.TryPop(out PhysicsShape? shape))
        {
            shape = new PhysicsShape();
        }

        shape.Body = body;
        shape.Collider = collider;
        shape.LocalHull = localHull;
        shape.Id = _nextShapeId++;
        body.Shapes.Add(shape);
        shape.Index = Shapes.Count;
        Shapes.Add(shape);
        shape.UpdateWorld();
        shape.FatBounds = shape.Bounds;
        BroadPhase.Place(shape, SpeculativeBase);
        Wake(body);
        if (body.Type == BodyType2D.Static)
        {
            // Nothing pairs a static shape with sleeping bodies, so those it lands on are woken here.
            for (int i = 0; i < Shapes.Count; i++)
            {
                PhysicsShape other = Shapes[i];
                if (!other.Body.Awake && other.FatBounds.Overlaps(shape.Bounds))
                {
                    Wake(other.Body);
                }
            }
        }

        return shape;
    }

    /// <summary>Removes a shape; its touching contacts end with exit events delivered after the next step.</summary>
    public void RemoveShape(PhysicsShape shape)
    {
        if (shape.Index < 0)
        {
            return;
        }

        for (int i = Contacts.Count - 1; i >= 0; i--)
        {
            Contact c = Contacts[i];
            if (c.A == shape || c.B == shape)
            {
                Wake(c.A.Body);
                Wake(c.B.Body);
                if (c.Touching)
                {
                    QueueEvent(c.IsTrigger ? ContactEventKind.TriggerExited : ContactEventKind.CollisionExited, c);
                }

                DestroyContact(c);
            }
        }

        int index = shape.Index;
        Shapes.RemoveAt(index);
        for (int i = index; i < Shapes.Count; i++)
        {
            Shapes[i].Index = i;
        }

        shape.Index = -1;
        BroadPhase.Remove(shape);
        Wake(shape.Body);
        shape.Body.Shapes.Remove(shape);
        shape.Reset();
        _freeShapes.Push(shape);
    }

    /// <summary>Moves a shape to another body without ending its contacts.</summary>
    public void MoveShape(PhysicsShape shape, PhysicsBody body, in Hull localHull)
    {
        Wake(shape.Body);
        Wake(body);
        BroadPhase.Static.Dirty = true;
        shape.Body.Shapes.Remove(shape);
        shape.Body = body;
        body.Shapes.Add(shape);

        // The shape's contacts keep going with another body, whose object may hear other callbacks.
        ListenersChanged();
        shape.LocalHull = localHull;
        shape.ReachStale = true;
        shape.UpdateWorld();
        BroadPhase.Place(shape, SpeculativeBase);
    }

    /// <summary>A body became static or stopped being static: its shapes change between the tree and the static grid.</summary>
    public void BodyTypeChanged(PhysicsBody body)
    {
        BroadPhase.Static.Dirty = true;
        for (int i = 0; i < body.Shapes.Count; i++)
        {
            if (body.Shapes[i].Index >= 0)
            {
                BroadPhase.Place(body.Shapes[i], SpeculativeBase);
            }
        }
    }

    /// <summary>Has a shape look for new pairs at the next step: its layer or trigger setting changed.</summary>
    public void RepairShape(PhysicsShape shape)
    {
        if (shape.Index >= 0)
        {
            BroadPhase.Touch(shape);
        }
    }

    /// <summary>Keeps the broad phase's box of a shape that was placed anew (see <see cref="PhysicsShape.UpdateWorld"/>).</summary>
    public void ShapeMoved(PhysicsShape shape)
    {
        if (shape.Body.Type == BodyType2D.Static)
        {
            BroadPhase.Static.Dirty = true;
            BroadPhase.Touch(shape);
        }
        else
        {
            BroadPhase.Fit(shape, shape.Bounds.Inflated(SpeculativeBase));
        }
    }

    public void ClearEvents()
    {
        Events.Clear();
        for (int i = 0; i < _released.Count; i++)
        {
            _contactPool.Push(_released[i]);
        }

        _released.Clear();
    }

    // Optimised at once, not from a profile of busy steps (see PhysicsWorld2D.Step).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        _stamp++;
        _stepping = true;
        try
        {
            StepAwake(dt);
        }
        finally
        {
            _stepping = false;
        }
    }

    private void StepAwake(float dt)
    {
        ActiveBodies.Clear();
        if (_quiet || !PrepareBodies(dt))
        {
            // Everything sleeps or stands still: nothing can start or stop touching.
            StayInTriggers();
            return;
        }

        BroadPhase.FindPairs(Shapes);
        UpdatePairs(dt);

        _solid.Clear();
        for (int i = 0; i < Contacts.Count; i++)
        {
            Contact c = Contacts[i];
            if (c.Solid && c.Manifold.Count > 0 && c.UpdateStamp == _stamp)
            {
                _solid.Add(c);
            }
        }

        _solver.Solve(Bodies, _solid, _solveOrder, Gravity, dt, SubSteps);
        bool islands = _sleepingEnabled;
        if (islands)
        {
            BeginIslands();
        }

        FinishBodies(islands, dt);
        UpdateTouching(islands);
        if (islands)
        {
            SleepIslands();
        }
    }

    /// <summary>Applies move targets and marks the bodies this step moves; false when there are none.</summary>
    private bool PrepareBodies(float dt)
    {
        int active = 0;
        for (int i = 0; i < Bodies.Count; i++)
        {
            PhysicsBody b = Bodies[i];
            b.DeltaPosition = Vector2.Zero;
            b.DeltaAngle = 0f;
            b.DeltaRotation = Rot.Identity;
            b.RestoreVelocity = false;
            if (b.Type == BodyType2D.Static)
            {
                b.HasMoveTarget = false;
                b.HasRotationTarget = false;
                b.Active = false;
                continue;
            }

            if (b.Type == BodyType2D.Kinematic)
            {
                // A kinematic move becomes the velocity of this one step, so the body pushes what it meets.
                if (b.HasMoveTarget || b.HasRotationTarget)
                {
                    b.SavedVelocity = b.LinearVelocity;
                    b.SavedAngularVelocity = b.AngularVelocity;
                    b.RestoreVelocity = true;
                    if (b.HasMoveTarget)
                    {
                        b.LinearVelocity = (b.MoveTarget - b.Origin) / dt;
                    }

                    if (b.HasRotationTarget)
                    {
                        b.AngularVelocity = (b.RotationTarget - b.Angle) / dt;
                    }
                }
            }
            else
            {
                // A dynamic body is placed at its target before the step (a teleport that keeps its velocity).
                if (b.HasMoveTarget || b.HasRotationTarget)
                {
                    Wake(b);
                    b.SetPose(b.HasMoveTarget ? b.MoveTarget : b.Origin, b.HasRotationTarget ? b.RotationTarget : b.Angle);
                    for (int s = 0; s < b.Shapes.Count; s++)
                    {
                        b.Shapes[s].UpdateWorld();
                    }
                }
            }

            b.Active = b.IsDynamic
                ? b.Awake
                : b.RestoreVelocity || b.LinearVelocity != Vector2.Zero || b.AngularVelocity != 0f;
            if (b.Active)
            {
                b.PairedStamp = _stamp;
                active++;
            }

            b.HasMoveTarget = false;
            b.HasRotationTarget = false;
        }

        if (active == 0)
        {
            _quiet = true;
            return false;
        }

        Vector2 g = Gravity;
        for (int i = 0; i < Bodies.Count; i++)
        {
            PhysicsBody b = Bodies[i];
            if (b.Type == BodyType2D.Static || !b.Awake)
            {
                // Static shapes' boxes are set when the static grid is built.
                continue;
            }

            Vector2 v = b.LinearVelocity;
            if (b.IsDynamic)
            {
                v += (g * b.GravityScale + b.Force * b.InvMass) * dt;
            }

            for (int k = 0; k < b.Shapes.Count; k++)
            {
                // Rotation sweeps the shape's far points too. The reach is kept for the narrow phase of this step
                // (a body the step does not move has no turn to sweep) and measured again only when it changed.
                PhysicsShape s = b.Shapes[k];
                if (s.ReachStale || s.ReachCenter != b.LocalCenter)
                {
                    s.Reach = ShapeReach(s);
                    s.ReachCenter = b.LocalCenter;
                    s.ReachStale = false;
                }

                float reach = MathF.Abs(b.AngularVelocity) * dt * s.Reach;
                s.FatBounds = s.Bounds.Swept(v * dt).Inflated(SpeculativeBase + reach);
                BroadPhase.Fit(s, s.FatBounds);
            }
        }

        return true;
    }

    /// <summary>Angular speed of a body the step moves; others do not turn this step.</summary>
    private static float Turn(PhysicsBody b) => b.Active ? MathF.Abs(b.AngularVelocity) : 0f;

    private static float ShapeReach(PhysicsShape s)
    {
        float max = 0f;
        for (int i = 0; i < s.LocalHull.Count; i++)
        {
            max = MathF.Max(max, Vector2.Distance(s.LocalHull.Points[i], s.Body.LocalCenter));
        }

        return max + s.LocalHull.Radius;
    }

    private bool ShouldPair(PhysicsShape a, PhysicsShape b, out bool trigger)
    {
        trigger = a.IsTrigger || b.IsTrigger;
        if (!a.Enabled || !b.Enabled || !LayersCollide(a.Layer, b.Layer))
        {
            return false;
        }

        BodyType2D ta = a.Body.Type;
        BodyType2D tb = b.Body.Type;
        if (trigger)
        {
            // Triggers need a moving body on one side.
            return ta != BodyType2D.Static || tb != BodyType2D.Static;
        }

        return ta == BodyType2D.Dynamic || tb == BodyType2D.Dynamic;
    }

    private void UpdatePairs(float dt)
    {
        // Contacts for the new pairs of shapes that moved out of their boxes or changed, made in the order of
        // the shapes' ids, then listed for the solver in the broad phase's scrambled order.
        PhysicsShape[] pa = BroadPhase.PairA;
        PhysicsShape[] pb = BroadPhase.PairB;
        int[] byId = BroadPhase.IdOrder;
        int pairs = BroadPhase.PairCount;
        if (_madeFor.Length < pairs)
        {
            _madeFor = new Contact?[Math.Max(pairs, _madeFor.Length * 2)];
        }

        bool made = false;
        for (int k = 0; k < pairs; k++)
        {
            int i = byId[k];
            PhysicsShape a = pa[i];
            PhysicsShape b = pb[i];
            if (a.Id > b.Id)
            {
                (a, b) = (b, a);
            }

            if (!ShouldPair(a, b, out bool trigger))
            {
                continue;
            }

            long key = ((long)a.Id << 32) | (uint)b.Id;
            if (_contactsByKey.ContainsKey(key))
            {
                continue;
            }

            if (_contactPool.Count == 0)
            {
                // Grown by a quarter at a time, as a list grows: a world whose contact count creeps up after
                // its warm-up does not make a contact now and then in its steady steps.
                int grow = Math.Max(16, Contacts.Count / 4);
                for (int g = 0; g < grow; g++)
                {
                    _contactPool.Push(new Contact());
                }
            }

            Contact c = _contactPool.Pop();
            c.Reset();
            c.A = a;
            c.B = b;
            c.Key = key;
            c.Index = Contacts.Count;
            c.IsTrigger = trigger;
            if (trigger)
            {
                _triggerContacts++;
            }

            Contacts.Add(c);
            _contactsByKey.Add(key, c);
            _madeFor[i] = c;
            made = true;
        }

        if (made)
        {
            for (int i = 0; i < pairs; i++)
            {
                if (_madeFor[i] is { } c)
                {
                    c.SolveIndex = _solveOrder.Count;
                    _solveOrder.Add(c);
                    _madeFor[i] = null;
                }
            }
        }

        // Pairs with a side the step moves end when their boxes part or they stop pairing; the others get a
        // new manifold, and a moving body wakes a sleeping island it will touch in this step (triggers only
        // watch). Pairs among sleeping and unmoving bodies keep their state and cost nothing.
        for (int i = Contacts.Count - 1; i >= 0; i--)
        {
            Contact c = Contacts[i];
            PhysicsBody ba = c.A.Body;
            PhysicsBody bb = c.B.Body;
            if (!ba.Active && !bb.Active)
            {
                continue;
            }

            // A shape moved onto the body on the other side of its pair no longer pairs with it.
            if (ba == bb || !ShouldPair(c.A, c.B, out bool trigger) || !BroadPhase.PairBox(c.A).Overlaps(BroadPhase.PairBox(c.B)))
            {
                if (c.Touching)
                {
                    QueueEvent(c.IsTrigger ? ContactEventKind.TriggerExited : ContactEventKind.CollisionExited, c);
                }

                DestroyContact(c);
                continue;
            }

            if (c.IsTrigger != trigger)
            {
                c.IsTrigger = trigger;
                _triggerContacts += trigger ? 1 : -1;
            }

            c.UpdateStamp = _stamp;
            c.Near = NearBox(c.A).Overlaps(NearBox(c.B));
            UpdateManifold(c, dt);
            if ((!ba.Awake || !bb.Awake) && WillTouch(c, dt))
            {
                _toWake.Add(ba.Awake ? bb : ba);
            }
        }

        if (_toWake.Count == 0)
        {
            return;
        }

        // Those woken get their contacts updated too before the solve.
        for (int i = 0; i < _toWake.Count; i++)
        {
            Wake(_toWake[i]);
        }

        _toWake.Clear();
        for (int i = 0; i < Contacts.Count; i++)
        {
            Contact c = Contacts[i];
            if (c.UpdateStamp != _stamp && (c.A.Body.Active || c.B.Body.Active))
            {
                c.UpdateStamp = _stamp;
                c.Near = NearBox(c.A).Overlaps(NearBox(c.B));
                UpdateManifold(c, dt);
            }
        }
    }

    /// <summary>
    /// Whether a solid contact's shapes come within touching distance by the end of the step at their
    /// present speeds. Waking on this, the same closeness that joins islands, rather than on mere nearness
    /// keeps neighbouring islands from waking each other in turn without ever touching.
    /// </summary>
    private bool WillTouch(Contact c, float dt)
    {
        if (c.IsTrigger || c.Manifold.Count == 0)
        {
            return false;
        }

        PhysicsBody ba = c.A.Body;
        PhysicsBody bb = c.B.Body;
        Vector2 gRel = Gravity * ((bb.Active && bb.IsDynamic ? bb.GravityScale : 0f) - (ba.Active && ba.IsDynamic ? ba.GravityScale : 0f));
        float approach = MathF.Max(0f, -Planar.Dot(c.RelativeVelocity + gRel * dt, c.Manifold.Normal));
        float reach = (Turn(ba) * c.A.Reach + Turn(bb) * c.B.Reach) * dt;
        for (int p = 0; p < c.Manifold.Count; p++)
        {
            if (c.Manifold.Points[p].Separation - approach * dt - reach < TouchTolerance)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>What a shape may reach this step: its swept box if the step moves it from the start, else its box now.</summary>
    private Aabb NearBox(PhysicsShape s)
    {
        return s.Body.PairedStamp == _stamp ? s.FatBounds : s.Bounds.Inflated(SpeculativeBase);
    }

    private void UpdateManifold(Contact c, float dt)
    {
        PhysicsShape a = c.A;
        PhysicsShape b = c.B;
        c.WasTouching = c.Touching;
        if (c.IsTrigger || !c.Near)
        {
            // A trigger's overlap is judged after the bodies moved, in UpdateTouching; a pair too far apart to
            // meet this step has nothing to solve and nothing to carry over.
            c.Solid = false;
            c.Manifold.Count = 0;
            return;
        }

        c.Solid = true;
        PhysicsBody ba = a.Body;
        PhysicsBody bb = b.Body;
        Vector2 rel = bb.LinearVelocity - ba.LinearVelocity;
        Vector2 gRel = Gravity * ((bb.IsDynamic ? bb.GravityScale : 0f) - (ba.IsDynamic ? ba.GravityScale : 0f));
        float reach = (Turn(ba) * a.Reach + Turn(bb) * b.Reach) * dt;
        float margin = SpeculativeBase + (Planar.Length(rel) + Planar.Length(gRel) * dt) * dt + reach;

        ref Manifold old = ref c.Manifold;
        Collide.Hulls(a.WorldHull, b.WorldHull, margin + ContactSkin, out Manifold m);
        _seams.Fix(a, b, margin + ContactSkin, ref m);
        for (int i = 0; i < m.Count; i++)
        {
            m.Points[i].Separation -= ContactSkin;
        }

        c.Friction = FrictionMaterial2D.CombineFriction(a.Friction, b.Friction);
        c.Restitution = FrictionMaterial2D.CombineBounciness(a.Bounciness, b.Bounciness);
        c.RelativeVelocity = rel;

        // Carry impulses over from matching features of the last step.
        for (int i = 0; i < m.Count; i++)
        {
            ref ManifoldPoint p = ref m.Points[i];
            p.NormalImpulse = 0f;
            p.TangentImpulse = 0f;
            for (int j = 0; j < old.Count; j++)
            {
                if (old.Points[j].Id == p.Id)
                {
                    p.NormalImpulse = old.Points[j].NormalImpulse;
                    p.TangentImpulse = old.Points[j].TangentImpulse;
                    break;
                }
            }
        }

        c.Manifold = m;
    }

    /// <summary>
    /// Active bodies take their new pose and their shapes' bounds. With <paramref name="islands"/>, each moved dynamic
    /// body also starts an island of its own for this step and adds to its rest time (see <see cref="BeginIslands"/>).
    /// </summary>
    private void FinishBodies(bool islands, float dt)
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            PhysicsBody b = Bodies[i];
            b.Force = Vector2.Zero;
            b.Torque = 0f;
            if (!b.Active)
            {
                continue;
            }

            // Bodies woken during the step are in it too.
            ActiveBodies.Add(b);
            _solver.WriteBack(b);
            b.SyncOriginFromCenter();
            if (b.RestoreVelocity)
            {
                b.LinearVelocity = b.SavedVelocity;
                b.AngularVelocity = b.SavedAngularVelocity;
            }

            for (int s = 0; s < b.Shapes.Count; s++)
            {
                b.Shapes[s].UpdateWorld();
            }

            if (islands && b.IsDynamic)
            {
                Join(b);
                float speed = MathF.Max(Planar.Length(b.LinearVelocity), MathF.Abs(b.AngularVelocity) * b.Extent);
                b.SleepTime = !b.CanSleep || speed > SleepSpeed ? 0f : b.SleepTime + dt;
            }
        }
    }

    /// <summary>
    /// A body resting in a trigger still stays in it: a zone that hurts or collects what is inside it goes on
    /// hearing a sleeping body (nothing moved, so the touch stands as it was).
    /// </summary>
    private void StayInTriggers()
    {
        if (_triggerContacts == 0)
        {
            return;
        }

        for (int i = 0; i < Contacts.Count; i++)
        {
            Contact c = Contacts[i];
            if (c.IsTrigger && c.Touching)
            {
                QueueEvent(ContactEventKind.TriggerStaying, c);
            }
        }
    }

    /// <summary>
    /// Updated contacts decide whether they touch and queue their events; with <paramref name="islands"/>, touching
    /// solid contacts also join islands (see <see cref="LinkIsland"/>). One pass does both: neither half reads what
    /// the other half changes for later contacts, so this is the same as two passes in the same order.
    /// </summary>
    private void UpdateTouching(bool islands)
    {
        // Bodies woken while islands are linked join them (see Wake).
        _wokenDuringSleep = islands ? _toWake : null;
        for (int i = 0; i < Contacts.Count; i++)
        {
            Contact c = Contacts[i];
            if (c.UpdateStamp != _stamp)
            {
                if (c.IsTrigger && c.Touching)
                {
                    QueueEvent(ContactEventKind.TriggerStaying, c);
                }

                continue;
            }

            if (c.IsTrigger)
            {
                c.Touching = c.Near && Overlap.Hulls(c.A.WorldHull, c.B.WorldHull);
            }
            else
            {
                bool touching = false;
                for (int p = 0; p < c.Manifold.Count; p++)
                {
                    ref ManifoldPoint mp = ref c.Manifold.Points[p];
                    if (mp.TotalNormalImpulse > 0f || mp.EndSeparation < TouchTolerance)
                    {
                        touching = true;
                        break;
                    }
                }

                c.Touching = touching;
            }

            if (c.Touching)
            {
                QueueEvent(c.WasTouching
                    ? c.IsTrigger ? ContactEventKind.TriggerStaying : ContactEventKind.CollisionStaying
                    : c.IsTrigger ? ContactEventKind.TriggerEntered : ContactEventKind.CollisionEntered, c);
                if (islands && !c.IsTrigger)
                {
                    LinkIsland(c);
                }
            }
            else if (c.WasTouching)
            {
                QueueEvent(c.IsTrigger ? ContactEventKind.TriggerExited : ContactEventKind.CollisionExited, c);
            }
        }

        _wokenDuringSleep = null;
    }

    /// <summary>
    /// Bodies joined by touching contacts form islands; an island whose bodies all rested for
    /// <see cref="SleepDelay"/> falls asleep with its velocities cleared. Only the bodies the step moved take
    /// part (and those a touch wakes): a sleeping or static body costs nothing here. This readies the union of
    /// the step; <see cref="FinishBodies"/> makes each moved body an island of its own, <see cref="LinkIsland"/>
    /// joins them along touching contacts and <see cref="SleepIslands"/> puts the rested islands to sleep.
    /// </summary>
    private void BeginIslands()
    {
        int n = Bodies.Count;
        if (_islandParent.Length < n)
        {
            int size = Math.Max(n, _islandParent.Length * 2);
            Array.Resize(ref _islandParent, size);
            Array.Resize(ref _islandRest, size);
            Array.Resize(ref _islandOf, size);
        }

        _islandMembers.Clear();
    }

    /// <summary>
    /// Joins the islands of a touching solid contact's bodies. A body touching a moving kinematic body keeps
    /// resting from zero, and one touching a sleeping body wakes it.
    /// </summary>
    private void LinkIsland(Contact c)
    {
        PhysicsBody a = c.A.Body;
        PhysicsBody b = c.B.Body;
        bool ra = a.IslandStamp == _stamp;
        bool rb = b.IslandStamp == _stamp;
        if (ra && rb)
        {
            Union(a.Index, b.Index);
        }
        else if (ra || rb)
        {
            PhysicsBody other = ra ? b : a;
            PhysicsBody own = ra ? a : b;
            if (!other.Awake)
            {
                Wake(other);
                for (int k = 0; k < _toWake.Count; k++)
                {
                    // Woken with its rest time cleared: it keeps whatever it joins awake.
                    if (_toWake[k].IsDynamic)
                    {
                        Join(_toWake[k]);
                    }
                }

                _toWake.Clear();
            }
            else if (other.Active)
            {
                own.SleepTime = 0f;
            }
        }
    }

    /// <summary>Puts every island whose bodies all rested for <see cref="SleepDelay"/> to sleep, velocities cleared.</summary>
    private void SleepIslands()
    {
        List<PhysicsBody> members = _islandMembers;
        for (int i = 0; i < members.Count; i++)
        {
            PhysicsBody b = members[i];
            int root = Find(b.Index);
            _islandRest[root] = MathF.Min(_islandRest[root], b.SleepTime);
        }

        for (int i = 0; i < members.Count; i++)
        {
            PhysicsBody b = members[i];
            int root = Find(b.Index);
            if (_islandRest[root] < SleepDelay)
            {
                continue;
            }

            // The island's first body heads it; the others are chained after the head.
            PhysicsBody? head = _islandOf[root];
            if (head is null)
            {
                _islandOf[root] = b;
                b.IslandHead = b;
                b.IslandNext = null;
            }
            else
            {
                b.IslandHead = head;
                b.IslandNext = head.IslandNext;
                head.IslandNext = b;
            }

            b.Awake = false;
            b.Active = false;
            b.LinearVelocity = Vector2.Zero;
            b.AngularVelocity = 0f;
        }

        for (int i = 0; i < members.Count; i++)
        {
            // Every root is a member.
            _islandOf[members[i].Index] = null;
        }
    }

    /// <summary>Makes a body an island of its own for this step's union.</summary>
    private void Join(PhysicsBody b)
    {
        if (b.IslandStamp == _stamp)
        {
            return;
        }

        b.IslandStamp = _stamp;
        _islandParent[b.Index] = b.Index;
        _islandRest[b.Index] = float.PositiveInfinity;
        _islandMembers.Add(b);
    }

    private int Find(int i)
    {
        int[] parent = _islandParent;
        while (parent[i] != i)
        {
            parent[i] = parent[parent[i]];
            i = parent[i];
        }

        return i;
    }

    private void Union(int a, int b)
    {
        int ra = Find(a);
        int rb = Find(b);
        if (ra != rb)
        {
            // The lower index becomes the root so islands come out the same on every run.
            if (ra < rb)
            {
                _islandParent[rb] = ra;
            }
            else
            {
                _islandParent[ra] = rb;
            }
        }
    }

    /// <summary>The listeners of the colliders' objects may have changed: contacts look them up again.</summary>
    public void ListenersChanged() => _listenerEpoch++;

    private void QueueEvent(ContactEventKind kind, Contact c)
    {
        if ((ListenersOf(c) & ContactDispatcher.FlagOf(kind)) == 0)
        {
            // Nobody would hear it: most contacts (stacked crates, rubble) raise no event at all.
            return;
        }

        Events.Add(new ContactEvent { Kind = kind, Contact = c, ColliderA = c.A.Collider, ColliderB = c.B.Collider });
    }

    /// <summary>
    /// The contact callbacks that either side of a contact hears, kept with the contact until components are
    /// added to or removed from an object the world follows. A side without a body of its own looks its body
    /// up in its parents, so that side is looked up again each step.
    /// </summary>
    private ComponentCallbacks ListenersOf(Contact c)
    {
        if (_stepping && c.ListenerEpoch == _listenerEpoch)
        {
            return c.Listeners;
        }

        Collider2D? a = c.A.Collider;
        Collider2D? b = c.B.Collider;
        if (a is null || b is null)
        {
            return ComponentCallbacks.None;
        }

        ComponentCallbacks flags = ListenersOf(a) | ListenersOf(b);
        if (_stepping && a.Body is not null && b.Body is not null)
        {
            c.Listeners = flags;
            c.ListenerEpoch = _listenerEpoch;
        }

        return flags;
    }

    /// <summary>
    /// The contact callbacks the components of a collider's object and of its body's object have, looked up
    /// once per step and collider.
    /// </summary>
    private ComponentCallbacks ListenersOf(Collider2D c)
    {
        if (_stepping && c.ListenerStamp == _stamp)
        {
            return c.Listeners;
        }

        // The same objects the dispatcher delivers to.
        ComponentCallbacks flags = CallbacksOf(c.SceneObject);
        if ((c.Body ?? c.GetComponentInParent<RigidBody2D>()) is { } rb && rb.SceneObject != c.SceneObject)
        {
            flags |= CallbacksOf(rb.SceneObject);
        }

        c.Listeners = flags;
        c.ListenerStamp = _stamp;
        return flags;
    }

    private static ComponentCallbacks CallbacksOf(SceneObject obj)
    {
        ComponentCallbacks flags = ComponentCallbacks.None;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            flags |= components[i].Callbacks;
        }

        return flags;
    }

    private void DestroyContact(Contact c)
    {
        int index = c.Index;
        int last = Contacts.Count - 1;
        if (index != last)
        {
            Contact moved = Contacts[last];
            Contacts[index] = moved;
            moved.Index = index;
        }

        Contacts.RemoveAt(last);
        int solveIndex = c.SolveIndex;
        int solveLast = _solveOrder.Count - 1;
        if (solveIndex != solveLast)
        {
            Contact moved = _solveOrder[solveLast];
            _solveOrder[solveIndex] = moved;
            moved.SolveIndex = solveIndex;
        }

        _solveOrder.RemoveAt(solveLast);
        _contactsByKey.Remove(c.Key);
        if (c.IsTrigger)
        {
            _triggerContacts--;
        }

        c.Index = -1;
        c.SolveIndex = -1;
        c.Touching = false;
        _released.Add(c);
    }
}
