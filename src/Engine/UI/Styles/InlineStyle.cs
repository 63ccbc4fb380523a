/*
 * Stores the style values set directly on an element in one array, indexed by property id. The
 * named properties are thin typed wrappers that pass their StyleProperties key to Get and Set,
 * while TrySet and GetBoxed reach the same slots without knowing the value type. Each write that
 * changes something keeps the count of set slots in step and then runs the optional change
 * callback; writes that change nothing stay silent. Typed sets may overwrite an existing box in
 * place, so boxes handed out by GetBoxed are live views and not snapshots.
 */
using Engine.Core;

namespace Engine.UI.Styles;

/// <summary>
/// The inline style of one element: every style property as a <see cref="StyleValue{T}"/>, unset by default.
/// A set value wins over every style sheet rule; <see cref="CascadeKeyword.Initial"/> forces the initial value.
/// Property names equal the code names of <see cref="StyleProperties"/> with an upper-case first letter.
/// </summary>
public sealed class InlineStyle
{
    /// <summary>
    /// A slot is null while its property is unset and otherwise holds a boxed StyleValue of the
    /// property's own type. Every property id must be below StyleProperties.Count, or indexing
    /// throws.
    /// </summary>
    private readonly object?[] _values = new object?[StyleProperties.Count];
    /// <summary>
    /// Null for a style made with the public constructor; such a style can be filled and read, but
    /// tells nobody about changes.
    /// </summary>
    private readonly Action? _changed;
    /// <summary>
    /// The number of non-null slots, kept so that IsEmpty and Clear need not scan the array. Any
    /// code that writes a slot must adjust it.
    /// </summary>
    private int _setCount;

    public InlineStyle()
    {
    }

    /// <summary>
    /// The callback takes no argument, so the receiver learns that something changed but not which
    /// property.
    /// </summary>
    internal InlineStyle(Action changed)
    {
        _changed = changed;
    }

    /// <summary>True when at least one property is set.</summary>
    public bool IsEmpty => _setCount == 0;

    /// <summary>
    /// This pair is the pattern for all named properties. The key fixes both the slot and the value
    /// type, so a wrapper that passes the wrong key of the same type would compile and silently
    /// share another property's slot.
    /// </summary>
    public StyleValue<Align> AlignContent
    {
        get => Get(StyleProperties.AlignContent);
        set => Set(StyleProperties.AlignContent, value);
    }

    public StyleValue<Align> AlignItems
    {
        get => Get(StyleProperties.AlignItems);
        set => Set(StyleProperties.AlignItems, value);
    }

    /// <summary>
    /// Align.Auto is a value of the enum and CascadeKeyword.Auto a keyword of the style value; the
    /// two are different things to store here.
    /// </summary>
    public StyleValue<Align> AlignSelf
    {
        get => Get(StyleProperties.AlignSelf);
        set => Set(StyleProperties.AlignSelf, value);
    }

    public StyleValue<Color> BackgroundColor
    {
        get => Get(StyleProperties.BackgroundColor);
        set => Set(StyleProperties.BackgroundColor, value);
    }

    /// <summary>
    /// Sprites and textures convert to BackgroundImage implicitly, while an asset path needs
    /// BackgroundImage.FromPath. An image whose IsEmpty is true is still a value, not the same as
    /// leaving the property unset.
    /// </summary>
    public StyleValue<BackgroundImage> BackgroundImage
    {
        get => Get(StyleProperties.BackgroundImage);
        set => Set(StyleProperties.BackgroundImage, value);
    }

    public StyleValue<Color> BackgroundImageTintColor
    {
        get => Get(StyleProperties.BackgroundImageTintColor);
        set => Set(StyleProperties.BackgroundImageTintColor, value);
    }

    public StyleValue<BackgroundScaleMode> BackgroundScaleMode
    {
        get => Get(StyleProperties.BackgroundScaleMode);
        set => Set(StyleProperties.BackgroundScaleMode, value);
    }

    /// <summary>
    /// Each side of the border has its own slots for colour and width, so giving all four sides one
    /// colour takes four sets and can run the callback four times.
    /// </summary>
    public StyleValue<Color> BorderBottomColor
    {
        get => Get(StyleProperties.BorderBottomColor);
        set => Set(StyleProperties.BorderBottomColor, value);
    }

    /// <summary>
    /// Corner radii are lengths, unlike the border widths, which are plain floats.
    /// </summary>
    public StyleValue<Length> BorderBottomLeftRadius
    {
        get => Get(StyleProperties.BorderBottomLeftRadius);
        set => Set(StyleProperties.BorderBottomLeftRadius, value);
    }

