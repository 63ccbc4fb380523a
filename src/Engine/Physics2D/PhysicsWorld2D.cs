// How a step works
// =================
//
// PhysicsWorld2D.Step(dt) runs once per fixed step, after every component's OnPhysicsStep:
//
//  1. Sync in. The world observes the transforms of its bodies and colliders: a change (of the transform,
//     a parent, or the object's layer) puts the transform on a list once. Only the listed ones are read,
//     bodies first, then colliders, each in world order: a moved transform teleports its body (and wakes
//     it), a moved static collider wakes what touches it, a changed size or layer rebuilds the shapes. The
//     step's own pose write of a body (step 9) does not list that body's transform. A world where nothing
//     changed reads nothing.
//  2. Prepare bodies (WorldSimulation). Move targets are applied (kinematic: a velocity for this step;
//     dynamic: a teleport). A body is active when it is an awake dynamic body or a kinematic body with a
//     speed or a target. With no active body the step ends here: sleeping islands cost nothing. A step that
//     found none marks the world quiet, and later steps skip even the body pass until something passes
//     through a wake (a velocity, force, move, added body or collider change).
//     Active shapes get fat bounds: their bounds swept by the step's motion plus the speculative margin.
//  3. Broad phase (BroadPhase). Static shapes live in a StaticGrid built once and rebuilt only after a static
//     shape was added or moved (shapes only removed just drop their entries). Moving shapes (dynamic and
//     kinematic, asleep or not) live in a DynamicTree of enlarged boxes: a box holds what the shape needs (its
//     fat bounds, or its bounds plus the speculative margin) with 0.1 units to spare, and the shape is placed
//     again only when it outgrows it.
//     Placed shapes, and shapes whose layer, trigger flag or body type changed, go into a move buffer; only
//     those look for new pairs (a moving one in the tree and the static grid, a static one in the tree). The
//     pairs persist: a contact is made for a new pair and kept from step to step. Contacts are listed in the
//     order of their shapes' ids, which is memory order, for every per-contact pass; a second list holds them
//     in an order scrambled by a hash of the ids, which the solver colours them in: colours given in an order
//     that sweeps space bias a large stack to one side.
//  4. Narrow phase. A contact with a side the step moves ends (exit event if touching) when the pair's boxes
//     no longer overlap or the pair stops colliding (layers). Contacts among sleeping and unmoving bodies
//     keep their state untouched. Contacts with an active side whose boxes for this step overlap get a new
//     manifold with speculative points, and warm-start impulses carried over by feature id; the others have
//     none. A sleeping island wakes when an active body will touch it by the end of the step (within the
//     touching distance that joins islands, at the present approach speed), and its contacts are updated
//     before the solve; mere nearness does not wake it, so close neighbours do not wake each other in turn. A
//     face-contact point is named by the corner it lies on and the edge it touches, so its name survives the
//     contact changing which of the two faces it is built on (resting boxes give both almost the same gap);
//     without that, a large stack loses its impulses every few steps and creeps sideways.
//  5. Solve (ContactSolver). Active bodies are copied into packed arrays (slot 0 stands for every body that
//     does not move this step): velocities with the inverse mass and inertia in rows of 32 bytes, motions
//     of 16 bytes, apart from forces and damping. Contacts are coloured greedily, in the scrambled order,
//     so that no two of a colour share a moving body (the colouring reads only packed body slots gathered
//     in memory order). Each colour is stored as batches of as many constraints as a vector has lanes (8
//     with AVX), structure-of-arrays: two-point constraints first, then one-point ones, each kind with its
//     own path. A pass over a batch loads its lanes' body velocities (and motions) into vectors, solves all
//     lanes at once and stores them back; the last colour holds what 63 colours could not place, one
//     constraint per batch, solved in order. Anchors are fixed relative to the bodies at the start of the
//     step; a point's current gap is its starting gap plus the bodies' motion along the normal. A batch
//     stores no masses: the passes take them with the bodies' velocities and work out each point's
//     effective masses from its anchors, since the batches are streamed from memory a dozen times a step
//     and the arithmetic costs less than the bytes. Points keep a skin of 0.005 units against static and
//     kinematic bodies (so casts from a resting pose start outside the floor); between two dynamic bodies
//     an overlap within the skin is held, not pushed out, so touching neighbours are not pushed apart and a
//     large stack does not spread and sway. Then per sub-step (4 per step): integrate velocities (gravity,
//     force, damping), warm start, solve with a soft position bias, integrate positions (the rotation as
//     cosine and sine, turned without trigonometry), relax without the bias. Restitution is applied once at
//     the end (on one thread in the same visit to each batch that stores its impulses). With
//     WorkerThreads > 1 each large colour's batches are split among the threads, which gives bit-identical
//     results because a colour's constraints touch disjoint moving bodies (and lanes of one batch do not
//     depend on each other).
//  6. Finish bodies. Active bodies take their new pose and update their shapes' bounds (a shape that left
//     its enlarged box is placed again, so queries find it where it is).
//  7. Touch state and events. Updated contacts decide whether they touch; enter, stay and exit events are
//     queued only for colliders whose objects have a component listening for that kind (kept with each contact
//     until a component is added to or removed from an object the world follows; a collider without a body
//     of its own looks again each step). A trigger with a sleeping body in it still hears it stay.
//  8. Islands and sleep. Active dynamic bodies joined by touching contacts form islands (union-find, linked in
//     the same pass over the contacts as step 7; each moved body starts as an island of its own in step 6);
//     a body below SleepSpeed accumulates rest time, a body that may not sleep or touches a moving
//     kinematic body restarts it. An island whose every body rested SleepDelay (0.5 s) sleeps with its
//     velocities cleared. A sleeping island wakes together: when an active body will touch it, when one of
//     its bodies is moved, pushed or given a velocity, or when colliders near it change.
//  9. Sync out and dispatch. The bodies the step moved write their pose to their transforms; the queued callbacks run
//     (exits of colliders removed between steps first, then enters, stays and exits of the step).

