/*
 * Works out contact impulses between pairs of bodies, one pair per vector lane. WarmStart, Solve
 * and Restitution load both sides' velocities, pass them by reference through a point helper that
 * ends in Apply, then store them, so a second point sees what the first changed. Accumulated
 * impulses stay in the batch's points between calls. Solve applies just the change in a total, so
 * WarmStart must already have put the stored totals into the velocities. Restitution reads the
 * MaxNormalImpulse that Solve raises, so it belongs after it. A moving body may fill one lane of a
 * batch at most, or a later store overwrites an earlier lane's impulse.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// The solver passes over one batch of constraints: load the lanes' bodies, work on every lane at once,
/// store the bodies back. One- and two-point batches have their own paths so a one-point batch does not pay
/// for a second point.
/// </summary>
internal static class BatchKernels
{
    /// <summary>The constant terms of one pass.</summary>
    public readonly struct PassTerms
    {
        /// <summary>
        /// Multiplying an open gap by this gives the closing speed that would use up the gap in one
        /// sub-step.
        /// </summary>
        public readonly Vector<float> InvH;
        /// <summary>
        /// Held negated, because the push-out bias is negative and this is its lower bound.
        /// </summary>
        public readonly Vector<float> MaxPush;
        /// <summary>
        /// Held negated, so that an approach, which is a negative velocity, can be compared with it
        /// directly.
        /// </summary>
        public readonly Vector<float> RestitutionThreshold;
        public readonly Vector<float> BiasRate;
        public readonly Vector<float> MassScale;
        public readonly Vector<float> ImpulseScale;
        /// <summary>
        /// The three rigid terms replace the three above in lanes where one side has zero inverse
        /// mass.
        /// </summary>
        public readonly Vector<float> RigidBiasRate;
        public readonly Vector<float> RigidMassScale;
        public readonly Vector<float> RigidImpulseScale;
        /// <summary>
        /// Overlap depth that is tolerated between two moving bodies before any push-out starts.
        /// </summary>
        public readonly Vector<float> Skin;

        /// <summary>
        /// Takes maxPush and restitutionThreshold as positive magnitudes and flips their signs
        /// here; passing them already negated would turn the bias limit and the bounce test around.
        /// </summary>
        public PassTerms(float invH, float maxPush, float restitutionThreshold, in Softness soft, in Softness rigid, float skin)
        {
            InvH = new Vector<float>(invH);
            MaxPush = new Vector<float>(-maxPush);
            RestitutionThreshold = new Vector<float>(-restitutionThreshold);
            BiasRate = new Vector<float>(soft.BiasRate);
            MassScale = new Vector<float>(soft.MassScale);
            ImpulseScale = new Vector<float>(soft.ImpulseScale);
            RigidBiasRate = new Vector<float>(rigid.BiasRate);
            RigidMassScale = new Vector<float>(rigid.MassScale);
            RigidImpulseScale = new Vector<float>(rigid.ImpulseScale);
            Skin = new Vector<float>(skin);
        }
    }

    /// <summary>
    /// Adds the impulses kept in the points to the velocities without changing the points.
    /// MaxNormalImpulse is not raised either, so a carried-over impulse alone does not count as a
    /// push for Restitution.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void WarmStart(ref ContactBatch k, bool twoPoints, BodyVelocity[] velocities, int[] slotA, int[] slotB, int first)
    {
        BodyLanes.Load(velocities, slotA, first, out Vector<float> vAx, out Vector<float> vAy, out Vector<float> wA, out Vector<float> mA, out Vector<float> iA);
        BodyLanes.Load(velocities, slotB, first, out Vector<float> vBx, out Vector<float> vBy, out Vector<float> wB, out Vector<float> mB, out Vector<float> iB);
        var bodies = new Pair(mA, iA, mB, iB);
        Vector<float> nx = k.NormalX;
        Vector<float> ny = k.NormalY;
        WarmPoint(ref k.P0, bodies, nx, ny, ref vAx, ref vAy, ref wA, ref vBx, ref vBy, ref wB);
        if (twoPoints)
        {
            WarmPoint(ref k.P1, bodies, nx, ny, ref vAx, ref vAy, ref wA, ref vBx, ref vBy, ref wB);
        }

        // The inverse mass goes back along with the velocity because Store writes the four values
        // as one row; the inverse inertia is not written.
        BodyLanes.Store(velocities, slotA, first, vAx, vAy, wA, mA);
        BodyLanes.Store(velocities, slotB, first, vBx, vBy, wB, mB);
    }

    /// <summary>The inverse masses and inertias of a batch's two sides, lane by lane.</summary>
    private readonly struct Pair
    {
        public readonly Vector<float> MassA;
        public readonly Vector<float> InertiaA;
        public readonly Vector<float> MassB;
        public readonly Vector<float> InertiaB;
        /// <summary>Both inverse masses added, the first term of every effective mass.</summary>
        public readonly Vector<float> Mass;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Pair(Vector<float> massA, Vector<float> inertiaA, Vector<float> massB, Vector<float> inertiaB)
        {
            MassA = massA;
            InertiaA = inertiaA;
            MassB = massB;
            InertiaB = inertiaB;
            Mass = massA + massB;
        }

        /// <summary>
        /// One over the mass the point feels along a direction whose arms are <paramref name="ra"/> and
        /// <paramref name="rb"/> (anchor crossed with the direction); zero where nothing can move.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector<float> EffectiveMass(Vector<float> ra, Vector<float> rb)
        {
            // Each arm adds its squared length times the inverse inertia. With inverse masses 1
            // and 1 and both arms zero this is 2, giving an effective mass of 0.5; an arm of 1 on
            // side A with inverse inertia 2 makes it 4, giving 0.25.
            Vector<float> k = Mass + InertiaA * ra * ra + InertiaB * rb * rb;
            // The division runs in every lane, even where k is zero; the select then drops that
            // lane's infinity. A pair that cannot move thus gets zero mass and no impulse, instead
            // of infinities or NaNs in its velocities.
            return Vector.ConditionalSelect(Vector.GreaterThan(k, Vector<float>.Zero), Vector<float>.One / k, Vector<float>.Zero);
        }
    }

    /// <summary>
    /// Turns the two stored totals, one along the normal and one along the tangent, into a single x
    /// and y impulse, so both are applied in one go.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WarmPoint(ref BatchPoint p, in Pair bodies, Vector<float> nx, Vector<float> ny,
        ref Vector<float> vAx, ref Vector<float> vAy, ref Vector<float> wA, ref Vector<float> vBx, ref Vector<float> vBy, ref Vector<float> wB)
    {
        // The tangent is the normal turned clockwise: (ny, -nx).
        Vector<float> px = nx * p.NormalImpulse + ny * p.TangentImpulse;
        Vector<float> py = ny * p.NormalImpulse - nx * p.TangentImpulse;
        Apply(bodies, ref p, px, py, ref vAx, ref vAy, ref wA, ref vBx, ref vBy, ref wB);
    }

    /// <summary>One sequential-impulse pass; <paramref name="useBias"/> pushes overlapping points apart softly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Solve(ref ContactBatch k, bool twoPoints, bool useBias, in PassTerms terms,
        BodyVelocity[] velocities, BodyDelta[] deltas, int[] slotA, int[] slotB, int first)
    {
        BodyLanes.Load(velocities, slotA, first, out Vector<float> vAx, out Vector<float> vAy, out Vector<float> wA, out Vector<float> mA, out Vector<float> iA);
        BodyLanes.Load(velocities, slotB, first, out Vector<float> vBx, out Vector<float> vBy, out Vector<float> wB, out Vector<float> mB, out Vector<float> iB);
        // The deltas are read to find the current gap and are not written; this pass changes
        // velocities and impulses, not positions.
        BodyLanes.Load(deltas, slotA, first, out Vector<float> dAx, out Vector<float> dAy, out Vector<float> cA, out Vector<float> sA);
        BodyLanes.Load(deltas, slotB, first, out Vector<float> dBx, out Vector<float> dBy, out Vector<float> cB, out Vector<float> sB);
        var bodies = new Pair(mA, iA, mB, iB);
        Vector<float> nx = k.NormalX;
        Vector<float> ny = k.NormalY;
        // Displacement of B relative to A, shared by both points; the part that comes from turning
        // differs by anchor and is added in Separation.
        Vector<float> dpx = dBx - dAx;
        Vector<float> dpy = dBy - dAy;

        // A lane whose other side takes no impulse (static, kinematic or not moving this step) is stiffer and
        // keeps the skin open; between two moving bodies an overlap within the skin is held, not pushed out, so
        // bodies that touch stay touching instead of being pushed a skin apart.
        Vector<int> rigid = Vector.Equals(mA, Vector<float>.Zero) | Vector.Equals(mB, Vector<float>.Zero);
        // The normal impulses of both points are solved before any friction, because the friction
        // limit is taken from the normal impulse this pass has just settled.
        NormalPoint(ref k.P0, bodies, rigid, useBias, terms, nx, ny, dpx, dpy, cA, sA, cB, sB, ref vAx, ref vAy, ref wA, ref vBx, ref vBy, ref wB);
        if (twoPoints)
        {
            NormalPoint(ref k.P1, bodies, rigid, useBias, terms, nx, ny, dpx, dpy, cA, sA, cB, sB, ref vAx, ref vAy, ref wA, ref vBx, ref vBy, ref wB);
        }

        Vector<float> friction = k.Friction;
        FrictionPoint(ref k.P0, bodies, friction, nx, ny, ref vAx, ref vAy, ref wA, ref vBx, ref vBy, ref wB);
        if (twoPoints)
        {
            FrictionPoint(ref k.P1, bodies, friction, nx, ny, ref vAx, ref vAy, ref wA, ref vBx, ref vBy, ref wB);
        }

        BodyLanes.Store(velocities, slotA, first, vAx, vAy, wA, mA);
        BodyLanes.Store(velocities, slotB, first, vBx, vBy, wB, mB);
    }

    /// <summary>The gaps of the batch's points after the bodies moved this step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void EndSeparations(ref ContactBatch k, bool twoPoints, BodyDelta[] deltas, int[] slotA, int[] slotB, int first,
        out Vector<float> end0, out Vector<float> end1)
    {
        BodyLanes.Load(deltas, slotA, first, out Vector<float> dAx, out Vector<float> dAy, out Vector<float> cA, out Vector<float> sA);
        BodyLanes.Load(deltas, slotB, first, out Vector<float> dBx, out Vector<float> dBy, out Vector<float> cB, out Vector<float> sB);
        Vector<float> dpx = dBx - dAx;
        Vector<float> dpy = dBy - dAy;
        end0 = Separation(ref k.P0, k.NormalX, k.NormalY, dpx, dpy, cA, sA, cB, sB);
        // The zero given for a one-point batch is a filler, not a measured gap, so the caller has
        // to go by twoPoints before using end1.
        end1 = twoPoints ? Separation(ref k.P1, k.NormalX, k.NormalY, dpx, dpy, cA, sA, cB, sB) : Vector<float>.Zero;
    }

    /// <summary>A point's gap: the gap at the start plus how far its anchors moved apart along the normal.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> Separation(ref BatchPoint p, Vector<float> nx, Vector<float> ny, Vector<float> dpx, Vector<float> dpy,
        Vector<float> cA, Vector<float> sA, Vector<float> cB, Vector<float> sB)
    {
        Vector<float> rAx = p.AnchorAX;
        Vector<float> rAy = p.AnchorAY;
        Vector<float> rBx = p.AnchorBX;
        Vector<float> rBy = p.AnchorBY;
        // Each bracket is the turned anchor minus the unturned one, so it is zero for a body that
        // has not turned (cosine 1, sine 0). After a quarter turn (cosine 0, sine 1) the anchor
        // (1, 0) gives -1 here and +1 in dy, which is its move to (0, 1).
        Vector<float> dx = dpx + (cB * rBx - sB * rBy - rBx) - (cA * rAx - sA * rAy - rAx);
        Vector<float> dy = dpy + (sB * rBx + cB * rBy - rBy) - (sA * rAx + cA * rAy - rAy);
        // Only motion along the normal changes the gap; sliding along the surface adds nothing. A
        // negative result is an overlap.
        return dx * nx + dy * ny + p.Separation;
    }

    /// <summary>The effective mass along the normal: the anchors' arms are their cross products with it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> NormalMass(ref BatchPoint p, in Pair bodies, Vector<float> nx, Vector<float> ny)
    {
        return bodies.EffectiveMass(p.AnchorAX * ny - p.AnchorAY * nx, p.AnchorBX * ny - p.AnchorBY * nx);
    }

    /// <summary>
    /// Finds the impulse that brings the normal velocity to minus the bias, adds it to the point's
    /// total, keeps that total from going negative and applies the difference. Gap and softness are
    /// chosen lane by lane with selects, since neighbouring lanes may be open, overlapping, rigid
    /// or not.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void NormalPoint(ref BatchPoint p, in Pair bodies, Vector<int> rigid, bool useBias, in PassTerms terms,
        Vector<float> nx, Vector<float> ny, Vector<float> dpx, Vector<float> dpy,
        Vector<float> cA, Vector<float> sA, Vector<float> cB, Vector<float> sB,
        ref Vector<float> vAx, ref Vector<float> vAy, ref Vector<float> wA, ref Vector<float> vBx, ref Vector<float> vBy, ref Vector<float> wB)
    {
        Vector<float> rAx = p.AnchorAX;
        Vector<float> rAy = p.AnchorAY;
        Vector<float> rBx = p.AnchorBX;
        Vector<float> rBy = p.AnchorBY;
        Vector<float> sep = Separation(ref p, nx, ny, dpx, dpy, cA, sA, cB, sB);

        // An open gap may close by the end of the sub-step and no further (speculative contact).
        Vector<int> open = Vector.GreaterThan(sep, Vector<float>.Zero);
        Vector<float> bias;
        Vector<float> massScale;
        Vector<float> impulseScale;
        if (useBias)
        {
            // With a skin of 0.005, an overlap of 0.003 between moving bodies gives min(0.002, 0)
            // = 0 and no push, while an overlap of 0.02 gives -0.015. A rigid lane adds no skin,
            // so its whole overlap counts.
            Vector<float> push = Vector.MinNative(sep + Vector.ConditionalSelect(rigid, Vector<float>.Zero, terms.Skin), Vector<float>.Zero);
            Vector<float> biasRate = Vector.ConditionalSelect(rigid, terms.RigidBiasRate, terms.BiasRate);
            // An open lane gets a positive bias: a gap of 0.02 at InvH 240 allows an approach of
            // 4.8 before any impulse arises. An overlapping lane gets a negative one, limited in
            // size: a rate of 30 times a push of -0.2 is -6, which a limit of 4 holds at -4.
            bias = Vector.ConditionalSelect(open, sep * terms.InvH, Vector.MaxNative(biasRate * push, terms.MaxPush));
            // Open lanes take the full mass and give back none of the old impulse, as softness is
            // meant for overlaps.
            massScale = Vector.ConditionalSelect(open, Vector<float>.One, Vector.ConditionalSelect(rigid, terms.RigidMassScale, terms.MassScale));
            impulseScale = Vector.ConditionalSelect(open, Vector<float>.Zero, Vector.ConditionalSelect(rigid, terms.RigidImpulseScale, terms.ImpulseScale));
        }
        else
        {
            // Without bias an overlap is no longer pushed out, only stopped from deepening, but
            // open gaps keep their allowance; dropping it would halt bodies before they touch.
            bias = Vector.ConditionalSelect(open, sep * terms.InvH, Vector<float>.Zero);
            massScale = Vector<float>.One;
            impulseScale = Vector<float>.Zero;
        }

        // Velocity of B's anchor minus that of A's, each being the centre's velocity plus spin
        // crossed with the anchor. The anchors are used as they were at the start of the step,
        // while Separation does take the turn into account.
        Vector<float> dvx = vBx - wB * rBy - vAx + wA * rAy;
        Vector<float> dvy = vBy + wB * rBx - vAy - wA * rAx;
        Vector<float> vn = dvx * nx + dvy * ny;
        Vector<float> old = p.NormalImpulse;
        // Negative vn means the bodies approach, hence the leading minus. The last term gives back
        // a share of the impulse gathered so far, which is what makes the contact springy; with
        // massScale 1 and impulseScale 0 the contact is hard.
        Vector<float> impulse = -NormalMass(ref p, bodies, nx, ny) * massScale * (vn + bias) - impulseScale * old;
        // The running total is clamped, not this pass's change, so a pass can take back an earlier
        // excess but a contact never pulls. With old 3 and impulse -5 the total is 0 and -3 is
        // applied.
        Vector<float> total = Vector.MaxNative(old + impulse, Vector<float>.Zero);
        impulse = total - old;
        p.NormalImpulse = total;
        // Kept apart from the total because a point may push early in the step and end at zero,
        // and Restitution still has to know that it pushed.
        p.MaxNormalImpulse = Vector.MaxNative(p.MaxNormalImpulse, total);
        Apply(bodies, ref p, nx * impulse, ny * impulse, ref vAx, ref vAy, ref wA, ref vBx, ref vBy, ref wB);
    }

    /// <summary>
    /// Drives the sliding velocity toward zero, with the total tangent impulse held within friction
    /// times the point's current normal impulse. It uses no bias and no softness.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void FrictionPoint(ref BatchPoint p, in Pair bodies, Vector<float> friction, Vector<float> nx, Vector<float> ny,
        ref Vector<float> vAx, ref Vector<float> vAy, ref Vector<float> wA, ref Vector<float> vBx, ref Vector<float> vBy, ref Vector<float> wB)
    {
        Vector<float> rAx = p.AnchorAX;
        Vector<float> rAy = p.AnchorAY;
        Vector<float> rBx = p.AnchorBX;
        Vector<float> rBy = p.AnchorBY;
        Vector<float> dvx = vBx - wB * rBy - vAx + wA * rAy;
        Vector<float> dvy = vBy + wB * rBx - vAy - wA * rAx;
        Vector<float> vt = dvx * ny - dvy * nx;

        // The arms along the tangent (ny, -nx).
        Vector<float> tx = -nx;
        // Here tx holds the tangent's y component, so both arguments are the usual cross product x
        // * ty - y * tx with the tangent (ny, -nx).
        Vector<float> tangentMass = bodies.EffectiveMass(rAx * tx - rAy * ny, rBx * tx - rBy * ny);
        Vector<float> old = p.TangentImpulse;
        // The clamp needs a limit that is not negative; the normal impulse is kept at zero or
        // above, so this holds as long as friction is not negative.
        Vector<float> limit = friction * p.NormalImpulse;
        // Limits first: on a tie of zeros the native instructions answer their second operand, which then
        // gives what the IEEE maximum and minimum give (-0 for a clamp to -0), so results do not change.
        Vector<float> total = Vector.MinNative(limit, Vector.MaxNative(-limit, old - tangentMass * vt));
        // With friction 0.5 and a normal impulse of 4 the limit is 2: an old total of 1.5 that
        // wants 1 more ends at 2, so 0.5 is applied. If the normal impulse has dropped to 2, the
        // limit is 1 and the same old total is cut back by 0.5 even without sliding.
        Vector<float> impulse = total - old;
        p.TangentImpulse = total;
        Apply(bodies, ref p, ny * impulse, -nx * impulse, ref vAx, ref vAy, ref wA, ref vBx, ref vBy, ref wB);
    }

    /// <summary>Bounces points that hit faster than the threshold and pushed this step; lanes without bounciness are left alone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Restitution(ref ContactBatch k, bool twoPoints, in PassTerms terms, BodyVelocity[] velocities, int[] slotA, int[] slotB, int first)
    {
        // Skips the loads and stores only when no lane is bouncy; a mixed batch goes on and is
        // masked lane by lane.
        if (Vector.EqualsAll(k.Restitution, Vector<float>.Zero))
        {
            return;
        }

        BodyLanes.Load(velocities, slotA, first, out Vector<float> vAx, out Vector<float> vAy, out Vector<float> wA, out Vector<float> mA, out Vector<float> iA);
        BodyLanes.Load(velocities, slotB, first, out Vector<float> vBx, out Vector<float> vBy, out Vector<float> wB, out Vector<float> mB, out Vector<float> iB);
        var bodies = new Pair(mA, iA, mB, iB);
        Vector<float> nx = k.NormalX;
        Vector<float> ny = k.NormalY;
        // The relative velocity is the one recorded in the batch, because the velocities loaded
        // here have already been changed by solving and no longer show how hard the point hit.
        RestitutionPoint(ref k.P0, ref k, bodies, k.RelativeVelocity0, terms, nx, ny, ref vAx, ref vAy, ref wA, ref vBx, ref vBy, ref wB);
        if (twoPoints)
        {
            RestitutionPoint(ref k.P1, ref k, bodies, k.RelativeVelocity1, terms, nx, ny, ref vAx, ref vAy, ref wA, ref vBx, ref vBy, ref wB);
        }

        BodyLanes.Store(velocities, slotA, first, vAx, vAy, wA, mA);
        BodyLanes.Store(velocities, slotB, first, vBx, vBy, wB, mB);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void RestitutionPoint(ref BatchPoint p, ref ContactBatch k, in Pair bodies, Vector<float> relativeVelocity, in PassTerms terms,
        Vector<float> nx, Vector<float> ny,
        ref Vector<float> vAx, ref Vector<float> vAy, ref Vector<float> wA, ref Vector<float> vBx, ref Vector<float> vBy, ref Vector<float> wB)
    {
        // All three conditions must hold in a lane. The last one keeps a near miss, whose gap was
        // watched but which never pushed, from bouncing off nothing.
        Vector<int> bounce = Vector.GreaterThan(k.Restitution, Vector<float>.Zero)
            & Vector.LessThanOrEqual(relativeVelocity, terms.RestitutionThreshold)
            & Vector.GreaterThan(p.MaxNormalImpulse, Vector<float>.Zero);
        // True only when every lane of the mask is zero, so one bouncing lane is enough to go on.
        if (bounce == Vector<int>.Zero)
        {
            return;
        }

        Vector<float> rAx = p.AnchorAX;
        Vector<float> rAy = p.AnchorAY;
        Vector<float> rBx = p.AnchorBX;
        Vector<float> rBy = p.AnchorBY;
        Vector<float> dvx = vBx - wB * rBy - vAx + wA * rAy;
        Vector<float> dvy = vBy + wB * rBx - vAy - wA * rAx;
        Vector<float> vn = dvx * nx + dvy * ny;
        Vector<float> old = p.NormalImpulse;
        // Aims for a normal velocity of minus restitution times the recorded one: a hit at -4 with
        // restitution 0.5 leaves at +2.
        Vector<float> impulse = -NormalMass(ref p, bodies, nx, ny) * (vn + k.Restitution * relativeVelocity);
        // Lanes that do not bounce keep their old total, so their impulse below is zero and their
        // velocities stay as they were.
        Vector<float> total = Vector.ConditionalSelect(bounce, Vector.MaxNative(old + impulse, Vector<float>.Zero), old);
        impulse = total - old;
        p.NormalImpulse = total;
        p.MaxNormalImpulse = Vector.MaxNative(p.MaxNormalImpulse, total);
        Apply(bodies, ref p, nx * impulse, ny * impulse, ref vAx, ref vAy, ref wA, ref vBx, ref vBy, ref wB);
    }

    /// <summary>Applies impulse (px, py) at the point: against body A, for body B.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Apply(in Pair bodies, ref BatchPoint p, Vector<float> px, Vector<float> py,
        ref Vector<float> vAx, ref Vector<float> vAy, ref Vector<float> wA, ref Vector<float> vBx, ref Vector<float> vBy, ref Vector<float> wB)
    {
        Vector<float> mA = bodies.MassA;
        Vector<float> mB = bodies.MassB;
        // The same impulse is taken from A and given to B, so the pair's momentum is kept. A side
        // with zero inverse mass and inertia stays unchanged, which Store relies on where lanes
        // share such a body.
        vAx -= mA * px;
        vAy -= mA * py;
        // Spin changes by the anchor crossed with the impulse; an impulse that points straight
        // through the centre gives zero here.
        wA -= bodies.InertiaA * (p.AnchorAX * py - p.AnchorAY * px);
        vBx += mB * px;
        vBy += mB * py;
        wB += bodies.InertiaB * (p.AnchorBX * py - p.AnchorBY * px);
    }
}
