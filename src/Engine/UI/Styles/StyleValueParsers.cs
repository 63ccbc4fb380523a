/*
 * Converts the value text of declarations into typed values and blends pairs of typed values for
 * transitions. Each Parse method returns true with a value and a null error, or false with a
 * message that quotes the text and names what was expected. They rest on a few helpers at the end:
 * TryNumber, SplitSpaces, TryFunction, TryUrl and IsIdentifier. StyleSheetParser uses the first
 * two for shorthands as well, so a change to them also alters how margin, border or flex are read.
 * The class holds only fixed tables, so calls do not affect each other.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;

namespace Engine.UI.Styles;

/// <summary>Parses the value text of one declaration and interpolates values for transitions.</summary>
internal static class StyleValueParsers
{
    public static readonly IReadOnlyList<float> ZeroTimes = new[] { 0f };

    public static readonly IReadOnlyList<string> AllProperties = new[] { "all" };

    public static readonly IReadOnlyList<string> NoProperties = Array.Empty<string>();

    public static readonly IReadOnlyList<EasingMode> DefaultEasing = new[] { EasingMode.Ease };

    /// <summary>
    /// Names follow CSS, where "green" is the half-bright 128 and the engine's Color.Green goes by
    /// "lime". Lookup ignores case.
    /// </summary>
    private static readonly Dictionary<string, Color> s_namedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["transparent"] = Color.Clear,
        ["clear"] = Color.Clear,
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = new Color(0f, 128f / 255f, 0f),
        ["lime"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = new Color(1f, 1f, 0f),
        ["cyan"] = new Color(0f, 1f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f),
        ["gray"] = new Color(128f / 255f, 128f / 255f, 128f / 255f),
        ["grey"] = new Color(128f / 255f, 128f / 255f, 128f / 255f),
        ["orange"] = new Color(1f, 165f / 255f, 0f),
    };

    /// <summary>
    /// A bare number counts as pixels, so "57" and "57px" give the same length. The words auto,
    /// none and initial are not numbers and fail here, so a property that takes them has to deal
    /// with them before calling.
    /// </summary>
    public static bool ParseLength(string text, out Length value, out string? error)
    {
        value = default;
        error = null;
        if (text.EndsWith('%'))
        {
            if (TryNumber(text[..^1], out var percent))
            {
                value = Length.Percent(percent);
                return true;
            }
        }
        else
        {
            var number = text.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? text[..^2] : text;
            if (TryNumber(number, out var pixels))
            {
                value = Length.Pixels(pixels);
                return true;
            }
        }

        error = $"'{text}' is not a length (expected a number with px or %, auto, none or initial)";
        return false;
    }

    /// <summary>A plain number; a "px" suffix is allowed because the float properties are border widths in pixels.</summary>
    public static bool ParseFloat(string text, out float value, out string? error)
    {
        error = null;
        var number = text.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? text[..^2] : text;
        if (TryNumber(number, out value))
        {
            return true;
        }

        error = $"'{text}' is not a number";
        return false;
    }

    public static bool ParseInt(string text, out int value, out string? error)
    {
        error = null;
        var number = text.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? text[..^2] : text;
        // Takes a sign but no decimal point or exponent, so "4.0" fails, as does a number too
        // large for an int.
        if (int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        error = $"'{text}' is not a whole number";
        return false;
    }

    /// <summary>
    /// Tells the forms apart by a leading '#', then by the name table, then by rgb( or rgba(. Text
    /// that fits a form but has bad contents drops through to the common error at the end.
    /// </summary>
    public static bool ParseColor(string text, out Color value, out string? error)
    {
        error = null;
        value = Color.White;
        if (text.StartsWith('#'))
        {
            var hex = text[1..];
            if (hex.Length is 3 or 4)
            {
                // Doubles each digit of the short forms: "1af" becomes "11aaff", and a fourth
                // digit becomes the alpha pair.
                var expanded = new char[hex.Length * 2];
                for (var i = 0; i < hex.Length; i++)
                {
                    expanded[2 * i] = hex[i];
                    expanded[(2 * i) + 1] = hex[i];
                }

                hex = new string(expanded);
            }

            if (Color.TryParseHex(hex, out value))
            {
                return true;
            }
        }
        else if (s_namedColors.TryGetValue(text, out value))
        {
            return true;
        }
        else if (TryFunction(text, "rgba", out var args) || TryFunction(text, "rgb", out args))
        {
            // Both function names accept three or four values. "rgba(255, 0, 0, 0.5)" gives 1, 0,
            // 0 with alpha 0.5: colour channels are divided by 255, alpha is taken as it is.
            var parts = args.Split(',');
            if (parts.Length is 3 or 4
                && TryNumber(parts[0], out var r) && TryNumber(parts[1], out var g) && TryNumber(parts[2], out var b))
            {
                // Alpha stays fully opaque when only three values are given.
                var a = 1f;
                if (parts.Length == 4 && !TryNumber(parts[3], out a))
                {
                    error = $"'{text}' has a bad alpha value";
                    return false;
                }

                value = new Color(r / 255f, g / 255f, b / 255f, a);
                return true;
            }
        }

        error = $"'{text}' is not a colour (expected #rgb, #rrggbb, #rrggbbaa, rgb(), rgba() or a colour name)";
        return false;
    }

    public static bool ParseEnum<T>(string text, out T value, out string? error)
        where T : struct, Enum
    {
        error = null;
        // Removing the hyphens lets "flex-start" match a member named FlexStart, since case is
        // ignored too.
        var compact = text.Replace("-", string.Empty, StringComparison.Ordinal);
        // Enum.TryParse also accepts digits such as "2" and would turn them into a member or an
        // undefined value; the int test refuses them.
        if (Enum.TryParse(compact, ignoreCase: true, out value) && !int.TryParse(compact, out _))
        {
            return true;
        }

        var names = string.Join(", ", Enum.GetNames<T>().Select(ToKebab));
        error = $"'{text}' is not one of {names}";
        return false;
    }

    /// <summary>
    /// The path goes to FromPath whole, including any "#sprite" ending.
    /// </summary>
    public static bool ParseBackground(string text, out BackgroundImage value, out string? error)
    {
        error = null;
        value = default;
        if (TryUrl(text, out var path))
        {
            value = BackgroundImage.FromPath(path);
            return true;
        }

        error = $"'{text}' is not an image (expected url(\"path\") or url(\"path#sprite\"))";
        return false;
    }

    /// <summary>
    /// Accepts a single name, an image, or an image with both hotspot numbers. An image followed by
    /// only one number is an error.
    /// </summary>
    public static bool ParseCursor(string text, out UICursor value, out string? error)
    {
        error = null;
        value = default;
        var parts = SplitSpaces(text);
        if (parts.Count == 1 && IsIdentifier(parts[0]))
        {
            value = new UICursor(parts[0]);
            return true;
        }

        if (parts.Count >= 1 && TryUrl(parts[0], out var path))
        {
            var x = 0f;
            var y = 0f;
            if (parts.Count == 3 && TryNumber(parts[1], out x) && TryNumber(parts[2], out y))
            {
                value = new UICursor(null, path, new Vector2(x, y));
                return true;
            }

            if (parts.Count == 1)
            {
                value = new UICursor(null, path);
                return true;
            }
        }

        error = $"'{text}' is not a cursor (expected a name or url(\"path\") with an optional hotspot x y)";
        return false;
    }

    public static bool ParseRotation(string text, out Rotation value, out string? error)
    {
        error = null;
        value = default;
        (string Suffix, float Factor)[] units = [("deg", 1f), ("grad", 0.9f), ("rad", 180f / MathF.PI), ("turn", 360f)];
        // A suffix counts only if a number remains in front of it. "100grad" also ends in "rad",
        // but "100g" is no number, so the order of the table does not matter. "100grad" and
        // "0.25turn" both come to 90 degrees.
        foreach (var (suffix, factor) in units)
        {
            if (text.EndsWith(suffix, StringComparison.OrdinalIgnoreCase) && TryNumber(text[..^suffix.Length], out var amount))
            {
                value = new Rotation(amount * factor);
                return true;
            }
        }

        // A number without a unit is taken as degrees.
        if (TryNumber(text, out var degrees))
        {
            value = new Rotation(degrees);
            return true;
        }

        error = $"'{text}' is not an angle (expected deg, grad, rad or turn)";
        return false;
    }

    public static bool ParseScale(string text, out ScaleFactor value, out string? error)
    {
        error = null;
        value = ScaleFactor.One;
        var parts = SplitSpaces(text);
        if (parts.Count is 1 or 2 && TryNumber(parts[0], out var x))
        {
            // One number scales both axes: the count test below short-circuits and leaves y equal
            // to x. With two numbers TryNumber overwrites y.
            var y = x;
            if (parts.Count == 1 || TryNumber(parts[1], out y))
            {
                value = new ScaleFactor(new Vector2(x, y));
                return true;
            }
        }

        error = $"'{text}' is not a scale (expected one or two numbers)";
        return false;
    }

    public static bool ParseTranslation(string text, out Translation value, out string? error)
    {
        error = null;
        value = default;
        var parts = SplitSpaces(text);
        if (parts.Count is 1 or 2 && ParseLength(parts[0], out var x, out _))
        {
            // With a single length the vertical shift stays zero, unlike ParseScale, which repeats
            // its one value.
            var y = Length.Zero;
            if (parts.Count == 1 || ParseLength(parts[1], out y, out _))
            {
                value = new Translation(x, y);
                return true;
            }
        }

        error = $"'{text}' is not a translation (expected one or two lengths)";
        return false;
    }

    public static bool ParseTransformOrigin(string text, out TransformOrigin value, out string? error)
    {
        error = null;
        value = TransformOrigin.Center;
        var parts = SplitSpaces(text);
        if (parts.Count is 1 or 2)
        {
            // Both axes start in the middle, so an axis that is not mentioned stays centred:
            // "left" gives 0% 50%. This is also why "center" has nothing to set.
            var x = Length.Percent(50f);
            var y = Length.Percent(50f);
            var ok = true;
            for (var i = 0; i < parts.Count && ok; i++)
            {
                var part = parts[i].ToLowerInvariant();
                // Side keywords choose their axis by meaning, so "top left" equals "left top".
                // Lengths go by position, the first to x and the second to y.
                switch (part)
                {
                    case "left":
                        x = Length.Percent(0f);
                        break;
                    case "right":
                        x = Length.Percent(100f);
                        break;
                    case "top":
                        y = Length.Percent(0f);
                        break;
                    case "bottom":
                        y = Length.Percent(100f);
                        break;
                    case "center":
                        break;
                    default:
                        ok = ParseLength(part, out var length, out _);
                        if (i == 0)
                        {
                            x = length;
                        }
                        else
                        {
                            y = length;
                        }

                        break;
                }
            }

            if (ok)
            {
                value = new TransformOrigin(x, y);
                return true;
            }
        }

        error = $"'{text}' is not a transform origin (expected one or two lengths or left, center, right, top, bottom)";
        return false;
    }

    public static bool ParseTextShadow(string text, out TextShadow value, out string? error)
    {
        error = null;
        value = default;
        var numbers = new List<float>(3);
        var color = Color.Black;
        foreach (var part in SplitSpaces(text))
        {
            // Lengths are tried before colours, and the two may be mixed in any order; only the
            // order among the numbers matters. A percentage is no pixel length, falls through to
            // ParseColor and fails there.
            if (ParseLength(part, out var length, out _) && length.IsPixel)
            {
                numbers.Add(length.Value);
            }
            else if (ParseColor(part, out var parsed, out _))
            {
                color = parsed;
            }
            else
            {
                // Emptying the list makes the count check below fail, so one bad part rejects the
                // whole shadow.
                numbers.Clear();
                break;
            }
        }

        if (numbers.Count is 2 or 3)
        {
            // The third number is the blur, which is 0 when left out. One number, or more than
            // three, is an error.
            value = new TextShadow(new Vector2(numbers[0], numbers[1]), numbers.Count == 3 ? numbers[2] : 0f, color);
            return true;
        }

        error = $"'{text}' is not a text shadow (expected x y [blur] [colour])";
        return false;
    }

    /// <summary>
    /// Returns seconds: "0.2s, 150ms" gives 0.2 and 0.15. A unit is required, even for 0, and one
    /// bad or empty item rejects the whole list.
    /// </summary>
    public static bool ParseTimeList(string text, out IReadOnlyList<float> value, out string? error)
    {
        error = null;
        var parts = text.Split(',');
        var times = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i].Trim();
            if (part.EndsWith("ms", StringComparison.OrdinalIgnoreCase) && TryNumber(part[..^2], out var ms))
            {
                times[i] = ms / 1000f;
            }
            else if (part.EndsWith('s') && TryNumber(part[..^1], out var s))
            {
                times[i] = s;
            }
            else
            {
                value = ZeroTimes;
                error = $"'{part}' is not a time (expected seconds with s or milliseconds with ms)";
                return false;
            }
        }

        value = times;
        return true;
    }

    public static bool ParseNameList(string text, out IReadOnlyList<string> value, out string? error)
    {
        error = null;
        var parts = text.Split(',');
        var names = new string[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i].Trim();
            // Checking the names here makes a misspelt property an error at parse time. "all" is
            // let through separately because it stands for no single property.
            if (!IsIdentifier(part) || (part != "all" && StyleProperties.FindByCssName(part) is null))
            {
                value = NoProperties;
                error = $"'{part}' is not a style property name";
                return false;
            }

            // Stored in lower case, so later comparisons need not deal with the spelling used in
            // the sheet.
            names[i] = part.ToLowerInvariant();
        }

        value = names;
        return true;
    }

    public static bool ParseEasingList(string text, out IReadOnlyList<EasingMode> value, out string? error)
    {
        var parts = text.Split(',');
        var modes = new EasingMode[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // The first bad item ends the loop and its message from ParseEnum is handed on as the
            // error, so the caller sees which item was wrong.
            if (!ParseEnum(parts[i].Trim(), out modes[i], out error))
            {
                value = DefaultEasing;
                return false;
            }
        }

        error = null;
        value = modes;
        return true;
    }

    public static bool ParseFont(string text, out UIFont value, out string? error)
    {
        error = null;
        if (TryUrl(text, out var path))
        {
            value = UIFont.FromPath(path);
            return true;
        }

        // The out value is the built-in font even on failure, and ParseFontDefinition wraps that
        // same font.
        value = UIFont.BuiltIn;
        error = $"'{text}' is not a font (expected url(\"path\"))";
        return false;
    }

    public static bool ParseFontDefinition(string text, out FontDefinition value, out string? error)
    {
        var ok = ParseFont(text, out var font, out error);
        value = new FontDefinition(font);
        return ok;
    }

    /// <summary>
    /// t is not clamped, so a value outside 0 to 1 goes past the ends.
    /// </summary>
    public static float LerpFloat(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// Rounds to the nearest whole number, with halves going to the even one: from 0 to 5 at t 0.5
    /// gives 2.
    /// </summary>
    public static int LerpInt(int a, int b, float t) => (int)MathF.Round(a + ((b - a) * t));

    /// <summary>
    /// Blends the four channels separately, alpha among them.
    /// </summary>
    public static Color LerpColor(Color a, Color b, float t)
    {
        return new Color(LerpFloat(a.R, b.R, t), LerpFloat(a.G, b.G, t), LerpFloat(a.B, b.B, t), LerpFloat(a.A, b.A, t));
    }

    /// <summary>Lengths of the same unit blend; a change of unit jumps at the end.</summary>
    public static Length LerpLength(Length a, Length b, float t)
    {
        // Pixels and percent cannot be mixed without knowing the layout, and auto and none carry
        // no number to blend. From 10px to 50% the result stays 10px until t reaches 1.
        if (a.Unit != b.Unit || a.Unit is LengthKind.Auto or LengthKind.None)
        {
            return t >= 1f ? b : a;
        }

        return new Length(LerpFloat(a.Value, b.Value, t), a.Unit);
    }

    /// <summary>
    /// Blends the plain degrees and does not look for the shorter way round: from 350 to 10 the
    /// midpoint is 180.
    /// </summary>
    public static Rotation LerpRotation(Rotation a, Rotation b, float t) => new(LerpFloat(a.Degrees, b.Degrees, t));

    public static ScaleFactor LerpScale(ScaleFactor a, ScaleFactor b, float t) => new(Vector2.Lerp(a.Value, b.Value, t));

    public static Translation LerpTranslation(Translation a, Translation b, float t)
    {
        // Each axis follows LerpLength by itself, so x can glide while y, changing its unit, jumps
        // at the end.
        return new Translation(LerpLength(a.X, b.X, t), LerpLength(a.Y, b.Y, t));
    }

    public static TextShadow LerpTextShadow(TextShadow a, TextShadow b, float t)
    {
        return new TextShadow(Vector2.Lerp(a.Offset, b.Offset, t), LerpFloat(a.BlurRadius, b.BlurRadius, t), LerpColor(a.Color, b.Color, t));
    }

    /// <summary>
    /// Reads with the invariant culture, so '.' is the decimal point on every machine. The finite
    /// test refuses "NaN", "Infinity" and numbers too large for a float. Trimming allows the spaces
    /// that follow commas in "rgb(1, 2, 3)".
    /// </summary>
    internal static bool TryNumber(string text, out float value)
    {
        return float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }

    /// <summary>
    /// Splits at white space outside quotes and brackets: url("my cursor.png") 4 4 gives three
    /// parts. Runs of spaces produce no empty parts, and blank text gives an empty list.
    /// </summary>
    internal static List<string> SplitSpaces(string text)
    {
        var parts = new List<string>(4);
        var depth = 0;
        // -1 means that no part is open; otherwise this is the index where the current part began.
        var start = -1;
        var quote = '\0';
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quote != '\0')
            {
                if (c == quote)
                {
                    quote = '\0';
                }

                continue;
            }

            if (c is '"' or '\'')
            {
                quote = c;
                // A quote can open a part or stand in the middle of one, as in url("..."), where
                // the earlier start must be kept.
                start = start < 0 ? i : start;
                continue;
            }

            depth += c == '(' ? 1 : c == ')' ? -1 : 0;
            if (char.IsWhiteSpace(c) && depth == 0)
            {
                if (start >= 0)
                {
                    parts.Add(text[start..i]);
                    start = -1;
                }
            }
            else if (start < 0)
            {
                start = i;
            }
        }

        // The last part has no white space after it to close it, so it is added here.
        if (start >= 0)
        {
            parts.Add(text[start..]);
        }

        return parts;
    }

    /// <summary>
    /// Accepts url(...), resource(...) or a bare quoted string. Quotes inside the brackets are
    /// optional, and an empty path counts as a failure.
    /// </summary>
    private static bool TryUrl(string text, out string path)
    {
        path = string.Empty;
        string inner;
        if (TryFunction(text, "url", out var args) || TryFunction(text, "resource", out args))
        {
            inner = args.Trim();
        }
        else if (text.Length >= 2 && (text[0] is '"' or '\'') && text[^1] == text[0])
        {
            inner = text;
        }
        else
        {
            return false;
        }

        // Strips one pair of quotes, and only if both ends match.
        if (inner.Length >= 2 && (inner[0] is '"' or '\'') && inner[^1] == inner[0])
        {
            inner = inner[1..^1];
        }

        path = inner;
        return path.Length > 0;
    }

    private static bool TryFunction(string text, string name, out string args)
    {
        args = string.Empty;
        // The length test guards the index on the next lines; the shortest match is the name with
        // "()", which gives empty args. Requiring '(' right after the name keeps "rgb" from
        // matching "rgba(...)".
        if (text.Length > name.Length + 1
            && text.StartsWith(name, StringComparison.OrdinalIgnoreCase)
            && text[name.Length] == '('
            && text[^1] == ')')
        {
            args = text[(name.Length + 1)..^1];
            return true;
        }

        return false;
    }

    private static bool IsIdentifier(string text)
    {
        // The first character may not be a digit, so a bare number does not pass for a cursor
        // name.
        if (text.Length == 0 || !(char.IsLetter(text[0]) || text[0] == '-' || text[0] == '_'))
        {
            return false;
        }

        foreach (var c in text)
        {
            if (!(char.IsLetterOrDigit(c) || c == '-' || c == '_'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Does the reverse of the hyphen removal in ParseEnum, so its error lists names as a sheet
    /// would write them: FlexStart becomes "flex-start". The i &gt; 0 test avoids a leading hyphen.
    /// </summary>
    private static string ToKebab(string name)
    {
        var chars = new System.Text.StringBuilder();
        for (var i = 0; i < name.Length; i++)
        {
            if (char.IsUpper(name[i]) && i > 0)
            {
                chars.Append('-');
            }

            chars.Append(char.ToLowerInvariant(name[i]));
        }

        return chars.ToString();
    }
}