using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Physics2D.Geometry;
using Engine.Physics2D.Simulation;

namespace Engine.Physics2D;

/// <summary>
/// The 2D physics world of a runtime, stepped once per fixed step after every component's physics-step
/// callback. It holds the gravity, the 32 × 32 layer collision matrix and whether queries hit triggers,
/// answers ray, shape-cast and overlap queries, and raises the trigger and collision callbacks of each step.
/// Queries see the world as of the last step (or the last change of a collider).
/// </summary>
public sealed class PhysicsWorld2D : ITransformObserver
{
    private readonly WorldSimulation _sim = new();
    private readonly QueryEngine _queries;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<RigidBody2D> _bodies = new();
    private readonly ContactDispatcher _dispatcher = new();
    private readonly List<Collider2D> _colliderScratch = new();
    private readonly List<RayCastHit2D> _hitScratch = new();
    private readonly List<Transform> _changed = new();
    private readonly List<RigidBody2D> _syncBodies = new();
    private readonly List<Collider2D> _syncColliders = new();
    private readonly List<Collider2D> _attachedScratch = new();
    private readonly List<Collider2D> _childScratch = new();
    /// <summary>Bodies that left the world, handed out again so pooled objects coming and going allocate nothing.</summary>
    private readonly Stack<PhysicsBody> _freeBodies = new();
    private Transform? _writing;

    public PhysicsWorld2D()
    {
        _queries = new QueryEngine(_sim);
        Debug = new PhysicsDebugData(_sim);
        _queries.Debug = Debug;
        _sim.IsInsideOtherStatic = _queries.InsideOtherStatic;
    }

    /// <summary>Acceleration of gravity in units per second squared; default (0, −9.81).</summary>
    public Vector2 Gravity
    {
        get => _sim.Gravity;
        set => _sim.Gravity = value;
    }

    /// <summary>
    /// Whether bodies that rest together for half a second fall asleep until something wakes them (a touch by
    /// a moving body, a move, a set velocity or force, a collider added or removed nearby); default true.
    /// Sleeping bodies cost nothing per step. Turning it off wakes every body.
    /// </summary>
    public bool SleepingEnabled
    {
        get => _sim.SleepingEnabled;
        set => _sim.SleepingEnabled = value;
    }

    /// <summary>
    /// Threads that solve the contacts of a step, the stepping thread included; default 1 (no worker threads),
    /// at most 64. Any number gives bit-identical results: only contacts that share no moving body are solved
    /// side by side.
    /// </summary>
    public int WorkerThreads
    {
        get => _sim.WorkerCount;
        set => _sim.WorkerCount = value;
    }

