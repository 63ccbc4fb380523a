/*
 * Draws the drone's frames from small records of settings. Frames walks the named lists from
 * Animations and passes each State to Draw, which works on two canvases: the flame and the glows
 * go straight onto the result, while stinger, fins, shell and eye build up on a separate body
 * canvas that gets the outline. The body is laid over the glows afterwards, so their light shows
 * around it and not across it, and Sparks adds its dots last. Calls share no state, and a frame is
 * drawn when the caller enumerates it.
 */
using Tools.ArtGen.Art;
using Tools.ArtGen.Imaging;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content.Characters;

/// <summary>
/// The floater: a hovering security drone with one magenta eye, side fins and an amber
/// thruster, striking with a stinger it thrusts forward. It faces right; frames are centred
/// (the game places it by its middle).
/// </summary>
public static class FloaterArt
{
    /// <summary>The look of one frame.</summary>
    public sealed record State
    {
        /// <summary>
        /// Pixels added to the vertical centre, so a positive value moves the drone down.
        /// </summary>
        public float Bob { get; init; }
        public float Tilt { get; init; }              // degrees, positive noses down (forward)
        public float Stinger { get; init; }           // 0 = tucked, 1 = fully thrust forward
        public float Thrust { get; init; } = 0.6f;    // thruster flame 0..1
        public float Eye { get; init; } = 1f;          // 0 = dark, 1 = lit, above 1 = flaring
        public float Crack { get; init; }             // 0 whole .. 1 split apart
        public float Fall { get; init; }              // pixels the wreck has dropped
        public bool Flash { get; init; }
        public float FinPhase { get; init; }
    }

