using System.Numerics;
using Engine.Physics2D.Geometry;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// Sequential impulses over soft contacts, run in sub-steps: each sub-step integrates velocities, applies
/// last impulses, solves with a soft position bias, integrates positions and relaxes without the bias.
/// Gaps still open at the start of the step act as speculative contacts, which is what stops fast bodies
/// at walls instead of letting them pass through. Bodies and contacts are copied into packed arrays first;
/// slot 0 stands for every static body.
/// </summary>
internal sealed class ContactSolver
{
    public const float LinearSlop = 0.005f;
    private const float ContactHertz = 30f;
    private const float DampingRatio = 10f;
    private const float MaxPushSpeed = 3f;
    private const float RestitutionThreshold = 1f;

    private BodyState[] _states = new BodyState[64];
    private ContactConstraint[] _constraints = new ContactConstraint[64];
    private int _stateCount;
    private int _constraintCount;

    /// <summary>Colours in use by each body state (bit c: the body has a constraint of colour c).</summary>
    private ulong[] _bodyColours = new ulong[64];
    private int[] _colourOf = new int[64];
    private readonly int[] _colourStart = new int[ColourCount + 1];
    /// <summary>Contact indexes colour by colour: the order constraints are stored and solved in.</summary>
    private int[] _order = new int[64];

    /// <summary>Colours for constraints that share no moving body; the last one takes the rest, in order.</summary>
    public const int ColourCount = 64;

    /// <summary>Where each colour's constraints start (entry <see cref="ColourCount"/> is the end of the last).</summary>
    private readonly int[] _groupStart = new int[ColourCount + 1];
    private SolverWorkers? _workers;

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

    private static Vector2 Cross(float w, Vector2 r) => new(-w * r.Y, w * r.X);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public void Solve(List<PhysicsBody> bodies, List<Contact> contacts, Vector2 gravity, float dt, int subSteps)
    {
        LoadBodies(bodies, gravity);
        LoadContacts(contacts);
        float h = dt / subSteps;
        for (int s = 0; s < subSteps; s++)
        {
            IntegrateVelocities(h);
            RunPass(Pass.WarmStart, h);
            RunPass(Pass.Solve, h);
            IntegratePositions(h);
            RunPass(Pass.Relax, h);
        }

        RunPass(Pass.Restitution, h);
        Store(bodies);
    }

    private void LoadBodies(List<PhysicsBody> bodies, Vector2 gravity)
    {
        if (_states.Length < bodies.Count + 1)
        {
            Array.Resize(ref _states, Math.Max(bodies.Count + 1, _states.Length * 2));
        }

        _states[0] = new BodyState { DeltaRotation = Rot.Identity };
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
            _states[n++] = new BodyState
            {
                V = b.LinearVelocity,
                W = b.AngularVelocity,
                InvMass = b.InvMass,
                InvInertia = b.InvInertia,
                Acceleration = dynamic ? gravity * b.GravityScale + b.Force * b.InvMass : Vector2.Zero,
                AngularAcceleration = dynamic ? b.Torque * b.InvInertia : 0f,
                LinearDrag = b.LinearDrag,
                AngularDrag = b.AngularDrag,
                Dynamic = dynamic,
                FixedRotation = b.FixedRotation,
                DeltaRotation = Rot.Identity,
            };
        }

