using Tools.ArtGen.Art;
using Tools.ArtGen.Imaging;
using Tools.ArtGen.Sheets;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content;

/// <summary>The full-screen images: the splash sign, the menu backdrop and the credits.</summary>
public static class ScreenArt
{
    public const string StudioName = "QUORBIT";

    /// <summary>The game's title as the menu and the credits show it.</summary>
    public const string Title = "LAST CALL";

    /// <summary>
    /// Lettering as lit neon tubes: a white-hot core inside each stroke, the tube's colour at its
    /// rim and a soft glow around it, on a clear background.
    /// </summary>
    public static Canvas NeonText(string text, int scale, Rgba tube, Rgba glow, int margin = 8)
    {
        int w = PixelFont.Measure(text, scale) + 2 * margin, h = PixelFont.GlyphHeight * scale + 2 * margin;
        var c = new Canvas(w, h);
        var tubes = new Canvas(w, h);
        PixelFont.Draw(tubes, text, margin, margin, tube, scale);
        Canvas shape = tubes.Clone();
        tubes.Recolour((x, y, col) =>
            !shape[x - 1, y].IsClear && !shape[x + 1, y].IsClear && !shape[x, y - 1].IsClear && !shape[x, y + 1].IsClear ? P.White : col);
        Glow.Add(c, tubes, glow, margin - 2, 0.75f);
        c.Draw(tubes, 0, 0);
        return c;
    }

    public static SpriteSheet Splash()
    {
        var sheet = new SpriteSheet("splash", "menu", "/Assets/Game/Assets/Menu/splash.png");
        sheet.Add("splash_logo", SplashLogo(), Pivot.Centre);
        return sheet;
    }

    public static SpriteSheet MenuBackdrop()
    {
        var sheet = new SpriteSheet("menu_backdrop", "menu", "/Assets/Game/Assets/Menu/menu_backdrop.png");
        sheet.Add("menu_backdrop", Backdrop(), Pivot.Centre);
        return sheet;
    }

    public static SpriteSheet Credits()
    {
        var sheet = new SpriteSheet("credits", "menu", "/Assets/Game/Assets/Menu/credits.png");
        sheet.Add("credits_image", CreditsImage(), Pivot.Centre);
        return sheet;
    }

    /// <summary>The studio's name as a neon sign on a dark wall, 200 x 80, with an orbit ring round the O.</summary>
    public static Canvas SplashLogo()
    {
        var c = new Canvas(200, 80);
        var tubes = new Canvas(200, 80);
        int scale = 4;
        int w = PixelFont.Measure(StudioName, scale);
        int x0 = 100 - w / 2, y0 = 20;
        PixelFont.Draw(tubes, StudioName, x0, y0, Rgba.Lerp(P.MagentaLight, P.White, 0.35f), scale);
        // A brighter core line through every stroke makes the letters read as glass tubes.
        Canvas shape = tubes.Clone();
        tubes.Recolour((x, y, col) =>
            !shape[x - 1, y].IsClear && !shape[x + 1, y].IsClear && !shape[x, y - 1].IsClear && !shape[x, y + 1].IsClear ? P.White : col);
        // The orbit ring around the O.
        int ox = x0 + 2 * (PixelFont.GlyphWidth + 1) * scale + PixelFont.GlyphWidth * scale / 2;
        var ring = new Canvas(200, 80);
        ring.FillWhere((x, y) =>
        {
            float dx = (x - ox) / 19f, dy = (y - (y0 + 14)) / 7.5f;
            float ry = dy + dx * 0.35f;
            float d = dx * dx + ry * ry;
            bool behind = ry < 0 && MathF.Abs(dx) < 0.55f; // the ring passes behind the letter
            return d > 0.72f && d < 1f && !behind;
        }, Rgba.Lerp(P.CyanLight, P.White, 0.3f));
        Glow.Add(c, tubes, P.Magenta, 6, 0.75f);
        Glow.Add(c, ring, P.Cyan, 4, 0.6f);
        c.Draw(tubes, 0, 0);
        c.Draw(ring, 0, 0);
        // Mounting: two rails and a cable to the switch.
        c.HLine(x0 - 6, x0 + w + 6, y0 - 6, P.Night4);
        c.HLine(x0 - 6, x0 + w + 6, y0 + 34, P.Night4);
        c.Line(x0 + w + 6, y0 + 34, x0 + w + 14, y0 + 52, P.Night3);
        c.FillRect(x0 + w + 11, y0 + 52, 7, 6, P.Night3);
        c.StrokeRect(x0 + w + 11, y0 + 52, 7, 6, P.Ink);
        return c;
    }

