/*
 * Stores one element's current style values as plain properties with no logic of their own: a
 * setter keeps what it is given, without a range check or change notice. The setters are internal,
 * so code in other assemblies can only read, while the write lambdas registered in StyleProperties
 * assign the members one by one. Each initial value repeats the one registered for the same
 * property there, so a fresh instance reads like an element with nothing declared; change both
 * places together or the two will disagree. Readers of a Length still have to resolve it against a
 * reference size.
 */
using Engine.Core;

namespace Engine.UI.Styles;

/// <summary>
/// The values an element ends up with after inline style, style sheets, inheritance and transitions.
/// Lengths stay as declared (pixels, percent, auto, none); the laid-out size is on the element's rectangles.
/// Owned by its element and refreshed in place when styles change.
/// </summary>
public sealed class ResolvedStyle
{
    public Align AlignContent { get; internal set; } = global::Engine.UI.Styles.Align.FlexStart;

    public Align AlignItems { get; internal set; } = global::Engine.UI.Styles.Align.Stretch;

    /// <summary>
    /// Auto is the flexbox keyword for deferring to the parent's AlignItems, so this starting value
    /// differs from the FlexStart and Stretch used by the two container settings above.
    /// </summary>
    public Align AlignSelf { get; internal set; } = global::Engine.UI.Styles.Align.Auto;

    public Color BackgroundColor { get; internal set; } = global::Engine.Core.Color.Clear;

    public BackgroundImage BackgroundImage { get; internal set; } = default;

    public Color BackgroundImageTintColor { get; internal set; } = global::Engine.Core.Color.White;

    public BackgroundScaleMode BackgroundScaleMode { get; internal set; } = global::Engine.UI.Styles.BackgroundScaleMode.StretchToFill;

    public Color BorderBottomColor { get; internal set; } = global::Engine.Core.Color.Black;

    /// <summary>
    /// Corner radii are Lengths, so a percentage survives here until a reader resolves it: 50%
    /// against a reference of 40 gives 40 * 50 / 100 = 20.
    /// </summary>
    public Length BorderBottomLeftRadius { get; internal set; } = global::Engine.UI.Styles.Length.Zero;

    public Length BorderBottomRightRadius { get; internal set; } = global::Engine.UI.Styles.Length.Zero;

    /// <summary>
    /// Border widths are bare floats, unlike the radii, so they cannot hold a percentage, auto or
    /// none and need no resolving.
    /// </summary>
    public float BorderBottomWidth { get; internal set; } = 0f;

    public Color BorderLeftColor { get; internal set; } = global::Engine.Core.Color.Black;

    public float BorderLeftWidth { get; internal set; } = 0f;

    public Color BorderRightColor { get; internal set; } = global::Engine.Core.Color.Black;

    public float BorderRightWidth { get; internal set; } = 0f;

    public Color BorderTopColor { get; internal set; } = global::Engine.Core.Color.Black;

    public Length BorderTopLeftRadius { get; internal set; } = global::Engine.UI.Styles.Length.Zero;

    public Length BorderTopRightRadius { get; internal set; } = global::Engine.UI.Styles.Length.Zero;

    public float BorderTopWidth { get; internal set; } = 0f;

    /// <summary>
    /// Auto rather than Zero keeps an unset offset distinct from a declared 0px: Length.Resolve
    /// gives null for the first and 0 for the second. Left, Right and Top start the same way.
    /// </summary>
    public Length Bottom { get; internal set; } = global::Engine.UI.Styles.Length.Auto;

    public Color Color { get; internal set; } = global::Engine.Core.Color.Black;

    public UICursor Cursor { get; internal set; } = default;

    public DisplayStyle Display { get; internal set; } = global::Engine.UI.Styles.DisplayStyle.Flex;

    public Length FlexBasis { get; internal set; } = global::Engine.UI.Styles.Length.Auto;

    public FlexDirection FlexDirection { get; internal set; } = global::Engine.UI.Styles.FlexDirection.Column;

    public float FlexGrow { get; internal set; } = 0f;

    /// <summary>
    /// Starts at 1 while FlexGrow starts at 0, which in flexbox terms lets an item give up space
    /// when there is too little but not claim spare space.
    /// </summary>
    public float FlexShrink { get; internal set; } = 1f;

    public FlexWrap FlexWrap { get; internal set; } = global::Engine.UI.Styles.FlexWrap.NoWrap;

    public UIFont Font { get; internal set; } = global::Engine.UI.Styles.UIFont.BuiltIn;

    public FontDefinition FontDefinition { get; internal set; } = default;

    /// <summary>
    /// The float goes through Length's implicit conversion, so this is 10 pixels, not a percentage
    /// or a multiplier.
    /// </summary>
    public Length FontSize { get; internal set; } = 10f;

    public FontStyle FontStyleAndWeight { get; internal set; } = global::Engine.UI.Styles.FontStyle.Normal;

    public Length Height { get; internal set; } = global::Engine.UI.Styles.Length.Auto;

    public Justify JustifyContent { get; internal set; } = global::Engine.UI.Styles.Justify.FlexStart;

