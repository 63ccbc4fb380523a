/*
 * Collects inline style values that UIComponent hands to StyleApplier on each render. StyleApplier
 * finds the readable OptionalValue properties by reflection once, pairs each with the element
 * style property of the same name and value type, and then writes the set ones in declaration
 * order. A property renamed here, or given another value type, loses its pair and is skipped
 * without an error. The shorthands at the end have no getter, so they reach the element only
 * through the longhands they assign, and the last assignment to a longhand wins.
 */
using Engine.Core;
using Engine.UI.Styles;
using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI;

/// <summary>
/// An inline style bag for values known only at run time. Every property is an optional style value, unset
/// after construction, standing for the element inline-style property of the same name; only set ones are
/// written to the element. The write-only shorthands set several longhands at once. Bags compare by
/// reference, so a new bag always counts as a change in the props merge.
/// </summary>
public sealed class Style
{
    /// <summary>
    /// Declaration order is also the order of writing, since StyleApplier sorts by metadata token.
    /// A new longhand needs a public getter, the OptionalValue of StyleValue wrapping and a name
    /// that StyleProperties.FindByName knows; otherwise setting it has no effect on the element.
    /// </summary>
    public OptionalValue<StyleValue<Align>> alignContent { get; set; } = new();

    public OptionalValue<StyleValue<Align>> alignItems { get; set; } = new();

    public OptionalValue<StyleValue<Align>> alignSelf { get; set; } = new();

    public OptionalValue<StyleValue<Color>> backgroundColor { get; set; } = new();

    public OptionalValue<StyleValue<BackgroundImage>> backgroundImage { get; set; } = new();

    public OptionalValue<StyleValue<Color>> backgroundImageTintColor { get; set; } = new();

    public OptionalValue<StyleValue<BackgroundScaleMode>> backgroundScaleMode { get; set; } = new();

    public OptionalValue<StyleValue<Color>> borderBottomColor { get; set; } = new();

    /// <summary>
    /// The corner radii are lengths, so StyleValues.Px(4) and StyleValues.Percent(50) both fit,
    /// unlike the border widths, which are plain floats.
    /// </summary>
    public OptionalValue<StyleValue<Length>> borderBottomLeftRadius { get; set; } = new();

    public OptionalValue<StyleValue<Length>> borderBottomRightRadius { get; set; } = new();

    /// <summary>
    /// Takes a bare float, not a Length: StyleValues.Of(2f) fits, while StyleValues.Px(2) does not
    /// compile here, and Of(2) infers an int value instead of a float one.
    /// </summary>
    public OptionalValue<StyleValue<float>> borderBottomWidth { get; set; } = new();

    public OptionalValue<StyleValue<Color>> borderLeftColor { get; set; } = new();

    public OptionalValue<StyleValue<float>> borderLeftWidth { get; set; } = new();

    public OptionalValue<StyleValue<Color>> borderRightColor { get; set; } = new();

    public OptionalValue<StyleValue<float>> borderRightWidth { get; set; } = new();

    public OptionalValue<StyleValue<Color>> borderTopColor { get; set; } = new();

    public OptionalValue<StyleValue<Length>> borderTopLeftRadius { get; set; } = new();

    public OptionalValue<StyleValue<Length>> borderTopRightRadius { get; set; } = new();

    public OptionalValue<StyleValue<float>> borderTopWidth { get; set; } = new();

    public OptionalValue<StyleValue<Length>> bottom { get; set; } = new();

    public OptionalValue<StyleValue<Color>> color { get; set; } = new();

    public OptionalValue<StyleValue<UICursor>> cursor { get; set; } = new();

    public OptionalValue<StyleValue<DisplayStyle>> display { get; set; } = new();

    public OptionalValue<StyleValue<Length>> flexBasis { get; set; } = new();

    public OptionalValue<StyleValue<FlexDirection>> flexDirection { get; set; } = new();

    public OptionalValue<StyleValue<float>> flexGrow { get; set; } = new();

    public OptionalValue<StyleValue<float>> flexShrink { get; set; } = new();

    public OptionalValue<StyleValue<FlexWrap>> flexWrap { get; set; } = new();

    public OptionalValue<StyleValue<UIFont>> font { get; set; } = new();

