/*
 * Draws five short effect animations in code and collects them in one sprite sheet. Sheet loops
 * over the frame numbers of each effect, and the matching method returns a new canvas for that
 * number. Sizes, positions and alphas are computed straight from the frame number, so the loop
 * counts in Sheet and the formulas in the drawing methods must be changed together. HitSpark and
 * Sparkle draw their shape on a second canvas so that a glow can be laid beneath it.
 */
using Tools.ArtGen.Art;
using Tools.ArtGen.Imaging;
using Tools.ArtGen.Sheets;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content;

/// <summary>Hit sparks, the dash trail, landing dust, the death burst and the pickup sparkle.</summary>
public static class EffectArt
{
    public static SpriteSheet Sheet()
    {
        // The frame names and the pivots are set here: centre for effects around a point, feet for
        // those on the ground.
        var sheet = new SpriteSheet("effects", "sprites", "/Assets/Game/Assets/Sprites/effects.png");
        for (int i = 0; i < 5; i++)
        {
            // The name counts from 1, but the drawing formulas expect a frame starting at 0.
            sheet.Add(SpriteSheet.FrameName("fx_hit_spark", i + 1), HitSpark(i), Pivot.Centre);
        }

        for (int i = 0; i < 4; i++)
        {
            sheet.Add(SpriteSheet.FrameName("fx_dash", i + 1), DashTrail(i), Pivot.Feet);
        }

        for (int i = 0; i < 4; i++)
        {
            sheet.Add(SpriteSheet.FrameName("fx_dust", i + 1), Dust(i), Pivot.Feet);
        }

        for (int i = 0; i < 6; i++)
        {
            sheet.Add(SpriteSheet.FrameName("fx_burst", i + 1), Burst(i), Pivot.Centre);
        }

        for (int i = 0; i < 4; i++)
        {
            sheet.Add(SpriteSheet.FrameName("fx_pickup", i + 1), Sparkle(i), Pivot.Centre);
        }

        return sheet;
    }

    /// <summary>A star of light that flashes, spreads and thins out, 24 x 24.</summary>
    public static Canvas HitSpark(int frame)
    {
        var c = new Canvas(24, 24);
        var rays = new Canvas(24, 24);
        float len = 4 + frame * 2.2f;
        // The inner end moves out more slowly than the tip, opening a hole in the star. At frame 4
        // long rays run from 7.2 to 12.8 and short ones only from 7.2 to about 7.7.
        float inner = frame * 1.8f;
        float width = frame < 2 ? 1.6f : frame < 4 ? 1f : 0.6f;
        for (int i = 0; i < 8; i++)
        {
            // Even rays point along the axes; odd ones are short and turned 10 degrees off the
            // diagonal (55, 145 and so on), which breaks the symmetry.
            float a = (i * 45f + (i % 2) * 10f) * MathF.PI / 180f;
            float l = i % 2 == 0 ? len : len * 0.6f;
            rays.Capsule(12 + MathF.Cos(a) * inner, 12 + MathF.Sin(a) * inner, 12 + MathF.Cos(a) * l, 12 + MathF.Sin(a) * l, width, frame < 3 ? P.White : P.AmberLight);
        }

        if (frame < 2)
        {
            // The core shrinks from radius 3.5 to 2.5 and is gone from frame 2.
            rays.FillCircle(12, 12, 3.5f - frame, P.White);
        }

        // The glow goes onto the empty canvas first, so the rays drawn next stay crisp on top. Its
        // last argument falls from 0.6 to 0.2 over the five frames.
        Glow.Add(c, rays, frame < 3 ? P.Amber : P.Magenta, 2, 0.6f - frame * 0.1f);
        c.Draw(rays, 0, 0);
        return c;
    }

