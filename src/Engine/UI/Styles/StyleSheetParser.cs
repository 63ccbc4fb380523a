/*
 * Turns style sheet text into rules on a StyleSheet and collects problems in a caller's list
 * instead of throwing. Parse drives the work: the nested Reader blanks comments and cuts the text
 * into selector text and block text, which ParseSelectors and ParseDeclarations then take apart as
 * plain strings. Both split with SplitTopLevel, so separators inside quotes, brackets or after a
 * backslash do not count. AddDeclaration expands shorthands into longhand properties and leaves
 * the reading of values to each StyleProperty. After a problem parsing goes on with the next
 * piece, so one pass can report many errors.
 */
using System.Text;

namespace Engine.UI.Styles;

/// <summary>
/// Reads style sheet text. The format is a small subset of CSS:
/// <code>
/// /* comments anywhere */
/// .w-57 { width: 57px; }
/// .panel, .dialog { padding: 4px 8px; background-color: #10102080; }
/// .btn:hover { background-image: url("/Assets/Menu/menu4.png#menu4_1"); }
/// .btn.big:active { scale: 1.1; }
/// #root { font: url("/Assets/Fonts/pixel.ttf"); }
/// * { color: white; }
/// </code>
/// Selectors: a comma-separated list of compound selectors, each made of classes (".name"), at most one element
/// name ("#name"), pseudo-classes (":hover", ":active", ":focus", ":checked", ":disabled") or "*" alone.
/// Descendant and child combinators are not supported. Class names use letters, digits, "-" and "_"; a
/// backslash takes the next character literally (".top-\[5\%\]").
/// Declarations: "name: value;" where name is a property's kebab-case name (flex-direction, border-top-left-radius,
/// background-image-tint-color, slice-left, ...) and the last ";" of a block may be left out. Every property
/// takes "initial"; lengths also take "auto" and "none". Values:
/// lengths "57px", "57" (pixels), "50%"; numbers "0.5"; whole numbers "4"; colours "#rgb", "#rgba", "#rrggbb",
/// "#rrggbbaa", "rgb(255, 0, 0)", "rgba(255, 0, 0, 0.5)" or a name (white, black, transparent, red, ...);
/// keywords in kebab case ("flex-start", "space-between", "row-reverse", "nowrap", "scale-to-fit",
/// "middle-center"); images and fonts "url("path")" (a sprite is "path#sprite"); rotate "45deg", "0.25turn";
/// scale "1.5" or "1 2"; translate "-50% -50%"; transform-origin "50% 0" or "left top"; text-shadow
/// "1px 1px 0 #000"; cursor a name or "url("path") x y"; transition-duration and transition-delay "0.2s, 150ms";
/// transition-property "background-color, opacity" or "all"; transition-timing-function "ease-in-out, linear".
/// Shorthands: margin, padding and border-radius (one to four lengths, in CSS order), border-width (one to four
/// numbers), border-color (one to four colours), border ("2px #fff": widths and colours), flex ("1", "1 0",
/// "1 1 0px", "none", "auto" as in CSS).
/// </summary>
internal static class StyleSheetParser
{
    /// <summary>
    /// The order is tied to the pick table in AddBoxShorthand, and the spelling to the property
    /// names built from it, such as "border" + "Top" + "Width".
    /// </summary>
    private static readonly string[] s_sides = ["Top", "Right", "Bottom", "Left"];
    /// <summary>
    /// Runs clockwise from the top left so that the same pick table serves: with two values the
    /// first goes to TopLeft and BottomRight, the second to TopRight and BottomLeft.
    /// </summary>
    private static readonly string[] s_corners = ["TopLeft", "TopRight", "BottomRight", "BottomLeft"];