    /// <summary>
    /// scale changes the shell, the eye and the stroke thickness, while Bob, Fall, the flame's
    /// length and the fins' sideways reach stay in plain pixels. size sets the canvas and its
    /// centre, not the drone's size.
    /// </summary>
    public static Canvas Draw(State s, int size = 32, float scale = 1f)
    {
        var c = new Canvas(size, size);
        float cx = size / 2f, cy = size / 2f - 1 + s.Bob + s.Fall;
        float rx = 6.5f * scale, ry = 5.2f * scale;
        float t = s.Tilt * MathF.PI / 180f;
        float split = s.Crack * 3.5f;

        // Thruster flame under the body (none once broken).
        if (s.Crack <= 0 && s.Thrust > 0)
        {
            // At Thrust 0.6 the flame is 4.1 pixels long. It drifts away from the nose, to the
            // left for a positive tilt, and stays off the body canvas so that it gets no outline.
            float len = 2f + 3.5f * s.Thrust;
            var flame = new Canvas(size, size);
            float fx = cx - 1.5f * MathF.Sin(t), fy = cy + ry - 0.5f;
            // A tapering flame: circles shrinking away from the nozzle, white-hot near it.
            for (int k = 0; k <= 6; k++)
            {
                float f = k / 6f;
                float r = (1.6f - 1.2f * f) * scale;
                flame.FillCircle(fx - MathF.Sin(t) * len * f, fy + len * f, r, f < 0.3f ? P.AmberLight : f < 0.7f ? P.Amber : P.AmberDark);
            }

            Glow.Add(c, flame, P.Amber, 2, 0.45f);
            c.Draw(flame, 0, 0);
        }

        var body = new Canvas(size, size);
        // Stinger: a lance from the nose, drawn under the shell.
        if (s.Stinger > 0)
        {
            // Measured from the body's centre, so the shell hides the root. Fully out it is 6.5 +
            // 1 + 6.5 = 14 pixels, which puts a level tip at x = 30 in a 32-pixel frame.
            float reach = rx + 1 + 6.5f * s.Stinger;
            float sx = cx + MathF.Cos(t) * reach, sy = cy + MathF.Sin(t) * reach;
            body.Capsule(cx, cy + 1, sx, sy + 1, 0.9f * scale, P.Night6);
            body.Capsule(sx - MathF.Cos(t) * 2, sy + 1 - MathF.Sin(t) * 2, sx, sy + 1, 1.1f * scale, P.MagentaLight);
        }

        // Fins on top and bottom behind the shell.
        float fin = MathF.Sin(s.FinPhase) * 1.2f;
        body.Capsule(cx - 2, cy - ry + 1, cx - 5.5f, cy - ry - 2.2f + fin, 1.1f * scale, P.Night3);
        body.Capsule(cx - 2, cy + ry - 1, cx - 5.5f, cy + ry + 1.6f - fin, 1.1f * scale, P.Night3);

        // The shell, in two halves that part when it breaks.
        for (int half = 0; half < 2; half++)
        {
            // At Crack 0.2 split is 0.7: the rear half moves 0.7 left and 0.14 up, the front half
            // 0.7 right and 0.63 down. Unbroken, both passes draw the same full ellipse.
            float dx = (half == 0 ? -1 : 1) * split, dy = half == 0 ? -split * 0.2f : split * 0.9f;
            var shell = new Canvas(size, size);
            shell.FillWhere((x, y) =>
            {
                // Undoes this half's offset and the tilt, so that the shell becomes a unit circle
                // in u and v. The two seam tests are exact opposites, so a point of the shell
                // falls in one half or the other.
                float px = x - cx - dx, py = y - cy - dy;
                float u = (px * MathF.Cos(t) + py * MathF.Sin(t)) / rx;
                float v = (-px * MathF.Sin(t) + py * MathF.Cos(t)) / ry;
                bool inside = u * u + v * v <= 1f;
                bool thisHalf = s.Crack <= 0 || (half == 0 ? u < 0.15f - v * 0.3f : u >= 0.15f - v * 0.3f);
                return inside && thisHalf;
            }, P.Night3);
            // Light on top, shade underneath, a bright rim along the upper front.
            shell.Recolour((x, y, col) =>
            {
                // Repeats the half's offset and adds 0.5 to measure from the pixel's centre. v
                // follows the tilt, so the shading turns with the shell.
                float px = x + 0.5f - cx - dx, py = y + 0.5f - cy - dy;
                float v = (-px * MathF.Sin(t) + py * MathF.Cos(t)) / ry;
                float u = (px * MathF.Cos(t) + py * MathF.Sin(t)) / rx;
                if (v < -0.55f)
                {
                    return u > 0.1f ? P.Night6 : P.Night5;
                }

                return v > 0.45f ? P.Night2 : col;
            });
            body.Draw(shell, 0, 0);
        }

        // The eye: a visor slot with a magenta lens on the front.
        if (s.Crack < 1f)
        {
            // Uses the same offset as the rear half, so the eye leaves with that piece.
            float ex = cx + MathF.Cos(t) * 2.6f * scale - split, ey = cy + MathF.Sin(t) * 2.6f * scale - 0.5f - split * 0.2f;
            body.FillEllipse(ex, ey, 2.6f * scale, 1.9f * scale, P.Ink);
            // Eye works as a switch with three levels here, so 0.5 gives the same lens as 1.
            Rgba lens = s.Eye <= 0.1f ? P.Night2 : s.Eye > 1f ? P.White : P.Magenta;
            body.FillEllipse(ex + 0.4f, ey, 1.5f * scale, 1.2f * scale, lens);
            if (s.Eye > 0.1f)
            {
                body[(int)(ex + 1), (int)(ey - 0.6f)] = P.MagentaLight;
            }
        }

        // Comes before the outline, which therefore stays dark during a flash.
        if (s.Flash)
        {
            body.Recolour((x, y, col) => Rgba.Lerp(col, P.White, 0.65f));
        }

        body.Outline(P.Ink);
        if (s.Eye > 0.1f && s.Crack < 1f)
        {
            var lensMask = new Canvas(size, size);
            lensMask.FillCircle(cx + MathF.Cos(t) * 3f * scale, cy + MathF.Sin(t) * 3f * scale - 0.5f, 1f, P.Magenta);
            Glow.Add(c, lensMask, P.Magenta, s.Eye > 1f ? 4 : 2, s.Eye > 1f ? 0.7f : 0.35f);
        }

        c.Draw(body, 0, 0);
        if (s.Crack > 0 && s.Crack < 1.2f)
        {
            Sparks(c, cx, cy, s.Crack);
        }

        return c;
    }