    /// <summary>Speed streaks and kicked-up dust behind a dashing figure facing right, 32 x 16.</summary>
    public static Canvas DashTrail(int frame)
    {
        var c = new Canvas(32, 16);
        for (int i = 0; i < 5; i++)
        {
            // The last term shifts rows by a pixel on alternate frames, so the streaks flicker:
            // rows 3, 6, 7, 10, 11, then 4, 5, 8, 9, 12.
            int y = 3 + i * 2 + (i + frame) % 2;
            int x1 = 24 - (int)(Noise.Hash(i, frame, 191) * 6);
            // The differing last arguments, 191 and 192, separate the value for the head from the
            // one for the length. With both at 0.5 the streak runs from x 7 to 21.
            int x0 = x1 - 8 - (int)(Noise.Hash(i, frame, 192) * 12);
            for (int x = x0; x <= x1; x++)
            {
                float t = (x - x0) / (float)Math.Max(1, x1 - x0);
                // Alpha rises from 40 at the left tail to 220 at the head, nearest the figure.
                c.Blend(x, y, (i % 2 == 0 ? P.CyanLight : P.Cyan).WithAlpha((byte)(40 + 180 * t)));
            }
        }

        for (int i = 0; i < 3; i++)
        {
            // Puffs farther back are larger and fainter, and all drift 2 pixels left per frame.
            float px = 20 - i * 7 - frame * 2, r = 1.5f + i * 0.6f + frame * 0.3f;
            c.FillCircle(px, 14 - r * 0.6f, r, P.Night5.WithAlpha((byte)(200 - i * 50)));
        }

        return c;
    }

    /// <summary>Landing dust, two puffs spreading out from the feet, 16 x 8.</summary>
    public static Canvas Dust(int frame)
    {
        var c = new Canvas(16, 8);
        float spread = 2 + frame * 1.8f, r = 2.2f - frame * 0.4f;
        // Ends at 70 on frame 3. A frame 5 would give -30, which a byte cannot hold, so a longer
        // animation needs a gentler fade.
        byte a = (byte)(220 - frame * 50);
        c.FillCircle(8 - spread, 6, r, P.Night5.WithAlpha(a));
        c.FillCircle(8 + spread, 6, r, P.Night5.WithAlpha(a));
        c.FillCircle(8 - spread * 0.5f, 5.5f, r * 0.7f, P.Night6.WithAlpha(a));
        c.FillCircle(8 + spread * 0.5f, 5.5f, r * 0.7f, P.Night6.WithAlpha(a));
        return c;
    }

    /// <summary>The puff an enemy leaves: a flash, a ring of smoke and flying sparks, 32 x 32.</summary>
    public static Canvas Burst(int frame)
    {
        var c = new Canvas(32, 32);
        float ring = 3 + frame * 2.3f;
        // Falls from 230 to 55 at frame 5; the formula turns negative at frame 7.
        byte a = (byte)(230 - frame * 35);
        c.FillCircle(16, 16, ring + 2, P.Night4.WithAlpha(a));
        c.FillCircle(16, 16, ring, P.Night3.WithAlpha((byte)(a * 0.6f)));
        if (frame < 2)
        {
            c.FillCircle(16, 16, 5 - frame * 2, P.White);
        }

        for (int i = 0; i < 10; i++)
        {
            // Ten sparks 36 degrees apart, turned by 0.3 radians to keep them off the horizontal
            // axis.
            float ang = i * 36f * MathF.PI / 180f + 0.3f;
            // Sparks outrun the smoke by 1.2 pixels per frame. At frame 4 the radius is 19, beyond
            // the half-width of 16, so some positions fall outside the canvas.
            float r = ring + 2 + frame * 1.2f;
            c[(int)(16 + MathF.Cos(ang) * r), (int)(16 + MathF.Sin(ang) * r)] = i % 2 == 0 ? P.MagentaLight : P.AmberLight;
        }

        return c;
    }

    /// <summary>A four-pointed twinkle for collected pickups, 16 x 16.</summary>
    public static Canvas Sparkle(int frame)
    {
        var c = new Canvas(16, 16);
        var star = new Canvas(16, 16);
        // Arm length jumps up, then shrinks: 3, 6, 5, 2. The default arm serves frame 3.
        float l = frame switch { 0 => 3, 1 => 6, 2 => 5, _ => 2 };
        star.Capsule(8 - l, 8, 8 + l, 8, 0.6f, P.White);
        star.Capsule(8, 8 - l, 8, 8 + l, 0.6f, P.White);
        star.FillCircle(8, 8, 1.3f, P.White);
        Glow.Add(c, star, P.Cyan, 2, 0.6f);
        c.Draw(star, 0, 0);
        return c;
    }
}