        _stateCount = n;
    }

    private void LoadContacts(List<Contact> contacts)
    {
        if (_constraints.Length < contacts.Count)
        {
            Array.Resize(ref _constraints, Math.Max(contacts.Count, _constraints.Length * 2));
        }

        Colour(contacts);
        int[] order = _order;
        for (int c = 0; c < contacts.Count; c++)
        {
            Contact contact = contacts[order[c]];
            PhysicsBody a = contact.A.Body;
            PhysicsBody b = contact.B.Body;
            ref ContactConstraint k = ref _constraints[c];
            k.A = a.SolverSlot;
            k.B = b.SolverSlot;
            k.Contact = contact;
            k.Friction = contact.Friction;
            k.Restitution = contact.Restitution;
            ref Manifold m = ref contact.Manifold;
            k.Normal = m.Normal;
            k.Count = m.Count;
            float mA = a.InvMass;
            float iA = a.InvInertia;
            float mB = b.InvMass;
            float iB = b.InvInertia;
            Vector2 n = m.Normal;
            Vector2 t = new(n.Y, -n.X);
            for (int i = 0; i < m.Count; i++)
            {
                ref ManifoldPoint p = ref m.Points[i];
                ref ConstraintPoint cp = ref i == 0 ? ref k.P0 : ref k.P1;
                Vector2 rA = p.Point - a.Center;
                Vector2 rB = p.Point - b.Center;
                p.AnchorA = rA;
                p.AnchorB = rB;
                cp.AnchorA = rA;
                cp.AnchorB = rB;
                cp.Separation = p.Separation;
                cp.NormalImpulse = p.NormalImpulse;
                cp.TangentImpulse = p.TangentImpulse;
                cp.MaxNormalImpulse = 0f;
                float rnA = Cross(rA, n);
                float rnB = Cross(rB, n);
                float kN = mA + mB + iA * rnA * rnA + iB * rnB * rnB;
                cp.NormalMass = kN > 0f ? 1f / kN : 0f;
                float rtA = Cross(rA, t);
                float rtB = Cross(rB, t);
                float kT = mA + mB + iA * rtA * rtA + iB * rtB * rtB;
                cp.TangentMass = kT > 0f ? 1f / kT : 0f;
                Vector2 dv = b.LinearVelocity + Cross(b.AngularVelocity, rB) - a.LinearVelocity - Cross(a.AngularVelocity, rA);
                cp.RelativeVelocity = Vector2.Dot(dv, n);
            }
        }

        _constraintCount = contacts.Count;
    }

    /// <summary>
    /// Greedy graph colouring: each constraint takes the lowest colour that neither of its moving bodies uses
    /// yet. Static and kinematic bodies take no impulse, so they join any colour. Solving colour by colour
    /// spreads every body's constraints through the pass instead of sweeping the scene in creation order,
    /// which is what lets a large stack settle without creeping sideways.
    /// </summary>
    private void Colour(List<Contact> contacts)
    {
        int n = contacts.Count;
        if (_bodyColours.Length < _stateCount)
        {
            _bodyColours = new ulong[Math.Max(_stateCount, _bodyColours.Length * 2)];
        }

        if (_order.Length < n)
        {
            _order = new int[Math.Max(n, _order.Length * 2)];
            _colourOf = new int[_order.Length];
        }

        Array.Clear(_bodyColours, 0, _stateCount);
        Array.Clear(_colourStart);
        BodyState[] states = _states;
        for (int c = 0; c < n; c++)
        {
            int slotA = contacts[c].A.Body.SolverSlot;
            int slotB = contacts[c].B.Body.SolverSlot;
            bool movesA = states[slotA].Dynamic;
            bool movesB = states[slotB].Dynamic;
            ulong used = (movesA ? _bodyColours[slotA] : 0UL) | (movesB ? _bodyColours[slotB] : 0UL);
            int colour = Math.Min(System.Numerics.BitOperations.TrailingZeroCount(~used), ColourCount - 1);
            ulong bit = 1UL << colour;
            if (movesA)
            {
                _bodyColours[slotA] |= bit;
            }

            if (movesB)
            {
                _bodyColours[slotB] |= bit;
            }

            _colourOf[c] = colour;
            _colourStart[colour + 1]++;
        }

        for (int i = 0; i < ColourCount; i++)
        {
            _colourStart[i + 1] += _colourStart[i];
        }

        Array.Copy(_colourStart, _groupStart, ColourCount + 1);

        for (int c = 0; c < n; c++)
        {
            _order[_colourStart[_colourOf[c]]++] = c;
        }
    }

    private void IntegrateVelocities(float h)
    {
        for (int i = 1; i < _stateCount; i++)
        {
            ref BodyState s = ref _states[i];
            if (!s.Dynamic)
            {
                continue;
            }

            Vector2 v = s.V + h * s.Acceleration;
            float w = s.W + h * s.AngularAcceleration;
            v *= 1f / (1f + h * s.LinearDrag);
            w *= 1f / (1f + h * s.AngularDrag);
            s.V = v;
            s.W = s.FixedRotation ? 0f : w;
        }
    }

    private void IntegratePositions(float h)
    {
        for (int i = 1; i < _stateCount; i++)
        {
            ref BodyState s = ref _states[i];
            s.DeltaPosition += s.V * h;
            if (s.W != 0f)
            {
                s.DeltaAngle += s.W * h;
                s.DeltaRotation = s.DeltaRotation.Integrated(s.W * h);
            }
        }
    }

    /// <summary>Runs one pass over the constraints colour by colour; large colours are shared among the workers.</summary>
    private void RunPass(Pass pass, float h)
    {
        SolverWorkers? workers = _workers;
        if (workers is null)
        {
            RunRange(pass, h, 0, _constraintCount);
            return;
        }

        workers.Run(this, _groupStart, pass, h);
    }

    /// <summary>One pass over the constraints <paramref name="from"/> to <paramref name="to"/> (exclusive).</summary>
    internal void RunRange(Pass pass, float h, int from, int to)
    {
        switch (pass)
        {
            case Pass.WarmStart:
                WarmStart(from, to);
                break;
            case Pass.Solve:
                SolveContacts(h, useBias: true, from, to);
                break;
            case Pass.Relax:
                SolveContacts(h, useBias: false, from, to);
                break;
            default:
                ApplyRestitution(from, to);
                break;
        }
    }

    private void WarmStart(int from, int to)
    {
        BodyState[] states = _states;
        for (int c = from; c < to; c++)
        {
            ref ContactConstraint k = ref _constraints[c];
            ref BodyState a = ref states[k.A];
            ref BodyState b = ref states[k.B];
            Vector2 n = k.Normal;
            Vector2 t = new(n.Y, -n.X);
            for (int i = 0; i < k.Count; i++)
            {
                ref ConstraintPoint p = ref i == 0 ? ref k.P0 : ref k.P1;
                Vector2 P = n * p.NormalImpulse + t * p.TangentImpulse;
                a.V -= a.InvMass * P;
                a.W -= a.InvInertia * Cross(p.AnchorA, P);
                b.V += b.InvMass * P;
                b.W += b.InvInertia * Cross(p.AnchorB, P);
            }
        }

        // Slot 0 is shared by all static bodies and must stay at rest.
        states[0].V = Vector2.Zero;
        states[0].W = 0f;
    }

    private void SolveContacts(float h, bool useBias, int from, int to)
    {
        float invH = 1f / h;
        Softness soft = Softness.Make(ContactHertz, DampingRatio, h);
        Softness staticSoft = Softness.Make(2f * ContactHertz, DampingRatio, h);
        BodyState[] states = _states;
        for (int c = from; c < to; c++)
        {
            ref ContactConstraint k = ref _constraints[c];
            ref BodyState a = ref states[k.A];
            ref BodyState b = ref states[k.B];
            float mA = a.InvMass;
            float iA = a.InvInertia;
            float mB = b.InvMass;
            float iB = b.InvInertia;
            Softness s = mA == 0f || mB == 0f ? staticSoft : soft;
            Vector2 n = k.Normal;
            Vector2 t = new(n.Y, -n.X);
            Vector2 vA = a.V;
            float wA = a.W;
            Vector2 vB = b.V;
            float wB = b.W;
            Vector2 dp = b.DeltaPosition - a.DeltaPosition;

            for (int i = 0; i < k.Count; i++)
            {
                ref ConstraintPoint p = ref i == 0 ? ref k.P0 : ref k.P1;
                Vector2 rA = p.AnchorA;
                Vector2 rB = p.AnchorB;
                Vector2 d = dp + (b.DeltaRotation.Apply(rB) - rB) - (a.DeltaRotation.Apply(rA) - rA);
                float sep = Vector2.Dot(d, n) + p.Separation;
                float bias = 0f;
                float massScale = 1f;
                float impulseScale = 0f;
                if (sep > 0f)
                {
                    bias = sep * invH;
                }
                else if (useBias)
                {
                    bias = MathF.Max(s.BiasRate * sep, -MaxPushSpeed);
                    massScale = s.MassScale;
                    impulseScale = s.ImpulseScale;
                }

                Vector2 dv = vB + Cross(wB, rB) - vA - Cross(wA, rA);
                float vn = Vector2.Dot(dv, n);
                float impulse = -p.NormalMass * massScale * (vn + bias) - impulseScale * p.NormalImpulse;
                float newImpulse = MathF.Max(p.NormalImpulse + impulse, 0f);
                impulse = newImpulse - p.NormalImpulse;
                p.NormalImpulse = newImpulse;
                p.MaxNormalImpulse = MathF.Max(p.MaxNormalImpulse, newImpulse);
                Vector2 P = n * impulse;
                vA -= mA * P;
                wA -= iA * Cross(rA, P);
                vB += mB * P;
                wB += iB * Cross(rB, P);
            }

            float friction = k.Friction;
            for (int i = 0; i < k.Count; i++)
            {
                ref ConstraintPoint p = ref i == 0 ? ref k.P0 : ref k.P1;
                Vector2 rA = p.AnchorA;
                Vector2 rB = p.AnchorB;
                Vector2 dv = vB + Cross(wB, rB) - vA - Cross(wA, rA);
                float vt = Vector2.Dot(dv, t);
                float impulse = -p.TangentMass * vt;
                float maxFriction = friction * p.NormalImpulse;
                float newImpulse = Math.Clamp(p.TangentImpulse + impulse, -maxFriction, maxFriction);
                impulse = newImpulse - p.TangentImpulse;
                p.TangentImpulse = newImpulse;
                Vector2 P = t * impulse;
                vA -= mA * P;
                wA -= iA * Cross(rA, P);
                vB += mB * P;
                wB += iB * Cross(rB, P);
            }

            a.V = vA;
            a.W = wA;
            b.V = vB;
            b.W = wB;
            states[0].V = Vector2.Zero;
            states[0].W = 0f;
        }
    }

    private void ApplyRestitution(int from, int to)
    {
        BodyState[] states = _states;
        for (int c = from; c < to; c++)
        {
            ref ContactConstraint k = ref _constraints[c];
            if (k.Restitution <= 0f)
            {
                continue;
            }

            ref BodyState a = ref states[k.A];
            ref BodyState b = ref states[k.B];
            Vector2 n = k.Normal;
            for (int i = 0; i < k.Count; i++)
            {
                ref ConstraintPoint p = ref i == 0 ? ref k.P0 : ref k.P1;
                if (p.RelativeVelocity > -RestitutionThreshold || p.MaxNormalImpulse <= 0f)
                {
                    continue;
                }

                Vector2 dv = b.V + Cross(b.W, p.AnchorB) - a.V - Cross(a.W, p.AnchorA);
                float vn = Vector2.Dot(dv, n);
                float impulse = -p.NormalMass * (vn + k.Restitution * p.RelativeVelocity);
                float newImpulse = MathF.Max(p.NormalImpulse + impulse, 0f);
                impulse = newImpulse - p.NormalImpulse;
                p.NormalImpulse = newImpulse;
                p.MaxNormalImpulse = MathF.Max(p.MaxNormalImpulse, newImpulse);
                Vector2 P = n * impulse;
                a.V -= a.InvMass * P;
                a.W -= a.InvInertia * Cross(p.AnchorA, P);
                b.V += b.InvMass * P;
                b.W += b.InvInertia * Cross(p.AnchorB, P);
            }

            states[0].V = Vector2.Zero;
            states[0].W = 0f;
        }
    }

    private void Store(List<PhysicsBody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody b = bodies[i];
            if (b.SolverSlot == 0)
            {
                continue;
            }

            ref BodyState s = ref _states[b.SolverSlot];
            b.LinearVelocity = s.V;
            b.AngularVelocity = s.W;
            b.DeltaPosition = s.DeltaPosition;
            b.DeltaAngle = s.DeltaAngle;
            b.DeltaRotation = s.DeltaRotation;
            b.Center += s.DeltaPosition;
            b.Angle += s.DeltaAngle;
        }

        for (int c = 0; c < _constraintCount; c++)
        {
            ref ContactConstraint k = ref _constraints[c];
            ref Manifold m = ref k.Contact.Manifold;
            for (int i = 0; i < k.Count; i++)
            {
                ref ConstraintPoint cp = ref i == 0 ? ref k.P0 : ref k.P1;
                ref ManifoldPoint p = ref m.Points[i];
                p.NormalImpulse = cp.NormalImpulse;
                p.TangentImpulse = cp.TangentImpulse;
                p.TotalNormalImpulse = cp.MaxNormalImpulse;
            }

            k.Contact = null!;
        }
    }

    /// <summary>The gap of a point after the bodies moved this step.</summary>
    public static float CurrentSeparation(Contact contact, in ManifoldPoint p)
    {
        PhysicsBody a = contact.A.Body;
        PhysicsBody b = contact.B.Body;
        Vector2 d = b.DeltaPosition - a.DeltaPosition + b.DeltaRotation.Apply(p.AnchorB) - p.AnchorB
            - (a.DeltaRotation.Apply(p.AnchorA) - p.AnchorA);
        return Vector2.Dot(d, contact.Manifold.Normal) + p.Separation;
    }
}