    /// <summary>
    /// Each pass of the loop consumes one rule or one malformed stretch and moves the reader
    /// forward by at least one character, which is what ends the loop. Rules reach the sheet in
    /// text order, and their index there becomes the order stored with each match.
    /// </summary>
    public static void Parse(string text, StyleSheet sheet, List<StyleSheetError> errors)
    {
        var reader = new Reader(text, errors);
        while (true)
        {
            reader.SkipSpace();
            if (reader.AtEnd)
            {
                return;
            }

            // Taken after SkipSpace and before reading on, so that errors and the rule itself
            // point at the selector's first character; the reader's own position moves ahead with
            // every read.
            var selectorLine = reader.Line;
            var selectorColumn = reader.Column;
            // Stopping at '}' as well keeps a stray brace from being swallowed into the selector
            // of the rule after it.
            var selectorText = reader.ReadUntil('{', '}');
            if (reader.AtEnd || reader.Current == '}')
            {
                errors.Add(new StyleSheetError(selectorLine, selectorColumn, $"expected '{{' after selector '{selectorText.Trim()}'"));
                // The reader stops in front of '}'. Without stepping over it the next pass would
                // read an empty selector at the same place forever.
                if (!reader.AtEnd)
                {
                    reader.Advance();
                }

                continue;
            }

            reader.Advance();
            // Position of the first character after '{', which is index 0 of the block string;
            // Locate counts from here.
            var blockLine = reader.Line;
            var blockColumn = reader.Column;
            // '\0' switches the second stop off, so a '{' inside a block is ordinary text. A block
            // lacking its '}' therefore runs on to the next rule's '}'.
            var block = reader.ReadUntil('}', '\0');
            if (reader.AtEnd)
            {
                errors.Add(new StyleSheetError(selectorLine, selectorColumn, $"rule '{selectorText.Trim()}' is not closed with '}}'"));
                // Nothing is left to resume from, because the search for '}' has already used up
                // the text.
                return;
            }

            reader.Advance();
            // Counted before both parse calls to tell an empty block from a ruined one: ".a {}"
            // adds no error and is kept as a rule without declarations, while ".a { foo }" adds an
            // error, yields no declaration and is dropped.
            var errorCount = errors.Count;
            var selectors = ParseSelectors(selectorText, selectorLine, selectorColumn, errors);
            var declarations = ParseDeclarations(block, blockLine, blockColumn, errors);
            // A rule with some bad declarations keeps its good ones; strict parsing throws before using the sheet.
            if (selectors.Count > 0 && (declarations.Count > 0 || errors.Count == errorCount))
            {
                sheet.AddRule(new StyleRule(selectors, declarations, selectorLine));
            }
        }
    }

    /// <summary>
    /// Returns the selectors that parsed and reports the others, so ".a, .b .c, .d" keeps .a and
    /// .d. Errors carry the position where the whole list starts, not that of the single part.
    /// </summary>
    private static List<StyleSelector> ParseSelectors(string text, int line, int column, List<StyleSheetError> errors)
    {
        var selectors = new List<StyleSelector>();
        foreach (var raw in SplitTopLevel(text, ','))
        {
            // Trimming has to come first, since TryParseSelector takes any unescaped white space
            // for a descendant combinator.
            var part = raw.Trim();
            if (part.Length == 0)
            {
                errors.Add(new StyleSheetError(line, column, $"empty selector in '{text.Trim()}'"));
                continue;
            }

            if (TryParseSelector(part, out var selector, out var message))
            {
                selectors.Add(selector);
            }
            else
            {
                errors.Add(new StyleSheetError(line, column, message));
            }
        }

        return selectors;
    }