    /// <summary>
    /// Independent of font in this bag: with both set, both are written, font first.
    /// </summary>
    public OptionalValue<StyleValue<FontDefinition>> fontDefinition { get; set; } = new();

    public OptionalValue<StyleValue<Length>> fontSize { get; set; } = new();

    public OptionalValue<StyleValue<FontStyle>> fontStyleAndWeight { get; set; } = new();

    public OptionalValue<StyleValue<Length>> height { get; set; } = new();

    public OptionalValue<StyleValue<Justify>> justifyContent { get; set; } = new();

    public OptionalValue<StyleValue<Length>> left { get; set; } = new();

    public OptionalValue<StyleValue<Length>> letterSpacing { get; set; } = new();

    public OptionalValue<StyleValue<Length>> marginBottom { get; set; } = new();

    public OptionalValue<StyleValue<Length>> marginLeft { get; set; } = new();

    public OptionalValue<StyleValue<Length>> marginRight { get; set; } = new();

    public OptionalValue<StyleValue<Length>> marginTop { get; set; } = new();

    public OptionalValue<StyleValue<Length>> maxHeight { get; set; } = new();

    public OptionalValue<StyleValue<Length>> maxWidth { get; set; } = new();

    public OptionalValue<StyleValue<Length>> minHeight { get; set; } = new();

    public OptionalValue<StyleValue<Length>> minWidth { get; set; } = new();

    public OptionalValue<StyleValue<float>> opacity { get; set; } = new();

    public OptionalValue<StyleValue<Overflow>> overflow { get; set; } = new();

    public OptionalValue<StyleValue<OverflowClipBox>> overflowClipBox { get; set; } = new();

    public OptionalValue<StyleValue<Length>> paddingBottom { get; set; } = new();

    public OptionalValue<StyleValue<Length>> paddingLeft { get; set; } = new();

    public OptionalValue<StyleValue<Length>> paddingRight { get; set; } = new();

    public OptionalValue<StyleValue<Length>> paddingTop { get; set; } = new();

    public OptionalValue<StyleValue<Length>> paragraphSpacing { get; set; } = new();

    public OptionalValue<StyleValue<PositionMode>> position { get; set; } = new();

    public OptionalValue<StyleValue<Length>> right { get; set; } = new();

    public OptionalValue<StyleValue<Rotation>> rotate { get; set; } = new();

    public OptionalValue<StyleValue<ScaleFactor>> scale { get; set; } = new();

    /// <summary>
    /// The four slice values are whole numbers, so StyleValues.Of(12) infers the right type without
    /// a suffix.
    /// </summary>
    public OptionalValue<StyleValue<int>> sliceBottom { get; set; } = new();

    public OptionalValue<StyleValue<int>> sliceLeft { get; set; } = new();

    public OptionalValue<StyleValue<int>> sliceRight { get; set; } = new();

    public OptionalValue<StyleValue<int>> sliceTop { get; set; } = new();

    public OptionalValue<StyleValue<TextAnchor>> textAlign { get; set; } = new();

    public OptionalValue<StyleValue<Color>> textOutlineColor { get; set; } = new();

    public OptionalValue<StyleValue<float>> textOutlineWidth { get; set; } = new();

    public OptionalValue<StyleValue<TextOverflow>> textOverflow { get; set; } = new();

    public OptionalValue<StyleValue<TextOverflowPosition>> textOverflowPosition { get; set; } = new();

    public OptionalValue<StyleValue<TextShadow>> textShadow { get; set; } = new();

    public OptionalValue<StyleValue<Length>> top { get; set; } = new();

    public OptionalValue<StyleValue<TransformOrigin>> transformOrigin { get; set; } = new();

    /// <summary>
    /// The four transition properties are separate lists, and nothing here checks that their
    /// lengths agree. The type argument must stay the interface type the element property uses,
    /// because StyleApplier compares the types exactly: a List of float here would not match a
    /// property of IReadOnlyList of float.
    /// </summary>
    public OptionalValue<StyleValue<IReadOnlyList<float>>> transitionDelay { get; set; } = new();

    public OptionalValue<StyleValue<IReadOnlyList<float>>> transitionDuration { get; set; } = new();

    public OptionalValue<StyleValue<IReadOnlyList<string>>> transitionProperty { get; set; } = new();