    public StyleValue<Length> BorderBottomRightRadius
    {
        get => Get(StyleProperties.BorderBottomRightRadius);
        set => Set(StyleProperties.BorderBottomRightRadius, value);
    }

    public StyleValue<float> BorderBottomWidth
    {
        get => Get(StyleProperties.BorderBottomWidth);
        set => Set(StyleProperties.BorderBottomWidth, value);
    }

    public StyleValue<Color> BorderLeftColor
    {
        get => Get(StyleProperties.BorderLeftColor);
        set => Set(StyleProperties.BorderLeftColor, value);
    }

    public StyleValue<float> BorderLeftWidth
    {
        get => Get(StyleProperties.BorderLeftWidth);
        set => Set(StyleProperties.BorderLeftWidth, value);
    }

    public StyleValue<Color> BorderRightColor
    {
        get => Get(StyleProperties.BorderRightColor);
        set => Set(StyleProperties.BorderRightColor, value);
    }

    public StyleValue<float> BorderRightWidth
    {
        get => Get(StyleProperties.BorderRightWidth);
        set => Set(StyleProperties.BorderRightWidth, value);
    }

    public StyleValue<Color> BorderTopColor
    {
        get => Get(StyleProperties.BorderTopColor);
        set => Set(StyleProperties.BorderTopColor, value);
    }

    public StyleValue<Length> BorderTopLeftRadius
    {
        get => Get(StyleProperties.BorderTopLeftRadius);
        set => Set(StyleProperties.BorderTopLeftRadius, value);
    }

    public StyleValue<Length> BorderTopRightRadius
    {
        get => Get(StyleProperties.BorderTopRightRadius);
        set => Set(StyleProperties.BorderTopRightRadius, value);
    }

    public StyleValue<float> BorderTopWidth
    {
        get => Get(StyleProperties.BorderTopWidth);
        set => Set(StyleProperties.BorderTopWidth, value);
    }

    public StyleValue<Length> Bottom
    {
        get => Get(StyleProperties.Bottom);
        set => Set(StyleProperties.Bottom, value);
    }

    /// <summary>
    /// The property shares its name with its type. Inside the angle brackets the compiler looks for
    /// a type, so the name there still means the colour type; the same holds for the other
    /// properties named like their type.
    /// </summary>
    public StyleValue<Color> Color
    {
        get => Get(StyleProperties.Color);
        set => Set(StyleProperties.Color, value);
    }

    public StyleValue<UICursor> Cursor
    {
        get => Get(StyleProperties.Cursor);
        set => Set(StyleProperties.Cursor, value);
    }

    /// <summary>
    /// DisplayStyle.None, which takes the element out of layout and drawing, is an ordinary value
    /// here and must not be confused with CascadeKeyword.None.
    /// </summary>
    public StyleValue<DisplayStyle> Display
    {
        get => Get(StyleProperties.Display);
        set => Set(StyleProperties.Display, value);
    }

    public StyleValue<Length> FlexBasis
    {
        get => Get(StyleProperties.FlexBasis);
        set => Set(StyleProperties.FlexBasis, value);
    }

    public StyleValue<FlexDirection> FlexDirection
    {
        get => Get(StyleProperties.FlexDirection);
        set => Set(StyleProperties.FlexDirection, value);
    }

    /// <summary>
    /// Takes a plain float: the progress bar sets 1 on its background and the slider sets 1 on its
    /// track.
    /// </summary>
    public StyleValue<float> FlexGrow
    {
        get => Get(StyleProperties.FlexGrow);
        set => Set(StyleProperties.FlexGrow, value);
    }

    public StyleValue<float> FlexShrink
    {
        get => Get(StyleProperties.FlexShrink);
        set => Set(StyleProperties.FlexShrink, value);
    }

    public StyleValue<FlexWrap> FlexWrap
    {
        get => Get(StyleProperties.FlexWrap);
        set => Set(StyleProperties.FlexWrap, value);
    }

    public StyleValue<UIFont> Font
    {
        get => Get(StyleProperties.Font);
        set => Set(StyleProperties.Font, value);
    }

    /// <summary>
    /// Kept in a different slot from Font; setting one neither changes nor clears the other here.
    /// </summary>
    public StyleValue<FontDefinition> FontDefinition
    {
        get => Get(StyleProperties.FontDefinition);
        set => Set(StyleProperties.FontDefinition, value);
    }

