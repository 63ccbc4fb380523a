/*
 * Draws the boss as separate parts, so that body, eyeball, pupil and lid can be layered and moved
 * on their own, along with the minions it spawns. AddTo is the entry point: it calls the drawing
 * methods with the values for each animation frame and adds the results to the caller's sheet.
 * Each drawing method returns a new canvas and depends on its arguments, the constants and fixed
 * noise numbers. Composite stacks the parts in their drawing order: body, ball, pupil, lid.
 */
using System.Numerics;
using Tools.ArtGen.Art;
using Tools.ArtGen.Imaging;
using Tools.ArtGen.Sheets;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content.Characters;

/// <summary>
/// The thing beneath: a floating mass of dark flesh with glowing seams, hanging tendrils and
/// three sockets where the eye objects sit; the eyes (ball, pupil and lid) and the small
/// floaters it spawns.
/// </summary>
public static class BossArt
{
    public const int BodyWidth = 128, BodyHeight = 112;

    /// <summary>Socket centres in pixels from the body's centre (x right, y down).</summary>
    public static readonly Vector2[] Sockets = [new(-30, -8), new(0, 10), new(30, -6)];

    /// <summary>
    /// Circles as offset from the body's centre and radius. Body adds up their soft fields, so
    /// neighbours melt into one mass instead of showing as separate discs.
    /// </summary>
    private static readonly (float X, float Y, float R)[] s_lobes =
    [
        (0, 0, 34), (-30, -6, 24), (30, -4, 24), (-14, -26, 20), (16, -24, 21), (0, 18, 26), (-36, 12, 14), (38, 12, 13),
    ];

    /// <summary>One body frame: pulse 0..1 swells the lobes, stretch pulls it downward (dive), flash whitens it, decay dissolves it.</summary>
    public static Canvas Body(float pulse, float sway, float stretch = 0f, bool flash = false, float decay = 0f)
    {
        var c = new Canvas(BodyWidth, BodyHeight);
        // The body's centre is (64, 48), 8 pixels above the middle of the canvas, which leaves
        // room for the tendrils. Socket offsets count from this point, and Composite repeats the
        // same 8.
        float cx = BodyWidth / 2f, cy = BodyHeight / 2f - 8;

        // Tendrils hang below and sway.
        var tendrils = new Canvas(BodyWidth, BodyHeight);
        for (int i = 0; i < 7; i++)
        {
            float x0 = cx - 33 + i * 11;
            float len = 26 + (i % 3) * 7 + stretch * 14;
            Vector2 at = new(x0, cy + 22);
            for (int k = 0; k < 8; k++)
            {
                float t = (k + 1) / 8f;
                // The swing is multiplied by t, so it is small at the root and reaches 5 pixels at
                // the tip. The 1.3 per tendril shifts the phase so that they do not move in step.
                Vector2 next = new(x0 + MathF.Sin(sway + i * 1.3f + t * 3f) * 5f * t, cy + 22 + len * t);
                tendrils.Capsule(at.X, at.Y, next.X, next.Y, 3.2f * (1 - t * 0.75f), k > 5 ? P.Night3 : P.Night2);
                at = next;
            }

            tendrils.FillCircle(at.X, at.Y, 1.1f, P.MagentaDark);
        }

        c.Draw(tendrils, 0, 0);

        var mass = new Canvas(BodyWidth, BodyHeight);
        float swell = 1f + 0.05f * pulse;
        mass.FillWhere((x, y) =>
        {
            float field = 0;
            foreach ((float lx, float ly, float r) in s_lobes)
            {
                float dx = (x - cx - lx * swell) / (r * swell);
                // At full stretch, lobe offsets grow by 25 % vertically but radii by 15 %, so the
                // mass gets longer more than it gets thicker: before swell, an offset of 18
                // becomes 22.5.
                float dy = (y - cy - ly * swell * (1 + stretch * 0.25f)) / (r * swell * (1 + stretch * 0.15f));
                // Falls from 1 at the lobe's centre to 0 at its radius. Against the 0.12 threshold
                // a lone lobe fills to about 81 % of its radius, while two overlapping shares of
                // 0.07 are enough together.
                float k = MathF.Max(0f, 1f - (dx * dx + dy * dy));
                field += k * k;
            }

            return field > 0.12f;
        }, P.Night2);

        // Shading: lit from above, seams of magenta light along noise ridges.
        mass.Recolour((x, y, col) =>
        {
            // Runs from 0 at row 8 to 1 at row 88, so the bands change at rows 28, 44 and 76.
            float ny = (y - (cy - 40)) / 80f;
            Rgba shade = ny < 0.25f ? P.Night4 : ny < 0.45f ? P.Night3 : ny > 0.85f ? P.Night1 : col;
            float ridge = MathF.Abs(Noise.Smooth(x, y, 12, 171) - 0.5f);
            if (ridge < 0.012f)
            {
                // The weight of the flesh colour drops from 0.45 to 0.2 as pulse rises to 1, so
                // the seams brighten with the swell. The next test puts a darker band on either
                // side.
                return Rgba.Lerp(P.Magenta, shade, 0.45f - pulse * 0.25f);
            }

            if (ridge < 0.03f)
            {
                return Rgba.Lerp(P.MagentaDark, shade, 0.55f);
            }

            return Noise.Hash(x, y, 172) > 0.97f ? P.Night5 : shade;
        });

        // The sockets: dark hollows with a rim, where the eyes sit.
        foreach (Vector2 s in Sockets)
        {
            // Sockets move with the swell, at most 1.5 pixels for an offset of 30, but not with
            // stretch. They must follow the shading pass, which replaces most incoming colours and
            // would paint over them.
            float sx = cx + s.X * swell, sy = cy + s.Y * swell;
            mass.FillEllipse(sx, sy + 1, 19, 14, P.Night1);
            mass.FillEllipse(sx, sy, 17, 12, P.Ink);
        }

        if (decay > 0)
        {
            // Halving the coordinates dissolves the mass in 2 x 2 blocks. The hash is fixed, so a
            // block that is gone at one decay value stays gone at any higher one, and the holes
            // grow from frame to frame.
            mass.Recolour((x, y, col) => Noise.Hash(x / 2, y / 2, 173) < decay ? Rgba.Clear : col);
            tendrils.Fill(Rgba.Clear);
        }

        if (flash)
        {
            // Done before the outline, which therefore stays dark; the tendrils are already on the
            // other canvas and keep their colour.
            mass.Recolour((x, y, col) => Rgba.Lerp(col, P.White, 0.6f));
        }

        mass.Outline(P.Ink);
        c.Draw(mass, 0, 0);
        if (decay > 0)
        {
            // Clears the same blocks on the finished canvas, which takes the tendrils drawn
            // earlier with them.
            c.Recolour((x, y, col) => Noise.Hash(x / 2, y / 2, 173) < decay ? Rgba.Clear : col);
            // Sparks come after the dissolve so it cannot erase them. A decay of 0.18 gives six;
            // as decay rises there are more, kept to a shorter upper part of the canvas.
            for (int i = 0; i < 30 * decay; i++)
            {
                int px = (int)(Noise.Hash(i, 1, 174) * BodyWidth), py = (int)(Noise.Hash(i, 2, 174) * BodyHeight * (1 - decay * 0.5f));
                c[px, py] = i % 3 == 0 ? P.MagentaLight : P.Magenta;
            }
        }

        return c;
    }

