/*
 * Holds one colour as an immutable value, with parsing, mixing and compositing that each return a
 * new colour.
 */
namespace Tools.ArtGen.Imaging;

/// <summary>An 8-bit-per-channel colour with straight (not premultiplied) alpha.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Looks at alpha alone, so a colour with nonzero channels and zero alpha is clear too, though
    /// not equal to Clear.
    /// </summary>
    public bool IsClear => A == 0;

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Rgba Hex(string hex)
    {
        string s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8)
        {
            throw new FormatException($"Colour '{hex}' is not #rrggbb or #rrggbbaa.");
        }

        // Reads the two hex digits of channel i: "#20202a" gives 32, 32, 42, and alpha 255 as no
        // fourth pair is present.
        byte Part(int i) => byte.Parse(s.AsSpan(i * 2, 2), System.Globalization.NumberStyles.HexNumber);
        return new Rgba(Part(0), Part(1), Part(2), s.Length == 8 ? Part(3) : (byte)255);
    }

    public Rgba WithAlpha(byte a) => new(R, G, B, a);

    /// <summary>Linear blend of every channel, t in 0..1.</summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    /// <summary>Draws <paramref name="top"/> over <paramref name="bottom"/> (source-over compositing).</summary>
    public static Rgba Over(Rgba top, Rgba bottom)
    {
        if (top.A == 255 || bottom.A == 0)
        {
            return top;
        }

        if (top.A == 0)
        {
            return bottom;
        }

        // Neither alpha is zero here, so oa is positive and the division is defined. White at
        // alpha 128 over opaque black gives grey 128 at alpha 255.
        float ta = top.A / 255f;
        float ba = bottom.A / 255f;
        float oa = ta + ba * (1f - ta);
        byte Channel(byte t, byte b) => (byte)Math.Round((t * ta + b * ba * (1f - ta)) / oa);
        return new Rgba(Channel(top.R, bottom.R), Channel(top.G, bottom.G), Channel(top.B, bottom.B),
            (byte)Math.Round(oa * 255f));
    }

    /// <summary>
    /// The difference is an int, so it may be negative when b is darker.
    /// </summary>
    private static byte Mix(byte a, byte b, float t) => (byte)Math.Round(a + (b - a) * t);
}
