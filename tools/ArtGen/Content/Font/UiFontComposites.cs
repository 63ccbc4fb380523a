/*
 * Pairs each accented letter with a base glyph and a small pattern to lay over it. All joins two
 * private lists, capitals then small letters, and both take their patterns from one set of shared
 * Mark objects. Nothing is drawn here: a caller gets the base letter, the pattern and the row
 * where it starts. Changing one shared mark therefore changes every letter that uses it.
 */
namespace Tools.ArtGen.Content.Font;

/// <summary>
/// The accented letters, each a drawn base letter with a mark: capitals carry their mark in the two rows
/// above the capital line, the lower case one row above the x-height with a row of air between.
/// </summary>
internal static class UiFontComposites
{
    /// <summary>A mark: its rows and the glyph row its first row sits on (0 is the capital line).</summary>
    public sealed record Mark(int Row, string[] Rows);

    /// <summary>
    /// The start row plus the pattern height decides where a mark ends: -2 with two rows fills rows
    /// -2 and -1, so the mark stops just above the capital line at row 0.
    /// </summary>
    private static readonly Mark s_capGrave = new(-2, ["#..", ".#."]);
    private static readonly Mark s_capAcute = new(-2, ["..#", ".#."]);
    private static readonly Mark s_capCircumflex = new(-2, [".#.", "#.#"]);
    /// <summary>
    /// Tildes are four columns wide, other accents three and the cedilla two, so code that centres
    /// a mark has to measure its rows.
    /// </summary>
    private static readonly Mark s_capTilde = new(-2, [".#.#", "#.#."]);
    /// <summary>
    /// With a single row at -2, the dots leave row -1 empty above the capital.
    /// </summary>
    private static readonly Mark s_capDiaeresis = new(-2, ["#.#"]);
    private static readonly Mark s_capRing = new(-2, ["###", "#.#"]);
    /// <summary>
    /// Lower-case accents all end on row 0: two rows start at -1, the single row of dots at 0 and
    /// the three-row ring at -2.
    /// </summary>
    private static readonly Mark s_grave = new(-1, ["#..", ".#."]);
    private static readonly Mark s_acute = new(-1, ["..#", ".#."]);
    private static readonly Mark s_circumflex = new(-1, [".#.", "#.#"]);
    private static readonly Mark s_tilde = new(-1, [".#.#", "#.#."]);
    private static readonly Mark s_diaeresis = new(0, ["#.#"]);
    private static readonly Mark s_ring = new(-2, [".#.", "#.#", ".#."]);
    /// <summary>
    /// Fills rows 7 and 8. Rows count from the capital line and not from the base letter, so Ç and
    /// ç can share it.
    /// </summary>
    private static readonly Mark s_cedilla = new(7, [".#", "#."]);

    /// <summary>(letter, base letter, mark), in code order.</summary>
    public static IEnumerable<(char Letter, char Base, Mark Mark)> All()
    {
        // Capitals come first because À to Ý (U+00C0 to U+00DD) precede à to ÿ (U+00E0 to U+00FF);
        // a new letter must go at its code position to keep the order.
        foreach ((char letter, char baseLetter, Mark mark) in Capitals())
        {
            yield return (letter, baseLetter, mark);
        }

        foreach ((char letter, char baseLetter, Mark mark) in Small())
        {
            yield return (letter, baseLetter, mark);
        }
    }

    /// <summary>
    /// The tuples are unpacked by position and both chars have the same type, so swapping letter
    /// and base would still compile.
    /// </summary>
    private static IEnumerable<(char, char, Mark)> Capitals()
    {
        yield return ('À', 'A', s_capGrave);
        yield return ('Á', 'A', s_capAcute);
        yield return ('Â', 'A', s_capCircumflex);
        yield return ('Ã', 'A', s_capTilde);
        yield return ('Ä', 'A', s_capDiaeresis);
        yield return ('Å', 'A', s_capRing);
        yield return ('Ç', 'C', s_cedilla);
        yield return ('È', 'E', s_capGrave);
        yield return ('É', 'E', s_capAcute);
        yield return ('Ê', 'E', s_capCircumflex);
        yield return ('Ë', 'E', s_capDiaeresis);
        yield return ('Ì', 'I', s_capGrave);
        yield return ('Í', 'I', s_capAcute);
        yield return ('Î', 'I', s_capCircumflex);
        yield return ('Ï', 'I', s_capDiaeresis);
        yield return ('Ñ', 'N', s_capTilde);
        yield return ('Ò', 'O', s_capGrave);
        yield return ('Ó', 'O', s_capAcute);
        yield return ('Ô', 'O', s_capCircumflex);
        yield return ('Õ', 'O', s_capTilde);
        yield return ('Ö', 'O', s_capDiaeresis);
        yield return ('Ù', 'U', s_capGrave);
        yield return ('Ú', 'U', s_capAcute);
        yield return ('Û', 'U', s_capCircumflex);
        yield return ('Ü', 'U', s_capDiaeresis);
        yield return ('Ý', 'Y', s_capAcute);
    }

    private static IEnumerable<(char, char, Mark)> Small()
    {
        yield return ('à', 'a', s_grave);
        yield return ('á', 'a', s_acute);
        yield return ('â', 'a', s_circumflex);
        yield return ('ã', 'a', s_tilde);
        yield return ('ä', 'a', s_diaeresis);
        yield return ('å', 'a', s_ring);
        yield return ('ç', 'c', s_cedilla);
        yield return ('è', 'e', s_grave);
        yield return ('é', 'e', s_acute);
        yield return ('ê', 'e', s_circumflex);
        yield return ('ë', 'e', s_diaeresis);
        // The i forms build on the dotless ı, so the accent replaces the dot instead of colliding
        // with it.
        yield return ('ì', 'ı', s_grave);
        yield return ('í', 'ı', s_acute);
        yield return ('î', 'ı', s_circumflex);
        yield return ('ï', 'ı', s_diaeresis);
        yield return ('ñ', 'n', s_tilde);
        yield return ('ò', 'o', s_grave);
        yield return ('ó', 'o', s_acute);
        yield return ('ô', 'o', s_circumflex);
        yield return ('õ', 'o', s_tilde);
        yield return ('ö', 'o', s_diaeresis);
        yield return ('ù', 'u', s_grave);
        yield return ('ú', 'u', s_acute);
        yield return ('û', 'u', s_circumflex);
        yield return ('ü', 'u', s_diaeresis);
        yield return ('ý', 'y', s_acute);
        yield return ('ÿ', 'y', s_diaeresis);
    }
}