    public StyleValue<Length> FontSize
    {
        get => Get(StyleProperties.FontSize);
        set => Set(StyleProperties.FontSize, value);
    }

    public StyleValue<FontStyle> FontStyleAndWeight
    {
        get => Get(StyleProperties.FontStyleAndWeight);
        set => Set(StyleProperties.FontStyleAndWeight, value);
    }

    /// <summary>
    /// Nothing is checked against the minimum and maximum height, which are independent slots; this
    /// class only stores what it is given.
    /// </summary>
    public StyleValue<Length> Height
    {
        get => Get(StyleProperties.Height);
        set => Set(StyleProperties.Height, value);
    }

    public StyleValue<Justify> JustifyContent
    {
        get => Get(StyleProperties.JustifyContent);
        set => Set(StyleProperties.JustifyContent, value);
    }

    /// <summary>
    /// The slider writes this as a percentage each time its value is applied, so anything else
    /// written to the dragger's Left is soon replaced.
    /// </summary>
    public StyleValue<Length> Left
    {
        get => Get(StyleProperties.Left);
        set => Set(StyleProperties.Left, value);
    }

    public StyleValue<Length> LetterSpacing
    {
        get => Get(StyleProperties.LetterSpacing);
        set => Set(StyleProperties.LetterSpacing, value);
    }

    /// <summary>
    /// There is no setter for all four margins at once; each side is set, unset and counted on its
    /// own.
    /// </summary>
    public StyleValue<Length> MarginBottom
    {
        get => Get(StyleProperties.MarginBottom);
        set => Set(StyleProperties.MarginBottom, value);
    }

    public StyleValue<Length> MarginLeft
    {
        get => Get(StyleProperties.MarginLeft);
        set => Set(StyleProperties.MarginLeft, value);
    }

    public StyleValue<Length> MarginRight
    {
        get => Get(StyleProperties.MarginRight);
        set => Set(StyleProperties.MarginRight, value);
    }

    public StyleValue<Length> MarginTop
    {
        get => Get(StyleProperties.MarginTop);
        set => Set(StyleProperties.MarginTop, value);
    }

    public StyleValue<Length> MaxHeight
    {
        get => Get(StyleProperties.MaxHeight);
        set => Set(StyleProperties.MaxHeight, value);
    }

    public StyleValue<Length> MaxWidth
    {
        get => Get(StyleProperties.MaxWidth);
        set => Set(StyleProperties.MaxWidth, value);
    }

    public StyleValue<Length> MinHeight
    {
        get => Get(StyleProperties.MinHeight);
        set => Set(StyleProperties.MinHeight, value);
    }

    public StyleValue<Length> MinWidth
    {
        get => Get(StyleProperties.MinWidth);
        set => Set(StyleProperties.MinWidth, value);
    }

    /// <summary>
    /// Stored as given, with no clamping in this class.
    /// </summary>
    public StyleValue<float> Opacity
    {
        get => Get(StyleProperties.Opacity);
        set => Set(StyleProperties.Opacity, value);
    }

    /// <summary>
    /// The scroll view sets Hidden on its viewport to clip content that is larger.
    /// </summary>
    public StyleValue<Overflow> Overflow
    {
        get => Get(StyleProperties.Overflow);
        set => Set(StyleProperties.Overflow, value);
    }

    public StyleValue<OverflowClipBox> OverflowClipBox
    {
        get => Get(StyleProperties.OverflowClipBox);
        set => Set(StyleProperties.OverflowClipBox, value);
    }

    public StyleValue<Length> PaddingBottom
    {
        get => Get(StyleProperties.PaddingBottom);
        set => Set(StyleProperties.PaddingBottom, value);
    }

    public StyleValue<Length> PaddingLeft
    {
        get => Get(StyleProperties.PaddingLeft);
        set => Set(StyleProperties.PaddingLeft, value);
    }

    public StyleValue<Length> PaddingRight
    {
        get => Get(StyleProperties.PaddingRight);
        set => Set(StyleProperties.PaddingRight, value);
    }

    public StyleValue<Length> PaddingTop
    {
        get => Get(StyleProperties.PaddingTop);
        set => Set(StyleProperties.PaddingTop, value);
    }

    public StyleValue<Length> ParagraphSpacing
    {
        get => Get(StyleProperties.ParagraphSpacing);
        set => Set(StyleProperties.ParagraphSpacing, value);
    }

