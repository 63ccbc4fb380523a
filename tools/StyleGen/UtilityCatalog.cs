/*
 * Translates one utility class name into the style declarations it stands for, or null if the name
 * fits no known form. Declarations tries the forms in a fixed order: whole keywords, bracketed
 * values, then a family and a value split at the last dash. Bracketed handles the second form, and
 * both it and the dash form use the same length table and Join. A variant such as "hover" is
 * resolved separately through Variant, so it must be taken off the name before Declarations is
 * called. The tables are only read after they are built.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tools.StyleGen;

/// <summary>
/// The utility class forms and the declarations each one stands for. Numbers are pixels at the UI
/// document's 640 × 360 reference resolution ("w-57" is 57 pixels wide); "full" is 100 %; a value in
/// brackets is written as it is, with "_" standing for a space ("translate-[-50%_-50%]").
/// </summary>
internal static partial class UtilityCatalog
{
    /// <summary>
    /// Matched as whole names before any splitting. "grow-0" has to be listed here, since "grow" is
    /// no length family and the split would end in null.
    /// </summary>
    private static readonly Dictionary<string, string> s_keywords = new(StringComparer.Ordinal)
    {
        ["relative"] = "position: relative;",
        ["absolute"] = "position: absolute;",
        ["flex"] = "display: flex;",
        ["hidden"] = "display: none;",
        ["visible"] = "visibility: visible;",
        ["invisible"] = "visibility: hidden;",
        ["flex-row"] = "flex-direction: row;",
        ["flex-col"] = "flex-direction: column;",
        ["flex-row-reverse"] = "flex-direction: row-reverse;",
        ["flex-col-reverse"] = "flex-direction: column-reverse;",
        ["flex-wrap"] = "flex-wrap: wrap;",
        ["flex-nowrap"] = "flex-wrap: nowrap;",
        ["grow"] = "flex-grow: 1;",
        ["grow-0"] = "flex-grow: 0;",
        ["shrink"] = "flex-shrink: 1;",
        ["shrink-0"] = "flex-shrink: 0;",
        ["justify-start"] = "justify-content: flex-start;",
        ["justify-center"] = "justify-content: center;",
        ["justify-end"] = "justify-content: flex-end;",
        ["justify-between"] = "justify-content: space-between;",
        ["justify-around"] = "justify-content: space-around;",
        ["justify-evenly"] = "justify-content: space-evenly;",
        ["items-start"] = "align-items: flex-start;",
        ["items-center"] = "align-items: center;",
        ["items-end"] = "align-items: flex-end;",
        ["items-stretch"] = "align-items: stretch;",
        ["items-baseline"] = "align-items: baseline;",
        ["self-start"] = "align-self: flex-start;",
        ["self-center"] = "align-self: center;",
        ["self-end"] = "align-self: flex-end;",
        ["self-stretch"] = "align-self: stretch;",
        ["self-baseline"] = "align-self: baseline;",
        ["content-start"] = "align-content: flex-start;",
        ["content-center"] = "align-content: center;",
        ["content-end"] = "align-content: flex-end;",
        ["content-stretch"] = "align-content: stretch;",
        ["content-between"] = "align-content: space-between;",
        ["content-around"] = "align-content: space-around;",
        ["content-evenly"] = "align-content: space-evenly;",
        ["cover"] = "background-scale-mode: scale-and-crop;",
        ["contain"] = "background-scale-mode: scale-to-fit;",
        ["overflow-hidden"] = "overflow: hidden;",
        ["overflow-visible"] = "overflow: visible;",
        ["text-left"] = "text-align: middle-left;",
        ["text-center"] = "text-align: middle-center;",
        ["text-right"] = "text-align: middle-right;",
        ["whitespace-nowrap"] = "white-space: nowrap;",
        ["whitespace-normal"] = "white-space: normal;",
        ["bold"] = "font-style-and-weight: bold;",
        ["italic"] = "font-style-and-weight: italic;",
    };

    /// <summary>
    /// Maps a family to the properties that all receive the same value. Both "w-57" and "w-[57px]"
    /// depend on it, so a new entry enables both forms at once.
    /// </summary>
    private static readonly Dictionary<string, string[]> s_lengths = new(StringComparer.Ordinal)
    {
        ["w"] = ["width"],
        ["h"] = ["height"],
        ["min-w"] = ["min-width"],
        ["min-h"] = ["min-height"],
        ["max-w"] = ["max-width"],
        ["max-h"] = ["max-height"],
        ["basis"] = ["flex-basis"],
        ["top"] = ["top"],
        ["right"] = ["right"],
        ["bottom"] = ["bottom"],
        ["left"] = ["left"],
        ["p"] = ["padding"],
        ["px"] = ["padding-left", "padding-right"],
        ["py"] = ["padding-top", "padding-bottom"],
        ["pt"] = ["padding-top"],
        ["pr"] = ["padding-right"],
        ["pb"] = ["padding-bottom"],
        ["pl"] = ["padding-left"],
        ["m"] = ["margin"],
        ["mx"] = ["margin-left", "margin-right"],
        ["my"] = ["margin-top", "margin-bottom"],
        ["mt"] = ["margin-top"],
        ["mr"] = ["margin-right"],
        ["mb"] = ["margin-bottom"],
        ["ml"] = ["margin-left"],
        ["rounded"] = ["border-radius"],
        ["font"] = ["font-size"],
    };

    private static readonly Dictionary<string, string> s_variants = new(StringComparer.Ordinal)
    {
        ["hover"] = ":hover",
        ["active"] = ":active",
        ["focus"] = ":focus",
        ["checked"] = ":checked",
        ["disabled"] = ":disabled",
    };

    /// <summary>
    /// Names allowed after "color-" and "bg-". The split is at the last dash, so a name with a dash
    /// in it could not be matched here.
    /// </summary>
    private static readonly HashSet<string> s_colors = new(StringComparer.Ordinal)
    {
        "transparent", "white", "black", "red", "green", "lime", "blue", "yellow", "cyan", "magenta", "gray", "grey", "orange",
    };

    /// <summary>The pseudo-class selector part of a variant ("hover" gives ":hover"), or null when there is no such variant.</summary>
    public static string? Variant(string name) => s_variants.GetValueOrDefault(name);

    /// <summary>The declarations a utility (without variant) stands for, or null when it is no utility of a known form.</summary>
    public static string? Declarations(string utility)
    {
        if (s_keywords.TryGetValue(utility, out var keyword))
        {
            return keyword;
        }

        // Tested before the dash split because the value may hold dashes itself: "top-[-4px]" must
        // give "top" and "-4px", while its last dash lies inside the brackets. The index must be
        // above zero so that the family isn't empty.
        var bracket = utility.IndexOf("-[", StringComparison.Ordinal);
        if (bracket > 0)
        {
            if (!utility.EndsWith(']'))
            {
                return null;
            }

            return Bracketed(utility[..bracket], utility[(bracket + 2)..^1]);
        }

        // The last dash separates the value, so "min-w-57" gives "min-w" and "57". No dash, or
        // only a leading one, is refused.
        var dash = utility.LastIndexOf('-');
        if (dash <= 0)
        {
            return null;
        }

        var family = utility[..dash];
        var value = utility[(dash + 1)..];
        if (family is "color" or "bg" && s_colors.Contains(value))
        {
            return (family == "color" ? "color: " : "background-color: ") + value + ";";
        }

        // NumberStyles.None admits digits only, without sign or spaces. "opacity-50" gives
        // "opacity: 0.5;", while "opacity-150" falls through to the length table, has no entry
        // there and ends as null. The invariant culture keeps the decimal point independent of the
        // machine.
        if (family == "opacity" && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var percent) && percent <= 100)
        {
            return "opacity: " + (percent / 100f).ToString(CultureInfo.InvariantCulture) + ";";
        }

        if (family == "border" && Number().IsMatch(value))
        {
            return "border-width: " + value + ";";
        }

        if (!s_lengths.TryGetValue(family, out var properties))
        {
            return null;
        }

        if (value == "full")
        {
            return Join(properties, "100%");
        }

        // "px-4" gives "padding-left: 4px; padding-right: 4px;". Negative values need brackets,
        // because "top--4" would split into the unknown family "top-".
        return Number().IsMatch(value) ? Join(properties, value + "px") : null;
    }

    /// <summary>
    /// Takes the family and the text between the brackets, with the brackets already removed. Empty
    /// text is refused.
    /// </summary>
    private static string? Bracketed(string family, string raw)
    {
        if (raw.Length == 0)
        {
            return null;
        }

        // Asset paths keep their underscores; in every other value "_" stands for a space.
        if (family is "bg" or "font" && IsAssetPath(raw))
        {
            // The path goes between quotes unescaped, which works because IsAssetPath refuses
            // values that contain a quote.
            return (family == "bg" ? "background-image" : "font") + ": url(\"" + raw + "\");";
        }

        // Turns "-50%_-50%" into "-50% -50%", the form that LengthList expects.
        var value = raw.Replace('_', ' ');
        // A "bg" or "color" value that is no hex colour leaves the switch and ends as null below,
        // as neither family is in the length table. "font" without an asset path goes on as a
        // length, so "font-[12px]" sets font-size.
        switch (family)
        {
            case "bg" or "color" when HexColor().IsMatch(value):
                return (family == "color" ? "color: " : "background-color: ") + value + ";";
            case "translate":
                return LengthList().IsMatch(value) ? "translate: " + value + ";" : null;
        }

        if (!s_lengths.TryGetValue(family, out var properties) || !SingleLength().IsMatch(value))
        {
            return null;
        }

        // A bare number gets the pixel unit, so "w-[12.5]" gives "width: 12.5px;", while "w-[50%]"
        // keeps its own unit.
        return Join(properties, Number().IsMatch(value) ? value + "px" : value);
    }

    /// <summary>
    /// The slash is what tells a path from a colour or length. It must be given the raw text,
    /// before underscores are replaced.
    /// </summary>
    private static bool IsAssetPath(string value) => value.Contains('/') && !value.Contains('"') && !value.Contains(' ');

    /// <summary>
    /// Writes one declaration per property with a single space between them, so the result has no
    /// space at either end.
    /// </summary>
    private static string Join(string[] properties, string value)
    {
        var text = string.Empty;
        foreach (var property in properties)
        {
            text += (text.Length == 0 ? string.Empty : " ") + property + ": " + value + ";";
        }

        return text;
    }

    /// <summary>
    /// Unsigned and without unit: "12" and "1.5" match, "-3", ".5" and "12px" don't.
    /// </summary>
    [GeneratedRegex(@"^\d+(\.\d+)?$")]
    private static partial Regex Number();

    /// <summary>
    /// Adds an optional minus sign and an optional "px" or "%" to the plain number.
    /// </summary>
    [GeneratedRegex(@"^-?\d+(\.\d+)?(px|%)?$")]
    private static partial Regex SingleLength();

    /// <summary>
    /// One or two lengths separated by exactly one space.
    /// </summary>
    [GeneratedRegex(@"^-?\d+(\.\d+)?(px|%)?( -?\d+(\.\d+)?(px|%)?)?$")]
    private static partial Regex LengthList();

    /// <summary>
    /// Accepts 3, 4, 6 or 8 hex digits after "#"; 5 or 7 are refused.
    /// </summary>
    [GeneratedRegex(@"^#([0-9a-fA-F]{3,4}|[0-9a-fA-F]{6}|[0-9a-fA-F]{8})$")]
    private static partial Regex HexColor();
}
