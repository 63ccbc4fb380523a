/*
 * Registers the style properties as static descriptors that tie a name to an initial value, a
 * reader and a writer for ResolvedStyle, a text parser and flags for inheritance, layout and
 * keywords. While the class initializes, each field passes its descriptor through Add, which
 * appends it to one shared list; BuildIndex then turns that list into two name dictionaries.
 * Declaration order therefore matters: the list comes first, the properties follow in id order,
 * and the dictionaries come last. Afterwards callers use a typed field directly, go through All by
 * id, or find a descriptor by name.
 */
using Engine.Core;

namespace Engine.UI.Styles;

/// <summary>Every style property an element has, in a fixed order; look-ups by code name and by style sheet name.</summary>
public static class StyleProperties
{
    /// <summary>
    /// Must stay above the property fields. Static field initializers run from top to bottom and
    /// each property calls Add, so a list declared lower down would still be null and the class
    /// would fail to initialize. Count and All read this same list.
    /// </summary>
    private static readonly List<StyleProperty> s_all = new();

    /// <summary>
    /// The arguments follow one pattern: id, code name, initial value, reader, writer, parser, then
    /// optional flags. The id must equal the position in the list, because All is indexed by it;
    /// inserting a property in the middle means renumbering those after it. The initial value must
    /// also match the initializer of the same member in ResolvedStyle.
    /// </summary>
    public static readonly StyleProperty<Align> AlignContent = Add(new StyleProperty<Align>(0, "alignContent", global::Engine.UI.Styles.Align.FlexStart, s => s.AlignContent, (s, v) => s.AlignContent = v, StyleValueParsers.ParseEnum<Align>, affectsLayout: true));

    public static readonly StyleProperty<Align> AlignItems = Add(new StyleProperty<Align>(1, "alignItems", global::Engine.UI.Styles.Align.Stretch, s => s.AlignItems, (s, v) => s.AlignItems = v, StyleValueParsers.ParseEnum<Align>, affectsLayout: true));

    /// <summary>
    /// Auto is an ordinary member of the Align enum here, so ParseEnum handles it and allowsAuto is
    /// not set. The allowsAuto flag appears on properties whose type needs the keyword handled
    /// separately, such as the Lengths.
    /// </summary>
    public static readonly StyleProperty<Align> AlignSelf = Add(new StyleProperty<Align>(2, "alignSelf", global::Engine.UI.Styles.Align.Auto, s => s.AlignSelf, (s, v) => s.AlignSelf = v, StyleValueParsers.ParseEnum<Align>, affectsLayout: true));

    /// <summary>
    /// The global:: prefix is needed because this class has a field called Color further down. A
    /// plain Color.Clear in an expression would bind to that field, a StyleProperty&lt;Color&gt;,
    /// and not compile. The same clash exists for the other properties named after their type, such
    /// as Overflow and Visibility.
    /// </summary>
    public static readonly StyleProperty<Color> BackgroundColor = Add(new StyleProperty<Color>(3, "backgroundColor", global::Engine.Core.Color.Clear, s => s.BackgroundColor, (s, v) => s.BackgroundColor = v, StyleValueParsers.ParseColor, lerp: StyleValueParsers.LerpColor));

    /// <summary>
    /// Accepts none but names no noneValue, which leaves that parameter at its own default; the
    /// initial value is default as well. No lerp is given, since there is no blend function between
    /// two images, whereas the tint below has one.
    /// </summary>
    public static readonly StyleProperty<BackgroundImage> BackgroundImage = Add(new StyleProperty<BackgroundImage>(4, "backgroundImage", default, s => s.BackgroundImage, (s, v) => s.BackgroundImage = v, StyleValueParsers.ParseBackground, allowsNone: true));

    public static readonly StyleProperty<Color> BackgroundImageTintColor = Add(new StyleProperty<Color>(5, "backgroundImageTintColor", global::Engine.Core.Color.White, s => s.BackgroundImageTintColor, (s, v) => s.BackgroundImageTintColor = v, StyleValueParsers.ParseColor, lerp: StyleValueParsers.LerpColor));

    /// <summary>
    /// Enum properties share the generic ParseEnum and have no lerp, as there is nothing between
    /// two members. This one lacks the layout flag that the alignment enums carry, since it
    /// concerns how an image fills a box already laid out.
    /// </summary>
    public static readonly StyleProperty<BackgroundScaleMode> BackgroundScaleMode = Add(new StyleProperty<BackgroundScaleMode>(6, "backgroundScaleMode", global::Engine.UI.Styles.BackgroundScaleMode.StretchToFill, s => s.BackgroundScaleMode, (s, v) => s.BackgroundScaleMode = v, StyleValueParsers.ParseEnum<BackgroundScaleMode>));

