/*
 * Draws the props pixel by pixel and registers them under their sprite names through AddTo. Each
 * drawing method returns a new canvas and shares no state, so a frame depends only on its
 * arguments. Frame arguments count from 0 while the sprite names count from 1. Lights on the door,
 * gate and checkpoint follow one pattern: the shape is drawn on its own canvas, Glow.Add spreads
 * its halo, and the shape is then drawn over the halo to stay sharp.
 */
using Tools.ArtGen.Art;
using Tools.ArtGen.Imaging;
using Tools.ArtGen.Sheets;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content;

/// <summary>The world's props at 16 pixels per unit: crates, doors, the gate, pickups, lamps, spikes, water.</summary>
public static class PropArt
{
    /// <summary>
    /// The names, frame counts and pivots set here are what users of the sheet depend on; a changed
    /// loop count changes which sprites exist.
    /// </summary>
    public static void AddTo(SpriteSheet sheet)
    {
        sheet.Add("prop_crate_01", Crate(), Pivot.Feet);
        for (int i = 0; i < 4; i++)
        {
            sheet.Add(SpriteSheet.FrameName("prop_crate_broken", i + 1), CrateBreaking(i), Pivot.Feet);
        }

        sheet.Add("prop_door_locked_01", Door(0, locked: true), Pivot.Feet);
        // Opening runs from 1/6 to 6/6, so the first frame has already moved and the last is the
        // same drawing as the open sprite, which avoids a jump at the end.
        for (int i = 0; i < 6; i++)
        {
            sheet.Add(SpriteSheet.FrameName("prop_door_opening", i + 1), Door((i + 1) / 6f, locked: false), Pivot.Feet);
        }

        sheet.Add("prop_door_open_01", Door(1f, locked: false), Pivot.Feet);

        sheet.Add("prop_gate_locked_01", Gate(0, locked: true), Pivot.Feet);
        for (int i = 0; i < 6; i++)
        {
            sheet.Add(SpriteSheet.FrameName("prop_gate_opening", i + 1), Gate((i + 1) / 6f, locked: false), Pivot.Feet);
        }

        sheet.Add("prop_gate_open_01", Gate(1f, locked: false), Pivot.Feet);

        for (int i = 0; i < 4; i++)
        {
            sheet.Add(SpriteSheet.FrameName("prop_health", i + 1), Health(i), Pivot.Centre);
        }

        // A negative frame selects the dark lantern.
        sheet.Add("prop_checkpoint_off_01", Checkpoint(-1), Pivot.Feet);
        for (int i = 0; i < 4; i++)
        {
            sheet.Add(SpriteSheet.FrameName("prop_checkpoint_on", i + 1), Checkpoint(i), Pivot.Feet);
        }

        for (int i = 0; i < 2; i++)
        {
            sheet.Add(SpriteSheet.FrameName("prop_spikes", i + 1), Spikes(i), Pivot.BottomLeft);
        }

        for (int i = 0; i < 4; i++)
        {
            sheet.Add(SpriteSheet.FrameName("prop_water_top", i + 1), WaterTop(i), Pivot.BottomLeft, extrude: true);
        }

        sheet.Add("prop_water_01", WaterBody(), Pivot.BottomLeft, extrude: true);
    }

    /// <summary>
    /// Draws a 16 x 16 crate with its top left corner at (x0, y0), so the whole crate and the first
    /// breaking frame share one picture. The ink frame comes last and closes the edge.
    /// </summary>
    private static void CratePlanks(Canvas c, int x0, int y0)
    {
        c.FillRect(x0 + 1, y0 + 1, 14, 14, P.Wood);
        // Gives three seams, at 4, 8 and 12 rows below y0.
        for (int y = y0 + 4; y < y0 + 14; y += 4)
        {
            c.HLine(x0 + 2, x0 + 13, y, Rgba.Lerp(P.Wood, P.Ink, 0.45f));
        }

        c.Line(x0 + 2, y0 + 13, x0 + 13, y0 + 2, P.WoodLight);
        c.Line(x0 + 2, y0 + 12, x0 + 12, y0 + 2, P.WoodLight);
        c.StrokeRect(x0 + 1, y0 + 1, 14, 14, P.WoodLight);
        c.HLine(x0 + 1, x0 + 14, y0 + 14, Rgba.Lerp(P.Wood, P.Ink, 0.3f));
        foreach ((int bx, int by) in new[] { (2, 2), (13, 2), (2, 13), (13, 13) })
        {
            c[x0 + bx, y0 + by] = P.AmberLight;
        }

        c.StrokeRect(x0, y0, 16, 16, P.Ink);
    }