    /// <summary>
    /// ProgressBarElement and SliderBase set Absolute for the parts they place by edges or
    /// percentages.
    /// </summary>
    public StyleValue<PositionMode> Position
    {
        get => Get(StyleProperties.Position);
        set => Set(StyleProperties.Position, value);
    }

    public StyleValue<Length> Right
    {
        get => Get(StyleProperties.Right);
        set => Set(StyleProperties.Right, value);
    }

    public StyleValue<Rotation> Rotate
    {
        get => Get(StyleProperties.Rotate);
        set => Set(StyleProperties.Rotate, value);
    }

    public StyleValue<ScaleFactor> Scale
    {
        get => Get(StyleProperties.Scale);
        set => Set(StyleProperties.Scale, value);
    }

    /// <summary>
    /// The four slice values are whole numbers, so a fraction has to be rounded by the caller.
    /// </summary>
    public StyleValue<int> SliceBottom
    {
        get => Get(StyleProperties.SliceBottom);
        set => Set(StyleProperties.SliceBottom, value);
    }

    public StyleValue<int> SliceLeft
    {
        get => Get(StyleProperties.SliceLeft);
        set => Set(StyleProperties.SliceLeft, value);
    }

    public StyleValue<int> SliceRight
    {
        get => Get(StyleProperties.SliceRight);
        set => Set(StyleProperties.SliceRight, value);
    }

    public StyleValue<int> SliceTop
    {
        get => Get(StyleProperties.SliceTop);
        set => Set(StyleProperties.SliceTop, value);
    }

    public StyleValue<TextAnchor> TextAlign
    {
        get => Get(StyleProperties.TextAlign);
        set => Set(StyleProperties.TextAlign, value);
    }

    public StyleValue<Color> TextOutlineColor
    {
        get => Get(StyleProperties.TextOutlineColor);
        set => Set(StyleProperties.TextOutlineColor, value);
    }

    public StyleValue<float> TextOutlineWidth
    {
        get => Get(StyleProperties.TextOutlineWidth);
        set => Set(StyleProperties.TextOutlineWidth, value);
    }

    public StyleValue<TextOverflow> TextOverflow
    {
        get => Get(StyleProperties.TextOverflow);
        set => Set(StyleProperties.TextOverflow, value);
    }

    public StyleValue<TextOverflowPosition> TextOverflowPosition
    {
        get => Get(StyleProperties.TextOverflowPosition);
        set => Set(StyleProperties.TextOverflowPosition, value);
    }

    public StyleValue<TextShadow> TextShadow
    {
        get => Get(StyleProperties.TextShadow);
        set => Set(StyleProperties.TextShadow, value);
    }

    public StyleValue<Length> Top
    {
        get => Get(StyleProperties.Top);
        set => Set(StyleProperties.Top, value);
    }

    public StyleValue<TransformOrigin> TransformOrigin
    {
        get => Get(StyleProperties.TransformOrigin);
        set => Set(StyleProperties.TransformOrigin, value);
    }

    /// <summary>
    /// The four transition properties hold lists. Changing a list after assigning it does not pass
    /// through Set, so the callback does not run; assign a new list instead.
    /// </summary>
    public StyleValue<IReadOnlyList<float>> TransitionDelay
    {
        get => Get(StyleProperties.TransitionDelay);
        set => Set(StyleProperties.TransitionDelay, value);
    }

    public StyleValue<IReadOnlyList<float>> TransitionDuration
    {
        get => Get(StyleProperties.TransitionDuration);
        set => Set(StyleProperties.TransitionDuration, value);
    }

    public StyleValue<IReadOnlyList<string>> TransitionProperty
    {
        get => Get(StyleProperties.TransitionProperty);
        set => Set(StyleProperties.TransitionProperty, value);
    }

    /// <summary>
    /// Holds the modes that Easing.Evaluate understands.
    /// </summary>
    public StyleValue<IReadOnlyList<EasingMode>> TransitionTimingFunction
    {
        get => Get(StyleProperties.TransitionTimingFunction);
        set => Set(StyleProperties.TransitionTimingFunction, value);
    }

    /// <summary>
    /// SliderBase combines this with Left: Left puts the dragger's edge at the value and a shift of
    /// -50 percent centres it.
    /// </summary>
    public StyleValue<Translation> Translate
    {
        get => Get(StyleProperties.Translate);
        set => Set(StyleProperties.Translate, value);
    }

    public StyleValue<Visibility> Visibility
    {
        get => Get(StyleProperties.Visibility);
        set => Set(StyleProperties.Visibility, value);
    }

