/*
 * Turns a pose of limb angles into a finished frame. Draw calls Solve to get joint positions, then
 * hands the shapes to Part from the far side to the near side, so later ones cover earlier ones.
 * Part gives a shape its own layer, shades the edges there and lays it on the frame, which leaves
 * Leg, Torso and the other shape methods to pick flat colours. The outline follows the parts, and
 * the baton's glow and the swing smear follow the outline. Nothing is kept between calls;
 * positions are pixels with y growing downwards.
 */
using System.Numerics;
using Tools.ArtGen.Art;
using Tools.ArtGen.Imaging;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content.Characters;

/// <summary>
/// Draws a two-legged figure from a <see cref="Build"/> and a <see cref="Pose"/>: limbs as
/// capsules back to front, a lit front edge and a shaded back edge on every part, then one dark
/// outline around the whole silhouette. Figures face right; the game flips them.
/// </summary>
public static class Figure
{
    private readonly record struct Joints(
        Vector2 Hip, Vector2 Neck, Vector2 Shoulder, Vector2 Head,
        Vector2 FrontKnee, Vector2 FrontFoot, Vector2 BackKnee, Vector2 BackFoot,
        Vector2 FrontElbow, Vector2 FrontHand, Vector2 BackElbow, Vector2 BackHand,
        float WeaponAngle);

    public const float WeaponLength = 8f;

    public static Canvas Draw(Build b, Pose p)
    {
        Joints j = Solve(b, p);
        var body = new Canvas(b.FrameWidth, b.FrameHeight);

        // A length of 0 has to skip this, because DrawTrail divides by TrailLength. The scarf goes
        // first so that the body covers its root.
        if (b.TrailLength > 0)
        {
            DrawTrail(body, b, p, j);
        }

        // The far limbs use shade colours, and front is -1, which puts the darkening towards the
        // outline colour on their right side.
        Part(body, c => Limb(c, j.Shoulder, j.BackElbow, j.BackHand, b.ArmRadius, b.CoatShade, b.SkinShade), b.CoatShade, b.Outline, -1);
        Part(body, c => Leg(c, b, j.Hip, j.BackKnee, j.BackFoot, b.LegsShade), b.LegsShade, b.Outline, -1);
        Part(body, c => Torso(c, b, j), b.CoatLight, b.CoatShade, 1);
        Part(body, c => HeadShape(c, b, p, j), b.CoatLight, b.CoatShade, 1);
        // The near leg would merge with the coat where they overlap, so separate asks Part for a
        // dark rim there.
        Part(body, c => Leg(c, b, j.Hip, j.FrontKnee, j.FrontFoot, b.Legs), b.CoatLight, b.LegsShade, 1, separate: b.Outline);
        if (p.Armed)
        {
            Part(body, c => Weapon(c, j.FrontHand, j.WeaponAngle), P.Mist, P.Night4, 1);
        }

        Part(body, c => Limb(c, j.Shoulder, j.FrontElbow, j.FrontHand, b.ArmRadius, b.Coat, b.Skin), b.CoatLight, b.CoatShade, 1, separate: b.Outline);

        // Done once on the joined silhouette: an outline per part would draw lines across the
        // body, and the spark and smear below would get a dark border if they came first.
        body.Outline(b.Outline);
        if (p.Armed)
        {
            // The baton's tip glows; the glow sits outside the outline.
            Vector2 tip = j.FrontHand + Direction(j.WeaponAngle) * (WeaponLength - 1f);
            body.Blend((int)tip.X, (int)tip.Y, P.White);
            var spark = new Canvas(b.FrameWidth, b.FrameHeight);
            spark.FillCircle(tip.X, tip.Y, 1.2f, P.Magenta);
            Glow.Add(body, spark, P.Magenta, 2, 0.5f);
        }

        // Null means no swing. The radius is the straight arm plus the baton, 3.8 + 3.8 + 8 = 15.6
        // for the armed player, however bent the elbow is.
        if (p.Smear is (float from, float to))
        {
            DrawSmear(body, j.Shoulder, b.UpperArm + b.Forearm + (p.Armed ? WeaponLength : 1f), from + (p.Spin ?? 0f), to + (p.Spin ?? 0f), p.Armed ? P.Magenta : P.Mist);
        }

        return body;
    }