    public const int BallWidth = 32, BallHeight = 24, LidWidth = 36, LidHeight = 28;

    /// <summary>The eyeball: pale sclera with veins and a dark rim, 32 x 24.</summary>
    public static Canvas Ball()
    {
        var c = new Canvas(BallWidth, BallHeight);
        c.FillEllipse(16, 12, 15.5f, 11.5f, P.Mist);
        c.Recolour((x, y, col) =>
        {
            // Measured from pixel centres and scaled by the radii, so d is the squared distance
            // with 1 at the edge. The rim from 0.7 thus starts at about 84 % of the radius, and
            // veins stay out of the middle.
            float dx = (x + 0.5f - 16) / 15.5f, dy = (y + 0.5f - 12) / 11.5f;
            float d = dx * dx + dy * dy;
            if (d > 0.7f)
            {
                return Rgba.Lerp(P.Night6, P.Night4, (d - 0.7f) / 0.3f);
            }

            float vein = MathF.Abs(Noise.Smooth(x, y, 5, 181) - 0.5f);
            return vein < 0.03f && d > 0.25f ? P.Blood : d < 0.2f ? P.White : col;
        });
        return c;
    }

    /// <summary>The pupil: an amber iris around a black slit, 9 x 9; it moves over the ball.</summary>
    public static Canvas Pupil()
    {
        var c = new Canvas(9, 9);
        c.FillCircle(4.5f, 4.5f, 4.4f, P.AmberDark);
        c.FillCircle(4.5f, 4.5f, 3.5f, P.Amber);
        c.FillEllipse(4.5f, 4.5f, 1.2f, 3.4f, P.Ink);
        c[3, 2] = P.AmberLight;
        return c;
    }

