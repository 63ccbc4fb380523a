/*
 * Gathers body values from array elements named by slot numbers into vectors, and scatters
 * velocities back. Lane i belongs to the body at slots[first + i], so a call needs a full vector's
 * worth of slots from first on. Both Load overloads and Store choose between an AVX path, which
 * treats a body as a row of four floats and transposes eight rows, and a loop that copies field by
 * field. The two paths must give the same lanes, so a change to the field order or to one path has
 * to be matched in the other.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// Moves the velocities and motions of a batch's bodies between the per-body arrays and one vector per
/// component. Eight lanes on AVX are transposed with shuffles; other widths go lane by lane.
/// </summary>
internal static class BodyLanes
{
    /// <summary>Whether eight lanes are moved with AVX shuffles; a constant to the compiler, so only one path is compiled.</summary>
    private static bool Transposes => Vector<float>.Count == 8 && Avx.IsSupported;

    /// <summary>
    /// Scratch space on the stack for the lane-by-lane path. Sixteen floats are enough for a
    /// 512-bit vector; with narrower vectors the tail stays unused.
    /// </summary>
    [InlineArray(16)]
    private struct Buffer
    {
        /// <summary>
        /// The attribute repeats this single field sixteen times, and the elements are reached by
        /// indexing the struct.
        /// </summary>
        private float _element;
    }

    /// <summary>Lane <paramref name="lane"/> of a vector, for writing one constraint into a batch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ref float Lane(ref Vector<float> v, int lane)
    {
        // Returns a reference into the vector itself, so assigning to it changes that one lane in
        // place. The lane is not range-checked and must be from 0 to Vector<float>.Count - 1.
        return ref Unsafe.Add(ref Unsafe.As<Vector<float>, float>(ref v), lane);
    }

    /// <summary>
    /// Fills lane i of every output from the body at slots[first + i]. Several lanes may name the
    /// same body when reading; the limits on sharing come from Store.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Load(BodyVelocity[] bodies, int[] slots, int first, out Vector<float> x, out Vector<float> y, out Vector<float> w,
        out Vector<float> invMass, out Vector<float> invInertia)
    {
        if (Transposes)
        {
            // Elements are reached from this reference without bounds checks, so the slot numbers
            // must be valid indexes into bodies; the loop further down indexes the array normally
            // and would throw.
            ref BodyVelocity b = ref MemoryMarshal.GetArrayDataReference(bodies);
            // Taking the span checks once that eight slots exist from first on, and throws if they
            // do not.
            Span<int> s = slots.AsSpan(first, 8);
            ref BodyVelocity b0 = ref Unsafe.Add(ref b, s[0]);
            ref BodyVelocity b1 = ref Unsafe.Add(ref b, s[1]);
            ref BodyVelocity b2 = ref Unsafe.Add(ref b, s[2]);
            ref BodyVelocity b3 = ref Unsafe.Add(ref b, s[3]);
            ref BodyVelocity b4 = ref Unsafe.Add(ref b, s[4]);
            ref BodyVelocity b5 = ref Unsafe.Add(ref b, s[5]);
            ref BodyVelocity b6 = ref Unsafe.Add(ref b, s[6]);
            ref BodyVelocity b7 = ref Unsafe.Add(ref b, s[7]);
            // Reads the first sixteen bytes of each body as a row, which needs X, Y, W and InvMass
            // to lie in that order at the start of BodyVelocity.
            Transpose(
                ref Unsafe.As<BodyVelocity, Vector128<float>>(ref b0),
                ref Unsafe.As<BodyVelocity, Vector128<float>>(ref b1),
                ref Unsafe.As<BodyVelocity, Vector128<float>>(ref b2),
                ref Unsafe.As<BodyVelocity, Vector128<float>>(ref b3),
                ref Unsafe.As<BodyVelocity, Vector128<float>>(ref b4),
                ref Unsafe.As<BodyVelocity, Vector128<float>>(ref b5),
                ref Unsafe.As<BodyVelocity, Vector128<float>>(ref b6),
                ref Unsafe.As<BodyVelocity, Vector128<float>>(ref b7),
                out Vector256<float> vx, out Vector256<float> vy, out Vector256<float> vw, out Vector256<float> vm);
            x = vx.AsVector();
            y = vy.AsVector();
            w = vw.AsVector();
            invMass = vm.AsVector();
            // The inverse inertia lies outside the row of four and is fetched on its own. Each
            // read takes sixteen bytes from the field on and uses the first four, so BodyVelocity
            // must extend at least twelve bytes past the start of InvInertia.
            invInertia = FirstOfEach(
                ref Unsafe.As<float, Vector128<float>>(ref b0.InvInertia),
                ref Unsafe.As<float, Vector128<float>>(ref b1.InvInertia),
                ref Unsafe.As<float, Vector128<float>>(ref b2.InvInertia),
                ref Unsafe.As<float, Vector128<float>>(ref b3.InvInertia),
                ref Unsafe.As<float, Vector128<float>>(ref b4.InvInertia),
                ref Unsafe.As<float, Vector128<float>>(ref b5.InvInertia),
                ref Unsafe.As<float, Vector128<float>>(ref b6.InvInertia),
                ref Unsafe.As<float, Vector128<float>>(ref b7.InvInertia)).AsVector();
            return;
        }

        // Reached when vectors are not eight lanes wide or AVX is missing.
        Buffer bx = default;
        Buffer by = default;
        Buffer bw = default;
        Buffer bm = default;
        Buffer bi = default;
        for (int i = 0; i < Vector<float>.Count; i++)
        {
            ref BodyVelocity v = ref bodies[slots[first + i]];
            bx[i] = v.X;
            by[i] = v.Y;
            bw[i] = v.W;
            bm[i] = v.InvMass;
            bi[i] = v.InvInertia;
        }

        // The constructor takes the first Vector<float>.Count floats and ignores the rest of the
        // buffer.
        x = new Vector<float>(bx);
        y = new Vector<float>(by);
        w = new Vector<float>(bw);
        invMass = new Vector<float>(bm);
        invInertia = new Vector<float>(bi);
    }

    /// <summary>
    /// Same gathering for the motions. A BodyDelta is exactly four floats, so one transpose yields
    /// the whole element and no extra fetch is needed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Load(BodyDelta[] bodies, int[] slots, int first, out Vector<float> x, out Vector<float> y, out Vector<float> c, out Vector<float> s)
    {
        if (Transposes)
        {
            ref BodyDelta b = ref MemoryMarshal.GetArrayDataReference(bodies);
            Span<int> k = slots.AsSpan(first, 8);
            // The rows rely on the sequential layout X, Y, C, S; reordering those fields would
            // swap the outputs here but not in the loop below.
            Transpose(
                ref Unsafe.As<BodyDelta, Vector128<float>>(ref Unsafe.Add(ref b, k[0])),
                ref Unsafe.As<BodyDelta, Vector128<float>>(ref Unsafe.Add(ref b, k[1])),
                ref Unsafe.As<BodyDelta, Vector128<float>>(ref Unsafe.Add(ref b, k[2])),
                ref Unsafe.As<BodyDelta, Vector128<float>>(ref Unsafe.Add(ref b, k[3])),
                ref Unsafe.As<BodyDelta, Vector128<float>>(ref Unsafe.Add(ref b, k[4])),
                ref Unsafe.As<BodyDelta, Vector128<float>>(ref Unsafe.Add(ref b, k[5])),
                ref Unsafe.As<BodyDelta, Vector128<float>>(ref Unsafe.Add(ref b, k[6])),
                ref Unsafe.As<BodyDelta, Vector128<float>>(ref Unsafe.Add(ref b, k[7])),
                out Vector256<float> vx, out Vector256<float> vy, out Vector256<float> vc, out Vector256<float> vs);
            x = vx.AsVector();
            y = vy.AsVector();
            c = vc.AsVector();
            s = vs.AsVector();
            return;
        }

        Buffer bx = default;
        Buffer by = default;
        Buffer bc = default;
        Buffer bs = default;
        for (int i = 0; i < Vector<float>.Count; i++)
        {
            ref BodyDelta d = ref bodies[slots[first + i]];
            bx[i] = d.X;
            by[i] = d.Y;
            bc[i] = d.C;
            bs[i] = d.S;
        }

        x = new Vector<float>(bx);
        y = new Vector<float>(by);
        c = new Vector<float>(bc);
        s = new Vector<float>(bs);
    }

    /// <summary>
    /// Writes the lanes' velocities back, with the inverse masses they were loaded with. Lanes may share a body
    /// that takes no impulse (a static or kinematic body, or the empty slot of an unused lane); they all write the
    /// value they read, so the order is of no matter.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Store(BodyVelocity[] bodies, int[] slots, int first, Vector<float> x, Vector<float> y, Vector<float> w, Vector<float> invMass)
    {
        if (Transposes)
        {
            ref BodyVelocity b = ref MemoryMarshal.GetArrayDataReference(bodies);
            Span<int> s = slots.AsSpan(first, 8);
            // Runs the transpose backwards, from four columns to eight rows. This pairs x and y as
            // x0 y0 x1 y1 in the lower half and x4 y4 x5 y5 in the upper; u2 does the same with w
            // and the inverse mass.
            Vector256<float> u0 = Avx.UnpackLow(x.AsVector256(), y.AsVector256());
            Vector256<float> u1 = Avx.UnpackHigh(x.AsVector256(), y.AsVector256());
            Vector256<float> u2 = Avx.UnpackLow(w.AsVector256(), invMass.AsVector256());
            Vector256<float> u3 = Avx.UnpackHigh(w.AsVector256(), invMass.AsVector256());
            // Joins the pairs into whole rows: t0 holds x0 y0 w0 m0 below and x4 y4 w4 m4 above,
            // with m the inverse mass. In the same way t1 holds rows 1 and 5, t2 rows 2 and 6, t3
            // rows 3 and 7.
            Vector256<float> t0 = Avx.Shuffle(u0, u2, 0x44);
            Vector256<float> t1 = Avx.Shuffle(u0, u2, 0xEE);
            Vector256<float> t2 = Avx.Shuffle(u1, u3, 0x44);
            Vector256<float> t3 = Avx.Shuffle(u1, u3, 0xEE);
            // Each write covers sixteen bytes, which is why the inverse mass has to be supplied:
            // leaving it out would overwrite the body's own with something else. InvInertia is not
            // touched.
            Unsafe.As<BodyVelocity, Vector128<float>>(ref Unsafe.Add(ref b, s[0])) = t0.GetLower();
            Unsafe.As<BodyVelocity, Vector128<float>>(ref Unsafe.Add(ref b, s[1])) = t1.GetLower();
            Unsafe.As<BodyVelocity, Vector128<float>>(ref Unsafe.Add(ref b, s[2])) = t2.GetLower();
            Unsafe.As<BodyVelocity, Vector128<float>>(ref Unsafe.Add(ref b, s[3])) = t3.GetLower();
            Unsafe.As<BodyVelocity, Vector128<float>>(ref Unsafe.Add(ref b, s[4])) = t0.GetUpper();
            Unsafe.As<BodyVelocity, Vector128<float>>(ref Unsafe.Add(ref b, s[5])) = t1.GetUpper();
            Unsafe.As<BodyVelocity, Vector128<float>>(ref Unsafe.Add(ref b, s[6])) = t2.GetUpper();
            Unsafe.As<BodyVelocity, Vector128<float>>(ref Unsafe.Add(ref b, s[7])) = t3.GetUpper();
            return;
        }

        for (int i = 0; i < Vector<float>.Count; i++)
        {
            ref BodyVelocity v = ref bodies[slots[first + i]];
            v.X = x[i];
            v.Y = y[i];
            v.W = w[i];
            // Writes back the value that was loaded, so this path leaves the same contents as the
            // row writes above.
            v.InvMass = invMass[i];
        }
    }

    /// <summary>The first float of each of eight rows, row i in lane i (the first column of <see cref="Transpose"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> FirstOfEach(
        ref Vector128<float> r0, ref Vector128<float> r1, ref Vector128<float> r2, ref Vector128<float> r3,
        ref Vector128<float> r4, ref Vector128<float> r5, ref Vector128<float> r6, ref Vector128<float> r7)
    {
        // Follows the c0 column of Transpose and leaves out the steps for the other three: u0
        // starts r0 r1 and u2 starts r2 r3, and the shuffle joins those pairs into lanes 0 to 3,
        // with rows 4 to 7 in the upper half.
        Vector256<float> u0 = Avx.UnpackLow(Vector256.Create(r0, r4), Vector256.Create(r1, r5));
        Vector256<float> u2 = Avx.UnpackLow(Vector256.Create(r2, r6), Vector256.Create(r3, r7));
        return Avx.Shuffle(u0, u2, 0x44);
    }

    /// <summary>Eight rows of four floats to four vectors of eight (row i in lane i).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Transpose(
        ref Vector128<float> r0, ref Vector128<float> r1, ref Vector128<float> r2, ref Vector128<float> r3,
        ref Vector128<float> r4, ref Vector128<float> r5, ref Vector128<float> r6, ref Vector128<float> r7,
        out Vector256<float> c0, out Vector256<float> c1, out Vector256<float> c2, out Vector256<float> c3)
    {
        // Rows i and i + 4 share a vector because the AVX unpack and shuffle used here work within
        // each 128-bit half; this way lanes 0 to 3 and 4 to 7 come out in order with no step
        // across the halves.
        Vector256<float> t0 = Vector256.Create(r0, r4);
        Vector256<float> t1 = Vector256.Create(r1, r5);
        Vector256<float> t2 = Vector256.Create(r2, r6);
        Vector256<float> t3 = Vector256.Create(r3, r7);
        // Interleaves two rows: with r0 = a0 b0 c0 d0 and r1 = a1 b1 c1 d1 the lower half becomes
        // a0 a1 b0 b1, and UnpackHigh gives c0 c1 d0 d1.
        Vector256<float> u0 = Avx.UnpackLow(t0, t1);
        Vector256<float> u1 = Avx.UnpackHigh(t0, t1);
        Vector256<float> u2 = Avx.UnpackLow(t2, t3);
        Vector256<float> u3 = Avx.UnpackHigh(t2, t3);
        // 0x44 takes the first two floats of each input per half, giving a0 a1 a2 a3; 0xEE takes
        // the last two, giving b0 b1 b2 b3.
        c0 = Avx.Shuffle(u0, u2, 0x44);
        c1 = Avx.Shuffle(u0, u2, 0xEE);
        c2 = Avx.Shuffle(u1, u3, 0x44);
        c3 = Avx.Shuffle(u1, u3, 0xEE);
    }
}