    public StyleValue<WhiteSpace> WhiteSpace
    {
        get => Get(StyleProperties.WhiteSpace);
        set => Set(StyleProperties.WhiteSpace, value);
    }

    /// <summary>
    /// ProgressBarElement drives its fill through this property; an unchanged percentage ends early
    /// in Set and causes no callback.
    /// </summary>
    public StyleValue<Length> Width
    {
        get => Get(StyleProperties.Width);
        set => Set(StyleProperties.Width, value);
    }

    public StyleValue<Length> WordSpacing
    {
        get => Get(StyleProperties.WordSpacing);
        set => Set(StyleProperties.WordSpacing, value);
    }

    /// <summary>Reads a property's inline value (unset when nothing was written).</summary>
    public StyleValue<T> Get<T>(StyleProperty<T> property)
    {
        // The pattern fails on a null slot, which gives the default, unset value. The result is a
        // copy, so changing it does not write back.
        return _values[property.Id] is StyleValue<T> value ? value : default;
    }

    /// <summary>Writes a property's inline value; an unset value removes it.</summary>
    public void Set<T>(StyleProperty<T> property, StyleValue<T> value)
    {
        var old = _values[property.Id];
        // Writing an equal value ends here, so code may assign the same style repeatedly without
        // triggering the callback.
        if (old is StyleValue<T> previous && previous == value)
        {
            return;
        }

        // Unsetting what is already unset is also no change; the test above misses it because a
        // null slot never matches the type pattern.
        if (old is null && !value.IsSet)
        {
            return;
        }

        // Adds 1 for null to set, subtracts 1 for set to unset, and adds 1 - 1 = 0 when one set
        // value replaces another.
        _setCount += (value.IsSet ? 1 : 0) - (old is null ? 0 : 1);
        if (old is StyleValue<T> && value.IsSet)
        {
            // The held box takes the new value in place, so a value that changes every few frames (a blinking
            // colour) allocates nothing.
            System.Runtime.CompilerServices.Unsafe.Unbox<StyleValue<T>>(old) = value;
        }
        else
        {
            // Boxes a first value, or stores null when unsetting. An unset value is never boxed
            // here, because the count and GetBoxed both take a non-null slot as set.
            _values[property.Id] = value.IsSet ? value : null;
        }

        // Runs last, so a callback that reads this style sees the new value and the new count.
        _changed?.Invoke();
    }

    /// <summary>Removes every inline value.</summary>
    public void Clear()
    {
        // An empty style returns without the callback; otherwise clearing runs it once, however
        // many properties were set.
        if (_setCount == 0)
        {
            return;
        }

        // Drops the boxes without altering them, so a box fetched earlier keeps its last value.
        Array.Clear(_values);
        _setCount = 0;
        _changed?.Invoke();
    }

    /// <summary>
    /// Writes a property from a loosely typed value, for code that maps style bags by property name: a
    /// <see cref="StyleValue{T}"/> of the property's kind, a plain value of that kind (numbers for lengths are
    /// pixels), a <see cref="CascadeKeyword"/>, or null to unset. Returns false and writes nothing for other values.
    /// </summary>
    public bool TrySet(StyleProperty property, object? value)
    {
        // TryWrap does the type check and the conversion, so a rejected value leaves slot, count
        // and callback untouched.
        if (!property.TryWrap(value, out var wrapped))
        {
            return false;
        }

        var old = _values[property.Id];
        // The static Equals accepts null on both sides, so unsetting an unset property ends here
        // too. True means the value was accepted, not that anything changed.
        if (Equals(old, wrapped))
        {
            return true;
        }

        // Any non-null result counts as set, so TryWrap has to give null for an unset value.
        _setCount += (wrapped is null ? 0 : 1) - (old is null ? 0 : 1);
        // Replaces the box instead of writing into it, unlike Set, so a box read earlier does not
        // follow this change.
        _values[property.Id] = wrapped;
        _changed?.Invoke();
        return true;
    }

    /// <summary>
    /// The boxed <see cref="StyleValue{T}"/> of a property, or null when it is unset. A later typed set of the
    /// property may change the box in place: read it, do not keep it.
    /// </summary>
    public object? GetBoxed(StyleProperty property) => _values[property.Id];

    /// <summary>
    /// Same live box, for callers that have only the id; an id outside the array throws.
    /// </summary>
    internal object? GetBoxed(int id) => _values[id];
}