    /// <summary>
    /// The lid, 36 x 28, drawn over the ball and the pupil: flesh with an almond opening whose
    /// height is <paramref name="open"/> (0 closed, 1 fully open).
    /// </summary>
    public static Canvas Lid(float open)
    {
        var c = new Canvas(LidWidth, LidHeight);
        float cx = LidWidth / 2f, cy = LidHeight / 2f;
        c.FillEllipse(cx, cy, 17.5f, 13.5f, P.Night3);
        // Half the opening's height in pixels. At 0.3 or less the lid counts as closed, which also
        // keeps the division by hole * hole away from zero.
        float hole = open * 10.5f;
        c.Recolour((x, y, col) =>
        {
            float px = x + 0.5f - cx, py = y + 0.5f - cy;
            // Half the opening's width on this row, following an ellipse. With open at 0.5, hole
            // is 5.25, and a row 2.5 pixels from the middle is open for about 13.2 pixels to each
            // side.
            float half = hole > 0.3f ? 15f * MathF.Sqrt(MathF.Max(0, 1 - py * py / (hole * hole))) : 0;
            if (hole > 0.3f && MathF.Abs(py) < hole && MathF.Abs(px) < half)
            {
                return Rgba.Clear;
            }

            // Lid flesh: lighter over the top, a dark crease line along the opening.
            bool rim = hole > 0.3f && MathF.Abs(py) < hole + 1.3f && MathF.Abs(px) < half + 1.6f;
            if (rim)
            {
                return P.Ink;
            }

            if (hole <= 0.3f && MathF.Abs(py) < 0.8f && MathF.Abs(px) < 15f)
            {
                return P.Ink; // the closed seam
            }

            return py < -4 ? P.Night4 : py > 6 ? P.Night2 : col;
        });
        // Lashes of light along the upper lid.
        for (int i = -3; i <= 3; i++)
        {
            int lx = (int)(cx + i * 4);
            // The lashes ride on the upper edge: row 1 when fully open, row 11 when closed.
            int ly = (int)(cy - hole - 2.5f);
            c[lx, ly] = P.MagentaDark;
        }

        c.Outline(P.Ink);
        return c;
    }

    /// <summary>The body with its three eyes in place (first open, second opening, third closed), for previews.</summary>
    public static Canvas Composite()
    {
        Canvas c = Body(0.5f, 0);
        float[] open = [1f, 0.5f, 0f];
        Vector2[] look = [new(3, 1), new(-2, 2), new(0, 0)];
        for (int i = 0; i < 3; i++)
        {
            // For the first eye this gives (34, 40), so the ball goes to (18, 28) and the larger
            // lid to (16, 26), sharing one centre. The lid comes last so that it hides whatever
            // lies outside its opening.
            float sx = BodyWidth / 2f + Sockets[i].X, sy = BodyHeight / 2f - 8 + Sockets[i].Y;
            c.Draw(Ball(), (int)(sx - BallWidth / 2f), (int)(sy - BallHeight / 2f));
            c.Draw(Pupil(), (int)(sx - 4.5f + look[i].X), (int)(sy - 4.5f + look[i].Y));
            c.Draw(Lid(open[i]), (int)(sx - LidWidth / 2f), (int)(sy - LidHeight / 2f));
        }

        return c;
    }

    public static void AddTo(SpriteSheet sheet)
    {
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns: pulse runs 0.5, 1, 0.5, 0 while sway advances by 90 degrees, so frame
            // four leads back into frame one.
            sheet.Add(SpriteSheet.FrameName("boss_body_idle", i + 1), Body(MathF.Sin(i * MathF.PI / 2) * 0.5f + 0.5f, i * MathF.PI / 2), Pivot.Centre);
        }

        sheet.Add("boss_body_dive_01", Body(0.2f, 0.5f, stretch: 0.6f), Pivot.Centre);
        sheet.Add("boss_body_dive_02", Body(0.4f, 1.0f, stretch: 1f), Pivot.Centre);
        sheet.Add("boss_body_hurt_01", Body(1f, 0, flash: true), Pivot.Centre);
        sheet.Add("boss_body_hurt_02", Body(0.6f, 0.4f), Pivot.Centre);
        for (int i = 0; i < 6; i++)
        {
            // The first frame is the flash with no decay; after it the holes grow by 0.18 a frame
            // to 0.9 while the swell dies down.
            sheet.Add(SpriteSheet.FrameName("boss_body_death", i + 1), Body(1f - i * 0.15f, i, flash: i == 0, decay: i * 0.18f), Pivot.Centre);
        }

