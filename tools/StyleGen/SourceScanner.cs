/*
 * Walks C# source text once from start to end and collects its string literals with line number
 * and class-string flag. Scan decides at each position whether a comment, a character literal, a
 * string or plain code begins, and each helper returns the index at which scanning goes on.
 * ReadString and SkipHole call each other, because an interpolation hole can hold strings that
 * have holes of their own. No state is kept between calls.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Tools.StyleGen;

/// <summary>
/// Finds the string literals of C# source text (regular, verbatim, raw and interpolated), skipping comments
/// and character literals, and tells class strings from other text by what precedes them.
/// </summary>
internal static partial class SourceScanner
{
    /// <summary>Stands for an interpolation hole; a class token that contains it is built at run time.</summary>
    public const char Hole = '\u0001';

    public static List<ScannedLiteral> Scan(string file, string source)
    {
        var literals = new List<ScannedLiteral>();
        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            // Comments and character literals are tested before strings, so a quote inside them
            // can't open a literal.
            if (c == '/' && At(source, i + 1) == '/')
            {
                i = SkipLine(source, i);
            }
            else if (c == '/' && At(source, i + 1) == '*')
            {
                var end = source.IndexOf("*/", i + 2, StringComparison.Ordinal);
                // An unclosed comment swallows the rest of the source.
                i = end < 0 ? source.Length : end + 2;
            }
            else if (c == '\'')
            {
                i = SkipCharLiteral(source, i);
            }
            else if (StartsString(source, i))
            {
                var start = i;
                var text = new StringBuilder();
                i = ReadString(source, i, text);
                literals.Add(new ScannedLiteral(file, LineOf(source, start), text.ToString(), IsClassContext(source, start)));
            }
            else
            {
                i++;
            }
        }

        return literals;
    }

    /// <summary>
    /// Returns NUL past the end, which lets callers look ahead without checking bounds.
    /// </summary>
    private static char At(string s, int i) => i < s.Length ? s[i] : '\0';

    private static int SkipLine(string s, int i)
    {
        var end = s.IndexOf('\n', i);
        return end < 0 ? s.Length : end + 1;
    }

    /// <summary>
    /// Stops at a line end, so a stray apostrophe costs one line at most. A backslash skips two
    /// characters, which keeps the escaped quote in '\'' from closing the literal. The result can
    /// lie past the end, so callers must test it against the length.
    /// </summary>
    private static int SkipCharLiteral(string s, int i)
    {
        i++;
        while (i < s.Length && s[i] != '\'' && s[i] != '\n')
        {
            i += s[i] == '\\' ? 2 : 1;
        }

        return i + 1;
    }

    private static bool StartsString(string s, int i)
    {
        var j = i;
        while (j < s.Length && (s[j] == '$' || s[j] == '@'))
        {
            j++;
        }

        // An identifier character before "@" or "$" would make this something else; a bare quote always starts one.
        return At(s, j) == '"' && (j == i || i == 0 || !char.IsLetterOrDigit(s[i - 1]));
    }

    /// <summary>Reads the literal starting at <paramref name="i"/> into <paramref name="text"/>; returns the index after it.</summary>
    private static int ReadString(string s, int i, StringBuilder text)
    {
        // StartsString must have held at this index; it guarantees a quote after the prefix, which
        // ends the loop below.
        var dollars = 0;
        var verbatim = false;
        while (s[i] == '$' || s[i] == '@')
        {
            if (s[i] == '$')
            {
                dollars++;
            }
            else
            {
                verbatim = true;
            }

            i++;
        }

        var quotes = 0;
        while (At(s, i + quotes) == '"')
        {
            quotes++;
        }

        // Three or more quotes open a raw literal, and their number is needed again to find its
        // end.
        if (quotes >= 3)
        {
            return ReadRaw(s, i + quotes, quotes, dollars, text);
        }

        if (quotes == 2 && At(s, i + 2) != '"')
        {
            // The empty literal "".
            return i + 2;
        }

        i++;
        while (i < s.Length)
        {
            var c = s[i];
            if (c == '"')
            {
                if (verbatim && At(s, i + 1) == '"')
                {
                    text.Append('"');
                    i += 2;
                    continue;
                }

                return i + 1;
            }

            if (!verbatim && c == '\\')
            {
                text.Append(Unescape(At(s, i + 1)));
                i += 2;
                continue;
            }

            if (dollars > 0 && c == '{')
            {
                if (At(s, i + 1) == '{')
                {
                    text.Append('{');
                    i += 2;
                    continue;
                }

                // The whole hole becomes one marker: $"w-{size} flex" is read as "w-", the marker
                // and " flex".
                text.Append(Hole);
                i = SkipHole(s, i + 1);
                continue;
            }

            if (dollars > 0 && c == '}' && At(s, i + 1) == '}')
            {
                text.Append('}');
                i += 2;
                continue;
            }

            // A regular literal can't span lines, so an unclosed one ends here and scanning
            // resumes at the line break.
            if (!verbatim && c == '\n')
            {
                return i;
            }

            text.Append(c);
            i++;
        }

        return i;
    }

    /// <summary>
    /// The index passed in lies after the opening quotes. The body runs to the next run of as many
    /// quotes, or to the end of the source if there is none.
    /// </summary>
    private static int ReadRaw(string s, int i, int quotes, int dollars, StringBuilder text)
    {
        var closing = new string('"', quotes);
        var end = s.IndexOf(closing, i, StringComparison.Ordinal);
        if (end < 0)
        {
            end = s.Length;
        }

        var body = s[i..end];
        if (dollars > 0)
        {
            // The number of "$" signs sets how many braces open a hole: with "$$", "{{x}}" becomes
            // the marker while "{x}" stays text.
            var open = new string('{', dollars);
            body = Regex.Replace(body, Regex.Escape(open) + "[^}]*}+", Hole.ToString());
        }

        text.Append(body);
        return Math.Min(s.Length, end + quotes);
    }

    /// <summary>Skips an interpolation hole, nested braces and strings included; returns the index after its "}".</summary>
    private static int SkipHole(string s, int i)
    {
        // The caller has already passed the opening brace, so the depth starts at one.
        var depth = 1;
        while (i < s.Length)
        {
            var c = s[i];
            if (StartsString(s, i))
            {
                // The nested text is thrown away; reading it only keeps braces inside the string
                // out of the count. Scan therefore reports no separate literal for it.
                i = ReadString(s, i, new StringBuilder());
                continue;
            }

            if (c == '\'')
            {
                i = SkipCharLiteral(s, i);
                continue;
            }

            if (c == '{')
            {
                depth++;
            }
            else if (c == '}' && --depth == 0)
            {
                return i + 1;
            }

            i++;
        }

        return i;
    }

    /// <summary>
    /// Characters without a case stand for themselves, which covers the escaped quote and
    /// backslash.
    /// </summary>
    private static char Unescape(char c) => c switch
    {
        'n' => '\n',
        't' => '\t',
        'r' => '\r',
        '0' => '\0',
        _ => c,
    };

    private static int LineOf(string s, int index)
    {
        var line = 1;
        for (var i = 0; i < index; i++)
        {
            if (s[i] == '\n')
            {
                line++;
            }
        }

        return line;
    }

    /// <summary>
    /// Looks back at most 240 characters. Both patterns are anchored at the end, so the context
    /// must reach right up to the literal.
    /// </summary>
    private static bool IsClassContext(string s, int start)
    {
        var from = Math.Max(0, start - 240);
        var before = s[from..start];
        return ClassValue().IsMatch(before) || ClassJoinArgument().IsMatch(before);
    }

    /// <summary>
    /// Only white space may stand between the ":" or "=" and the literal.
    /// </summary>
    [GeneratedRegex(@"\bclassName\s*[:=]\s*$")]
    private static partial Regex ClassValue();

    /// <summary>
    /// Matches the first argument or one after a comma, as in StyleUtils.Concat("flex", followed by
    /// a literal. The arguments before it must contain no parentheses.
    /// </summary>
    [GeneratedRegex(@"\bStyleUtils\.Concat\s*\((?:[^()]*,)?\s*$")]
    private static partial Regex ClassJoinArgument();
}