    /// <summary>
    /// Reads one compound selector from left to right as pairs of a marker and a name:
    /// ".btn.big:hover" gives the classes btn and big plus Hover. On false the selector is null and
    /// only the message may be used.
    /// </summary>
    private static bool TryParseSelector(string text, out StyleSelector selector, out string message)
    {
        selector = null!;
        message = string.Empty;
        // Matches only when "*" is the whole text; "*.a" goes on to the loop and is refused there.
        // With no classes the rule lands among the sheet's unclassed entries, which are tested
        // against each element.
        if (text == "*")
        {
            selector = new StyleSelector(text, null, Array.Empty<string>(), PseudoStates.None);
            return true;
        }

        var classes = new List<string>();
        string? elementName = null;
        var pseudo = PseudoStates.None;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            // An escaped space or '>' does not get here, because ReadName takes it as part of the
            // name.
            if (char.IsWhiteSpace(c) || c == '>' || c == '+' || c == '~')
            {
                message = $"selector '{text}' combines selectors; only compound class selectors such as '.a.b:hover' are supported";
                return false;
            }

            // Reached at the start and again wherever ReadName stopped, so it refuses "button" as
            // well as the '[' in ".a[b]".
            if (c is not ('.' or '#' or ':'))
            {
                message = $"selector '{text}' must start with '.', '#' or ':' (element type selectors are not supported)";
                return false;
            }

            i++;
            var name = ReadName(text, ref i);
            // Catches a marker followed by another marker or by the end, as in ".a..b" or ".a:".
            if (name.Length == 0)
            {
                message = $"selector '{text}' has an empty name after '{c}'";
                return false;
            }

            switch (c)
            {
                case '.':
                    classes.Add(name);
                    break;
                case '#':
                    // A second "#name" is refused even when it repeats the first.
                    if (elementName is not null)
                    {
                        message = $"selector '{text}' names two elements";
                        return false;
                    }

                    elementName = name;
                    break;
                default:
                    // Pseudo-classes ignore case, while class and element names keep theirs; the
                    // sheet looks classes up with an ordinal comparison.
                    var state = name.ToLowerInvariant() switch
                    {
                        "hover" => PseudoStates.Hover,
                        "active" => PseudoStates.Active,
                        "focus" => PseudoStates.Focus,
                        "checked" => PseudoStates.Checked,
                        "disabled" => PseudoStates.Disabled,
                        _ => PseudoStates.None,
                    };
                    if (state == PseudoStates.None)
                    {
                        message = $"unknown pseudo-class ':{name}' in selector '{text}' (hover, active, focus, checked and disabled are known)";
                        return false;
                    }

                    // States add up, so ":hover:active" carries both flags.
                    pseudo |= state;
                    break;
            }
        }