    /// <summary>Whether queries report trigger colliders unless a query says otherwise; default true.</summary>
    public bool QueriesHitTriggers
    {
        get => _queries.HitTriggers;
        set => _queries.HitTriggers = value;
    }

    /// <summary>The data of the debug overlay.</summary>
    public PhysicsDebugData Debug { get; }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet (0..31); all pairs do by default.</summary>
    public bool GetLayerCollision(int a, int b) => _sim.LayersCollide(a, b);

    public void SetLayerCollision(int a, int b, bool collide) => _sim.SetLayersCollide(a, b, collide);

    internal WorldSimulation Simulation => _sim;

    /// <summary>The enabled rigid bodies, in the order they were added.</summary>
    internal List<RigidBody2D> Bodies => _bodies;

    internal QueryEngine Queries => _queries;

    /// <summary>How many pairs of colliders touch after the last step (triggers included).</summary>
    public int TouchingContactCount()
    {
        int count = 0;
        List<Simulation.Contact> contacts = _sim.Contacts;
        for (int i = 0; i < contacts.Count; i++)
        {
            if (contacts[i].Touching)
            {
                count++;
            }
        }

        return count;
    }

    // ---- Queries -------------------------------------------------------------------------------------

    /// <summary>
    /// Every collider a ray from <paramref name="origin"/> along <paramref name="direction"/> meets within
    /// <paramref name="distance"/> (may be infinite), nearest first, into <paramref name="results"/> (cleared
    /// first). A ray that starts inside a collider hits it at distance 0, at the origin, with the normal
    /// opposite to the direction. Returns the number of hits.
    /// </summary>
    public int RayCastAll(Vector2 origin, Vector2 direction, float distance, List<RayCastHit2D> results, LayerMask? layerMask = null, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
    {
        return _queries.RayCastAll(origin, direction, distance, results, Mask(layerMask), triggers);
    }

    /// <summary>The nearest hit of a ray, or a value whose <see cref="RayCastHit2D.HasHit"/> is false.</summary>
    public RayCastHit2D RayCast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, LayerMask? layerMask = null, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
    {
        return _queries.RayCastAll(origin, direction, distance, _hitScratch, Mask(layerMask), triggers) > 0 ? _hitScratch[0] : default;
    }

    /// <summary>
    /// Every collider a circle of <paramref name="radius"/> meets when moved from <paramref name="origin"/>
    /// along <paramref name="direction"/> for <paramref name="distance"/>, nearest first. A collider the circle
    /// already overlaps at the start is hit at distance 0: its normal is the direction that pushes the circle
    /// out of it the shortest way, the point lies in the overlap, and the centroid is the start.
    /// </summary>
    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, List<RayCastHit2D> results, LayerMask? layerMask = null, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
    {
        Hull h = Hull.Circle(origin, MathF.Max(0f, radius));
        return _queries.ShapeCastAll(h, origin, direction, distance, results, Mask(layerMask), triggers);
    }

    /// <summary>The nearest hit of a circle cast (see <see cref="CircleCastAll"/>).</summary>
    public RayCastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, LayerMask? layerMask = null, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
    {
        return CircleCastAll(origin, radius, direction, distance, _hitScratch, layerMask, triggers) > 0 ? _hitScratch[0] : default;
    }

    /// <summary>
    /// Casts a capsule of total <paramref name="size"/> centred at <paramref name="center"/>, long along
    /// <paramref name="capsuleDirection"/> and turned by <paramref name="angle"/> degrees; hits as for
    /// <see cref="CircleCastAll"/>.
    /// </summary>
    public int CapsuleCastAll(Vector2 center, Vector2 size, CapsuleDirection2D capsuleDirection, float angle, Vector2 direction, float distance, List<RayCastHit2D> results, LayerMask? layerMask = null, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
    {
        Hull h = Hull.Capsule(center, size, capsuleDirection == CapsuleDirection2D.Vertical, Rot.FromAngle(angle * (MathF.PI / 180f)));
        return _queries.ShapeCastAll(h, center, direction, distance, results, Mask(layerMask), triggers);
    }

    /// <summary>Casts a box of <paramref name="size"/> turned by <paramref name="angle"/> degrees; hits as for <see cref="CircleCastAll"/>.</summary>
    public int BoxCastAll(Vector2 center, Vector2 size, float angle, Vector2 direction, float distance, List<RayCastHit2D> results, LayerMask? layerMask = null, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
    {
        Hull h = Hull.Box(center, Vector2.Abs(size) * 0.5f, Rot.FromAngle(angle * (MathF.PI / 180f)));
        return _queries.ShapeCastAll(h, center, direction, distance, results, Mask(layerMask), triggers);
    }

    /// <summary>Every collider that overlaps the circle (touching is not overlapping), in world order.</summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, LayerMask? layerMask = null, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
    {
        return _queries.Overlap(Hull.Circle(center, MathF.Max(0f, radius)), results, Mask(layerMask), triggers);
    }

    /// <summary>Every collider that overlaps the box of <paramref name="size"/> turned by <paramref name="angle"/> degrees.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, List<Collider2D> results, LayerMask? layerMask = null, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
    {
        Hull h = Hull.Box(center, Vector2.Abs(size) * 0.5f, Rot.FromAngle(angle * (MathF.PI / 180f)));
        return _queries.Overlap(h, results, Mask(layerMask), triggers);
    }

    /// <summary>Every collider that contains the point (its outline included).</summary>
    public int OverlapPoint(Vector2 point, List<Collider2D> results, LayerMask? layerMask = null, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
    {
        return _queries.OverlapPoint(point, results, Mask(layerMask), triggers);
    }

    /// <summary>The first collider that contains the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, LayerMask? layerMask = null, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
    {
        return _queries.OverlapPoint(point, _colliderScratch, Mask(layerMask), triggers) > 0 ? _colliderScratch[0] : null;
    }

    /// <summary>Brings bodies and static colliders up to date with transforms moved since the last step.</summary>
    public void SyncTransforms()
    {
        SyncIn();
    }

    /// <summary>
    /// A number that changes with the pose and velocity of every body; two runs of the same scene give the
    /// same number exactly when they simulated bit-identically.
    /// </summary>
    public ulong ComputeStateHash()
    {
        ulong hash = 14695981039346656037UL;
        List<PhysicsBody> bodies = _sim.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody b = bodies[i];
            hash = Mix(hash, b.Origin.X);
            hash = Mix(hash, b.Origin.Y);
            hash = Mix(hash, b.Angle);
            hash = Mix(hash, b.LinearVelocity.X);
            hash = Mix(hash, b.LinearVelocity.Y);
            hash = Mix(hash, b.AngularVelocity);
        }

        return hash;
    }

    private static ulong Mix(ulong hash, float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value);
        for (int i = 0; i < 4; i++)
        {
            hash ^= (bits >> (i * 8)) & 0xFF;
            hash *= 1099511628211UL;
        }

        return hash;
    }

    private static int Mask(LayerMask? mask) => mask?.Value ?? -1;

    // ---- Stepping ------------------------------------------------------------------------------------

    // Compiled optimised at once rather than from a profile: the profile of busy steps made the step of a world
    // that sleeps whole (which only checks and returns) cost 0.7 instead of 0.1 microseconds.
    /// <summary>Advances the world by <paramref name="dt"/> seconds and raises contact callbacks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Step(float dt)
    {
        int queued = _sim.Events.Count;
        SyncIn();
        _sim.Step(dt);
        SyncOut();
        _dispatcher.Dispatch(_sim.Events, queued);
        _sim.ClearEvents();
    }

    void ITransformObserver.TransformChanged(Transform transform)
    {
        if (transform == _writing)
        {
            // The step's own pose write needs no reading back; what it carries along (child colliders and
            // bodies) is read as any other change.
            transform.ObserverQueued = false;
            return;
        }

        _changed.Add(transform);
    }

    void ITransformObserver.ComponentsChanged(Transform transform) => _sim.ListenersChanged();

    /// <summary>Follows the transform of a body or collider: its changes are handed to the next sync.</summary>
    private void Observe(Transform t)
    {
        t.Observer = this;
        t.NotifyObserver();
    }

    /// <summary>
    /// Reads the transforms changed since the last sync (the bodies first, then the colliders, each in world
    /// order, as a full pass would meet them); nothing else is looked at, so a resting world costs nothing here.
    /// </summary>
    private void SyncIn()
    {
        if (_changed.Count == 0)
        {
            return;
        }

        for (int i = 0; i < _changed.Count; i++)
        {
            Transform t = _changed[i];
            t.ObserverQueued = false;
            var components = t.SceneObject.Components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is RigidBody2D rb && rb.World == this)
                {
                    _syncBodies.Add(rb);
                }
                else if (components[k] is Collider2D c && c.World == this)
                {
                    _syncColliders.Add(c);
                }
            }
        }

        _changed.Clear();
        SortByIndex(_syncBodies);
        SortByIndex(_syncColliders);
        for (int i = 0; i < _syncBodies.Count; i++)
        {
            SyncBody(_syncBodies[i]);
        }

        for (int i = 0; i < _syncColliders.Count; i++)
        {
            SyncCollider(_syncColliders[i]);
        }

        _syncBodies.Clear();
        _syncColliders.Clear();
    }