    public OptionalValue<StyleValue<IReadOnlyList<EasingMode>>> transitionTimingFunction { get; set; } = new();

    public OptionalValue<StyleValue<Translation>> translate { get; set; } = new();

    public OptionalValue<StyleValue<Visibility>> visibility { get; set; } = new();

    public OptionalValue<StyleValue<WhiteSpace>> whiteSpace { get; set; } = new();

    /// <summary>
    /// Leaving a property unset does not clear it on the element. If one render applies a bag with
    /// width set and the next applies a bag without it, the first width stays in the inline style.
    /// </summary>
    public OptionalValue<StyleValue<Length>> width { get; set; } = new();

    public OptionalValue<StyleValue<Length>> wordSpacing { get; set; } = new();

    /// <summary>
    /// Assigns all four corners, each of which becomes a set value. Object initializers run from
    /// top to bottom, so borderRadius of 8 followed by borderTopLeftRadius of 2 gives 2, 8, 8, 8,
    /// while the reverse order gives 8 everywhere.
    /// </summary>
    public StyleValue<Length> borderRadius
    {
        set
        {
            borderBottomLeftRadius = value;
            borderBottomRightRadius = value;
            borderTopLeftRadius = value;
            borderTopRightRadius = value;
        }
    }

    /// <summary>
    /// Covers the two left corners and leaves the right ones as they were, set or unset.
    /// </summary>
    public StyleValue<Length> borderLeftRadius
    {
        set
        {
            borderBottomLeftRadius = value;
            borderTopLeftRadius = value;
        }
    }

    public StyleValue<Length> borderRightRadius
    {
        set
        {
            borderBottomRightRadius = value;
            borderTopRightRadius = value;
        }
    }

    /// <summary>
    /// Shares a corner with each side shorthand: borderTopRadius of 6 followed by borderRightRadius
    /// of 3 leaves the top left at 6 and both right corners at 3.
    /// </summary>
    public StyleValue<Length> borderTopRadius
    {
        set
        {
            borderTopLeftRadius = value;
            borderTopRightRadius = value;
        }
    }

    public StyleValue<Length> borderBottomRadius
    {
        set
        {
            borderBottomLeftRadius = value;
            borderBottomRightRadius = value;
        }
    }

    /// <summary>
    /// Sets colours only; the widths come from border or the single width properties.
    /// </summary>
    public StyleValue<Color> borderColor
    {
        set
        {
            borderBottomColor = value;
            borderLeftColor = value;
            borderRightColor = value;
            borderTopColor = value;
        }
    }

    /// <summary>Sets the four border widths (the same as <see cref="border"/>).</summary>
    public StyleValue<float> borderSpacing
    {
        // Writes the same four longhands as border, so when one bag assigns both, the later
        // assignment decides all four widths.
        set
        {
            borderLeftWidth = value;
            borderRightWidth = value;
            borderBottomWidth = value;
            borderTopWidth = value;
        }
    }

    /// <summary>
    /// Sets widths only, unlike the CSS shorthand of this name, which also takes a style and a
    /// colour.
    /// </summary>
    public StyleValue<float> border
    {
        set
        {
            borderBottomWidth = value;
            borderLeftWidth = value;
            borderRightWidth = value;
            borderTopWidth = value;
        }
    }

    /// <summary>
    /// Takes one length for all four sides. To vary a side, assign it afterwards: margin of 10,
    /// then marginTop of 0, keeps 10 on the other three.
    /// </summary>
    public StyleValue<Length> margin
    {
        set
        {
            marginBottom = value;
            marginLeft = value;
            marginRight = value;
            marginTop = value;
        }
    }

    /// <summary>
    /// Overwrites any side assigned earlier in the same bag, so it belongs before the single
    /// padding properties.
    /// </summary>
    public StyleValue<Length> padding
    {
        set
        {
            paddingBottom = value;
            paddingLeft = value;
            paddingRight = value;
            paddingTop = value;
        }
    }

    /// <summary>Sets the grow and shrink factors to the same value; the basis is left alone.</summary>
    public StyleValue<float> flex
    {
        // A flex of 1 gives flexGrow 1 and flexShrink 1. CSS flex with a single number also resets
        // the basis; here flexBasis has to be set separately when it matters.
        set
        {
            flexGrow = value;
            flexShrink = value;
        }
    }
}
