using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Physics2D.Geometry;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// Sequential impulses over soft contacts, run in sub-steps: each sub-step integrates velocities, applies
/// last impulses, solves with a soft position bias, integrates positions and relaxes without the bias.
/// Gaps still open at the start of the step act as speculative contacts, which is what stops fast bodies
/// at walls instead of letting them pass through. Bodies are copied into packed arrays first (slot 0 stands
/// for every body that does not move); contacts are coloured so that no two of a colour share a moving body,
/// and each colour is stored in batches of <see cref="Vector{T}.Count"/> constraints that are solved lane by
/// lane at once (<see cref="BatchKernels"/>).
/// </summary>
internal sealed class ContactSolver
{
    public const float LinearSlop = 0.005f;
    private const float ContactHertz = 30f;
    private const float DampingRatio = 10f;
    private const float MaxPushSpeed = 3f;
    private const float RestitutionThreshold = 1f;

    /// <summary>Colours for constraints that share no moving body; the last one takes the rest, in order.</summary>
    public const int ColourCount = 64;

    private BodyState[] _states = new BodyState[64];
    private BodyVelocity[] _velocities = new BodyVelocity[64];
    private BodyDelta[] _deltas = new BodyDelta[64];
    private int _stateCount;

    private ContactBatch[] _batches = new ContactBatch[16];
    /// <summary>Points per constraint of each batch (1 or 2).</summary>
    private byte[] _batchPoints = new byte[16];
    private int _batchCount;
    /// <summary>
    /// Body slots and contact of each lane (batch × lanes + lane): the contact as one more than its index in the
    /// step's list, an index rather than a reference so filling the lanes stores no references. Unused lanes have
    /// slot 0 and contact 0.
    /// </summary>
    private int[] _slotA = new int[64];
    private int[] _slotB = new int[64];
    private int[] _laneContact = new int[64];

    /// <summary>Colours in use by each body state (bit c: the body has a constraint of colour c).</summary>
    private ulong[] _bodyColours = new ulong[64];
    private int[] _colourOf = new int[64];
    /// <summary>Body slots of each contact, in contact order, found while colouring.</summary>
    private int[] _contactSlotA = new int[64];
    private int[] _contactSlotB = new int[64];
    /// <summary>Centres of mass of each contact's bodies at the start of the step, found while colouring.</summary>
    private Vector2[] _contactCenterA = new Vector2[64];
    private Vector2[] _contactCenterB = new Vector2[64];
    /// <summary>Points of each contact's manifold (1 or 2).</summary>
    private byte[] _contactPoints = new byte[64];
    /// <summary>For each place of the colouring order, the contact's index in the step's list, or -1 when it is not solved.</summary>
    private int[] _solidAt = new int[64];
    /// <summary>Contacts of the last colour, in the order they were coloured.</summary>
    private int[] _overflow = new int[64];
    private int _overflowCount;
    private readonly int[] _onePoint = new int[ColourCount];
    private readonly int[] _twoPoint = new int[ColourCount];
    private readonly int[] _nextOne = new int[ColourCount];
    private readonly int[] _nextTwo = new int[ColourCount];

    /// <summary>
    /// Where each colour's batches start (entry <see cref="ColourCount"/> is the end of the last). The last
    /// colour's constraints share bodies, so each has a batch of its own and they are solved in order.
    /// </summary>
    private readonly int[] _groupStart = new int[ColourCount + 1];
    private SolverWorkers? _workers;
    private BatchKernels.PassTerms _terms;

    /// <summary>The passes a sub-step makes over the constraints.</summary>
    internal enum Pass
    {
        WarmStart,
        Solve,
        Relax,
        Restitution,
    }

    /// <summary>
    /// Threads that solve a step's colours, this one included (1 to 64; default 1). Constraints of one colour
    /// share no moving body, so splitting a colour among threads gives the same result as solving it in order.
    /// </summary>
    public int WorkerCount
    {
        get => _workers?.Count ?? 1;
        set
        {
            int count = Math.Clamp(value, 1, 64);
            if (count == WorkerCount)
            {
                return;
            }

            _workers?.Dispose();
            _workers = count > 1 ? new SolverWorkers(count) : null;
        }
    }