    public static Canvas Crate()
    {
        var c = new Canvas(16, 16);
        CratePlanks(c, 0, 0);
        return c;
    }

    /// <summary>Breaking crate, 32 x 24: cracked, bursting, planks falling, a heap of boards.</summary>
    public static Canvas CrateBreaking(int frame)
    {
        var c = new Canvas(32, 24);
        if (frame == 0)
        {
            // Offset (8, 8) centres the crate in the 32 x 24 canvas and puts its bottom on the
            // last row, matching the intact crate's centre and base. This frame returns early, as
            // CratePlanks has already drawn the ink edge.
            CratePlanks(c, 8, 8);
            c.Line(14, 9, 17, 15, P.Ink);
            c.Line(17, 15, 15, 22, P.Ink);
            c.Line(17, 15, 21, 17, P.Ink);
            return c;
        }

        // Boards fly out and fall: positions per frame (x, y, angle in degrees).
        (float X, float Y, float A)[][] boards =
        [
            [],
            [(9, 12, -30), (22, 10, 35), (15, 6, 80), (11, 20, 5), (21, 19, -10)],
            [(5, 14, -70), (27, 12, 80), (16, 8, 150), (9, 22, 10), (23, 22, -5)],
            [(4, 23, 0), (26, 23, 5), (15, 22, -8), (10, 22, 12), (21, 23, -3)],
        ];
        // The frame indexes the table directly, so only 0 to 3 are valid; the empty first entry
        // keeps the index in step with the frame.
        foreach ((float x, float y, float a) in boards[frame])
        {
            // Each board extends 3.5 pixels either way from its centre. As y grows downwards,
            // positive angles turn clockwise: (15, 6, 80) runs from about (14.4, 2.6) to (15.6,
            // 9.4).
            float r = a * MathF.PI / 180f;
            float dx = MathF.Cos(r) * 3.5f, dy = MathF.Sin(r) * 3.5f;
            c.Capsule(x - dx, y - dy, x + dx, y + dy, 1.1f, P.Wood);
            c[(int)x, (int)y] = P.WoodLight;
        }

        if (frame == 1)
        {
            // Eight sparks, 45 degrees apart, on an ellipse around (16, 15): the first lands on
            // (25, 15), the second on (22, 19). They precede Outline, so they get an ink edge too.
            for (int i = 0; i < 8; i++)
            {
                float a = i * 45f * MathF.PI / 180f;
                c[(int)(16 + MathF.Cos(a) * 9), (int)(15 + MathF.Sin(a) * 7)] = P.AmberLight;
            }
        }

        c.Outline(P.Ink);
        return c;
    }

    /// <summary>A steel door, 16 x 32, in its frame; the panel slides up into the lintel as it opens.</summary>
    public static Canvas Door(float open, bool locked)
    {
        var c = new Canvas(16, 32);
        c.FillRect(0, 0, 16, 32, P.Night1);
        c.FillRect(2, 4, 12, 28, P.Ink);
        // The full lift is 26 of the panel's 28 rows, so two rows still show under the lintel when
        // open. The value of open should stay within 0 to 1, as a larger lift would make the crop
        // height below negative.
        int lift = (int)MathF.Round(open * 26);
        var panel = new Canvas(12, 28);
        panel.Fill(P.Night4);
        panel.StrokeRect(0, 0, 12, 28, P.Night2);
        panel.FillRect(2, 3, 8, 9, P.Night3);
        panel.FillRect(2, 15, 8, 10, P.Night3);
        panel.HLine(2, 9, 3, P.Night5);
        panel.HLine(2, 9, 15, P.Night5);
        // Cutting rows off the top and pasting the rest at the same place makes the panel seem to
        // rise. With open at 0.5 the lift is 13, and panel rows 13 to 27 appear at y = 4 to 18.
        c.Copy(panel.Crop(0, lift, 12, 28 - lift), 2, 4);
        // Lintel with the lock light: magenta while locked, cyan once unlocked.
        c.FillRect(0, 0, 16, 4, P.Night3);
        c.HLine(0, 15, 0, P.Night5);
        var lamp = new Canvas(16, 32);
        lamp.FillRect(6, 1, 4, 2, locked ? P.Magenta : P.Cyan);
        Glow.Add(c, lamp, locked ? P.Magenta : P.Cyan, 2, 0.6f);
        c.Draw(lamp, 0, 0);
        c.VLine(0, 0, 31, P.Ink);
        c.VLine(15, 0, 31, P.Ink);
        c.VLine(1, 4, 31, P.Night3);
        c.VLine(14, 4, 31, P.Night3);
        return c;
    }

