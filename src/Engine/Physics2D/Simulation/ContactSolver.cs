using System.Numerics;
using Engine.Physics2D.Geometry;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// Sequential impulses over soft contacts, run in sub-steps: each sub-step integrates velocities, applies
/// last impulses, solves with a soft position bias, integrates positions and relaxes without the bias.
/// Gaps still open at the start of the step act as speculative contacts, which is what stops fast bodies
/// at walls instead of letting them pass through.
/// </summary>
internal static class ContactSolver
{
    public const float LinearSlop = 0.005f;
    private const float ContactHertz = 30f;
    private const float DampingRatio = 10f;
    private const float MaxPushSpeed = 3f;
    private const float RestitutionThreshold = 1f;

    private static Vector2 Cross(float w, Vector2 r) => new(-w * r.Y, w * r.X);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static void Prepare(List<Contact> contacts)
    {
        for (int c = 0; c < contacts.Count; c++)
        {
            Contact contact = contacts[c];
            PhysicsBody a = contact.A.Body;
            PhysicsBody b = contact.B.Body;
            float mA = a.InvMass;
            float iA = a.InvInertia;
            float mB = b.InvMass;
            float iB = b.InvInertia;
            ref Manifold m = ref contact.Manifold;
            Vector2 n = m.Normal;
            Vector2 t = new(n.Y, -n.X);
            for (int i = 0; i < m.Count; i++)
            {
                ref ManifoldPoint p = ref m.Points[i];
                Vector2 rA = p.Point - a.Center;
                Vector2 rB = p.Point - b.Center;
                p.AnchorA = rA;
                p.AnchorB = rB;
                float rnA = Cross(rA, n);
                float rnB = Cross(rB, n);
                float kN = mA + mB + iA * rnA * rnA + iB * rnB * rnB;
                p.NormalMass = kN > 0f ? 1f / kN : 0f;
                float rtA = Cross(rA, t);
                float rtB = Cross(rB, t);
                float kT = mA + mB + iA * rtA * rtA + iB * rtB * rtB;
                p.TangentMass = kT > 0f ? 1f / kT : 0f;
                Vector2 dv = b.LinearVelocity + Cross(b.AngularVelocity, rB) - a.LinearVelocity - Cross(a.AngularVelocity, rA);
                p.RelativeNormalVelocity = Vector2.Dot(dv, n);
                p.TotalNormalImpulse = 0f;
            }
        }
    }

    public static void WarmStart(List<Contact> contacts)
    {
        for (int c = 0; c < contacts.Count; c++)
        {
            Contact contact = contacts[c];
            PhysicsBody a = contact.A.Body;
            PhysicsBody b = contact.B.Body;
            ref Manifold m = ref contact.Manifold;
            Vector2 n = m.Normal;
            Vector2 t = new(n.Y, -n.X);
            for (int i = 0; i < m.Count; i++)
            {
                ref ManifoldPoint p = ref m.Points[i];
                Vector2 impulse = n * p.NormalImpulse + t * p.TangentImpulse;
                ApplyImpulse(a, b, p.AnchorA, p.AnchorB, impulse);
            }
        }
    }