    /// <summary>
    /// Walks outwards from the hip: a joint is its parent plus a direction times a bone length.
    /// Limb angles are measured against the frame, not the parent bone, so changing a thigh moves
    /// the knee and foot without turning the shin, and Lean moves the shoulder without turning the
    /// arms.
    /// </summary>
    private static Joints Solve(Build b, Pose p)
    {
        var hip = new Vector2(b.FrameWidth / 2f + p.HipX, b.FrameHeight - b.HipHeight + p.HipY);
        Vector2 up = new(MathF.Sin(p.Lean * MathF.PI / 180f), -MathF.Cos(p.Lean * MathF.PI / 180f));
        Vector2 neck = hip + up * b.TorsoLength;
        Vector2 shoulder = neck - up * b.ShoulderDrop;
        Vector2 head = neck + Rotate(up, p.HeadTilt) * (b.HeadRadius - 0.4f);
        Vector2 fk = hip + Direction(p.FrontThigh) * b.Thigh, ff = fk + Direction(p.FrontShin) * b.Shin;
        Vector2 bk = hip + Direction(p.BackThigh) * b.Thigh, bf = bk + Direction(p.BackShin) * b.Shin;
        Vector2 fe = shoulder + Direction(p.FrontUpperArm) * b.UpperArm, fh = fe + Direction(p.FrontForearm) * b.Forearm;
        Vector2 be = shoulder + Direction(p.BackUpperArm) * b.UpperArm, bh = be + Direction(p.BackForearm) * b.Forearm;
        var j = new Joints(hip, neck, shoulder, head, fk, ff, bk, bf, fe, fh, be, bh, p.Weapon ?? p.FrontForearm);

        // Spin 0 still counts as a spin; null is what skips this branch. A point 40 percent up the
        // torso is moved to the frame's middle, 55 percent of the way down, and the joints turn
        // about it, so a flip stays in place. Grounded is ignored here.
        if (p.Spin is float spin)
        {
            Vector2 middle = hip + up * (b.TorsoLength * 0.4f);
            Vector2 target = new(b.FrameWidth / 2f, b.FrameHeight * 0.55f);
            Vector2 R(Vector2 v) => target + Rotate(v - middle, spin);
            j = new Joints(R(hip), R(neck), R(shoulder), R(head), R(fk), R(ff), R(bk), R(bf), R(fe), R(fh), R(be), R(bh), j.WeaponAngle + spin);
        }
        else if (p.Grounded)
        {
            // Takes the lower foot (larger y) and shifts the figure so that the foot's round end
            // stops 0.15 above the bottom edge: at height 32 and LegRadius 1.45 the foot centre
            // lands at 30.4. The joints share one shift, so the pose keeps its shape and HipY
            // cancels out.
            float lowest = MathF.Max(j.FrontFoot.Y, j.BackFoot.Y);
            float shift = b.FrameHeight - 0.15f - b.LegRadius - lowest;
            var d = new Vector2(0, shift);
            j = j with
            {
                Hip = j.Hip + d, Neck = j.Neck + d, Shoulder = j.Shoulder + d, Head = j.Head + d,
                FrontKnee = j.FrontKnee + d, FrontFoot = j.FrontFoot + d, BackKnee = j.BackKnee + d, BackFoot = j.BackFoot + d,
                FrontElbow = j.FrontElbow + d, FrontHand = j.FrontHand + d, BackElbow = j.BackElbow + d, BackHand = j.BackHand + d,
            };
        }

        return j;
    }