    private static void SortByIndex(List<RigidBody2D> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            RigidBody2D key = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Index > key.Index)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = key;
        }
    }

    private static void SortByIndex(List<Collider2D> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            Collider2D key = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Index > key.Index)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = key;
        }
    }

    private void SyncBody(RigidBody2D rb)
    {
        if (rb.World != this)
        {
            return;
        }

        PhysicsBody body = rb.Body!;
        Transform t = rb.Transform;
        if (t.Version == rb.SeenTransformVersion)
        {
            return;
        }

        Vector2 p = TransformPose.Position(t);
        float angle = TransformPose.Angle(t);
        if (p != rb.WrittenPosition || angle != rb.WrittenAngle)
        {
            // Someone moved the transform: the body follows (a teleport).
            body.SetPose(p, angle);
            _sim.Wake(body);
            rb.WrittenPosition = p;
            rb.WrittenAngle = angle;
            for (int s = 0; s < body.Shapes.Count; s++)
            {
                body.Shapes[s].UpdateWorld();
            }
        }

        rb.SeenTransformVersion = t.Version;
    }

    // The static grid keeps which layers its shapes may be on, so queries for other layers can pass it by.
    private void NoteStaticLayer(PhysicsShape shape)
    {
        if (shape.Body.Type == BodyType2D.Static)
        {
            _sim.BroadPhase.Static.NoteLayer(shape.Layer);
        }
    }

    private void SyncCollider(Collider2D c)
    {
        if (c.World != this)
        {
            return;
        }

        Transform t = c.Transform;
        int layer = c.SceneObject.Layer;
        if (t.Version == c.SeenTransformVersion && c.Version == c.BuiltVersion && (c.Shapes.Count == 0 || c.Shapes[0].Layer == layer))
        {
            return;
        }

        // Read before anything below reads the pose, so a move made while this runs still counts next time.
        c.SeenTransformVersion = t.Version;
        for (int s = 0; s < c.Shapes.Count; s++)
        {
            PhysicsShape shape = c.Shapes[s];
            if (shape.Layer != layer)
            {
                shape.Layer = layer;
                NoteStaticLayer(shape);
                _sim.RepairShape(shape);
                _sim.Wake(shape.Body);
                _sim.WakeTouching(shape);
            }
        }

        Vector3 scale = t.LossyScale;
        if (c.ImplicitBody is { } own)
        {
            Vector2 p = TransformPose.Position(t);
            float angle = TransformPose.Angle(t);
            bool moved = p != own.Origin || angle != own.Angle;
            if (moved)
            {
                own.SetPose(p, angle);
            }

            if (scale != c.BuiltScale || c.Version != c.BuiltVersion)
            {
                RebuildShapes(c, own, Vector2.Zero, 0f, scale);
            }
            else if (moved)
            {
                for (int s = 0; s < c.Shapes.Count; s++)
                {
                    c.Shapes[s].UpdateWorld();
                    _sim.WakeTouching(c.Shapes[s]);
                }
            }

            return;
        }

        if (c.Body?.Body is not { } body)
        {
            return;
        }

        Vector2 relPos = Vector2.Zero;
        float relAngle = 0f;
        if (c.Body.SceneObject != c.SceneObject)
        {
            relPos = body.Rotation.ApplyInverse(TransformPose.Position(t) - body.Origin);
            relAngle = TransformPose.Angle(t) - body.Angle;
        }

        if (scale != c.BuiltScale || c.Version != c.BuiltVersion || relPos != c.BuiltRelativePosition || relAngle != c.BuiltRelativeAngle)
        {
            RebuildShapes(c, body, relPos, relAngle, scale);
        }
    }

    /// <summary>Writes the pose of every body the step moved to its transform.</summary>
    private void SyncOut()
    {
        List<PhysicsBody> moved = _sim.ActiveBodies;
        try
        {
            for (int i = 0; i < moved.Count; i++)
            {
                PhysicsBody body = moved[i];
                if (body.Type == BodyType2D.Static || body.Owner is not RigidBody2D rb || rb.World != this)
                {
                    continue;
                }

                if (body.Origin == rb.WrittenPosition && body.Angle == rb.WrittenAngle)
                {
                    continue;
                }

                Transform t = rb.Transform;
                _writing = t;
                if (!TransformPose.TryWriteRoot(t, body.Origin, body.Angle, body.Angle != rb.WrittenAngle, out rb.WrittenPosition, out rb.WrittenAngle))
                {
                    TransformPose.Write(t, body.Origin, body.Angle, body.Angle != rb.WrittenAngle);
                    // Remember what the transform reports now, so rounding in parent spaces is not taken for a move.
                    rb.WrittenPosition = TransformPose.Position(t);
                    rb.WrittenAngle = TransformPose.Angle(t);
                }

                rb.SeenTransformVersion = t.Version;
                body.SetPose(rb.WrittenPosition, rb.WrittenAngle);
            }
        }
        finally
        {
            _writing = null;
        }
    }

    // ---- Registration --------------------------------------------------------------------------------

    internal void AddBody(RigidBody2D rb)
    {
        if (rb.World is not null)
        {
            return;
        }

        PhysicsBody body = RentBody();
        body.Owner = rb;
        rb.ApplySettings(body);
        Transform t = rb.Transform;
        rb.WrittenPosition = TransformPose.Position(t);
        rb.WrittenAngle = TransformPose.Angle(t);
        body.SetPose(rb.WrittenPosition, rb.WrittenAngle);
        body.UpdateMass();
        _sim.AddBody(body);
        rb.Body = body;
        rb.World = this;
        rb.Index = _bodies.Count;
        _bodies.Add(rb);
        Observe(t);
        ReattachColliders(rb);
    }

    internal void RemoveBody(RigidBody2D rb)
    {
        if (rb.World != this || rb.Body is null)
        {
            return;
        }

        rb.StoreState();
        PhysicsBody body = rb.Body;
        List<Collider2D> attached = _attachedScratch;
        attached.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].Body == rb)
            {
                attached.Add(_colliders[i]);
            }
        }

        for (int i = 0; i < attached.Count; i++)
        {
            RemoveCollider(attached[i]);
        }

        _sim.RemoveBody(body);
        ReleaseBody(body);
        int index = rb.Index;
        _bodies.RemoveAt(index);
        for (int i = index; i < _bodies.Count; i++)
        {
            _bodies[i].Index = i;
        }

        rb.Index = -1;
        rb.Body = null;
        rb.World = null;

        // Colliders that stay enabled fall back to a parent body or become static.
        for (int i = 0; i < attached.Count; i++)
        {
            Collider2D c = attached[i];
            if (!c.IsDestroyed && c.IsActiveAndEnabled)
            {
                AddCollider(c);
            }
        }

        attached.Clear();
    }

    private void ReattachColliders(RigidBody2D rb)
    {
        List<Collider2D> found = _childScratch;
        found.Clear();
        rb.SceneObject.GetComponentsInChildren(found);
        for (int i = 0; i < found.Count; i++)
        {
            Collider2D c = found[i];
            if (c.World == this && FindBody(c) == rb && c.Body != rb)
            {
                RemoveCollider(c);
                AddCollider(c);
            }
        }

        found.Clear();
    }

    private PhysicsBody RentBody()
    {
        if (_freeBodies.TryPop(out PhysicsBody? body))
        {
            body.Reset();
            return body;
        }

        return new PhysicsBody();
    }

    /// <summary>Keeps a body that left the world for a later add; nothing outside the world refers to it any more.</summary>
    private void ReleaseBody(PhysicsBody body)
    {
        body.Owner = null;
        body.Material = null;
        _freeBodies.Push(body);
    }

    private static RigidBody2D? FindBody(Collider2D c)
    {
        RigidBody2D? rb = c.GetComponentInParent<RigidBody2D>();
        return rb is { Body: not null } ? rb : null;
    }

    internal void AddCollider(Collider2D c)
    {
        if (c.World is not null)
        {
            return;
        }

        c.World = this;
        c.Index = _colliders.Count;
        _colliders.Add(c);
        RigidBody2D? rb = FindBody(c);
        Transform t = c.Transform;
        Observe(t);
        Vector3 scale = t.LossyScale;
        if (rb is null)
        {
            PhysicsBody own = RentBody();
            own.Type = BodyType2D.Static;
            own.Owner = c;
            own.SetPose(TransformPose.Position(t), TransformPose.Angle(t));
            own.UpdateMass();
            _sim.AddBody(own);
            c.ImplicitBody = own;
            c.Body = null;
            RebuildShapes(c, own, Vector2.Zero, 0f, scale);
        }
        else
        {
            c.Body = rb;
            c.ImplicitBody = null;
            PhysicsBody body = rb.Body!;
            Vector2 relPos = Vector2.Zero;
            float relAngle = 0f;
            if (rb.SceneObject != c.SceneObject)
            {
                relPos = body.Rotation.ApplyInverse(TransformPose.Position(t) - body.Origin);
                relAngle = TransformPose.Angle(t) - body.Angle;
            }

            RebuildShapes(c, body, relPos, relAngle, scale);
        }
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (c.World != this)
        {
            return;
        }

        PhysicsBody? body = c.ImplicitBody ?? c.Body?.Body;
        for (int i = c.Shapes.Count - 1; i >= 0; i--)
        {
            _sim.RemoveShape(c.Shapes[i]);
        }

        c.Shapes.Clear();
        if (c.ImplicitBody is not null)
        {
            _sim.RemoveBody(c.ImplicitBody);
            ReleaseBody(c.ImplicitBody);
        }
        else
        {
            body?.UpdateMass();
        }

        int index = c.Index;
        _colliders.RemoveAt(index);
        for (int i = index; i < _colliders.Count; i++)
        {
            _colliders[i].Index = i;
        }

        c.Index = -1;
        c.World = null;
        c.ImplicitBody = null;
        c.Body = null;
        c.BuiltVersion = -1;
    }

    /// <summary>Applies a changed collider setting at once.</summary>
    internal void Refresh(Collider2D c)
    {
        if (c.World != this)
        {
            return;
        }

        PhysicsBody? body = c.ImplicitBody ?? c.Body?.Body;
        if (body is not null)
        {
            RebuildShapes(c, body, c.BuiltRelativePosition, c.BuiltRelativeAngle, c.Transform.LossyScale);
        }
    }

    private void RebuildShapes(Collider2D c, PhysicsBody body, Vector2 relPos, float relAngle, Vector3 scale)
    {
        int count = c.HullCount;
        Vector2 scale2 = Collider2D.Scale2(scale);
        Rot rot = Rot.FromAngle(relAngle);
        if (count != c.Shapes.Count)
        {
            for (int i = c.Shapes.Count - 1; i >= 0; i--)
            {
                _sim.RemoveShape(c.Shapes[i]);
            }

            c.Shapes.Clear();
            for (int i = 0; i < count; i++)
            {
                Hull local = c.BuildHull(i, scale2).Transformed(relPos, rot);
                c.Shapes.Add(_sim.AddShape(body, local, c));
            }
        }
        else
        {
            for (int i = 0; i < count; i++)
            {
                PhysicsShape s = c.Shapes[i];
                s.LocalHull = c.BuildHull(i, scale2).Transformed(relPos, rot);
                s.ReachStale = true;
                if (s.Body != body)
                {
                    _sim.MoveShape(s, body, s.LocalHull);
                }

                s.UpdateWorld();
                _sim.Wake(body);
                _sim.WakeTouching(s);
            }
        }

        int layer = c.SceneObject.Layer;
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            PhysicsShape s = c.Shapes[i];
            if (s.IsTrigger != c.IsTrigger || s.Layer != layer)
            {
                _sim.RepairShape(s);
            }

            s.IsTrigger = c.IsTrigger;
            s.Layer = layer;
            NoteStaticLayer(s);
            s.Material = c.Material;
            s.Density = c.Density;
        }

        c.BuiltVersion = c.Version;
        c.BuiltScale = scale;
        c.BuiltRelativePosition = relPos;
        c.BuiltRelativeAngle = relAngle;
        body.UpdateMass();
    }
}