        // The source text is passed on with its backslashes, the class and element names without
        // them.
        selector = new StyleSelector(text, elementName, classes.ToArray(), pseudo);
        return true;
    }

    /// <summary>
    /// Reads a name from position i, drops the escaping backslashes and leaves i on the first
    /// character that is not part of it. "top-\[5\%\]" becomes "top-[5%]". Returns an empty string,
    /// with i unmoved, when no name starts there.
    /// </summary>
    private static string ReadName(string text, ref int i)
    {
        var name = new StringBuilder();
        while (i < text.Length)
        {
            var c = text[i];
            // A backslash at the very end has nothing to escape, so it fails the test below and
            // ends the name; the selector loop then rejects it.
            if (c == '\\' && i + 1 < text.Length)
            {
                name.Append(text[i + 1]);
                i += 2;
                continue;
            }

            if (!(char.IsLetterOrDigit(c) || c == '-' || c == '_' || c > 127))
            {
                break;
            }

            name.Append(c);
            i++;
        }

        return name.ToString();
    }

    /// <summary>
    /// Splits a block at its semicolons and returns the declarations in text order. Bad ones are
    /// reported at the position of their own first character and skipped.
    /// </summary>
    private static List<StyleDeclaration> ParseDeclarations(string block, int line, int column, List<StyleSheetError> errors)
    {
        var declarations = new List<StyleDeclaration>();
        var offset = 0;
        foreach (var raw in SplitTopLevel(block, ';'))
        {
            var (declLine, declColumn) = Locate(block, offset + LeadingSpace(raw), line, column);
            // The extra one is the ';' that SplitTopLevel dropped. This must run before the
            // continues below, or later positions would slip. In "a: 1; b: 2" the first piece has
            // length 4, so the second starts at 5 and, after one leading space, its name is at 6.
            offset += raw.Length + 1;
            // Such pieces come from the text after the last ';' or from a doubled ';', and are not
            // errors.
            if (raw.Trim().Length == 0)
            {
                continue;
            }

            // Only the first colon separates, so a value may contain more of them.
            var colon = raw.IndexOf(':');
            if (colon < 0)
            {
                errors.Add(new StyleSheetError(declLine, declColumn, $"expected 'name: value' in '{raw.Trim()}'"));
                continue;
            }

            // Lower-casing lets the switch in AddDeclaration match any spelling. The value keeps
            // its case, because it may hold a path.
            var name = raw[..colon].Trim().ToLowerInvariant();
            var value = raw[(colon + 1)..].Trim();
            if (value.Length == 0)
            {
                errors.Add(new StyleSheetError(declLine, declColumn, $"property '{name}' has no value"));
                continue;
            }

            var message = AddDeclaration(name, value, declarations);
            if (message is not null)
            {
                errors.Add(new StyleSheetError(declLine, declColumn, message));
            }
        }

        return declarations;
    }

    /// <summary>
    /// Returns null on success and otherwise the error text, to which ParseDeclarations adds the
    /// position. One shorthand appends several longhand declarations, so the list can be longer
    /// than the block's count of semicolons suggests.
    /// </summary>
    private static string? AddDeclaration(string name, string value, List<StyleDeclaration> declarations)
    {
        switch (name)
        {
            case "margin":
            case "padding":
                return AddBoxShorthand(name, value, s_sides, side => name + side, declarations);
            case "border-radius":
                return AddBoxShorthand(name, value, s_corners, corner => "border" + corner + "Radius", declarations);
            case "border-width":
                return AddBoxShorthand(name, value, s_sides, side => "border" + side + "Width", declarations);
            case "border-color":
                return AddBoxShorthand(name, value, s_sides, side => "border" + side + "Color", declarations);
            case "border":
                return AddBorder(value, declarations);
            case "flex":
                return AddFlex(value, declarations);
        }

        var property = StyleProperties.FindByCssName(name);
        if (property is null)
        {
            return $"unknown property '{name}'";
        }

        if (!property.TryParse(value, out var parsed, out var error))
        {
            return $"bad value for '{name}': {error}";
        }

        declarations.Add(new StyleDeclaration(property, parsed!));
        return null;
    }

    /// <summary>
    /// Gives one to four values to four longhand properties, whose names the longhand function
    /// builds from the parts. SplitSpaces keeps a bracketed value such as "rgb(1, 2, 3)" together
    /// as one value.
    /// </summary>
    private static string? AddBoxShorthand(string shorthand, string value, string[] parts, Func<string, string> longhand, List<StyleDeclaration> declarations)
    {
        var values = StyleValueParsers.SplitSpaces(value);
        if (values.Count is < 1 or > 4)
        {
            return $"'{shorthand}' takes one to four values, not '{value}'";
        }

        // CSS order: one value for all; two are vertical/horizontal; three are top, horizontal, bottom.
        int[] pick = values.Count switch
        {
            1 => [0, 0, 0, 0],
            2 => [0, 1, 0, 1],
            3 => [0, 1, 2, 1],
            _ => [0, 1, 2, 3],
        };
        // Entry i of pick is the index of the value that part i receives. "4px 8px" uses [0, 1, 0,
        // 1]: top 4px, right 8px, bottom 4px, left 8px.
        for (var i = 0; i < 4; i++)
        {
            // The "!" relies on each built name being a known property; a new shorthand needs all
            // four of its longhands in StyleProperties.
            var property = StyleProperties.FindByName(longhand(parts[i]))!;
            if (!property.TryParse(values[pick[i]], out var parsed, out var error))
            {
                return $"bad value for '{shorthand}': {error}";
            }

            declarations.Add(new StyleDeclaration(property, parsed!));
        }

        return null;
    }

    /// <summary>
    /// Sorts the parts by what they look like, not by position: a number sets all four widths,
    /// anything else is tried as a colour for all four sides. "2px #fff" and "#fff 2px" both append
    /// eight declarations.
    /// </summary>
    private static string? AddBorder(string value, List<StyleDeclaration> declarations)
    {
        foreach (var part in StyleValueParsers.SplitSpaces(value))
        {
            // The suffix has to go before the number test, or "2px" would be taken for a colour.
            var width = part.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? part[..^2] : part;
            var message = StyleValueParsers.TryNumber(width, out _)
                ? AddBoxShorthand("border", width, s_sides, side => "border" + side + "Width", declarations)
                : AddBoxShorthand("border", part, s_sides, side => "border" + side + "Color", declarations);
            if (message is not null)
            {
                return message;
            }
        }

        return null;
    }

    private static string? AddFlex(string value, List<StyleDeclaration> declarations)
    {
        var values = StyleValueParsers.SplitSpaces(value);
        string grow;
        string shrink;
        string basis;
        if (values.Count == 1 && values[0].Equals("none", StringComparison.OrdinalIgnoreCase))
        {
            (grow, shrink, basis) = ("0", "0", "auto");
        }
        else if (values.Count == 1 && values[0].Equals("auto", StringComparison.OrdinalIgnoreCase))
        {
            (grow, shrink, basis) = ("1", "1", "auto");
        }
        else if (values.Count is >= 1 and <= 3)
        {
            // Values go by position, with shrink defaulting to 1 and basis to 0%: "1" becomes 1 1
            // 0%, and "1 0" becomes 1 0 0%. A basis can only be given as the third value.
            grow = values[0];
            shrink = values.Count >= 2 ? values[1] : "1";
            basis = values.Count == 3 ? values[2] : "0%";
        }
        else
        {
            return $"'flex' takes one to three values, not '{value}'";
        }

        // The texts, defaults included, go through the same TryParse as the longhand properties,
        // so the same rules hold for both spellings.
        foreach (var (property, text) in new (StyleProperty, string)[] { (StyleProperties.FlexGrow, grow), (StyleProperties.FlexShrink, shrink), (StyleProperties.FlexBasis, basis) })
        {
            if (!property.TryParse(text, out var parsed, out var error))
            {
                return $"bad value for 'flex': {error}";
            }

            declarations.Add(new StyleDeclaration(property, parsed!));
        }

        return null;
    }

    /// <summary>
    /// Cuts the text at each separator outside quotes and brackets. The parts are untrimmed and may
    /// be empty, and joining them with the separator gives the text back, which the offsets in
    /// ParseDeclarations depend on. Text without a separator, even empty text, gives one part.
    /// </summary>
    private static List<string> SplitTopLevel(string text, char separator)
    {
        var parts = new List<string>();
        var depth = 0;
        var quote = '\0';
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // Inside quotes only the same quote character counts, and a backslash has no meaning,
            // just as in Reader.ReadUntil.
            if (quote != '\0')
            {
                quote = c == quote ? '\0' : quote;
                continue;
            }

            if (c == '\\')
            {
                // Steps over the escaped character, so "\," in a class name does not split the
                // list.
                i++;
                continue;
            }

            if (c is '"' or '\'')
            {
                quote = c;
            }
            else if (c == '(')
            {
                depth++;
            }
            else if (c == ')')
            {
                depth--;
            }
            else if (c == separator && depth == 0)
            {
                parts.Add(text[start..i]);
                start = i + 1;
            }
        }

        parts.Add(text[start..]);
        return parts;
    }

    private static int LeadingSpace(string text)
    {
        var i = 0;
        while (i < text.Length && char.IsWhiteSpace(text[i]))
        {
            i++;
        }

        return i;
    }

    private static (int Line, int Column) Locate(string block, int offset, int line, int column)
    {
        for (var i = 0; i < offset && i < block.Length; i++)
        {
            if (block[i] == '\n')
            {
                line++;
                column = 1;
            }
            else
            {
                column++;
            }
        }

        return (line, column);
    }

    /// <summary>
    /// A cursor that only moves forward. Advance is the one place that changes the index, which
    /// keeps Line and Column in step with Current.
    /// </summary>
    private sealed class Reader
    {
        private readonly string _text;
        private int _index;

        public Reader(string text, List<StyleSheetError> errors)
        {
            // Comments are blanked out (keeping newlines) so that every later step sees plain text with true positions.
            var chars = text.ToCharArray();
            var line = 1;
            var column = 1;
            for (var i = 0; i < chars.Length; i++)
            {
                if (chars[i] == '/' && i + 1 < chars.Length && chars[i + 1] == '*')
                {
                    var (startLine, startColumn) = (line, column);
                    var closed = false;
                    // Continues with the outer loop's i, so that loop resumes after the comment.
                    for (; i < chars.Length; i++)
                    {
                        if (chars[i] == '*' && i + 1 < chars.Length && chars[i + 1] == '/')
                        {
                            chars[i] = ' ';
                            chars[i + 1] = ' ';
                            i++;
                            column += 2;
                            closed = true;
                            break;
                        }

                        (line, column) = chars[i] == '\n' ? (line + 1, 1) : (line, column + 1);
                        chars[i] = chars[i] == '\n' ? '\n' : ' ';
                    }

                    if (!closed)
                    {
                        // Reported where the comment opens. The rest of the text is blank by now,
                        // so a block that was still open is reported as unclosed too.
                        errors.Add(new StyleSheetError(startLine, startColumn, "comment is not closed with '*/'"));
                    }

                    continue;
                }

                (line, column) = chars[i] == '\n' ? (line + 1, 1) : (line, column + 1);
            }

            _text = new string(chars);
        }

        public int Line { get; private set; } = 1;

        public int Column { get; private set; } = 1;

        public bool AtEnd => _index >= _text.Length;

        /// <summary>
        /// Throws at the end of the text, so AtEnd has to be checked first.
        /// </summary>
        public char Current => _text[_index];

        public void Advance()
        {
            if (_text[_index] == '\n')
            {
                Line++;
                Column = 1;
            }
            else
            {
                Column++;
            }

            _index++;
        }

        public void SkipSpace()
        {
            while (!AtEnd && char.IsWhiteSpace(Current))
            {
                Advance();
            }
        }

        /// <summary>Reads up to (not including) <paramref name="stop"/> or <paramref name="alsoStop"/>, outside quotes.</summary>
        public string ReadUntil(char stop, char alsoStop)
        {
            // Each character consumed is also appended, including quotes and backslashes, so an
            // index into the result maps straight back to the source. If no stop is found the rest
            // of the text is returned, and callers learn that from AtEnd.
            var builder = new StringBuilder();
            var quote = '\0';
            while (!AtEnd)
            {
                var c = Current;
                if (quote == '\0')
                {
                    if (c == stop || (alsoStop != '\0' && c == alsoStop))
                    {
                        break;
                    }

                    // The pair is copied unchanged, so an escaped '{' does not end the selector
                    // and the backslash is still there for ReadName.
                    if (c == '\\' && _index + 1 < _text.Length)
                    {
                        builder.Append(c);
                        Advance();
                        builder.Append(Current);
                        Advance();
                        continue;
                    }

                    if (c is '"' or '\'')
                    {
                        quote = c;
                    }
                }
                else if (c == quote)
                {
                    quote = '\0';
                }

                builder.Append(c);
                Advance();
            }

            return builder.ToString();
        }
    }
}