    /// <summary>The unit vector of a limb angle: 0 is down, 90 is forward (+x).</summary>
    public static Vector2 Direction(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>Draws one part on its own layer, lights its front edge and shades its back edge, then lays it on.</summary>
    /// <param name="separate">When set, the part's rim is drawn in this colour wherever it lies over
    /// parts already drawn, so a limb in front of the body stays readable.</param>
    private static void Part(Canvas target, Action<Canvas> draw, Rgba light, Rgba shade, int front, Rgba? separate = null)
    {
        var layer = new Canvas(target.Width, target.Height);
        draw(layer);
        // The changes go to a copy so that the edge tests keep reading the untouched shape.
        var lit = layer.Clone();
        lit.Recolour((x, y, c) =>
        {
            if (c == P.White || c == P.MagentaLight || c == P.Magenta || c.A < 255)
            {
                return c;
            }

            if (separate is Rgba line)
            {
                bool rim = layer[x + 1, y].IsClear || layer[x - 1, y].IsClear || layer[x, y + 1].IsClear || layer[x, y - 1].IsClear;
                bool overBody = !target[x, y].IsClear;
                // Darkens the rim where the part lies over the body. On the part's top edge the
                // pixel above must be covered as well, so a limb that rises past the silhouette
                // keeps its light there.
                if (rim && overBody && (layer[x, y - 1].IsClear ? !target[x, y - 1].IsClear : true))
                {
                    return Rgba.Lerp(c, line, 0.55f);
                }
            }

            // An edge needs a clear neighbour on one side and a filled one on the other, so a
            // stretch one pixel wide gets neither light nor shade.
            bool frontEdge = layer[x + front, y].IsClear && !layer[x - front, y].IsClear;
            bool backEdge = layer[x - front, y].IsClear && !layer[x + front, y].IsClear;
            bool topEdge = layer[x, y - 1].IsClear;
            if (frontEdge && topEdge)
            {
                return Rgba.Lerp(c, light, 0.8f);
            }

            if (frontEdge)
            {
                return Rgba.Lerp(c, light, 0.5f);
            }

            return backEdge ? Rgba.Lerp(c, shade, 0.6f) : c;
        });
        target.Draw(lit, 0, 0);
    }

    private static void Limb(Canvas c, Vector2 a, Vector2 b, Vector2 end, float r, Rgba colour, Rgba hand)
    {
        c.Capsule(a.X, a.Y, b.X, b.Y, r, colour);
        c.Capsule(b.X, b.Y, end.X, end.Y, r * 0.95f, colour);
        c.FillCircle(end.X, end.Y, r * 0.95f, hand);
    }

    /// <summary>
    /// Knee and foot must not coincide: the boot follows the shin's direction, and normalising a
    /// zero vector gives NaN.
    /// </summary>
    private static void Leg(Canvas c, Build b, Vector2 hip, Vector2 knee, Vector2 foot, Rgba colour)
    {
        c.Capsule(hip.X, hip.Y, knee.X, knee.Y, b.LegRadius * 1.1f, colour);
        c.Capsule(knee.X, knee.Y, foot.X, foot.Y, b.LegRadius, colour);
        // Boot: a short toe cap pointing forward from the foot.
        Vector2 shin = Vector2.Normalize(foot - knee);
        var toe = new Vector2(shin.Y, -shin.X); // perpendicular, forward for a downward shin
        if (toe.X < 0)
        {
            toe = -toe;
        }

        Vector2 tip = foot + toe * 1.6f;
        c.Capsule(foot.X - shin.X * 1.2f, foot.Y - shin.Y * 1.2f, foot.X, foot.Y, b.LegRadius, b.Boots);
        c.Capsule(foot.X, foot.Y, tip.X, tip.Y, b.LegRadius * 0.9f, b.Boots);
    }

    private static void Torso(Canvas c, Build b, Joints j)
    {
        Vector2 up = Vector2.Normalize(j.Neck - j.Hip);
        Vector2 low = j.Hip - up * 1.2f;
        c.Capsule(low.X, low.Y, j.Shoulder.X, j.Shoulder.Y, b.TorsoRadius, b.Coat);
        // The coat's hem flares a little behind the hips.
        Vector2 back = new(-up.Y, up.X);
        if (back.X > 0)
        {
            back = -back;
        }

        Vector2 hem = low - up * 1.5f + back * 1.2f;
        c.Capsule(low.X, low.Y, hem.X, hem.Y, b.TorsoRadius * 0.8f, b.CoatShade);
        // Belt across the hips.
        Vector2 side = new(-up.Y, up.X);
        Vector2 belt = j.Hip + up * 0.8f;
        Vector2 b0 = belt - side * (b.TorsoRadius - 0.4f), b1 = belt + side * (b.TorsoRadius - 0.4f);
        c.Capsule(b0.X, b0.Y, b1.X, b1.Y, 0.45f, b.AccentShade);
    }

    private static void HeadShape(Canvas c, Build b, Pose p, Joints j)
    {
        Vector2 h = j.Head;
        Vector2 up = Vector2.Normalize(j.Head - j.Neck);
        Vector2 fwd = new(-up.Y, up.X);
        // fwd.X is negative when the head points downwards. For a lying head its sign is little
        // more than rounding noise, so the 0.9 limit keeps the face from flipping to the floor:
        // with Lean -90 fwd is about (0, -1), face up.
        if (fwd.X < 0 && MathF.Abs(up.X) < 0.9f)
        {
            fwd = -fwd;
        }

        if (b.Helmet)
        {
            c.FillCircle(h.X, h.Y, b.HeadRadius, b.Hair);
            // Visor: a glowing band across the front half of the helmet.
            Vector2 v = h + fwd * (b.HeadRadius * 0.45f) + up * 0.2f;
            c.Capsule(v.X - fwd.X * 1.2f, v.Y - fwd.Y * 1.2f, v.X + fwd.X * 1.6f, v.Y + fwd.Y * 1.6f, 0.9f, p.EyesClosed ? b.AccentShade : b.Accent);
            return;
        }

        c.FillCircle(h.X, h.Y, b.HeadRadius, b.Skin);
        // Hair: the top and the back of the head.
        c.FillWhere((x, y) =>
        {
            var d = new Vector2(x - h.X, y - h.Y);
            // Allows 10 percent over the squared radius, about 5 percent past the skin circle, so
            // no skin shows along the crown.
            if (d.LengthSquared() > b.HeadRadius * b.HeadRadius * 1.1f)
            {
                return false;
            }

            float along = Vector2.Dot(d, up), across = Vector2.Dot(d, fwd);
            return along > 0.6f || across < -0.8f || (along > -0.4f && across < 0.2f);
        }, b.Hair);
        Vector2 eye = h + fwd * (b.HeadRadius * 0.55f) - up * 0.1f;
        c[(int)MathF.Floor(eye.X), (int)MathF.Floor(eye.Y)] = p.EyesClosed ? b.SkinShade : b.Eye;
    }

    private static void Weapon(Canvas c, Vector2 hand, float angle)
    {
        Vector2 d = Direction(angle);
        Vector2 grip = hand - d * 1.2f, end = hand + d * WeaponLength;
        c.Capsule(grip.X, grip.Y, end.X, end.Y, 0.75f, P.Night6);
        c.Capsule(grip.X, grip.Y, hand.X + d.X, hand.Y + d.Y, 0.8f, P.Grey5);
        Vector2 tip = hand + d * (WeaponLength - 2f);
        c.Capsule(tip.X, tip.Y, end.X, end.Y, 0.9f, P.MagentaLight);
    }

    /// <summary>
    /// Chains TrailLength + 1 strokes of one pixel, each starting where the last one ended.
    /// ShoulderDrop must not be 0, or the Normalize below gives NaN.
    /// </summary>
    private static void DrawTrail(Canvas c, Build b, Pose p, Joints j)
    {
        var scarf = new Canvas(c.Width, c.Height);
        Vector2 at = j.Neck + Vector2.Normalize(j.Shoulder - j.Neck) * 0.3f;
        for (int i = 0; i <= b.TrailLength; i++)
        {
            // The sway grows from 0 at the neck to at most 14 degrees at the tip, so the knot
            // stays put.
            float wave = MathF.Sin(p.TrailWave + i * 0.9f) * 14f * i / b.TrailLength;
            Vector2 next = at + Direction(p.Trail + wave);
            float r = i == 0 ? 1.3f : 1.0f - 0.3f * i / b.TrailLength;
            scarf.Capsule(at.X, at.Y, next.X, next.Y, r, i > b.TrailLength * 0.6f ? b.AccentShade : b.Accent);
            at = next;
        }

        c.Draw(scarf, 0, 0);
    }

    private static void DrawSmear(Canvas c, Vector2 centre, float radius, float from, float to, Rgba colour)
    {
        // About one step per 3 degrees: 230 to 92 gives 46 + 1 = 47. The + 1 also keeps steps
        // above 0 when from equals to, since t divides by it.
        int steps = (int)(MathF.Abs(to - from) / 3f) + 1;
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float a = from + (to - from) * t;
            // Opacity grows with the square of t, from 30 through 77 halfway to 220, while the
            // band thickens from 0.8 to 2.4 pixels, so the arc is strongest at the to end.
            byte alpha = (byte)(30 + 190 * t * t);
            float inner = radius - 0.8f - 1.6f * t;
            for (float r = inner; r <= radius; r += 0.5f)
            {
                Vector2 pt = centre + Direction(a) * r;
                Rgba col = r > radius - 0.6f ? P.White.WithAlpha(alpha) : colour.WithAlpha((byte)(alpha * 0.85f));
                c.Blend((int)MathF.Floor(pt.X), (int)MathF.Floor(pt.Y), col);
            }
        }
    }
}