    public Length Left { get; internal set; } = global::Engine.UI.Styles.Length.Auto;

    public Length LetterSpacing { get; internal set; } = global::Engine.UI.Styles.Length.Zero;

    public Length MarginBottom { get; internal set; } = global::Engine.UI.Styles.Length.Zero;

    public Length MarginLeft { get; internal set; } = global::Engine.UI.Styles.Length.Zero;

    public Length MarginRight { get; internal set; } = global::Engine.UI.Styles.Length.Zero;

    public Length MarginTop { get; internal set; } = global::Engine.UI.Styles.Length.Zero;

    /// <summary>
    /// None marks a maximum without a limit, while the minimum sizes below use Auto. Length.Resolve
    /// returns null for both, so a reader that must tell them apart has to check IsNone or IsAuto.
    /// </summary>
    public Length MaxHeight { get; internal set; } = global::Engine.UI.Styles.Length.None;

    public Length MaxWidth { get; internal set; } = global::Engine.UI.Styles.Length.None;

    public Length MinHeight { get; internal set; } = global::Engine.UI.Styles.Length.Auto;

    public Length MinWidth { get; internal set; } = global::Engine.UI.Styles.Length.Auto;

    public float Opacity { get; internal set; } = 1f;

    public Overflow Overflow { get; internal set; } = global::Engine.UI.Styles.Overflow.Visible;

    public OverflowClipBox OverflowClipBox { get; internal set; } = global::Engine.UI.Styles.OverflowClipBox.PaddingBox;

    public Length PaddingBottom { get; internal set; } = global::Engine.UI.Styles.Length.Zero;

    public Length PaddingLeft { get; internal set; } = global::Engine.UI.Styles.Length.Zero;

    public Length PaddingRight { get; internal set; } = global::Engine.UI.Styles.Length.Zero;

    public Length PaddingTop { get; internal set; } = global::Engine.UI.Styles.Length.Zero;

    public Length ParagraphSpacing { get; internal set; } = global::Engine.UI.Styles.Length.Zero;

    public PositionMode Position { get; internal set; } = global::Engine.UI.Styles.PositionMode.Relative;

    public Length Right { get; internal set; } = global::Engine.UI.Styles.Length.Auto;

    public Rotation Rotate { get; internal set; } = default;

    /// <summary>
    /// One has to be spelled out, because default(ScaleFactor) holds a zero vector and would shrink
    /// the element to nothing; for Rotate above, default is simply 0 degrees.
    /// </summary>
    public ScaleFactor Scale { get; internal set; } = global::Engine.UI.Styles.ScaleFactor.One;

    public int SliceBottom { get; internal set; } = 0;

    public int SliceLeft { get; internal set; } = 0;

    public int SliceRight { get; internal set; } = 0;

    public int SliceTop { get; internal set; } = 0;

    public TextAnchor TextAlign { get; internal set; } = global::Engine.UI.Styles.TextAnchor.TopLeft;

    public Color TextOutlineColor { get; internal set; } = global::Engine.Core.Color.Clear;

    public float TextOutlineWidth { get; internal set; } = 0f;

    public TextOverflow TextOverflow { get; internal set; } = global::Engine.UI.Styles.TextOverflow.Clip;

    public TextOverflowPosition TextOverflowPosition { get; internal set; } = global::Engine.UI.Styles.TextOverflowPosition.End;

    public TextShadow TextShadow { get; internal set; } = default;

    public Length Top { get; internal set; } = global::Engine.UI.Styles.Length.Auto;

    public TransformOrigin TransformOrigin { get; internal set; } = global::Engine.UI.Styles.TransformOrigin.Center;

    /// <summary>
    /// The transition lists are exposed as read-only, so an update replaces the whole list instead
    /// of editing its entries.
    /// </summary>
    public IReadOnlyList<float> TransitionDelay { get; internal set; } = global::Engine.UI.Styles.StyleValueParsers.ZeroTimes;

    public IReadOnlyList<float> TransitionDuration { get; internal set; } = global::Engine.UI.Styles.StyleValueParsers.ZeroTimes;

    /// <summary>
    /// Covers all properties from the start, but is paired with the ZeroTimes duration above, so
    /// naming the properties alone does not give a transition any length.
    /// </summary>
    public IReadOnlyList<string> TransitionProperty { get; internal set; } = global::Engine.UI.Styles.StyleValueParsers.AllProperties;

    public IReadOnlyList<EasingMode> TransitionTimingFunction { get; internal set; } = global::Engine.UI.Styles.StyleValueParsers.DefaultEasing;

    public Translation Translate { get; internal set; } = default;

    public Visibility Visibility { get; internal set; } = global::Engine.UI.Styles.Visibility.Visible;

    public WhiteSpace WhiteSpace { get; internal set; } = global::Engine.UI.Styles.WhiteSpace.Normal;

    public Length Width { get; internal set; } = global::Engine.UI.Styles.Length.Auto;

    public Length WordSpacing { get; internal set; } = global::Engine.UI.Styles.Length.Zero;
}