    /// <summary>The menu backdrop at the UI reference size, 640 x 360: a rainy neon street corner at night.</summary>
    public static Canvas Backdrop()
    {
        var c = new Canvas(640, 360);
        Scenery.DitheredGradient(c, [P.Ink, P.Night0, P.Night1, P.Night2, Rgba.Lerp(P.Night3, P.MagentaDark, 0.45f)], 0, 250);
        Scenery.Stars(c, 120, 0.004f, 221);
        c.FillCircle(520, 64, 22, Rgba.Lerp(P.Mist, P.Night4, 0.3f));
        c.FillCircle(512, 58, 20, Rgba.Lerp(P.Night1, P.Night2, 0.5f));
        Scenery.Skyline(c, 262, 60, 150, 24, 60, P.Night1, P.Night2, [P.Night4, P.Night5], 0.12f, 222);
        Scenery.Skyline(c, 280, 90, 200, 40, 90, P.Night0, P.Night1, [P.Amber, P.AmberLight, P.Cyan, P.MagentaLight], 0.14f, 223, windowStep: 6);
        Scenery.VerticalSign(c, "HOTEL", 96, 120, P.Magenta);
        Scenery.VerticalSign(c, "BAR", 300, 150, P.Cyan);
        // Right of the buttons, so none of them covers the sign.
        Scenery.VerticalSign(c, "OPEN", 598, 140, P.Amber);
        // The street: wet asphalt with the lights mirrored in it.
        c.FillRect(0, 280, 640, 80, P.Ink);
        c.HLine(0, 639, 280, P.Night4);
        c.HLine(0, 639, 281, P.Night2);
        for (int y = 282; y < 360; y++)
        {
            for (int x = 0; x < 640; x++)
            {
                int my = 280 - (y - 280) * 2;
                Rgba m = c[x, Math.Max(0, my)];
                float ripple = Noise.Hash(x / 3, y, 224);
                if (ripple > 0.35f && !m.IsClear)
                {
                    c[x, y] = Rgba.Lerp(P.Ink, m, 0.6f - (y - 282) / 160f);
                }
            }
        }

        // A lamp post on the left with its cone of light.
        c.FillRect(40, 150, 3, 130, P.Night2);
        c.FillRect(40, 148, 18, 3, P.Night2);
        var lamp = new Canvas(640, 360);
        lamp.FillRect(52, 151, 7, 2, P.CyanLight);
        Glow.Add(c, lamp, P.Cyan, 8, 0.6f);
        c.Draw(lamp, 0, 0);
        for (int y = 153; y < 280; y++)
        {
            float spread = (y - 153) * 0.28f + 3;
            for (int x = (int)(55 - spread); x <= 55 + spread; x++)
            {
                c.Blend(x, y, P.Cyan.WithAlpha((byte)Math.Max(0, 38 - (y - 153) * 0.22f)));
            }
        }

        // The title hangs on the left, clear of the buttons on the right.
        Canvas title = NeonText(Title, 5, Rgba.Lerp(P.AmberLight, P.White, 0.2f), P.Amber, 10);
        c.FillRect(40, 48, title.Width - 10, title.Height - 10, P.Ink.WithAlpha(200));
        c.StrokeRect(40, 48, title.Width - 10, title.Height - 10, P.Night3);
        c.Draw(title, 35, 43);
        Canvas tagline = NeonText("ONE MORE NIGHT", 1, P.CyanLight, P.Cyan, 4);
        c.Draw(tagline, 35 + (title.Width - tagline.Width) / 2, 43 + title.Height);

        Scenery.Rain(c, P.Night5.WithAlpha(110), 0.0025f, 225);
        return c;
    }

    // Each block starts with its heading (drawn in cyan); blank lines separate blocks.
    private static readonly string[] s_credits =
    [
        "A " + StudioName + " GAME", "",
        "DESIGN AND DIRECTION", StudioName + " STUDIO", "",
        "ENGINE", "SCENES AND TASKS", "PHYSICS", "INPUT", "RENDERING AND ANIMATION", "INTERFACE", "",
        "GAME", "THE PLAYER AND THE ENEMIES", "ROOMS AND CUTSCENES", "SAVE SYSTEM", "",
        "ART", "GENERATED PIXEL ART", "",
        "SOUND AND MUSIC", "OUR OWN SYNTHESISER", "",
        "LOCATIONS", "THE BAR", "THE STREET", "THE ALLEY", "THE ROOFTOPS", "THE STAIRS", "THE UNDERPASS", "THE CHAMBER", "",
        "NO EYES WERE HARMED", "", "", "",
        "THANK YOU", "FOR PLAYING", "", "",
    ];

    /// <summary>The credits, 320 wide (the screen scales it to its width) and as tall as the text needs.</summary>
    public static Canvas CreditsImage()
    {
        const int width = 320, line = 16;
        int height = s_credits.Length * line + 200;
        var c = new Canvas(width, height);
        c.Fill(P.Ink);
        Scenery.Stars(c, height, 0.002f, 231);
        // The title in neon heads the roll, then the studio's sign.
        Canvas title = NeonText(Title, 3, Rgba.Lerp(P.AmberLight, P.White, 0.2f), P.Amber);
        c.Draw(title, (width - title.Width) / 2, 30);
        Canvas logo = SplashLogo();
        c.Draw(logo, (width - logo.Width) / 2, 80);
        int y = 180;
        bool heading = true;
        foreach (string text in s_credits)
        {
            if (text.Length == 0)
            {
                heading = true;
                y += line;
                continue;
            }

            Rgba colour = heading ? P.Cyan : P.Mist;
            int scale = text is "THANK YOU" or "FOR PLAYING" ? 2 : 1;
            if (PixelFont.Measure(text, scale) <= width - 8)
            {
                PixelFont.DrawCentred(c, text, width / 2, y, colour, scale);
            }

            heading = false;
            y += line * scale;
        }

        // The last stretch is left dark: the scroll stops with it below the screen's edge.
        return c;
    }
}