        sheet.Add("eye_ball_01", Ball(), Pivot.Centre);
        sheet.Add("eye_pupil_01", Pupil(), Pivot.Centre);
        sheet.Add("eye_lid_open_01", Lid(1f), Pivot.Centre);
        sheet.Add("eye_lid_closed_01", Lid(0f), Pivot.Centre);
        for (int i = 0; i < 5; i++)
        {
            // Sixths from 1/6 to 5/6. Fully closed and fully open are left out because they have
            // frames of their own; closing runs the same values backwards.
            sheet.Add(SpriteSheet.FrameName("eye_lid_opening", i + 1), Lid((i + 1) / 6f), Pivot.Centre);
        }

        for (int i = 0; i < 5; i++)
        {
            sheet.Add(SpriteSheet.FrameName("eye_lid_closing", i + 1), Lid((5 - i) / 6f), Pivot.Centre);
        }

        foreach ((string name, Canvas frame) in MinionFrames())
        {
            sheet.Add(name, frame, Pivot.Centre);
        }
    }

    /// <summary>The small floaters the boss spawns: a winged eyeball, 16 x 16.</summary>
    public static Canvas Minion(float wing, float lunge = 0, bool flash = false, float pop = 0, bool lit = true)
    {
        var c = new Canvas(16, 16);
        float cx = 8 + lunge * 2, cy = 8;
        // A popping minion is just a burst, returned early, so wing, flash and lit have no effect
        // here. The specks fly out from radius 3.5 at pop 0.25, and the core shrinks until it is
        // gone at 0.6.
        if (pop > 0)
        {
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4;
                float r = 2 + pop * 6;
                c[(int)(cx + MathF.Cos(a) * r), (int)(cy + MathF.Sin(a) * r)] = i % 2 == 0 ? P.MagentaLight : P.Mist;
            }

            if (pop < 0.6f)
            {
                c.FillCircle(cx, cy, 4 * (1 - pop), P.Magenta);
            }

            return c;
        }

        var body = new Canvas(16, 16);
        float w = MathF.Sin(wing) * 3f;
        // Wings fill the rows above the centre line, 3 to 7.5 pixels out, and w moves their top
        // edge. Seven pixels out, a raised wing (w = 3) covers seven rows and a lowered one (w =
        // -3) a single row.
        body.FillWhere((x, y) => y < cy && MathF.Abs(x - cx) > 3 && MathF.Abs(x - cx) < 7.5f && y > cy - 3 - w - (MathF.Abs(x - cx) - 3) * 0.5f, P.Night3);
        body.FillCircle(cx, cy, 4.5f, P.Mist);
        // The iris shifts by lunge on top of the body's own shift, so the eye looks where the
        // minion is heading.
        body.FillCircle(cx + 1.2f + lunge, cy, 2.2f, lit ? P.Magenta : P.Night3);
        body.FillCircle(cx + 1.4f + lunge, cy, 1f, P.Ink);
        body[(int)(cx), (int)(cy - 2)] = P.White;
        body.Capsule(cx - 1, cy + 4, cx - 2, cy + 7, 0.8f, P.Night3);
        body.Capsule(cx + 1, cy + 4, cx + 2, cy + 7, 0.8f, P.Night3);
        if (flash)
        {
            body.Recolour((x, y, col) => Rgba.Lerp(col, P.White, 0.7f));
        }

        body.Outline(P.Ink);
        c.Draw(body, 0, 0);
        return c;
    }

    public static IEnumerable<(string, Canvas)> MinionFrames()
    {
        for (int i = 0; i < 4; i++)
        {
            yield return (SpriteSheet.FrameName("minion_idle", i + 1), Minion(i * MathF.PI / 2));
        }

        for (int i = 0; i < 4; i++)
        {
            yield return (SpriteSheet.FrameName("minion_move", i + 1), Minion(i * MathF.PI / 2 + 0.8f, lunge: 0.5f));
        }

        // Negative lunge pulls back first, then the strike goes to 1.5 and eases to 0.6; the
        // body's centre moves through 6.8, 11 and 9.2.
        yield return ("minion_attack_01", Minion(0, lunge: -0.6f));
        yield return ("minion_attack_02", Minion(MathF.PI / 2, lunge: 1.5f));
        yield return ("minion_attack_03", Minion(MathF.PI, lunge: 0.6f));
        yield return ("minion_hurt_01", Minion(0, flash: true, lit: false));
        yield return ("minion_hurt_02", Minion(MathF.PI / 2, lit: false));
        for (int i = 0; i < 4; i++)
        {
            yield return (SpriteSheet.FrameName("minion_death", i + 1), Minion(0, pop: 0.25f + i * 0.25f));
        }
    }
}