    /// <summary>
    /// Solves one step; each moving body then takes its result through <see cref="WriteBack"/>.
    /// <paramref name="contacts"/> are the step's solid contacts in memory order; <paramref name="colourOrder"/>
    /// holds every contact (solid or not) in the order the colouring visits them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Solve(List<PhysicsBody> bodies, List<Contact> contacts, List<Contact> colourOrder, Vector2 gravity, float dt, int subSteps)
    {
        float h = dt / subSteps;
        LoadBodies(bodies, gravity, h);
        LoadContacts(contacts, colourOrder);
        _terms = new BatchKernels.PassTerms(1f / h, MaxPushSpeed, RestitutionThreshold,
            Softness.Make(ContactHertz, DampingRatio, h), Softness.Make(2f * ContactHertz, DampingRatio, h), WorldSimulation.ContactSkin);
        for (int s = 0; s < subSteps; s++)
        {
            IntegrateVelocities(h);
            RunPass(Pass.WarmStart);
            RunPass(Pass.Solve);
            IntegratePositions(h);
            RunPass(Pass.Relax);
        }

        if (_workers is null)
        {
            StoreContacts(contacts, bounce: true);
        }
        else
        {
            RunPass(Pass.Restitution);
            StoreContacts(contacts, bounce: false);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void LoadBodies(List<PhysicsBody> bodies, Vector2 gravity, float h)
    {
        if (_states.Length < bodies.Count + 1)
        {
            int size = Math.Max(bodies.Count + 1, _states.Length * 2);
            Array.Resize(ref _states, size);
            Array.Resize(ref _velocities, size);
            Array.Resize(ref _deltas, size);
        }

        _states[0] = default;
        _velocities[0] = default;
        _deltas[0] = new BodyDelta { C = 1f };
        int n = 1;
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody b = bodies[i];
            if (!b.Active)
            {
                // Static, sleeping and unmoving kinematic bodies all stand still this step.
                b.SolverSlot = 0;
                continue;
            }

            b.SolverSlot = n;
            bool dynamic = b.IsDynamic;
            _states[n] = new BodyState
            {
                Acceleration = dynamic ? gravity * b.GravityScale + b.Force * b.InvMass : Vector2.Zero,
                AngularAcceleration = dynamic ? b.Torque * b.InvInertia : 0f,
                LinearDamping = 1f / (1f + h * b.LinearDrag),
                AngularDamping = 1f / (1f + h * b.AngularDrag),
                Dynamic = dynamic,
                FixedRotation = b.FixedRotation,
            };
            _velocities[n] = new BodyVelocity { X = b.LinearVelocity.X, Y = b.LinearVelocity.Y, W = b.AngularVelocity, InvMass = b.InvMass, InvInertia = b.InvInertia };
            _deltas[n] = new BodyDelta { C = 1f };
            n++;
        }

        _stateCount = n;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void LoadContacts(List<Contact> contacts, List<Contact> colourOrder)
    {
        Colour(contacts, colourOrder);
        int lanes = Vector<float>.Count;
        int laneCount = _batchCount * lanes;
        if (_batches.Length < _batchCount)
        {
            int size = Math.Max(_batchCount, _batches.Length * 2);
            _batches = new ContactBatch[size];
            _batchPoints = new byte[size];
        }

        if (_slotA.Length < laneCount)
        {
            int size = Math.Max(laneCount, _slotA.Length * 2);
            _slotA = new int[size];
            _slotB = new int[size];
            _laneContact = new int[size];
        }

        Array.Clear(_batches, 0, _batchCount);
        Array.Clear(_slotA, 0, laneCount);
        Array.Clear(_slotB, 0, laneCount);
        Array.Clear(_laneContact, 0, laneCount);
        for (int c = 0; c < ColourCount - 1; c++)
        {
            int first = _groupStart[c];
            int twoBatches = (_twoPoint[c] + lanes - 1) / lanes;
            _nextTwo[c] = first * lanes;
            _nextOne[c] = (first + twoBatches) * lanes;
            _batchPoints.AsSpan(first, twoBatches).Fill(2);
            _batchPoints.AsSpan(first + twoBatches, _groupStart[c + 1] - first - twoBatches).Fill(1);
        }

        int last = ColourCount - 1;
        _nextOne[last] = _groupStart[last] * lanes;

        // Constraints of one colour share no moving body, so where in its colour one lands does not change the
        // result: they are laid out in memory order. The last colour's are solved in the order they were coloured.
        for (int c = 0; c < contacts.Count; c++)
        {
            int colour = _colourOf[c];
            if (colour == last)
            {
                continue;
            }

            Contact contact = contacts[c];
            int lane = contact.Manifold.Count == 2 ? _nextTwo[colour]++ : _nextOne[colour]++;
            LoadLane(contact, c, lane);
        }

        for (int i = 0; i < _overflowCount; i++)
        {
            int c = _overflow[i];
            Contact contact = contacts[c];
            int lane = _nextOne[last];
            _nextOne[last] += lanes;
            _batchPoints[lane / lanes] = (byte)contact.Manifold.Count;
            LoadLane(contact, c, lane);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void LoadLane(Contact contact, int c, int lane)
    {
        int lanes = Vector<float>.Count;
        int slotA = _contactSlotA[c];
        int slotB = _contactSlotB[c];
        _laneContact[lane] = c + 1;
        _slotA[lane] = slotA;
        _slotB[lane] = slotB;
        Load(contact, ref _batches[lane / lanes], lane % lanes, ref _velocities[slotA], ref _velocities[slotB], _contactCenterA[c], _contactCenterB[c]);
    }

    /// <summary>
    /// Writes one contact into lane <paramref name="l"/> of its batch. The passes take masses and velocities from the
    /// bodies' solver slots, so a body the step does not move counts as immovable.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Load(Contact contact, ref ContactBatch k, int l, ref BodyVelocity velocityA, ref BodyVelocity velocityB, Vector2 centerA, Vector2 centerB)
    {
        ref Manifold m = ref contact.Manifold;
        Vector2 n = m.Normal;
        float restitution = contact.Restitution;
        BodyLanes.Lane(ref k.NormalX, l) = n.X;
        BodyLanes.Lane(ref k.NormalY, l) = n.Y;
        BodyLanes.Lane(ref k.Friction, l) = contact.Friction;
        BodyLanes.Lane(ref k.Restitution, l) = restitution;
        for (int i = 0; i < m.Count; i++)
        {
            ref ManifoldPoint p = ref m.Points[i];
            ref BatchPoint cp = ref i == 0 ? ref k.P0 : ref k.P1;
            Vector2 rA = p.Point - centerA;
            Vector2 rB = p.Point - centerB;
            BodyLanes.Lane(ref cp.AnchorAX, l) = rA.X;
            BodyLanes.Lane(ref cp.AnchorAY, l) = rA.Y;
            BodyLanes.Lane(ref cp.AnchorBX, l) = rB.X;
            BodyLanes.Lane(ref cp.AnchorBY, l) = rB.Y;
            BodyLanes.Lane(ref cp.Separation, l) = p.Separation;
            BodyLanes.Lane(ref cp.NormalImpulse, l) = p.NormalImpulse;
            BodyLanes.Lane(ref cp.TangentImpulse, l) = p.TangentImpulse;
            if (restitution > 0f)
            {
                // Only the restitution pass reads the approach speed, and only where the contact is bouncy.
                Vector2 vA = new(velocityA.X, velocityA.Y);
                Vector2 vB = new(velocityB.X, velocityB.Y);
                Vector2 dv = vB + new Vector2(-velocityB.W * rB.Y, velocityB.W * rB.X) - vA - new Vector2(-velocityA.W * rA.Y, velocityA.W * rA.X);
                BodyLanes.Lane(ref i == 0 ? ref k.RelativeVelocity0 : ref k.RelativeVelocity1, l) = Vector2.Dot(dv, n);
            }
        }
    }

    /// <summary>
    /// Greedy graph colouring: each constraint takes the lowest colour that neither of its moving bodies uses
    /// yet. Static and kinematic bodies take no impulse, so they join any colour. Solving colour by colour
    /// spreads every body's constraints through the pass instead of sweeping the scene in creation order.
    /// The bodies of each contact are read in memory order; the colours are then given in
    /// <paramref name="colourOrder"/>, which reads only those packed slots. Counts the one- and two-point
    /// constraints of each colour and lays out the batches.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Colour(List<Contact> contacts, List<Contact> colourOrder)
    {
        int n = contacts.Count;
        if (_bodyColours.Length < _stateCount)
        {
            _bodyColours = new ulong[Math.Max(_stateCount, _bodyColours.Length * 2)];
        }

        if (_colourOf.Length < n)
        {
            int size = Math.Max(n, _colourOf.Length * 2);
            _colourOf = new int[size];
            _contactSlotA = new int[size];
            _contactSlotB = new int[size];
            _contactCenterA = new Vector2[size];
            _contactCenterB = new Vector2[size];
            _contactPoints = new byte[size];
            _overflow = new int[size];
        }

        int orderCount = colourOrder.Count;
        if (_solidAt.Length < orderCount)
        {
            _solidAt = new int[Math.Max(orderCount, _solidAt.Length * 2)];
        }

        int[] solidAt = _solidAt;
        Array.Fill(solidAt, -1, 0, orderCount);
        for (int c = 0; c < n; c++)
        {
            Contact contact = contacts[c];
            PhysicsBody a = contact.A.Body;
            PhysicsBody b = contact.B.Body;
            _contactSlotA[c] = a.SolverSlot;
            _contactSlotB[c] = b.SolverSlot;
            _contactCenterA[c] = a.Center;
            _contactCenterB[c] = b.Center;
            _contactPoints[c] = (byte)contact.Manifold.Count;
            solidAt[contact.SolveIndex] = c;
        }

        Array.Clear(_bodyColours, 0, _stateCount);
        Array.Clear(_onePoint);
        Array.Clear(_twoPoint);
        BodyState[] states = _states;
        ulong[] bodyColours = _bodyColours;
        _overflowCount = 0;
        for (int r = 0; r < orderCount; r++)
        {
            int c = solidAt[r];
            if (c < 0)
            {
                continue;
            }

            int slotA = _contactSlotA[c];
            int slotB = _contactSlotB[c];
            bool movesA = states[slotA].Dynamic;
            bool movesB = states[slotB].Dynamic;
            ulong used = (movesA ? bodyColours[slotA] : 0UL) | (movesB ? bodyColours[slotB] : 0UL);
            int colour = Math.Min(BitOperations.TrailingZeroCount(~used), ColourCount - 1);
            ulong bit = 1UL << colour;
            if (movesA)
            {
                bodyColours[slotA] |= bit;
            }

            if (movesB)
            {
                bodyColours[slotB] |= bit;
            }

            _colourOf[c] = colour;
            if (colour == ColourCount - 1)
            {
                _overflow[_overflowCount++] = c;
            }

            if (_contactPoints[c] == 2)
            {
                _twoPoint[colour]++;
            }
            else
            {
                _onePoint[colour]++;
            }
        }

        int lanes = Vector<float>.Count;
        int batch = 0;
        for (int c = 0; c < ColourCount - 1; c++)
        {
            _groupStart[c] = batch;
            batch += (_twoPoint[c] + lanes - 1) / lanes + (_onePoint[c] + lanes - 1) / lanes;
        }

        _groupStart[ColourCount - 1] = batch;
        batch += _twoPoint[ColourCount - 1] + _onePoint[ColourCount - 1];
        _groupStart[ColourCount] = batch;
        _batchCount = batch;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void IntegrateVelocities(float h)
    {
        BodyState[] states = _states;
        BodyVelocity[] velocities = _velocities;
        for (int i = 1; i < _stateCount; i++)
        {
            ref BodyState s = ref states[i];
            if (!s.Dynamic)
            {
                continue;
            }

            ref BodyVelocity v = ref velocities[i];
            v.X = (v.X + h * s.Acceleration.X) * s.LinearDamping;
            v.Y = (v.Y + h * s.Acceleration.Y) * s.LinearDamping;
            v.W = s.FixedRotation ? 0f : (v.W + h * s.AngularAcceleration) * s.AngularDamping;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void IntegratePositions(float h)
    {
        BodyState[] states = _states;
        BodyVelocity[] velocities = _velocities;
        BodyDelta[] deltas = _deltas;
        for (int i = 1; i < _stateCount; i++)
        {
            ref BodyVelocity v = ref velocities[i];
            ref BodyDelta d = ref deltas[i];
            d.X += v.X * h;
            d.Y += v.Y * h;
            if (v.W != 0f)
            {
                states[i].DeltaAngle += v.W * h;
                Rot q = new Rot(d.C, d.S).Integrated(v.W * h);
                d.C = q.C;
                d.S = q.S;
            }
        }
    }

    /// <summary>Runs one pass over the batches colour by colour; large colours are shared among the workers.</summary>
    private void RunPass(Pass pass)
    {
        SolverWorkers? workers = _workers;
        if (workers is null)
        {
            RunRange(pass, 0, _batchCount);
            return;
        }

        workers.Run(this, _groupStart, pass);
    }

    /// <summary>One pass over the batches <paramref name="from"/> to <paramref name="to"/> (exclusive), in order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void RunRange(Pass pass, int from, int to)
    {
        ContactBatch[] batches = _batches;
        byte[] points = _batchPoints;
        BodyVelocity[] velocities = _velocities;
        BodyDelta[] deltas = _deltas;
        int[] slotA = _slotA;
        int[] slotB = _slotB;
        int lanes = Vector<float>.Count;
        switch (pass)
        {
            case Pass.WarmStart:
                for (int i = from; i < to; i++)
                {
                    BatchKernels.WarmStart(ref batches[i], points[i] == 2, velocities, slotA, slotB, i * lanes);
                }

                break;
            case Pass.Solve:
                for (int i = from; i < to; i++)
                {
                    BatchKernels.Solve(ref batches[i], points[i] == 2, useBias: true, _terms, velocities, deltas, slotA, slotB, i * lanes);
                }

                break;
            case Pass.Relax:
                for (int i = from; i < to; i++)
                {
                    BatchKernels.Solve(ref batches[i], points[i] == 2, useBias: false, _terms, velocities, deltas, slotA, slotB, i * lanes);
                }

                break;
            default:
                for (int i = from; i < to; i++)
                {
                    BatchKernels.Restitution(ref batches[i], points[i] == 2, _terms, velocities, slotA, slotB, i * lanes);
                }

                break;
        }
    }

    /// <summary>
    /// Gives a body the velocities and motion of the last solve; a body the step did not move keeps its own.
    /// Called by the body pass that finishes the step, so the bodies are walked once.
    /// </summary>
    public void WriteBack(PhysicsBody b)
    {
        int slot = b.SolverSlot;
        if (slot == 0)
        {
            return;
        }

        ref BodyVelocity v = ref _velocities[slot];
        ref BodyDelta d = ref _deltas[slot];
        var delta = new Vector2(d.X, d.Y);
        float angle = _states[slot].DeltaAngle;
        b.LinearVelocity = new Vector2(v.X, v.Y);
        b.AngularVelocity = v.W;
        b.DeltaPosition = delta;
        b.DeltaAngle = angle;
        b.DeltaRotation = new Rot(d.C, d.S);
        b.Center += delta;
        b.Angle += angle;
    }

    /// <summary>
    /// Writes the impulses and end gaps of the solve back into the contacts' manifolds. With
    /// <paramref name="bounce"/> each batch first takes its restitution pass, so the batches are read once for
    /// both: a batch's impulses are final once it has bounced, and its end gaps depend only on the bodies'
    /// motion, which restitution leaves alone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void StoreContacts(List<Contact> contacts, bool bounce)
    {
        int lanes = Vector<float>.Count;
        for (int batch = 0; batch < _batchCount; batch++)
        {
            ref ContactBatch k = ref _batches[batch];
            int first = batch * lanes;
            bool two = _batchPoints[batch] == 2;
            if (bounce)
            {
                BatchKernels.Restitution(ref k, two, _terms, _velocities, _slotA, _slotB, first);
            }

            BatchKernels.EndSeparations(ref k, two, _deltas, _slotA, _slotB, first, out Vector<float> end0, out Vector<float> end1);
            for (int l = 0; l < lanes; l++)
            {
                int entry = _laneContact[first + l];
                if (entry == 0)
                {
                    continue;
                }

                Contact contact = contacts[entry - 1];
                ref Manifold m = ref contact.Manifold;
                StorePoint(ref m.Points[0], ref k.P0, l, end0[l]);
                if (two)
                {
                    StorePoint(ref m.Points[1], ref k.P1, l, end1[l]);
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void StorePoint(ref ManifoldPoint p, ref BatchPoint cp, int l, float endSeparation)
    {
        p.NormalImpulse = BodyLanes.Lane(ref cp.NormalImpulse, l);
        p.TangentImpulse = BodyLanes.Lane(ref cp.TangentImpulse, l);
        p.TotalNormalImpulse = BodyLanes.Lane(ref cp.MaxNormalImpulse, l);
        p.EndSeparation = endSeparation;
    }
}