    public static void Solve(List<Contact> contacts, float h, bool useBias)
    {
        float invH = 1f / h;
        Softness soft = Softness.Make(ContactHertz, DampingRatio, h);
        Softness staticSoft = Softness.Make(2f * ContactHertz, DampingRatio, h);
        for (int c = 0; c < contacts.Count; c++)
        {
            Contact contact = contacts[c];
            PhysicsBody a = contact.A.Body;
            PhysicsBody b = contact.B.Body;
            float mA = a.InvMass;
            float iA = a.InvInertia;
            float mB = b.InvMass;
            float iB = b.InvInertia;
            Softness s = mA == 0f || mB == 0f ? staticSoft : soft;
            ref Manifold m = ref contact.Manifold;
            Vector2 n = m.Normal;
            Vector2 t = new(n.Y, -n.X);
            Rot dqA = Rot.FromAngle(a.DeltaAngle);
            Rot dqB = Rot.FromAngle(b.DeltaAngle);
            Vector2 vA = a.LinearVelocity;
            float wA = a.AngularVelocity;
            Vector2 vB = b.LinearVelocity;
            float wB = b.AngularVelocity;

            for (int i = 0; i < m.Count; i++)
            {
                ref ManifoldPoint p = ref m.Points[i];
                Vector2 rA = p.AnchorA;
                Vector2 rB = p.AnchorB;
                Vector2 d = b.DeltaPosition - a.DeltaPosition + (dqB.Apply(rB) - rB) - (dqA.Apply(rA) - rA);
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
                p.TotalNormalImpulse = MathF.Max(p.TotalNormalImpulse, newImpulse);
                Vector2 P = n * impulse;
                vA -= mA * P;
                wA -= iA * Cross(rA, P);
                vB += mB * P;
                wB += iB * Cross(rB, P);
            }

            float friction = contact.Friction;
            for (int i = 0; i < m.Count; i++)
            {
                ref ManifoldPoint p = ref m.Points[i];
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

            a.LinearVelocity = vA;
            a.AngularVelocity = wA;
            b.LinearVelocity = vB;
            b.AngularVelocity = wB;
        }
    }

    public static void ApplyRestitution(List<Contact> contacts)
    {
        for (int c = 0; c < contacts.Count; c++)
        {
            Contact contact = contacts[c];
            if (contact.Restitution <= 0f)
            {
                continue;
            }

            PhysicsBody a = contact.A.Body;
            PhysicsBody b = contact.B.Body;
            ref Manifold m = ref contact.Manifold;
            Vector2 n = m.Normal;
            for (int i = 0; i < m.Count; i++)
            {
                ref ManifoldPoint p = ref m.Points[i];
                if (p.RelativeNormalVelocity > -RestitutionThreshold || p.TotalNormalImpulse <= 0f)
                {
                    continue;
                }

                Vector2 dv = b.LinearVelocity + Cross(b.AngularVelocity, p.AnchorB) - a.LinearVelocity - Cross(a.AngularVelocity, p.AnchorA);
                float vn = Vector2.Dot(dv, n);
                float impulse = -p.NormalMass * (vn + contact.Restitution * p.RelativeNormalVelocity);
                float newImpulse = MathF.Max(p.NormalImpulse + impulse, 0f);
                impulse = newImpulse - p.NormalImpulse;
                p.NormalImpulse = newImpulse;
                p.TotalNormalImpulse = MathF.Max(p.TotalNormalImpulse, newImpulse);
                ApplyImpulse(a, b, p.AnchorA, p.AnchorB, n * impulse);
            }
        }
    }

    /// <summary>The gap of a point after the bodies moved this step.</summary>
    public static float CurrentSeparation(Contact contact, in ManifoldPoint p)
    {
        PhysicsBody a = contact.A.Body;
        PhysicsBody b = contact.B.Body;
        Vector2 d = b.DeltaPosition - a.DeltaPosition + Rot.FromAngle(b.DeltaAngle).Apply(p.AnchorB) - p.AnchorB
            - (Rot.FromAngle(a.DeltaAngle).Apply(p.AnchorA) - p.AnchorA);
        return Vector2.Dot(d, contact.Manifold.Normal) + p.Separation;
    }

    private static void ApplyImpulse(PhysicsBody a, PhysicsBody b, Vector2 rA, Vector2 rB, Vector2 impulse)
    {
        a.LinearVelocity -= a.InvMass * impulse;
        a.AngularVelocity -= a.InvInertia * Cross(rA, impulse);
        b.LinearVelocity += b.InvMass * impulse;
        b.AngularVelocity += b.InvInertia * Cross(rB, impulse);
    }
}
