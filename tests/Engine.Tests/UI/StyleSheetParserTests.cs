/*
 * Checks how style sheet text becomes rules, selectors and typed values, and how mistakes in it
 * are reported. Valid input is parsed and its declarations are applied in order to a fresh
 * ResolvedStyle, with selectors ignored, so the tests can compare final values without a panel.
 * Bad input goes two ways: Parse throws an exception that lists the errors, while Load logs them
 * and keeps what it could read.
 */
using Engine.Core;
using Engine.UI;
using Engine.UI.Styles;

namespace Engine.Tests.UI;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so these never overlap
/// with other tests in "Runtime".
/// </summary>
[Collection("Runtime")]
public sealed class StyleSheetParserTests
{
    [Fact]
    public void Reads_rules_with_comments_selectors_and_every_value_kind()
    {
        var sheet = StyleSheet.Parse("""
            /* utility classes */
            .w-57 { width: 57px; height: 50%; }
            .top-_5__, .tint { background-color: #ff000080; color: rgb(0, 255, 0); }
            .bg:hover { background-image: url("/Assets/Menu/menu4.png#menu4_1"); background-scale-mode: scale-to-fit; }
            .t { translate: -50% -50%; rotate: 0.25turn; scale: 2; transform-origin: left top;
                 transition-duration: 0.2s, 150ms; transition-property: opacity; flex-direction: row-reverse; flex-wrap: nowrap;
                 text-shadow: 1px 2px #000; font: url('/Assets/Fonts/pixel.ttf'); max-width: none; slice-left: 4 }
            """);
        Assert.Equal(4, sheet.Rules.Count);
        Assert.Equal(2, sheet.Rules[1].Selectors.Count);
        Assert.Equal(PseudoStates.Hover, sheet.Rules[2].Selectors[0].PseudoStates);
        // The sheet gathers the pseudo-states of its selectors; here `.bg:hover` is the only one
        // that names any.
        Assert.Equal(PseudoStates.Hover, sheet.UsedPseudoStates);

        // The four rules are merged into one style without matching selectors, so a property set
        // in two of them would show only the later value.
        var style = new ResolvedStyle();
        foreach (var rule in sheet.Rules)
        {
            foreach (var declaration in rule.Declarations)
            {
                declaration.Property.Apply(style, declaration.Value);
            }
        }

        Assert.Equal(new Length(57f), style.Width);
        Assert.Equal(Length.Percent(50f), style.Height);
        // The fourth hex pair is alpha: 80 in hex is 128, hence 128 / 255.
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f), style.BackgroundColor);
        Assert.Equal(Color.Green, style.Color);
        Assert.Equal("/Assets/Menu/menu4.png#menu4_1", style.BackgroundImage.Path);
        Assert.Equal(BackgroundScaleMode.ScaleToFit, style.BackgroundScaleMode);
        Assert.Equal(new Translation(Length.Percent(-50f), Length.Percent(-50f)), style.Translate);
        // A quarter turn is 0.25 * 360 = 90 degrees.
        Assert.Equal(90f, style.Rotate.Degrees);
        Assert.Equal(new System.Numerics.Vector2(2f), style.Scale.Value);
        Assert.Equal(new TransformOrigin(Length.Percent(0f), Length.Percent(0f)), style.TransformOrigin);
        // Seconds and milliseconds may be mixed in one list; both are stored in seconds, so 150ms
        // becomes 0.15.
        Assert.Equal(new[] { 0.2f, 0.15f }, style.TransitionDuration);
        Assert.Equal(FlexDirection.RowReverse, style.FlexDirection);
        Assert.Equal(FlexWrap.NoWrap, style.FlexWrap);
        Assert.Equal(new System.Numerics.Vector2(1f, 2f), style.TextShadow.Offset);
        Assert.Equal("/Assets/Fonts/pixel.ttf", style.Font.Path);
        Assert.Equal(Length.None, style.MaxWidth);
        // The last declaration has no semicolon before the closing brace and must still be read.
        Assert.Equal(4, style.SliceLeft);
    }

    /// <summary>
    /// Values run top, right, bottom, left. A missing bottom copies the top and a missing left
    /// copies the right, so "1px 2px 3px" yields a left margin of 2.
    /// </summary>
    [Theory]
    [InlineData("1px", "1 1 1 1")]
    [InlineData("1px 2px", "1 2 1 2")]
    [InlineData("1px 2px 3px", "1 2 3 2")]
    [InlineData("1px 2px 3px 4px", "1 2 3 4")]
    public void Box_shorthands_follow_the_usual_order(string value, string topRightBottomLeft)
    {
        var style = Apply($".m {{ margin: {value}; }}");
        Assert.Equal(topRightBottomLeft, $"{style.MarginTop.Value} {style.MarginRight.Value} {style.MarginBottom.Value} {style.MarginLeft.Value}");
    }

    /// <summary>
    /// A lone number sets the grow factor and leaves shrink at 1 and the basis at 0%, not auto. The
    /// keywords none and auto both give an auto basis but set the two factors to 0 and 1.
    /// </summary>
    [Theory]
    [InlineData("1", 1f, 1f, "0%")]
    [InlineData("2 3", 2f, 3f, "0%")]
    [InlineData("1 0 40px", 1f, 0f, "40px")]
    [InlineData("none", 0f, 0f, "auto")]
    [InlineData("auto", 1f, 1f, "auto")]
    public void Flex_shorthand(string value, float grow, float shrink, string basis)
    {
        var style = Apply($".f {{ flex: {value}; }}");
        Assert.Equal((grow, shrink, basis), (style.FlexGrow, style.FlexShrink, style.FlexBasis.ToString()));
    }

    /// <summary>
    /// The shorthand overwrites the earlier margin-top of 5 with 1. The `.n` rule is applied after
    /// it, so its margin-left of 7 replaces the 1 the shorthand had set there.
    /// </summary>
    [Fact]
    public void Later_declarations_in_a_rule_override_earlier_ones()
    {
        var style = Apply(".m { margin-top: 5px; margin: 1px; } .n { margin-left: 7px; }");
        Assert.Equal(new Length(1f), style.MarginTop);
        Assert.Equal(new Length(7f), style.MarginLeft);
    }

    [Theory]
    [InlineData(".a { widht: 5px; }", 1, "unknown property 'widht'")]
    [InlineData(".a {\n  width: 5pt;\n}", 2, "bad value for 'width'")]
    [InlineData(".a { color: #12; }", 1, "is not a colour")]
    [InlineData(".a { flex-direction: sideways; }", 1, "is not one of column, column-reverse, row, row-reverse")]
    [InlineData(".a .b { width: 1px; }", 1, "combines selectors")]
    [InlineData("div { width: 1px; }", 1, "element type selectors are not supported")]
    [InlineData(".a:pressed { width: 1px; }", 1, "unknown pseudo-class ':pressed'")]
    [InlineData("\n\n.a { width: 1px;", 3, "is not closed")]
    [InlineData(".a width: 1px; }", 1, "expected '{'")]
    [InlineData(".a { width 1px; }", 1, "expected 'name: value'")]
    [InlineData("/* open comment\n.a { }", 1, "comment is not closed")]
    public void Bad_rules_give_clear_errors_with_their_line(string css, int line, string message)
    {
        var exception = Assert.Throws<StyleSheetParseException>(() => StyleSheet.Parse(css, "hud"));
        var error = Assert.Single(exception.Errors);
        Assert.Equal(line, error.Line);
        Assert.Contains(message, error.Message);
        // The name passed to Parse appears quoted in the exception's message, which tells the
        // reader which sheet failed.
        Assert.Contains("\"hud\"", exception.Message);
    }

    [Fact]
    public void Lenient_loading_logs_bad_parts_and_keeps_the_rest()
    {
        using var log = Log.Capture();
        var sheet = StyleSheet.Load(".a { width: 1px; colour: red; } .b:nope { width: 2px; } .c { height: 3px; }", "game");
        // An unknown property costs only its declaration, so `.a` keeps its width. An unknown
        // pseudo-class costs the whole rule, so `.b:nope` is dropped and `.a` and `.c` remain.
        // That makes two logged errors.
        Assert.Equal(2, sheet.Rules.Count);
        Assert.Single(sheet.Rules[0].Declarations);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Style sheet \"game\"")));
    }

    /// <summary>
    /// The backslashes are removed, and the bracket or percent sign after them becomes part of the
    /// name instead of ending the selector.
    /// </summary>
    [Fact]
    public void Escaped_characters_belong_to_class_names()
    {
        var sheet = StyleSheet.Parse(@".top-\[5\%\] { top: 5%; }");
        Assert.Equal("top-[5%]", sheet.Rules[0].Selectors[0].Classes[0]);
    }

    /// <summary>
    /// Applies the declarations of the parsed rules in source order, whatever their selectors say.
    /// It uses the throwing Parse, so a mistake in a test's CSS fails that test instead of leaving
    /// default values to compare.
    /// </summary>
    private static ResolvedStyle Apply(string css)
    {
        var style = new ResolvedStyle();
        foreach (var rule in StyleSheet.Parse(css).Rules)
        {
            foreach (var declaration in rule.Declarations)
            {
                declaration.Property.Apply(style, declaration.Value);
            }
        }

        return style;
    }
}