    /// <summary>The underpass gate, 32 x 48: bars that rise into the frame when it opens.</summary>
    public static Canvas Gate(float open, bool locked)
    {
        var c = new Canvas(32, 48);
        c.FillRect(0, 0, 32, 6, P.Night3);
        c.HLine(0, 31, 0, P.Night5);
        c.HLine(0, 31, 5, P.Ink);
        // At 40 the bars end at row 7 when fully open, which leaves a short stub below the frame.
        int lift = (int)MathF.Round(open * 40);
        for (int x = 4; x < 30; x += 5)
        {
            int bottom = 47 - lift;
            if (bottom > 6)
            {
                c.FillRect(x, 6, 2, bottom - 6, P.Night5);
                c.VLine(x, 6, bottom - 1, P.Night6);
                c.FillRect(x, bottom - 2, 2, 2, P.Night6);
            }
        }

        // The crossbar does not rise with the bars; it is dropped once they no longer reach below
        // row 18. That happens at a lift of 29, so the fourth opening frame (27) still has it and
        // the fifth (33) does not.
        if (47 - lift > 18)
        {
            c.FillRect(2, 18 - 0, 28, 3, P.Night4);
            c.HLine(2, 29, 18, P.Night6);
        }

        var lamp = new Canvas(32, 48);
        lamp.FillRect(14, 2, 4, 2, locked ? P.Magenta : P.Cyan);
        Glow.Add(c, lamp, locked ? P.Magenta : P.Cyan, 2, 0.6f);
        c.Draw(lamp, 0, 0);
        // The side posts come after the bars because the last bar covers columns 29 and 30 and the
        // right post has to overlap it.
        c.FillRect(0, 6, 2, 42, P.Night2);
        c.FillRect(30, 6, 2, 42, P.Night2);
        c.Outline(P.Ink);
        return c;
    }

    /// <summary>The health pickup: a heart in a glass vial with a glint that travels down.</summary>
    public static Canvas Health(int frame)
    {
        var c = new Canvas(16, 16);
        var glow = new Canvas(16, 16);
        glow.FillCircle(8, 8.5f, 4, P.Magenta);
        // The halo alternates between 0.25 and 0.35, so it pulses once every two frames.
        Glow.Add(c, glow, P.Magenta, 3, 0.25f + 0.1f * (frame % 2));
        c.FillEllipse(8, 8.5f, 5.5f, 6, P.Night3.WithAlpha(230));
        c.FillEllipse(8, 8.5f, 4.5f, 5, P.Night2.WithAlpha(220));
        bool Heart(float x, float y)
        {
            // Tests the heart curve (u² + v² - 1)³ - u²v³ <= 0, with 3.6 pixels to one unit. The
            // sign of v is flipped because canvas rows grow downwards; without that the heart
            // would stand on its head.
            float u = (x - 8f) / 3.6f, v = -(y - 8.4f) / 3.6f;
            float a = u * u + v * v - 1f;
            return a * a * a - u * u * v * v * v <= 0f;
        }

        c.Paint((x, y) => Heart(x + 0.5f, y + 0.5f) ? (y < 8 && x < 8 ? P.MagentaLight : P.Blood) : Rgba.Clear);
        // The glint starts at row 3, 6, 9 or 12 and is two pixels high, so four frames take it
        // down to row 13.
        int g = 3 + frame * 3;
        c[5, g] = P.White;
        c[5, g + 1] = P.White;
        c.FillRect(6, 1, 4, 2, P.Night5);
        c.Outline(P.Ink);
        return c;
    }