    public static readonly StyleProperty<Color> BorderBottomColor = Add(new StyleProperty<Color>(7, "borderBottomColor", global::Engine.Core.Color.Black, s => s.BorderBottomColor, (s, v) => s.BorderBottomColor = v, StyleValueParsers.ParseColor, lerp: StyleValueParsers.LerpColor));

    /// <summary>
    /// The four corner radii are the only Length properties without affectsLayout: rounding a
    /// corner changes what is drawn, not the size or place of a box. They still interpolate and
    /// accept auto and none like the other Lengths.
    /// </summary>
    public static readonly StyleProperty<Length> BorderBottomLeftRadius = Add(new StyleProperty<Length>(8, "borderBottomLeftRadius", global::Engine.UI.Styles.Length.Zero, s => s.BorderBottomLeftRadius, (s, v) => s.BorderBottomLeftRadius = v, StyleValueParsers.ParseLength, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    public static readonly StyleProperty<Length> BorderBottomRightRadius = Add(new StyleProperty<Length>(9, "borderBottomRightRadius", global::Engine.UI.Styles.Length.Zero, s => s.BorderBottomRightRadius, (s, v) => s.BorderBottomRightRadius = v, StyleValueParsers.ParseLength, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    /// <summary>
    /// Border widths take part in layout, unlike the border colors around them, because a thicker
    /// border leaves less room or makes a larger box. ParseFloat and the absence of keyword flags
    /// match the float member in ResolvedStyle.
    /// </summary>
    public static readonly StyleProperty<float> BorderBottomWidth = Add(new StyleProperty<float>(10, "borderBottomWidth", 0f, s => s.BorderBottomWidth, (s, v) => s.BorderBottomWidth = v, StyleValueParsers.ParseFloat, affectsLayout: true, lerp: StyleValueParsers.LerpFloat));

    public static readonly StyleProperty<Color> BorderLeftColor = Add(new StyleProperty<Color>(11, "borderLeftColor", global::Engine.Core.Color.Black, s => s.BorderLeftColor, (s, v) => s.BorderLeftColor = v, StyleValueParsers.ParseColor, lerp: StyleValueParsers.LerpColor));

    public static readonly StyleProperty<float> BorderLeftWidth = Add(new StyleProperty<float>(12, "borderLeftWidth", 0f, s => s.BorderLeftWidth, (s, v) => s.BorderLeftWidth = v, StyleValueParsers.ParseFloat, affectsLayout: true, lerp: StyleValueParsers.LerpFloat));

    public static readonly StyleProperty<Color> BorderRightColor = Add(new StyleProperty<Color>(13, "borderRightColor", global::Engine.Core.Color.Black, s => s.BorderRightColor, (s, v) => s.BorderRightColor = v, StyleValueParsers.ParseColor, lerp: StyleValueParsers.LerpColor));

    public static readonly StyleProperty<float> BorderRightWidth = Add(new StyleProperty<float>(14, "borderRightWidth", 0f, s => s.BorderRightWidth, (s, v) => s.BorderRightWidth = v, StyleValueParsers.ParseFloat, affectsLayout: true, lerp: StyleValueParsers.LerpFloat));

    public static readonly StyleProperty<Color> BorderTopColor = Add(new StyleProperty<Color>(15, "borderTopColor", global::Engine.Core.Color.Black, s => s.BorderTopColor, (s, v) => s.BorderTopColor = v, StyleValueParsers.ParseColor, lerp: StyleValueParsers.LerpColor));

    public static readonly StyleProperty<Length> BorderTopLeftRadius = Add(new StyleProperty<Length>(16, "borderTopLeftRadius", global::Engine.UI.Styles.Length.Zero, s => s.BorderTopLeftRadius, (s, v) => s.BorderTopLeftRadius = v, StyleValueParsers.ParseLength, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    public static readonly StyleProperty<Length> BorderTopRightRadius = Add(new StyleProperty<Length>(17, "borderTopRightRadius", global::Engine.UI.Styles.Length.Zero, s => s.BorderTopRightRadius, (s, v) => s.BorderTopRightRadius = v, StyleValueParsers.ParseLength, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    public static readonly StyleProperty<float> BorderTopWidth = Add(new StyleProperty<float>(18, "borderTopWidth", 0f, s => s.BorderTopWidth, (s, v) => s.BorderTopWidth = v, StyleValueParsers.ParseFloat, affectsLayout: true, lerp: StyleValueParsers.LerpFloat));

    /// <summary>
    /// Auto and none are passed as explicit Length values because default(Length) is 0 pixels.
    /// Without autoValue the keyword would have no way to produce Length.Auto, and an offset left
    /// open would look the same as one pinned to 0.
    /// </summary>
    public static readonly StyleProperty<Length> Bottom = Add(new StyleProperty<Length>(19, "bottom", global::Engine.UI.Styles.Length.Auto, s => s.Bottom, (s, v) => s.Bottom = v, StyleValueParsers.ParseLength, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    /// <summary>
    /// Inherited, so a text color set on a parent can reach its descendants, while the background
    /// and border colors are not. It has no layout flag, because recoloring text leaves its
    /// measurements alone.
    /// </summary>
    public static readonly StyleProperty<Color> Color = Add(new StyleProperty<Color>(20, "color", global::Engine.Core.Color.Black, s => s.Color, (s, v) => s.Color = v, StyleValueParsers.ParseColor, inherited: true, lerp: StyleValueParsers.LerpColor));

    /// <summary>
    /// The only property outside the Length ones that accepts auto. Neither keyword is given a
    /// value of its own here, and the initial value is default too.
    /// </summary>
    public static readonly StyleProperty<UICursor> Cursor = Add(new StyleProperty<UICursor>(21, "cursor", default, s => s.Cursor, (s, v) => s.Cursor = v, StyleValueParsers.ParseCursor, inherited: true, allowsAuto: true, allowsNone: true));

    /// <summary>
    /// Flagged for layout because switching an element's display mode can change the space given to
    /// its siblings. Visibility, further down, lacks that flag but is inherited, so the two are not
    /// interchangeable.
    /// </summary>
    public static readonly StyleProperty<DisplayStyle> Display = Add(new StyleProperty<DisplayStyle>(22, "display", global::Engine.UI.Styles.DisplayStyle.Flex, s => s.Display, (s, v) => s.Display = v, StyleValueParsers.ParseEnum<DisplayStyle>, affectsLayout: true));

    /// <summary>
    /// Starts as auto, which Length.Resolve turns into null instead of a number. A basis of 0px is
    /// therefore a different setting from an undeclared one, and code reading it must keep the two
    /// apart.
    /// </summary>
    public static readonly StyleProperty<Length> FlexBasis = Add(new StyleProperty<Length>(23, "flexBasis", global::Engine.UI.Styles.Length.Auto, s => s.FlexBasis, (s, v) => s.FlexBasis = v, StyleValueParsers.ParseLength, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    public static readonly StyleProperty<FlexDirection> FlexDirection = Add(new StyleProperty<FlexDirection>(24, "flexDirection", global::Engine.UI.Styles.FlexDirection.Column, s => s.FlexDirection, (s, v) => s.FlexDirection = v, StyleValueParsers.ParseEnum<FlexDirection>, affectsLayout: true));

    public static readonly StyleProperty<float> FlexGrow = Add(new StyleProperty<float>(25, "flexGrow", 0f, s => s.FlexGrow, (s, v) => s.FlexGrow = v, StyleValueParsers.ParseFloat, affectsLayout: true, lerp: StyleValueParsers.LerpFloat));

    /// <summary>
    /// The initial value 1 differs from flexGrow's 0 and is repeated in ResolvedStyle. Both are
    /// unitless weights, so they use the float parser and accept neither auto nor none.
    /// </summary>
    public static readonly StyleProperty<float> FlexShrink = Add(new StyleProperty<float>(26, "flexShrink", 1f, s => s.FlexShrink, (s, v) => s.FlexShrink = v, StyleValueParsers.ParseFloat, affectsLayout: true, lerp: StyleValueParsers.LerpFloat));

    public static readonly StyleProperty<FlexWrap> FlexWrap = Add(new StyleProperty<FlexWrap>(27, "flexWrap", global::Engine.UI.Styles.FlexWrap.NoWrap, s => s.FlexWrap, (s, v) => s.FlexWrap = v, StyleValueParsers.ParseEnum<FlexWrap>, affectsLayout: true));

    /// <summary>
    /// None maps to the built-in font, the same as the initial value, so the keyword still leaves a
    /// usable font. The property is inherited and also affects layout, because another font changes
    /// the measured size of text.
    /// </summary>
    public static readonly StyleProperty<UIFont> Font = Add(new StyleProperty<UIFont>(28, "font", global::Engine.UI.Styles.UIFont.BuiltIn, s => s.Font, (s, v) => s.Font = v, StyleValueParsers.ParseFont, inherited: true, affectsLayout: true, allowsNone: true, noneValue: UIFont.BuiltIn));

    /// <summary>
    /// Kept beside font as a separate property with its own initial value. None has no explicit
    /// value here, unlike font, where UIFont.BuiltIn is passed.
    /// </summary>
    public static readonly StyleProperty<FontDefinition> FontDefinition = Add(new StyleProperty<FontDefinition>(29, "fontDefinition", default, s => s.FontDefinition, (s, v) => s.FontDefinition = v, StyleValueParsers.ParseFontDefinition, inherited: true, affectsLayout: true, allowsNone: true));

    /// <summary>
    /// The literal 10f becomes a Length of 10 pixels through the implicit conversion. Being a
    /// Length, the size may also be declared as a percentage, and the inherited flag applies to it
    /// as to the other font settings.
    /// </summary>
    public static readonly StyleProperty<Length> FontSize = Add(new StyleProperty<Length>(30, "fontSize", 10f, s => s.FontSize, (s, v) => s.FontSize = v, StyleValueParsers.ParseLength, inherited: true, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    public static readonly StyleProperty<FontStyle> FontStyleAndWeight = Add(new StyleProperty<FontStyle>(31, "fontStyleAndWeight", global::Engine.UI.Styles.FontStyle.Normal, s => s.FontStyleAndWeight, (s, v) => s.FontStyleAndWeight = v, StyleValueParsers.ParseEnum<FontStyle>, inherited: true, affectsLayout: true));

    public static readonly StyleProperty<Length> Height = Add(new StyleProperty<Length>(32, "height", global::Engine.UI.Styles.Length.Auto, s => s.Height, (s, v) => s.Height = v, StyleValueParsers.ParseLength, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    public static readonly StyleProperty<Justify> JustifyContent = Add(new StyleProperty<Justify>(33, "justifyContent", global::Engine.UI.Styles.Justify.FlexStart, s => s.JustifyContent, (s, v) => s.JustifyContent = v, StyleValueParsers.ParseEnum<Justify>, affectsLayout: true));

    public static readonly StyleProperty<Length> Left = Add(new StyleProperty<Length>(34, "left", global::Engine.UI.Styles.Length.Auto, s => s.Left, (s, v) => s.Left = v, StyleValueParsers.ParseLength, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    /// <summary>
    /// The letter, word and paragraph spacings combine both flags: they are inherited like other
    /// text settings and affect layout because they change how much room the text takes. Margins
    /// and paddings affect layout but are not inherited.
    /// </summary>
    public static readonly StyleProperty<Length> LetterSpacing = Add(new StyleProperty<Length>(35, "letterSpacing", global::Engine.UI.Styles.Length.Zero, s => s.LetterSpacing, (s, v) => s.LetterSpacing = v, StyleValueParsers.ParseLength, inherited: true, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    /// <summary>
    /// Margins start at zero but accept auto, and the two stay distinct in the stored Length.
    /// ResolveOrZero reduces both to 0, so a reader that treats auto margins specially has to test
    /// IsAuto before resolving.
    /// </summary>
    public static readonly StyleProperty<Length> MarginBottom = Add(new StyleProperty<Length>(36, "marginBottom", global::Engine.UI.Styles.Length.Zero, s => s.MarginBottom, (s, v) => s.MarginBottom = v, StyleValueParsers.ParseLength, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    public static readonly StyleProperty<Length> MarginLeft = Add(new StyleProperty<Length>(37, "marginLeft", global::Engine.UI.Styles.Length.Zero, s => s.MarginLeft, (s, v) => s.MarginLeft = v, StyleValueParsers.ParseLength, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    public static readonly StyleProperty<Length> MarginRight = Add(new StyleProperty<Length>(38, "marginRight", global::Engine.UI.Styles.Length.Zero, s => s.MarginRight, (s, v) => s.MarginRight = v, StyleValueParsers.ParseLength, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    public static readonly StyleProperty<Length> MarginTop = Add(new StyleProperty<Length>(39, "marginTop", global::Engine.UI.Styles.Length.Zero, s => s.MarginTop, (s, v) => s.MarginTop = v, StyleValueParsers.ParseLength, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    /// <summary>
    /// The initial value is none, meaning no upper limit, whereas minHeight and minWidth start at
    /// auto. A maximum of zero would be a real limit: Length.Zero resolves to 0, but Length.None
    /// resolves to null.
    /// </summary>
    public static readonly StyleProperty<Length> MaxHeight = Add(new StyleProperty<Length>(40, "maxHeight", global::Engine.UI.Styles.Length.None, s => s.MaxHeight, (s, v) => s.MaxHeight = v, StyleValueParsers.ParseLength, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    public static readonly StyleProperty<Length> MaxWidth = Add(new StyleProperty<Length>(41, "maxWidth", global::Engine.UI.Styles.Length.None, s => s.MaxWidth, (s, v) => s.MaxWidth = v, StyleValueParsers.ParseLength, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    public static readonly StyleProperty<Length> MinHeight = Add(new StyleProperty<Length>(42, "minHeight", global::Engine.UI.Styles.Length.Auto, s => s.MinHeight, (s, v) => s.MinHeight = v, StyleValueParsers.ParseLength, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    public static readonly StyleProperty<Length> MinWidth = Add(new StyleProperty<Length>(43, "minWidth", global::Engine.UI.Styles.Length.Auto, s => s.MinWidth, (s, v) => s.MinWidth = v, StyleValueParsers.ParseLength, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    /// <summary>
    /// Interpolates without the layout flag, so it can be animated as a purely visual change. It is
    /// not inherited: a child keeps its own value of 1 unless declared otherwise. No range is
    /// enforced at registration.
    /// </summary>
    public static readonly StyleProperty<float> Opacity = Add(new StyleProperty<float>(44, "opacity", 1f, s => s.Opacity, (s, v) => s.Opacity = v, StyleValueParsers.ParseFloat, lerp: StyleValueParsers.LerpFloat));

    public static readonly StyleProperty<Overflow> Overflow = Add(new StyleProperty<Overflow>(45, "overflow", global::Engine.UI.Styles.Overflow.Visible, s => s.Overflow, (s, v) => s.Overflow = v, StyleValueParsers.ParseEnum<Overflow>));

    /// <summary>
    /// Only has a meaning together with hidden overflow, since it picks the box used for clipping.
    /// Neither property is flagged for layout, as clipping changes which pixels show and not where
    /// children are placed.
    /// </summary>
    public static readonly StyleProperty<OverflowClipBox> OverflowClipBox = Add(new StyleProperty<OverflowClipBox>(46, "overflowClipBox", global::Engine.UI.Styles.OverflowClipBox.PaddingBox, s => s.OverflowClipBox, (s, v) => s.OverflowClipBox = v, StyleValueParsers.ParseEnum<OverflowClipBox>));

    public static readonly StyleProperty<Length> PaddingBottom = Add(new StyleProperty<Length>(47, "paddingBottom", global::Engine.UI.Styles.Length.Zero, s => s.PaddingBottom, (s, v) => s.PaddingBottom = v, StyleValueParsers.ParseLength, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    public static readonly StyleProperty<Length> PaddingLeft = Add(new StyleProperty<Length>(48, "paddingLeft", global::Engine.UI.Styles.Length.Zero, s => s.PaddingLeft, (s, v) => s.PaddingLeft = v, StyleValueParsers.ParseLength, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    public static readonly StyleProperty<Length> PaddingRight = Add(new StyleProperty<Length>(49, "paddingRight", global::Engine.UI.Styles.Length.Zero, s => s.PaddingRight, (s, v) => s.PaddingRight = v, StyleValueParsers.ParseLength, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    public static readonly StyleProperty<Length> PaddingTop = Add(new StyleProperty<Length>(50, "paddingTop", global::Engine.UI.Styles.Length.Zero, s => s.PaddingTop, (s, v) => s.PaddingTop = v, StyleValueParsers.ParseLength, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    public static readonly StyleProperty<Length> ParagraphSpacing = Add(new StyleProperty<Length>(51, "paragraphSpacing", global::Engine.UI.Styles.Length.Zero, s => s.ParagraphSpacing, (s, v) => s.ParagraphSpacing = v, StyleValueParsers.ParseLength, inherited: true, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    public static readonly StyleProperty<PositionMode> Position = Add(new StyleProperty<PositionMode>(52, "position", global::Engine.UI.Styles.PositionMode.Relative, s => s.Position, (s, v) => s.Position = v, StyleValueParsers.ParseEnum<PositionMode>, affectsLayout: true));

    public static readonly StyleProperty<Length> Right = Add(new StyleProperty<Length>(53, "right", global::Engine.UI.Styles.Length.Auto, s => s.Right, (s, v) => s.Right = v, StyleValueParsers.ParseLength, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    /// <summary>
    /// None needs no explicit value because default(Rotation) is already 0 degrees, the unrotated
    /// state. Rotate, scale, translate and transformOrigin all lack the layout flag, so moving an
    /// element through them is not declared as a layout change.
    /// </summary>
    public static readonly StyleProperty<Rotation> Rotate = Add(new StyleProperty<Rotation>(54, "rotate", default, s => s.Rotate, (s, v) => s.Rotate = v, StyleValueParsers.ParseRotation, lerp: StyleValueParsers.LerpRotation, allowsNone: true));

    /// <summary>
    /// Here noneValue must be given, unlike for rotate and translate. The default ScaleFactor wraps
    /// a zero vector, so a none without it would mean a scale of 0 instead of leaving the element
    /// at its normal size.
    /// </summary>
    public static readonly StyleProperty<ScaleFactor> Scale = Add(new StyleProperty<ScaleFactor>(55, "scale", global::Engine.UI.Styles.ScaleFactor.One, s => s.Scale, (s, v) => s.Scale = v, StyleValueParsers.ParseScale, lerp: StyleValueParsers.LerpScale, allowsNone: true, noneValue: ScaleFactor.One));

    /// <summary>
    /// The four slice insets are whole numbers with an integer parser and LerpInt, so an
    /// interpolated value is again an int and moves in steps. They concern the background image and
    /// carry no layout flag.
    /// </summary>
    public static readonly StyleProperty<int> SliceBottom = Add(new StyleProperty<int>(56, "sliceBottom", 0, s => s.SliceBottom, (s, v) => s.SliceBottom = v, StyleValueParsers.ParseInt, lerp: StyleValueParsers.LerpInt));

    public static readonly StyleProperty<int> SliceLeft = Add(new StyleProperty<int>(57, "sliceLeft", 0, s => s.SliceLeft, (s, v) => s.SliceLeft = v, StyleValueParsers.ParseInt, lerp: StyleValueParsers.LerpInt));

    public static readonly StyleProperty<int> SliceRight = Add(new StyleProperty<int>(58, "sliceRight", 0, s => s.SliceRight, (s, v) => s.SliceRight = v, StyleValueParsers.ParseInt, lerp: StyleValueParsers.LerpInt));

    public static readonly StyleProperty<int> SliceTop = Add(new StyleProperty<int>(59, "sliceTop", 0, s => s.SliceTop, (s, v) => s.SliceTop = v, StyleValueParsers.ParseInt, lerp: StyleValueParsers.LerpInt));

    /// <summary>
    /// Inherited but not flagged for layout: aligning text moves it inside its box without changing
    /// the size it needs.
    /// </summary>
    public static readonly StyleProperty<TextAnchor> TextAlign = Add(new StyleProperty<TextAnchor>(60, "textAlign", global::Engine.UI.Styles.TextAnchor.TopLeft, s => s.TextAlign, (s, v) => s.TextAlign = v, StyleValueParsers.ParseEnum<TextAnchor>, inherited: true));

    public static readonly StyleProperty<Color> TextOutlineColor = Add(new StyleProperty<Color>(61, "textOutlineColor", global::Engine.Core.Color.Clear, s => s.TextOutlineColor, (s, v) => s.TextOutlineColor = v, StyleValueParsers.ParseColor, inherited: true, lerp: StyleValueParsers.LerpColor));

    /// <summary>
    /// Unlike the border widths, this width is inherited and has no layout flag, so a thicker
    /// outline is not declared to change the room set aside for the text.
    /// </summary>
    public static readonly StyleProperty<float> TextOutlineWidth = Add(new StyleProperty<float>(62, "textOutlineWidth", 0f, s => s.TextOutlineWidth, (s, v) => s.TextOutlineWidth = v, StyleValueParsers.ParseFloat, inherited: true, lerp: StyleValueParsers.LerpFloat));

    /// <summary>
    /// Not inherited, although most neighbouring text settings are. An element that should shorten
    /// its text has to declare this itself, and the same goes for textOverflowPosition.
    /// </summary>
    public static readonly StyleProperty<TextOverflow> TextOverflow = Add(new StyleProperty<TextOverflow>(63, "textOverflow", global::Engine.UI.Styles.TextOverflow.Clip, s => s.TextOverflow, (s, v) => s.TextOverflow = v, StyleValueParsers.ParseEnum<TextOverflow>));

    public static readonly StyleProperty<TextOverflowPosition> TextOverflowPosition = Add(new StyleProperty<TextOverflowPosition>(64, "textOverflowPosition", global::Engine.UI.Styles.TextOverflowPosition.End, s => s.TextOverflowPosition, (s, v) => s.TextOverflowPosition = v, StyleValueParsers.ParseEnum<TextOverflowPosition>));

    /// <summary>
    /// Inherited and able to interpolate as one value through LerpTextShadow, so the whole shadow
    /// is handled by a single property. None relies on the default TextShadow, which is also the
    /// initial value.
    /// </summary>
    public static readonly StyleProperty<TextShadow> TextShadow = Add(new StyleProperty<TextShadow>(65, "textShadow", default, s => s.TextShadow, (s, v) => s.TextShadow = v, StyleValueParsers.ParseTextShadow, inherited: true, lerp: StyleValueParsers.LerpTextShadow, allowsNone: true));

    public static readonly StyleProperty<Length> Top = Add(new StyleProperty<Length>(66, "top", global::Engine.UI.Styles.Length.Auto, s => s.Top, (s, v) => s.Top = v, StyleValueParsers.ParseLength, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    /// <summary>
    /// The only transform property registered without a lerp, and it accepts no none keyword. Its
    /// initial value is spelled out as Center, matching ResolvedStyle.
    /// </summary>
    public static readonly StyleProperty<TransformOrigin> TransformOrigin = Add(new StyleProperty<TransformOrigin>(67, "transformOrigin", global::Engine.UI.Styles.TransformOrigin.Center, s => s.TransformOrigin, (s, v) => s.TransformOrigin = v, StyleValueParsers.ParseTransformOrigin));

    /// <summary>
    /// The transition settings hold lists and have no lerp of their own, so they describe
    /// transitions without being blended themselves. None gives the same ZeroTimes value as the
    /// starting state, for delay and duration alike.
    /// </summary>
    public static readonly StyleProperty<IReadOnlyList<float>> TransitionDelay = Add(new StyleProperty<IReadOnlyList<float>>(68, "transitionDelay", global::Engine.UI.Styles.StyleValueParsers.ZeroTimes, s => s.TransitionDelay, (s, v) => s.TransitionDelay = v, StyleValueParsers.ParseTimeList, allowsNone: true, noneValue: StyleValueParsers.ZeroTimes));

    public static readonly StyleProperty<IReadOnlyList<float>> TransitionDuration = Add(new StyleProperty<IReadOnlyList<float>>(69, "transitionDuration", global::Engine.UI.Styles.StyleValueParsers.ZeroTimes, s => s.TransitionDuration, (s, v) => s.TransitionDuration = v, StyleValueParsers.ParseTimeList, allowsNone: true, noneValue: StyleValueParsers.ZeroTimes));

    /// <summary>
    /// None and the initial value differ here: an undeclared property list means AllProperties,
    /// while an explicit none selects NoProperties. Using the same value for both would make it
    /// impossible to switch transitions off through this property.
    /// </summary>
    public static readonly StyleProperty<IReadOnlyList<string>> TransitionProperty = Add(new StyleProperty<IReadOnlyList<string>>(70, "transitionProperty", global::Engine.UI.Styles.StyleValueParsers.AllProperties, s => s.TransitionProperty, (s, v) => s.TransitionProperty = v, StyleValueParsers.ParseNameList, allowsNone: true, noneValue: StyleValueParsers.NoProperties));

    /// <summary>
    /// The only one of the four transition lists that does not accept none, so its noneValue is
    /// left out as well.
    /// </summary>
    public static readonly StyleProperty<IReadOnlyList<EasingMode>> TransitionTimingFunction = Add(new StyleProperty<IReadOnlyList<EasingMode>>(71, "transitionTimingFunction", global::Engine.UI.Styles.StyleValueParsers.DefaultEasing, s => s.TransitionTimingFunction, (s, v) => s.TransitionTimingFunction = v, StyleValueParsers.ParseEasingList));

    public static readonly StyleProperty<Translation> Translate = Add(new StyleProperty<Translation>(72, "translate", default, s => s.Translate, (s, v) => s.Translate = v, StyleValueParsers.ParseTranslation, lerp: StyleValueParsers.LerpTranslation, allowsNone: true));

    /// <summary>
    /// Inherited, so hiding a parent can carry down to its children, and a child can still declare
    /// its own value. Without the layout flag, a change is not declared to alter the space the
    /// element takes.
    /// </summary>
    public static readonly StyleProperty<Visibility> Visibility = Add(new StyleProperty<Visibility>(73, "visibility", global::Engine.UI.Styles.Visibility.Visible, s => s.Visibility, (s, v) => s.Visibility = v, StyleValueParsers.ParseEnum<Visibility>, inherited: true));

    /// <summary>
    /// Unlike textAlign, this inherited text setting does affect layout, because a different
    /// wrapping mode changes how many lines the text needs and therefore its height.
    /// </summary>
    public static readonly StyleProperty<WhiteSpace> WhiteSpace = Add(new StyleProperty<WhiteSpace>(74, "whiteSpace", global::Engine.UI.Styles.WhiteSpace.Normal, s => s.WhiteSpace, (s, v) => s.WhiteSpace = v, StyleValueParsers.ParseEnum<WhiteSpace>, inherited: true, affectsLayout: true));

    public static readonly StyleProperty<Length> Width = Add(new StyleProperty<Length>(75, "width", global::Engine.UI.Styles.Length.Auto, s => s.Width, (s, v) => s.Width = v, StyleValueParsers.ParseLength, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    /// <summary>
    /// Id 76 closes the range 0 to 76, which gives the count of 77. A new property added at the end
    /// takes 77 and belongs above the two index fields below.
    /// </summary>
    public static readonly StyleProperty<Length> WordSpacing = Add(new StyleProperty<Length>(76, "wordSpacing", global::Engine.UI.Styles.Length.Zero, s => s.WordSpacing, (s, v) => s.WordSpacing = v, StyleValueParsers.ParseLength, inherited: true, affectsLayout: true, lerp: StyleValueParsers.LerpLength, allowsAuto: true, autoValue: Length.Auto, allowsNone: true, noneValue: Length.None));

    /// <summary>
    /// Must come after the last property, because BuildIndex copies the list as it stands at that
    /// moment. A property declared below this line would appear in All and Count but could not be
    /// found by its style sheet name.
    /// </summary>
    private static readonly Dictionary<string, StyleProperty> s_byCssName = BuildIndex(p => p.CssName);

    /// <summary>
    /// Holds the same descriptor objects under the code name, so "flexDirection" here and
    /// "flex-direction" in the index above lead to one instance. The same ordering rule applies.
    /// </summary>
    private static readonly Dictionary<string, StyleProperty> s_byName = BuildIndex(p => p.Name);

    /// <summary>The number of properties (77).</summary>
    public static int Count => s_all.Count;

    /// <summary>Every property, indexed by <see cref="StyleProperty.Id"/>.</summary>
    public static IReadOnlyList<StyleProperty> All => s_all;

    /// <summary>Finds a property by its style sheet name ("flex-direction").</summary>
    public static StyleProperty? FindByCssName(string cssName) => s_byCssName.GetValueOrDefault(cssName);

    /// <summary>Finds a property by its code name ("flexDirection"), ignoring the case of letters.</summary>
    public static StyleProperty? FindByName(string name) => s_byName.GetValueOrDefault(name);

    /// <summary>
    /// Generic so that the caller gets back the exact StyleProperty&lt;T&gt; it passed in. The
    /// field keeps its typed reader and writer, while the list holds the same object as a plain
    /// StyleProperty next to properties of other value types.
    /// </summary>
    private static StyleProperty<T> Add<T>(StyleProperty<T> property)
    {
        // The position is decided here by call order alone and is not compared with the property's
        // id, so a field moved without renumbering would make All[id] return a different property.
        s_all.Add(property);
        return property;
    }

    /// <summary>
    /// Takes the key as a function so that one loop can serve both names. It reads s_all directly,
    /// so its result depends on when it is called during class initialization.
    /// </summary>
    private static Dictionary<string, StyleProperty> BuildIndex(Func<StyleProperty, string> key)
    {
        // The case-insensitive comparer applies to both indexes, so "FLEX-DIRECTION" finds the
        // same entry as "flex-direction". It compares ordinally, so the result does not vary with
        // the user's culture. Names that differ only in case count as one key.
        var index = new Dictionary<string, StyleProperty>(StringComparer.OrdinalIgnoreCase);
        foreach (var property in s_all)
        {
            // Assigning through the indexer replaces an existing entry instead of throwing as Add
            // would. If two properties produced the same key, the later one would win silently and
            // the earlier would be reachable only through its field or All.
            index[key(property)] = property;
        }

        return index;
    }
}