    /// <summary>
    /// Six dots 60 degrees apart on a ring that turns and widens with k: at 0.5 it starts at 20
    /// degrees with radius 6.5.
    /// </summary>
    private static void Sparks(Canvas c, float cx, float cy, float k)
    {
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f + k * 40f;
            float r = 3f + k * 7f;
            float x = cx + MathF.Cos(a * MathF.PI / 180f) * r, y = cy + MathF.Sin(a * MathF.PI / 180f) * r;
            c[(int)x, (int)y] = i % 2 == 0 ? P.AmberLight : P.White;
        }
    }

    public static IEnumerable<(string Anim, List<State> Frames)> Animations()
    {
        yield return ("idle", Enumerable.Range(0, 4).Select(i => new State
        {
            Bob = MathF.Round(MathF.Sin(i * MathF.PI / 2f)), Thrust = 0.4f + 0.2f * (i % 2), FinPhase = i * MathF.PI / 2f,
        }).ToList());
        yield return ("move", Enumerable.Range(0, 4).Select(i => new State
        {
            Tilt = 12, Bob = MathF.Round(MathF.Sin(i * MathF.PI / 2f) * 0.6f), Thrust = 0.8f + 0.2f * (i % 2), FinPhase = i * MathF.PI,
        }).ToList());
        // Leans back with a white eye as a wind-up, thrusts the stinger fully out in one frame,
        // then draws it in over the next two.
        yield return ("attack",
        [
            new State { Tilt = -10, Eye = 1.5f, Thrust = 0.3f },
            new State { Tilt = 6, Stinger = 1f, Eye = 1.5f, Thrust = 1f },
            new State { Tilt = 4, Stinger = 0.8f, Eye = 1.2f, Thrust = 0.8f },
            new State { Tilt = 0, Stinger = 0.3f, Eye = 1f, Thrust = 0.5f },
        ]);
        yield return ("hurt",
        [
            new State { Tilt = -18, Flash = true, Eye = 0, Thrust = 0.2f, Bob = -1 },
            new State { Tilt = -10, Eye = 0.5f, Thrust = 0.4f },
        ]);
        // Crack and Fall rise together. Sparks show from the second frame to the fifth; the last
        // has Crack 1.4, past their limit of 1.2.
        yield return ("death",
        [
            new State { Tilt = -20, Flash = true, Eye = 1.5f, Thrust = 0 },
            new State { Tilt = 25, Eye = 0, Thrust = 0, Crack = 0.2f, Fall = 1 },
            new State { Tilt = 35, Eye = 0, Thrust = 0, Crack = 0.5f, Fall = 3 },
            new State { Tilt = 45, Eye = 0, Thrust = 0, Crack = 0.8f, Fall = 5 },
            new State { Tilt = 60, Eye = 0, Thrust = 0, Crack = 1.1f, Fall = 7 },
            new State { Tilt = 80, Eye = 0, Thrust = 0, Crack = 1.4f, Fall = 9 },
        ]);
    }

    public static IEnumerable<(string Name, Canvas Frame)> Frames(string prefix = "floater", int size = 32, float scale = 1f)
    {
        foreach ((string anim, List<State> states) in Animations())
        {
            for (int i = 0; i < states.Count; i++)
            {
                yield return (Sheets.SpriteSheet.FrameName(prefix + "_" + anim, i + 1), Draw(states[i], size, scale));
            }
        }
    }
}