    /// <summary>The checkpoint: a lantern on a post, 16 x 32; off is dark, on flickers cyan (frames 0..3).</summary>
    public static Canvas Checkpoint(int frame)
    {
        var c = new Canvas(16, 32);
        bool on = frame >= 0;
        if (on)
        {
            var flame = new Canvas(16, 32);
            // The flame's half height is 3.2, 4.0, 3.7 and 4.0 over the four frames, an uneven
            // flicker.
            float h = 3.2f + (frame % 2) * 0.8f + (frame == 2 ? 0.5f : 0f);
            flame.FillEllipse(8, 8, 2.2f, h, P.Cyan);
            flame.FillEllipse(8, 8.5f, 1.1f, h * 0.55f, P.White);
            Glow.Add(c, flame, P.Cyan, 5, 0.45f + 0.08f * frame % 3);
            c.Draw(flame, 0, 0);
        }

        c.FillRect(7, 14, 2, 16, P.Night4);
        c.VLine(7, 14, 29, P.Night5);
        c.FillRect(4, 29, 8, 3, P.Night3);
        // Lantern cage around the flame.
        c.StrokeRect(4, 3, 8, 11, P.Night5);
        c.HLine(3, 12, 2, P.Night4);
        c.HLine(3, 12, 14, P.Night4);
        if (!on)
        {
            // Fills exactly the inside of the cage with dark, translucent glass.
            c.FillRect(5, 4, 6, 9, P.Night2.WithAlpha(200));
            c[7, 8] = P.Night4;
        }

        return c;
    }

    /// <summary>A row of spikes along the bottom of a tile; frame 2 catches the light.</summary>
    public static Canvas Spikes(int frame)
    {
        var c = new Canvas(16, 16);
        for (int i = 0; i < 4; i++)
        {
            // Spikes stand at x = 2, 6, 10 and 14. Each widens by 0.22 pixels per side for every
            // row below 6, and the second fill repaints only its left half in a lighter tone.
            float x0 = i * 4 + 2f;
            c.FillWhere((x, y) => y > 6 && MathF.Abs(x - x0) <= (y - 6) * 0.22f, P.Night5);
            c.FillWhere((x, y) => y > 6 && x < x0 && x > x0 - (y - 6) * 0.22f, P.Night6);
            // The two frames differ only here: in the second, the first and third tips turn white.
            c[(int)x0, 7] = frame == 1 && i % 2 == 0 ? P.White : P.MagentaLight;
        }

        // Covers the feet of the spikes, so it has to follow the loop.
        c.FillRect(0, 14, 16, 2, P.Night3);
        c.Outline(P.Ink);
        return c;
    }

    /// <summary>The water's surface, a wave that moves one step per frame; translucent so the room shows through.</summary>
    public static Canvas WaterTop(int frame)
    {
        var c = new Canvas(16, 16);
        c.Paint((x, y) =>
        {
            // One sine period is 16 pixels, the tile width, so neighbouring tiles join without a
            // step. Each frame shifts it by 4 pixels, and after four frames the wave is back where
            // it began. The surface moves between about 2.8 and 5.2 rows from the top.
            float wave = 4f + MathF.Sin((x + frame * 4) * MathF.PI / 8f) * 1.2f;
            if (y < wave)
            {
                return Rgba.Clear;
            }

            if (y < wave + 1)
            {
                return P.CyanLight.WithAlpha(230);
            }

            // Uses the same shift as the wave, wrapped at 16, so sparkles travel with the surface
            // and loop with it.
            bool sparkle = Noise.Hash((x + frame * 4) % 16, y, 160) > 0.95f;
            return sparkle ? P.Cyan.WithAlpha(200) : Rgba.Lerp(P.WaterLight, P.Water, (y - wave) / 10f).WithAlpha(190);
        });
        return c;
    }

    public static Canvas WaterBody()
    {
        var c = new Canvas(16, 16);
        // The flecks depend only on the position within the tile, so each repeat of this still
        // tile shows the same ones.
        c.Paint((x, y) => Noise.Hash(x, y, 161) > 0.96f ? P.WaterLight.WithAlpha(200) : P.Water.WithAlpha(200));
        return c;
    }
}
