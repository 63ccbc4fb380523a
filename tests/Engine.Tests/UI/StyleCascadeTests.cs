/*
 * Checks how style sheets, inline values, inheritance, pointer state and transitions combine into
 * an element's ResolvedStyle. The cascade tests build a UIPanel, attach parsed sheets to the root
 * or to an inner element, call Update and then read the resolved values. After changing a class,
 * an inline value, a sheet list or the pointer position they call Update again before asserting,
 * because that is the step that brings the resolved style up to date. The last two tests need no
 * panel: they exercise InlineStyle and the StyleProperties table directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Styles;

namespace Engine.Tests.UI;

public sealed class StyleCascadeTests
{
    /// <summary>
    /// Puts the sheet on the root and one element named "e" below it, so that both `#e` and class
    /// selectors can match. The first Update has already run on return, so callers can read
    /// ResolvedStyle at once; they need the returned panel to update again after a change.
    /// </summary>
    private static (UIPanel Panel, UIElement Element) Styled(string css, params string[] classes)
    {
        var panel = new UIPanel();
        panel.Root.StyleSheets.Add(StyleSheet.Parse(css));
        var element = new UIElement { Name = "e" };
        foreach (var name in classes)
        {
            element.AddClass(name);
        }

        panel.Root.Add(element);
        panel.Update();
        return (panel, element);
    }

    /// <summary>
    /// The element carries classes a and b and the name e. Specificity decides first: `.a.b` gives
    /// 30 although `.a` comes later with 20. At equal specificity the later rule wins, so `.b` then
    /// `.a` gives 20; the order of the classes on the element plays no part.
    /// </summary>
    [Theory]
    [InlineData(".a { width: 10px; } .a { width: 20px; }", 20f)]
    [InlineData(".a.b { width: 30px; } .a { width: 20px; }", 30f)]
    [InlineData(".b { width: 10px; } .a { width: 20px; }", 20f)]
    [InlineData("#e { width: 40px; } .a.b { width: 30px; }", 40f)]
    [InlineData(".a, .c { width: 15px; }", 15f)]
    [InlineData("* { width: 5px; }", 5f)]
    [InlineData(".c { width: 5px; }", -1f)]
    public void Rules_apply_by_specificity_then_order(string css, float width)
    {
        var (_, element) = Styled(css, "a", "b");
        // A negative width in the data stands for "no rule matched", where the property keeps its
        // initial value, auto.
        var expected = width < 0f ? Length.Auto : new Length(width);
        Assert.Equal(expected, element.ResolvedStyle.Width);
    }

    [Fact]
    public void Inline_values_win_and_initial_forces_the_initial_value()
    {
        var (panel, element) = Styled(".a { width: 10px; height: 20px; flex-grow: 3; }", "a");
        element.Style.Width = new Length(50f);
        // The keyword beats the sheet's flex-grow of 3 as an inline value, yet resolves to the
        // initial 0. Height has no inline value and so still comes from the sheet.
        element.Style.FlexGrow = CascadeKeyword.Initial;
        panel.Update();
        Assert.Equal(new Length(50f), element.ResolvedStyle.Width);
        Assert.Equal(new Length(20f), element.ResolvedStyle.Height);
        Assert.Equal(0f, element.ResolvedStyle.FlexGrow);

        // Unsetting an inline value gives the property back to the sheets.
        element.Style.Width = StyleValue<Length>.Unset;
        panel.Update();
        Assert.Equal(new Length(10f), element.ResolvedStyle.Width);
    }

    [Fact]
    public void Hover_rules_follow_the_pointer()
    {
        var (panel, element) = Styled(".btn { width: 50px; height: 50px; background-color: #ff0000; } .btn:hover { background-color: #00ff00; }", "btn");
        Assert.Equal(Color.Red, element.ResolvedStyle.BackgroundColor);

        // The button is 50 by 50 and is hit at (10, 10), while (100, 100) further down lies
        // outside it. The Update after the move is what restyles the element for its new state.
        panel.PointerMove(0, new Vector2(10f, 10f));
        panel.Update();
        Assert.True(element.PseudoStates.HasFlag(PseudoStates.Hover));
        Assert.Equal(Color.Green, element.ResolvedStyle.BackgroundColor);

        panel.PointerMove(0, new Vector2(100f, 100f));
        panel.Update();
        Assert.Equal(Color.Red, element.ResolvedStyle.BackgroundColor);
    }

    /// <summary>
    /// Only `.outer` has a hover rule, and the pointer at (5, 5) is over the inner 20 by 20
    /// element. An outer opacity of 0.5 therefore shows that the hover state also reaches the
    /// parent.
    /// </summary>
    [Fact]
    public void Hover_covers_the_parents_of_the_hovered_element()
    {
        var panel = new UIPanel();
        panel.Root.StyleSheets.Add(StyleSheet.Parse(".outer { width: 100px; height: 100px; } .outer:hover { opacity: 0.5; } .inner { width: 20px; height: 20px; }"));
        var outer = new UIElement();
        outer.AddClass("outer");
        var inner = new UIElement();
        inner.AddClass("inner");
        outer.Add(inner);
        panel.Root.Add(outer);
        panel.Update();

        panel.PointerMove(0, new Vector2(5f, 5f));
        panel.Update();
        Assert.True(inner.PseudoStates.HasFlag(PseudoStates.Hover));
        Assert.Equal(0.5f, outer.ResolvedStyle.Opacity);
    }

    /// <summary>
    /// The middle element has no class, so its white colour can only come from `.top`. The label
    /// takes its font size through it from two levels up but overrides the colour. Width is not
    /// inherited: middle stays auto instead of getting 10px.
    /// </summary>
    [Fact]
    public void Inherited_properties_flow_down_unless_set()
    {
        var panel = new UIPanel();
        panel.Root.StyleSheets.Add(StyleSheet.Parse(".top { color: #ffffff; font-size: 20px; width: 10px; } .blue { color: blue; }"));
        var top = new UIElement();
        top.AddClass("top");
        var middle = new UIElement();
        var blue = new LabelElement("x");
        blue.AddClass("blue");
        top.Add(middle);
        middle.Add(blue);
        panel.Root.Add(top);
        panel.Update();

        Assert.Equal(Color.White, middle.ResolvedStyle.Color);
        Assert.Equal(new Length(20f), blue.ResolvedStyle.FontSize);
        Assert.Equal(Color.Blue, blue.ResolvedStyle.Color);
        Assert.Equal(Length.Auto, middle.ResolvedStyle.Width);
    }

    [Fact]
    public void A_changed_element_is_restyled_with_the_sheets_above_it_and_passes_inherited_values_down()
    {
        var panel = new UIPanel();
        panel.Root.StyleSheets.Add(StyleSheet.Parse(".loud { color: #ff0000; } .wide { width: 30px; }"));
        var holder = new UIElement();
        holder.StyleSheets.Add(StyleSheet.Parse(".dim { opacity: 0.5; } .loud { font-size: 24px; }"));
        var element = new UIElement();
        var label = new LabelElement("x");
        var sibling = new UIElement();
        sibling.AddClass("wide");
        element.Add(label);
        holder.Add(element);
        holder.Add(sibling);
        panel.Root.Add(holder);
        panel.Update();
        // The label's colour before the change is kept to prove later that removing the class
        // restores it; it must differ from red or that check would show nothing.
        var plain = label.ResolvedStyle.Color;
        Assert.NotEqual(Color.Red, plain);

        element.AddClass("loud");
        element.AddClass("dim");
        // The sibling changes only an inline height. It must still keep the 30px width from the
        // root's sheet, both in its style and in its layout rectangle.
        sibling.Style.Height = new Length(7f);
        panel.Update();
        // Rules of the root's sheet and of the holder's both reach the element, and its label inherits the colour.
        Assert.Equal(Color.Red, element.ResolvedStyle.Color);
        Assert.Equal(0.5f, element.ResolvedStyle.Opacity);
        Assert.Equal(Color.Red, label.ResolvedStyle.Color);
        Assert.Equal(new Length(24f), label.ResolvedStyle.FontSize);
        Assert.Equal(new Length(30f), sibling.ResolvedStyle.Width);
        Assert.Equal(new Length(7f), sibling.ResolvedStyle.Height);
        Assert.Equal(30f, sibling.LayoutRect.Width);

        // Dropping `loud` must undo the inherited red on the label, while `dim` stays on the
        // element and keeps its opacity at 0.5.
        element.RemoveClass("loud");
        panel.Update();
        Assert.Equal(plain, label.ResolvedStyle.Color);
        Assert.Equal(0.5f, element.ResolvedStyle.Opacity);
    }

    [Fact]
    public void A_sheet_styles_only_its_element_and_what_is_below()
    {
        var panel = new UIPanel();
        var left = new UIElement();
        var right = new UIElement();
        var leftChild = new UIElement();
        leftChild.AddClass("x");
        var rightChild = new UIElement();
        rightChild.AddClass("x");
        left.Add(leftChild);
        right.Add(rightChild);
        panel.Root.Add(left);
        panel.Root.Add(right);
        // Added to the left branch once the tree is built. Both children carry class x, so the
        // right one staying at opacity 1 shows that the sheet's reach ends at its own subtree.
        left.StyleSheets.Add(StyleSheet.Parse(".x { opacity: 0.25; }"));
        panel.Update();
        Assert.Equal(0.25f, leftChild.ResolvedStyle.Opacity);
        Assert.Equal(1f, rightChild.ResolvedStyle.Opacity);

        // Clearing the list must also take back what the sheet had already applied, hence the
        // return to 1 after the next Update.
        left.StyleSheets.Clear();
        panel.Update();
        Assert.Equal(1f, leftChild.ResolvedStyle.Opacity);
    }

    [Fact]
    public void A_closer_sheet_wins_at_equal_specificity()
    {
        var panel = new UIPanel();
        var holder = new UIElement();
        var element = new UIElement();
        element.AddClass("x");
        holder.Add(element);
        panel.Root.Add(holder);
        // The holder's sheet is added before the root's, so a result of 0.75 shows that closeness
        // to the element decides here, not the order of adding.
        holder.StyleSheets.Add(StyleSheet.Parse(".x { opacity: 0.75; }"));
        panel.Root.StyleSheets.Add(StyleSheet.Parse(".x { opacity: 0.25; }"));
        panel.Update();
        Assert.Equal(0.75f, element.ResolvedStyle.Opacity);
    }

    /// <summary>
    /// Durations pair with properties by position: opacity takes 1s and the background 500ms. With
    /// linear timing, 0.25s in gives opacity 1 - 0.25 / 1 = 0.75 and a red channel of 0.25 / 0.5 =
    /// 0.5. The last step brings the total to 1.25s, past both ends, so the exact targets are
    /// expected.
    /// </summary>
    [Fact]
    public void Transitions_blend_numbers_and_colours_over_real_time()
    {
        var (panel, element) = Styled(".a { opacity: 1; background-color: #000000; transition-property: opacity, background-color; transition-duration: 1s, 500ms; transition-timing-function: linear; } .on { opacity: 0; background-color: #ffffff; }", "a");
        element.AddClass("on");
        // A step of zero seconds lets the class change be seen and starts the blend, with opacity
        // still at its old value of 1.
        panel.Update(0f);
        Assert.Equal(1f, element.ResolvedStyle.Opacity);
        panel.Update(0.25f);
        Assert.Equal(0.75f, element.ResolvedStyle.Opacity, 3);
        Assert.Equal(0.5f, element.ResolvedStyle.BackgroundColor.R, 3);
        panel.Update(1f);
        Assert.Equal(0f, element.ResolvedStyle.Opacity);
        Assert.Equal(Color.White, element.ResolvedStyle.BackgroundColor);
    }

    /// <summary>
    /// Covers conversion from boxed values: a float or an int becomes a pixel length, and keywords
    /// and enum values pass. The string "2" is refused for a number and leaves the property unset.
    /// Null is accepted and also ends as unset.
    /// </summary>
    [Theory]
    [InlineData("width", 12f, true, "12px")]
    [InlineData("width", 12, true, "12px")]
    [InlineData("width", CascadeKeyword.Auto, true, "auto")]
    [InlineData("flexGrow", 2, true, "2")]
    [InlineData("flexGrow", "2", false, "unset")]
    [InlineData("display", DisplayStyle.None, true, "None")]
    [InlineData("display", null, true, "unset")]
    public void Loosely_typed_values_are_written_by_property_name(string name, object? value, bool accepted, string shown)
    {
        var style = new InlineStyle();
        var property = StyleProperties.FindByName(name)!;
        Assert.Equal(accepted, style.TrySet(property, value));
        Assert.Equal(shown, style.GetBoxed(property)?.ToString() ?? "unset");
    }

    [Fact]
    public void There_is_one_inline_property_per_style_property_with_the_same_name()
    {
        var names = typeof(InlineStyle).GetProperties()
            .Where(p => p.PropertyType.IsGenericType && p.PropertyType.GetGenericTypeDefinition() == typeof(StyleValue<>))
            .Select(p => p.Name)
            .ToList();
        // Adding or removing a style property means changing this count as well as InlineStyle.
        Assert.Equal(77, StyleProperties.Count);
        // Compares as sequences, so order matters too: InlineStyle's properties must come back
        // from reflection in the order of StyleProperties.All. Names differ only in the first
        // letter, as in flexGrow and FlexGrow.
        Assert.Equal(StyleProperties.All.Select(p => char.ToUpperInvariant(p.Name[0]) + p.Name[1..]), names);
    }
}
