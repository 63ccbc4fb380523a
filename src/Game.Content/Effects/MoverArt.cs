using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Effects;

/// <summary>
/// The small pictures of the movers and spawners that no sheet holds: drops, debris, spores, the drone, the
/// railing and the rain curtain. Drawn here pixel by pixel in the game's palette, once per runtime.
/// </summary>
internal static class MoverArt
{
    private const string Prefix = "mover-art:";

    /// <summary>A falling drop of water, 2 x 4 pixels with a bright head, pivot at its foot.</summary>
    public static Sprite Drop => Get("drop", new Vector2(0.5f, 0f), static () => Paint("drop", 2, 4, static (x, y) => y switch
    {
        0 => Color.FromHex("#c8fbff"),
        1 => x == 0 ? Color.FromHex("#8fe6ff") : Color.FromHex("#5fc8e8"),
        2 => Color.FromHex("#5fc8e8") with { A = 0.7f },
        _ => x == 0 ? Color.FromHex("#3a8fc0") with { A = 0.4f } : default,
    }));

    /// <summary>A chunk of rock, 4 x 4 pixels with a lit edge and one corner broken off.</summary>
    public static Sprite Debris => Get("debris", new Vector2(0.5f, 0f), static () => Paint("debris", 4, 4, static (x, y) =>
        (x, y) is (3, 3) or (0, 0) ? default
        : y == 3 || x == 0 ? Color.FromHex("#a095c4")
        : Color.FromHex("#5a4f78")));

    /// <summary>Grit, 2 x 2 pixels.</summary>
    public static Sprite Grit => Get("grit", new Vector2(0.5f, 0f), static () => Paint("grit", 2, 2, static (x, y) =>
        y == 1 && x == 0 ? Color.FromHex("#a095c4") : Color.FromHex("#5a4f78")));

    /// <summary>A glowing spore, 5 x 5 pixels: a bright core in a soft green halo.</summary>
    public static Sprite Spore => Get("spore", new Vector2(0.5f, 0.5f), static () => Paint("spore", 5, 5, static (x, y) =>
    {
        var d = Math.Abs(x - 2) + Math.Abs(y - 2);
        return d switch
        {
            0 => Color.FromHex("#f4ffd8"),
            1 => Color.FromHex("#b8ff7a"),
            2 => Color.FromHex("#7cff4a") with { A = 0.45f },
            _ => default,
        };
    }));

    /// <summary>The hovering drone, 14 x 8 pixels: rotor arms, a dark body and a red eye; pivot at its middle.</summary>
    public static Sprite Drone => Get("drone", new Vector2(0.5f, 0.5f), static () => Paint("drone", 14, 8, static (x, y) =>
    {
        var rotor = Color.FromHex("#7a7394");
        var body = Color.FromHex("#2a2438");
        var rim = Color.FromHex("#4c4566");
        if (y == 7)
        {
            return x is <= 4 or >= 9 ? rotor : default;
        }

        if (y == 6)
        {
            return x is 2 or 11 ? rim : default;
        }

        if (y is >= 1 and <= 5 && x is >= 3 and <= 10)
        {
            if (y == 3 && x is 6 or 7)
            {
                return Color.FromHex("#ff3b5c");
            }

            return x is 3 or 10 || y is 1 or 5 ? rim : body;
        }

        if (y == 0)
        {
            return x is 5 or 8 ? rim : default;
        }

        return default;
    }));

    /// <summary>A rooftop railing in silhouette, 48 x 14 pixels: a top rail, a mid rail and posts; pivot bottom left.</summary>
    public static Sprite Railing => Get("railing", Vector2.Zero, static () => Paint("railing", 48, 14, static (x, y) =>
    {
        var dark = Color.FromHex("#07060d");
        var lit = Color.FromHex("#2b2140");
        if (y is 13 or 12)
        {
            return y == 13 ? lit : dark;
        }

        if (y == 6 || x % 8 is 0 or 1)
        {
            return dark;
        }

        return default;
    }));

    /// <summary>A curtain of rain, 48 x 96 pixels of thin slanted streaks; pivot bottom left.</summary>
    public static Sprite RainCurtain => Get("rain", Vector2.Zero, static () =>
    {
        const int w = 48;
        const int h = 96;
        var streak = Color.FromHex("#8fb8ff") with { A = 0.32f };
        var pixels = new Color[w * h];
        // A fixed scatter (a simple hash), the same on every run: this is art, not play.
        for (var i = 0; i < 70; i++)
        {
            var hash = (uint)(i * 2654435761u);
            var x0 = (int)(hash % w);
            var y0 = (int)((hash >> 8) % h);
            var length = 4 + (int)((hash >> 16) % 5);
            for (var k = 0; k < length; k++)
            {
                var x = (x0 + (k / 3)) % w;
                var y = (y0 + h - k) % h;
                // Soft top and bottom, so the curtain has no edge where it ends.
                var edge = Math.Clamp(Math.Min(y / 16f, (h - 1 - y) / 28f), 0f, 1f);
                pixels[(y * w) + x] = streak with { A = streak.A * edge * (1f - (k / (float)(length + 1))) };
            }
        }

        return Paint("rain", w, h, (x, y) => pixels[(y * w) + x]);
    });

    private static Sprite Get(string name, Vector2 pivot, Func<Texture> paint)
    {
        if (Assets.Load<Sprite>(Prefix + name) is { } cached)
        {
            return cached;
        }

        var sprite = Sprite.FromTexture(paint(), pivot);
        Assets.Register(Prefix + name, sprite);
        return sprite;
    }

    /// <summary>A texture of <paramref name="width"/> x <paramref name="height"/> pixels; y counts up from the bottom row.</summary>
    private static Texture Paint(string name, int width, int height, Func<int, int, Color> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                // Texture rows run top to bottom.
                var i = (((height - 1 - y) * width) + x) * 4;
                rgba[i] = (byte)(Math.Clamp(c.R, 0f, 1f) * 255f);
                rgba[i + 1] = (byte)(Math.Clamp(c.G, 0f, 1f) * 255f);
                rgba[i + 2] = (byte)(Math.Clamp(c.B, 0f, 1f) * 255f);
                rgba[i + 3] = (byte)(Math.Clamp(c.A, 0f, 1f) * 255f);
            }
        }

        return Texture.FromPixels(Prefix + name, width, height, rgba);
    }
}
