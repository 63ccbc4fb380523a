/*
 * Computes the rectangles of an element tree, using the same code to measure and to commit.
 * LayoutRoot starts a pass; ComputeBox sizes one element and, when committing, calls LayoutLines
 * for the in-flow children and LayoutAbsoluteChildren for the others, and both come back to
 * ComputeBox for each child. RoundToPixelGrid runs last, over the finished tree. Measured sizes
 * are cached per element under the pass number, and the working lists are pooled because
 * LayoutLines is entered again for nested containers.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.UI.Styles;

namespace Engine.UI.Layout;

/// <summary>
/// Flexible box layout of an element tree, computed without a window. Sizes are border boxes (padding and
/// border included). Percentages of widths, horizontal offsets and all paddings and margins refer to the
/// parent's content width, of heights and vertical offsets to its content height; a percentage of an unknown
/// size counts as auto. Minimum sizes given as auto are zero. Absolute elements are placed in the parent's
/// padding box by their offsets, or where a lone flex item would go when they have none. Baseline alignment
/// works in rows (a column's items start instead). Once the tree is laid out, every edge is rounded to a whole
/// layout pixel (the UI reference resolution's).
/// </summary>
internal sealed class FlexLayout
{
    /// <summary>
    /// Tolerance in pixels for rounding, line breaking and the freezing of flexed items.
    /// </summary>
    private const float Epsilon = 0.001f;
    /// <summary>
    /// Each nested LayoutLines call needs its own list while its caller still works on another, so
    /// free lists wait on a stack instead of in a single field.
    /// </summary>
    private readonly Stack<List<FlexItem>> _itemLists = new();
    private readonly Stack<List<FlexLine>> _lineLists = new();
    /// <summary>
    /// Goes into every cache lookup and store, so sizes from an earlier pass can be told from those
    /// of the current one.
    /// </summary>
    private int _pass;

    /// <summary>Lays out the tree under <paramref name="root"/>, which gets exactly the given size.</summary>
    public void LayoutRoot(UIElement root, float width, float height)
    {
        // Must change before any measuring, since styles or texts may differ from the last pass.
        _pass++;
        root.LayoutRect = new UIRect(0f, 0f, width, height);
        // A hidden root keeps the given rectangle, and nothing below it is touched.
        if (root.ResolvedStyle.Display == DisplayStyle.None)
        {
            return;
        }

        // The root has no parent to refer to, so its own size serves as known, reference and
        // available size alike.
        ComputeBox(root, width, height, width, height, width, height, commit: true);
        RoundToPixelGrid(root, 0f, 0f);
    }

    /// <summary>
    /// Snaps every element to whole layout pixels once the layout is done: its position is rounded, and its size
    /// is the distance between its rounded edges in panel coordinates, so neighbours that shared an edge still
    /// do (three thirds of 100 become 33, 34 and 33). Text is never made narrower than it was measured, so its
    /// lines break as they were laid out. Children round from their parent's unrounded position.
    /// </summary>
    private static void RoundToPixelGrid(UIElement element, float parentLeft, float parentTop)
    {
        var rect = element.LayoutRect;
        // Panel coordinates, kept unrounded for the recursion; handing on rounded ones would let
        // the errors add up with depth.
        var left = parentLeft + rect.X;
        var top = parentTop + rect.Y;
        var text = element.HasOwnContent;
        // A fractional text width rounds its right edge up: left 10 and width 20.3 end at 31 and
        // give 21, where plain rounding would give 20. A whole text width is left out of this, so
        // a text of width 20 at 10.3 ends at 30 and stays 20 wide.
        var width = RoundEdge(left + rect.Width, ceil: text && HasFraction(rect.Width)) - RoundEdge(left, ceil: false);
        var height = RoundEdge(top + rect.Height, ceil: text && HasFraction(rect.Height)) - RoundEdge(top, ceil: false);
        element.LayoutRect = new UIRect(RoundEdge(rect.X, ceil: false), RoundEdge(rect.Y, ceil: false), width, height);
        var content = element.ContentRect;
        // The content box takes over the size change of the border box, so padding and border keep
        // their widths; it stops at zero.
        element.ContentRect = new UIRect(content.X, content.Y, MathF.Max(0f, content.Width + width - rect.Width), MathF.Max(0f, content.Height + height - rect.Height));

        var children = element.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            RoundToPixelGrid(children[i], left, top);
        }
    }

    // Halves round up; values within a thousandth of a whole pixel snap to it, so float noise never adds a pixel.
    private static float RoundEdge(float value, bool ceil)
    {
        // Round takes halves to the even neighbour, but a half is never this close to its
        // neighbour, so the last line decides it: 2.5 becomes 3 and -2.5 becomes -2.
        var nearest = MathF.Round(value);
        if (MathF.Abs(value - nearest) < Epsilon)
        {
            return nearest;
        }

        return ceil ? MathF.Ceiling(value) : MathF.Floor(value + 0.5f);
    }

    /// <summary>
    /// Uses the same tolerance as RoundEdge, so a width counted as whole here is one that RoundEdge
    /// would snap.
    /// </summary>
    private static bool HasFraction(float value) => MathF.Abs(value - MathF.Round(value)) >= Epsilon;

    /// <summary>
    /// Works out an element's border-box size. Known sizes come from the parent (flexed or stretched);
    /// reference sizes are the parent's content box (for percentages); available sizes bound content that can wrap.
    /// When committing, the element's children are laid out and their rectangles set.
    /// </summary>
    private Vector2 ComputeBox(UIElement element, float? knownWidth, float? knownHeight, float? referenceWidth, float? referenceHeight, float availableWidth, float availableHeight, bool commit)
    {
        var style = element.ResolvedStyle;
        var padding = Edges.Padding(style, referenceWidth);
        var border = Edges.Border(style);
        var frameWidth = padding.Horizontal + border.Horizontal;
        var frameHeight = padding.Vertical + border.Vertical;
        var minWidth = MinSize(style.MinWidth, referenceWidth);
        var maxWidth = MaxSize(style.MaxWidth, referenceWidth);
        var minHeight = MinSize(style.MinHeight, referenceHeight);
        var maxHeight = MaxSize(style.MaxHeight, referenceHeight);

        // A size from the parent beats the style's. Null means that neither gives one and the
        // content has to decide below.
        var width = knownWidth ?? style.Width.Resolve(referenceWidth);
        var height = knownHeight ?? style.Height.Resolve(referenceHeight);
        if (width.HasValue)
        {
            width = Clamp(width.Value, minWidth, maxWidth, frameWidth);
        }

        if (height.HasValue)
        {
            height = Clamp(height.Value, minHeight, maxHeight, frameHeight);
        }

        // When measuring, two known sizes are the whole answer and the children need no visit. A
        // commit has to go on, because the children still need their rectangles.
        if (!commit && width.HasValue && height.HasValue)
        {
            return new Vector2(width.Value, height.Value);
        }

        // Holds the inputs that can change the result within a pass, with NaN for an unknown size.
        // The width and height are already resolved and clamped, so a size given by the parent and
        // the same size from the style share an entry.
        var key = new MeasureKey(width ?? float.NaN, height ?? float.NaN, referenceWidth ?? float.NaN, referenceHeight ?? float.NaN, availableWidth, availableHeight);
        if (!commit && element.LayoutCache.TryGet(_pass, key, out var cached))
        {
            return cached;
        }

        // An unknown size stays null through the subtraction; a width of 200 with a frame of 20
        // gives 180.
        var innerWidth = width - frameWidth;
        var innerHeight = height - frameHeight;
        // Limits content that can wrap: the element's own size when it is known, otherwise the
        // space offered, less the frame.
        var innerAvailableWidth = MathF.Max(0f, (width ?? availableWidth) - frameWidth);
        var innerAvailableHeight = MathF.Max(0f, (height ?? availableHeight) - frameHeight);

        if (!width.HasValue || !height.HasValue)
        {
            var content = MeasureContent(element, innerWidth, innerHeight, innerAvailableWidth, innerAvailableHeight);
            // Only the open axis is filled in. A text with a fixed width keeps that width and gets
            // its height from the lines it breaks into.
            width ??= Clamp(content.X + frameWidth, minWidth, maxWidth, frameWidth);
            height ??= Clamp(content.Y + frameHeight, minHeight, maxHeight, frameHeight);
        }

        var size = new Vector2(width.Value, height.Value);
        if (commit)
        {
            var contentWidth = width.Value - frameWidth;
            var contentHeight = height.Value - frameHeight;
            // Relative to the element's own border-box corner. It must be set before LayoutLines,
            // which reads it as the origin for the children.
            element.ContentRect = new UIRect(border.Left + padding.Left, border.Top + padding.Top, contentWidth, contentHeight);
            if (element.HierarchyChildren.Count > 0)
            {
                // The final content size is now passed as known, so children flex and percentages
                // resolve against it, even where measuring had to treat it as unknown.
                LayoutLines(element, contentWidth, contentHeight, contentWidth, contentHeight, commit: true);
                LayoutAbsoluteChildren(element, size, padding, border);
            }
        }
        else
        {
            element.LayoutCache.Store(_pass, key, size);
        }

        return size;
    }

    /// <summary>
    /// Takes the larger of own content and children on each axis separately: a text of 80 by 20
    /// with children of 50 by 40 needs 80 by 40.
    /// </summary>
    private Vector2 MeasureContent(UIElement element, float? innerWidth, float? innerHeight, float availableWidth, float availableHeight)
    {
        var content = Vector2.Zero;
        if (element.HasOwnContent)
        {
            content = element.MeasureContent(innerWidth, availableWidth);
        }

        if (element.HierarchyChildren.Count > 0)
        {
            content = Vector2.Max(content, LayoutLines(element, innerWidth, innerHeight, availableWidth, availableHeight, commit: false));
        }

        return content;
    }

    /// <summary>The flex algorithm for the in-flow children; returns the content size they need.</summary>
    private Vector2 LayoutLines(UIElement container, float? innerWidth, float? innerHeight, float availableWidth, float availableHeight, bool commit)
    {
        var style = container.ResolvedStyle;
        var row = style.FlexDirection is FlexDirection.Row or FlexDirection.RowReverse;
        var reverse = style.FlexDirection is FlexDirection.RowReverse or FlexDirection.ColumnReverse;
        var wrap = style.FlexWrap != FlexWrap.NoWrap;
        // From here on sizes are named by axis: main runs along the flex direction, cross at right
        // angles to it. Null means the container's size is still to be found from its content.
        var mainSize = row ? innerWidth : innerHeight;
        var crossSize = row ? innerHeight : innerWidth;
        // Only used to decide where lines break when the main size is unknown; items are never
        // flexed to fill it.
        var availableMain = mainSize ?? (row ? availableWidth : availableHeight);
        var availableCross = crossSize ?? (row ? availableHeight : availableWidth);

        var items = RentItems();
        var lines = RentLines();
        // The lists go back to the pools on each way out, including the early returns and an
        // exception.
        try
        {
            CollectItems(container, items, row, wrap, innerWidth, innerHeight, mainSize, crossSize, availableCross);
            if (items.Count == 0)
            {
                return Vector2.Zero;
            }

            // Gives access to the items by reference. It stays valid only while nothing is added
            // to the list; nested layouts rent other lists, so the ComputeBox calls below do not
            // disturb it.
            var span = CollectionsMarshal.AsSpan(items);
            BreakLines(span, lines, wrap, availableMain);
            var lineSpan = CollectionsMarshal.AsSpan(lines);
            var contentMain = 0f;
            foreach (ref var line in lineSpan)
            {
                var lineItems = span.Slice(line.Start, line.Count);
                // Main sizes have to be settled before cross sizes are measured, since the height
                // of a wrapping text depends on its width.
                ResolveFlexibleLengths(lineItems, mainSize);
                var used = 0f;
                foreach (ref var item in lineItems)
                {
                    used += item.OuterTarget;
                }

                contentMain = MathF.Max(contentMain, used);
            }

            // Content that had to wrap is wider than the space it was given, so a container that sizes itself to
            // its content takes all of that space (fit-content), not just its longest line.
            if (wrap && lines.Count > 1 && !mainSize.HasValue && float.IsFinite(availableMain))
            {
                // Three items of 60 in an available 150 break into lines of 120 and 60, and the
                // content counts as 150.
                contentMain = MathF.Max(contentMain, availableMain);
            }

            // Cross sizes of the items, then of the lines.
            foreach (ref var item in span)
            {
                if (item.DefiniteCross.HasValue)
                {
                    item.Cross = item.DefiniteCross.Value;
                    continue;
                }

                var itemAvailableCross = MathF.Max(0f, availableCross - item.CrossMargins);
                // The flexed main size is passed as known and the cross size left open, so the
                // content decides it. A stretched item is measured this way too and widened later
                // by StretchItems.
                var measured = row
                    ? ComputeBox(item.Element, item.Target, null, innerWidth, innerHeight, item.Target, itemAvailableCross, commit: false)
                    : ComputeBox(item.Element, null, item.Target, innerWidth, innerHeight, itemAvailableCross, item.Target, commit: false);
                item.Cross = row ? measured.Y : measured.X;
            }

            var contentCross = 0f;
            foreach (ref var line in lineSpan)
            {
                // Baseline items hang from the line's deepest baseline; the line holds the tallest part above it
                // and the deepest part below it.
                var above = 0f;
                var below = 0f;
                var lineCross = 0f;
                foreach (ref var item in span.Slice(line.Start, line.Count))
                {
                    if (item.Align == Align.Baseline && !item.AutoCrossStart && !item.AutoCrossEnd)
                    {
                        item.Baseline = ElementBaseline(item.Element, item.Cross, innerWidth);
                        // Distance from the line's top to the baseline if the item sat at the top.
                        // With margins of 4, a baseline of 15 and a cross size of 20, 19 lies
                        // above and 9 below; beside an item with 30 above and 5 below, the line
                        // needs 30 + 9 = 39.
                        var ascent = item.MarginCrossStart + item.Baseline;
                        above = MathF.Max(above, ascent);
                        below = MathF.Max(below, item.Cross + item.CrossMargins - ascent);
                    }
                    else
                    {
                        lineCross = MathF.Max(lineCross, item.Cross + item.CrossMargins);
                    }
                }

                line.Baseline = above;
                // The one line of a container with a known cross size fills it entirely, so
                // alignment works within the container and not just within the tallest item.
                line.CrossSize = !wrap && crossSize.HasValue ? crossSize.Value : MathF.Max(lineCross, above + below);
                contentCross += line.CrossSize;
            }

            // Measuring needs only the size; no item is positioned.
            if (!commit)
            {
                return row ? new Vector2(contentMain, contentCross) : new Vector2(contentCross, contentMain);
            }

            var finalMain = mainSize ?? contentMain;
            var finalCross = crossSize ?? contentCross;
            // The order from here matters: lines get their final cross size first, items stretch
            // to it next, and PlaceCross then uses the stretched sizes.
            AlignLines(lineSpan, wrap, style.AlignContent, finalCross, contentCross);
            var originX = container.ContentRect.X;
            var originY = container.ContentRect.Y;
            foreach (ref var line in lineSpan)
            {
                var lineItems = span.Slice(line.Start, line.Count);
                StretchItems(lineItems, line.CrossSize);
                PlaceMain(lineItems, style.JustifyContent, finalMain, reverse);
                PlaceCross(lineItems, line, finalCross, style.FlexWrap == FlexWrap.WrapReverse);
            }

            foreach (ref var item in span)
            {
                var width = row ? item.Target : item.Cross;
                var height = row ? item.Cross : item.Target;
                var x = originX + (row ? item.MainPosition : item.CrossPosition);
                var y = originY + (row ? item.CrossPosition : item.MainPosition);
                // Added after placement, so an offset moves this item alone and leaves its
                // siblings where they are.
                var offset = RelativeOffset(item.Element.ResolvedStyle, innerWidth, innerHeight);
                item.Element.LayoutRect = new UIRect(x + offset.X, y + offset.Y, width, height);
                // Commits the child with its final size as known on both axes, which lays out its
                // own children in turn.
                ComputeBox(item.Element, width, height, innerWidth, innerHeight, width, height, commit: true);
            }

            return row ? new Vector2(contentMain, contentCross) : new Vector2(contentCross, contentMain);
        }
        finally
        {
            ReturnItems(items);
            ReturnLines(lines);
        }
    }

    private void CollectItems(UIElement container, List<FlexItem> items, bool row, bool wrap, float? innerWidth, float? innerHeight, float? mainSize, float? crossSize, float availableCross)
    {
        var containerStyle = container.ResolvedStyle;
        var children = container.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var style = child.ResolvedStyle;
            if (style.Display == DisplayStyle.None)
            {
                // Clears a rectangle left from when the child was shown. This happens while
                // measuring too, and the child's own children are not visited.
                child.LayoutRect = default;
                continue;
            }

            // Takes no space in the lines; LayoutAbsoluteChildren places it afterwards.
            if (style.Position == PositionMode.Absolute)
            {
                continue;
            }

            var item = new FlexItem { Element = child };
            var padding = Edges.Padding(style, innerWidth);
            var border = Edges.Border(style);
            var mainReference = row ? innerWidth : innerHeight;
            var crossReference = row ? innerHeight : innerWidth;

            // Vertical margins refer to the width as well. An auto margin counts as zero here and
            // is only flagged, so it takes no space until PlaceMain or PlaceCross hands out what
            // is left over.
            item.MarginMainStart = MarginValue(row ? style.MarginLeft : style.MarginTop, innerWidth, out item.AutoMainStart);
            item.MarginMainEnd = MarginValue(row ? style.MarginRight : style.MarginBottom, innerWidth, out item.AutoMainEnd);
            item.MarginCrossStart = MarginValue(row ? style.MarginTop : style.MarginLeft, innerWidth, out item.AutoCrossStart);
            item.MarginCrossEnd = MarginValue(row ? style.MarginBottom : style.MarginRight, innerWidth, out item.AutoCrossEnd);
            // Padding plus border on each axis; no later step may make the item smaller than this.
            item.FloorMain = row ? padding.Horizontal + border.Horizontal : padding.Vertical + border.Vertical;
            item.FloorCross = row ? padding.Vertical + border.Vertical : padding.Horizontal + border.Horizontal;
            item.MinMain = MinSize(row ? style.MinWidth : style.MinHeight, mainReference);
            item.MaxMain = MaxSize(row ? style.MaxWidth : style.MaxHeight, mainReference);
            item.MinCross = MinSize(row ? style.MinHeight : style.MinWidth, crossReference);
            item.MaxCross = MaxSize(row ? style.MaxHeight : style.MaxWidth, crossReference);
            // The child's own setting wins; auto defers to the container.
            item.Align = style.AlignSelf == Align.Auto ? containerStyle.AlignItems : style.AlignSelf;
            if (item.Align == Align.Baseline && !row)
            {
                // Text lines run across a column's cross axis, so there is no baseline to share: items start.
                item.Align = Align.FlexStart;
            }

            item.Grow = MathF.Max(0f, style.FlexGrow);
            item.Shrink = MathF.Max(0f, style.FlexShrink);

            // Null when the style's size is auto, or a percentage of an unknown container size.
            // Only an item left open like this can be stretched.
            var crossStyle = (row ? style.Height : style.Width).Resolve(crossReference);
            if (crossStyle.HasValue)
            {
                item.DefiniteCross = Clamp(crossStyle.Value, item.MinCross, item.MaxCross, item.FloorCross);
            }

            // A stretched item in a single line of known cross size is measured at that size.
            float? measureCross = item.DefiniteCross;
            if (!measureCross.HasValue && item.Align == Align.Stretch && !wrap && crossSize.HasValue && !item.AutoCrossStart && !item.AutoCrossEnd)
            {
                measureCross = Clamp(crossSize.Value - item.CrossMargins, item.MinCross, item.MaxCross, item.FloorCross);
            }

            var basis = style.FlexBasis;
            var mainStyle = row ? style.Width : style.Height;
            // The basis wins over the width or height, and without one the style's size is used. A
            // basis of 50% in a main size of 300 gives 150; if the main size is unknown, it stays
            // open and the content is measured.
            var baseSize = basis.Unit is LengthKind.Auto or LengthKind.None ? mainStyle.Resolve(mainReference) : basis.Resolve(mainSize);
            if (!baseSize.HasValue)
            {
                // The main axis is measured with endless space, so a text reports its unwrapped
                // length; the cross axis is bounded by what the item can really get.
                var itemAvailableCross = MathF.Max(0f, (measureCross ?? availableCross - item.CrossMargins));
                var measured = row
                    ? ComputeBox(child, null, measureCross, innerWidth, innerHeight, float.PositiveInfinity, itemAvailableCross, commit: false)
                    : ComputeBox(child, measureCross, null, innerWidth, innerHeight, itemAvailableCross, float.PositiveInfinity, commit: false);
                baseSize = row ? measured.X : measured.Y;
            }

            // Both values are needed later: flexing starts from the base size, which ignores
            // minimum and maximum, while line breaking uses the clamped one. A base of 50 with a
            // minimum of 80 has a hypothetical size of 80.
            item.BaseSize = MathF.Max(baseSize.Value, item.FloorMain);
            item.Hypothetical = Clamp(item.BaseSize, item.MinMain, item.MaxMain, item.FloorMain);
            // Stays the final size when the container's main size is unknown and nothing is
            // flexed.
            item.Target = item.Hypothetical;
            items.Add(item);
        }
    }

    /// <summary>
    /// Fills lines greedily in child order by hypothetical size, margins included. LayoutLines
    /// returns earlier when there are no items, so the last line added is never empty.
    /// </summary>
    private static void BreakLines(Span<FlexItem> items, List<FlexLine> lines, bool wrap, float availableMain)
    {
        var line = new FlexLine { Start = 0 };
        var used = 0f;
        for (var i = 0; i < items.Length; i++)
        {
            var outer = items[i].OuterHypothetical;
            // The count check lets an item wider than the space have a line of its own instead of
            // leaving an empty line before it. With 150 available, items of 60 break before the
            // third, as 120 + 60 exceeds 150; endless space never breaks.
            if (wrap && line.Count > 0 && used + outer > availableMain + Epsilon)
            {
                lines.Add(line);
                line = new FlexLine { Start = i };
                used = 0f;
            }

            // The open line is added only once it is complete, so the number of finished lines is
            // its index.
            items[i].Line = lines.Count;
            line.Count++;
            used += outer;
        }

        lines.Add(line);
    }

    /// <summary>Grows or shrinks the items of one line to fill the container's main size, honouring min and max.</summary>
    private static void ResolveFlexibleLengths(Span<FlexItem> items, float? mainSize)
    {
        // With no size to fill, items keep the hypothetical size set by CollectItems.
        if (!mainSize.HasValue)
        {
            return;
        }

        var available = mainSize.Value;
        var sumHypothetical = 0f;
        foreach (ref var item in items)
        {
            sumHypothetical += item.OuterHypothetical;
        }

        // Decided once for the whole line: the items either all grow or all shrink, even if
        // clamping changes the free space later.
        var growing = sumHypothetical < available;
        foreach (ref var item in items)
        {
            var factor = growing ? item.Grow : item.Shrink;
            // These items cannot flex in the chosen direction: their factor is zero, their maximum
            // already cut them while the line grows, or their minimum already raised them while it
            // shrinks.
            item.Frozen = factor == 0f
                || (growing && item.BaseSize > item.Hypothetical)
                || (!growing && item.BaseSize < item.Hypothetical);
            item.Target = item.Frozen ? item.Hypothetical : item.BaseSize;
        }

        // Kept from before the first round, as the measure for factors that add up to less than
        // one.
        var initialFree = FreeSpace(items, available);
        // Each round freezes at least one item, so the item count bounds the rounds; the extra one
        // only finds nothing left to do.
        for (var round = 0; round < items.Length + 1; round++)
        {
            var sumFactors = 0f;
            var sumScaledShrink = 0f;
            var unfrozen = 0;
            foreach (ref var item in items)
            {
                if (!item.Frozen)
                {
                    unfrozen++;
                    sumFactors += growing ? item.Grow : item.Shrink;
                    sumScaledShrink += item.Shrink * item.BaseSize;
                }
            }

            if (unfrozen == 0)
            {
                break;
            }

            var free = FreeSpace(items, available);
            // Factors below one in total take only that share of the space: a lone item with grow
            // 0.5 and 100 free gains 50 and leaves the rest empty.
            if (sumFactors < 1f)
            {
                var scaled = initialFree * sumFactors;
                if (MathF.Abs(scaled) < MathF.Abs(free))
                {
                    free = scaled;
                }
            }

            var totalViolation = 0f;
            foreach (ref var item in items)
            {
                if (item.Frozen)
                {
                    continue;
                }

                float target;
                if (growing)
                {
                    // Free space is split by factor: 100 free between grow 1 and grow 3 adds 25
                    // and 75.
                    target = item.BaseSize + (sumFactors > 0f ? free * item.Grow / sumFactors : 0f);
                }
                else
                {
                    // Shrinking is weighted by base size, so small items do not vanish first.
                    // Bases of 100 and 300 with equal factors in a space of 300 lose 25 and 75,
                    // ending at 75 and 225.
                    var scaledShrink = item.Shrink * item.BaseSize;
                    target = item.BaseSize + (sumScaledShrink > 0f ? free * scaledShrink / sumScaledShrink : 0f);
                }

                var clamped = Clamp(target, item.MinMain, item.MaxMain, item.FloorMain);
                item.Violation = clamped - target;
                totalViolation += item.Violation;
                item.Target = clamped;
            }

            // Freeze everything when nothing was clamped; otherwise the items clamped in the direction of the total.
            foreach (ref var item in items)
            {
                if (item.Frozen)
                {
                    continue;
                }

                // Two items of base 0 and grow 1 in 300 both want 150; if the first has a maximum
                // of 100, the total is -50 and only the first freezes. The next round gives the
                // second the remaining 200.
                if (MathF.Abs(totalViolation) < Epsilon
                    || (totalViolation > 0f && item.Violation > 0f)
                    || (totalViolation < 0f && item.Violation < 0f))
                {
                    item.Frozen = true;
                }
            }
        }
    }

    /// <summary>
    /// Counts frozen items at their final size and the others at their base size, margins included.
    /// The result is negative when the items overflow.
    /// </summary>
    private static float FreeSpace(Span<FlexItem> items, float available)
    {
        var used = 0f;
        foreach (ref var item in items)
        {
            used += (item.Frozen ? item.Target : item.BaseSize) + item.MarginMainStart + item.MarginMainEnd;
        }

        return available - used;
    }

    private static void AlignLines(Span<FlexLine> lines, bool wrap, Align alignContent, float finalCross, float contentCross)
    {
        var free = finalCross - contentCross;
        var offset = 0f;
        var extraPerLine = 0f;
        var between = 0f;
        // Without wrapping there is a single line, which starts at zero with its size unchanged.
        if (wrap)
        {
            switch (alignContent)
            {
                case Align.FlexEnd:
                    // Free space may be negative here and when centring; the lines then stick out
                    // before the start edge.
                    offset = free;
                    break;
                case Align.Center:
                    offset = free / 2f;
                    break;
                case Align.Stretch:
                    // Lines of 40 and 60 in a cross size of 140 each gain 20, becoming 60 and 80
                    // at offsets 0 and 60.
                    extraPerLine = free > 0f ? free / lines.Length : 0f;
                    break;

                // The space distributions fall back to the start when the lines overflow (or, between, when
                // there is only one line), so overflowing content is never pushed out at the top.
                case Align.SpaceBetween:
                    between = free > 0f && lines.Length > 1 ? free / (lines.Length - 1) : 0f;
                    break;
                case Align.SpaceAround:
                    // Half a gap goes before the first line: 60 free over three lines gives gaps
                    // of 20 and a first offset of 10.
                    between = free > 0f ? free / lines.Length : 0f;
                    offset = between / 2f;
                    break;
                case Align.SpaceEvenly:
                    between = free > 0f ? free / (lines.Length + 1) : 0f;
                    offset = between;
                    break;
            }
        }

        foreach (ref var line in lines)
        {
            // The line grows before its size is added to the offset, otherwise the next line would
            // overlap it.
            line.CrossSize += extraPerLine;
            line.CrossOffset = offset;
            offset += line.CrossSize + between;
        }
    }

    private static void StretchItems(Span<FlexItem> items, float lineCross)
    {
        foreach (ref var item in items)
        {
            // A cross size set by the style wins over stretching, and an auto margin takes the
            // spare space itself, so such items keep their size.
            if (item.Align == Align.Stretch && !item.DefiniteCross.HasValue && !item.AutoCrossStart && !item.AutoCrossEnd)
            {
                item.Cross = Clamp(lineCross - item.CrossMargins, item.MinCross, item.MaxCross, item.FloorCross);
            }
        }
    }

    private static void PlaceMain(Span<FlexItem> items, Justify justify, float finalMain, bool reverse)
    {
        var free = finalMain;
        var autoMargins = 0;
        foreach (ref var item in items)
        {
            // Ends as the space left in the line after all items and margins, negative when they
            // overflow.
            free -= item.OuterTarget;
            autoMargins += (item.AutoMainStart ? 1 : 0) + (item.AutoMainEnd ? 1 : 0);
        }

        var leading = 0f;
        var between = 0f;
        var perAutoMargin = 0f;
        var count = items.Length;
        if (autoMargins > 0)
        {
            // Auto margins use up the free space before justification gets a say: 60 free with
            // auto on both sides of one item gives 30 each and centres it. Overflow gives them
            // nothing.
            perAutoMargin = MathF.Max(0f, free) / autoMargins;
        }
        else
        {
            switch (justify)
            {
                case Justify.FlexEnd:
                    leading = free;
                    break;
                case Justify.Center:
                    leading = free / 2f;
                    break;
                case Justify.SpaceBetween:
                    // A single item has no gap to widen and stays at the start, which also avoids
                    // a division by zero.
                    between = free > 0f && count > 1 ? free / (count - 1) : 0f;
                    break;
                // Overflowing items start at the start edge: the distributions never push content out there.
                case Justify.SpaceAround:
                    if (free > 0f)
                    {
                        between = free / count;
                        leading = between / 2f;
                    }

                    break;
                case Justify.SpaceEvenly:
                    if (free > 0f)
                    {
                        // The gaps include one at each end: 80 free with three items gives four
                        // gaps of 20.
                        between = free / (count + 1);
                        leading = between;
                    }

                    break;
            }
        }

        var position = leading;
        foreach (ref var item in items)
        {
            position += item.MarginMainStart + (item.AutoMainStart ? perAutoMargin : 0f);
            // Positions are counted from the start edge and mirrored for reversed directions: in a
            // main size of 300, an item of 50 at position 0 lands at 250.
            item.MainPosition = reverse ? finalMain - position - item.Target : position;
            position += item.Target + item.MarginMainEnd + (item.AutoMainEnd ? perAutoMargin : 0f) + between;
        }
    }

    private static void PlaceCross(Span<FlexItem> items, in FlexLine line, float finalCross, bool wrapReverse)
    {
        foreach (ref var item in items)
        {
            var free = line.CrossSize - item.Cross - item.CrossMargins;
            float offset;
            // Auto margins override the alignment. Two of them centre the item, one at the start
            // pushes it to the end, and one at the end leaves it at the start; an item larger than
            // the line is not moved.
            if (item.AutoCrossStart || item.AutoCrossEnd)
            {
                var space = MathF.Max(0f, free);
                offset = item.AutoCrossStart && item.AutoCrossEnd ? space / 2f : item.AutoCrossStart ? space : 0f;
            }
            else
            {
                // For baselines the offset closes the gap to the line's deepest one: a line
                // baseline of 30, a margin of 4 and an item baseline of 15 give 11, and 4 + 11 +
                // 15 is 30 again. A stretched item needs no offset.
                offset = item.Align switch
                {
                    Align.FlexEnd => free,
                    Align.Center => free / 2f,
                    Align.Baseline => line.Baseline - item.MarginCrossStart - item.Baseline,
                    _ => 0f,
                };
            }

            var position = line.CrossOffset + item.MarginCrossStart + offset;
            // Mirrors within the whole container, which reverses the order of the lines as well:
            // in a cross size of 100, an item of 40 at 0 lands at 60.
            item.CrossPosition = wrapReverse ? finalCross - position - item.Cross : position;
        }
    }

    /// <summary>
    /// The first baseline of an element below its border-box top: a text's first line, else that of its first
    /// in-flow child (taken as sitting at the top of the content), else the element's bottom edge.
    /// </summary>
    private float ElementBaseline(UIElement element, float height, float? referenceWidth)
    {
        var style = element.ResolvedStyle;
        var top = Edges.Border(style).Top + Edges.Padding(style, referenceWidth).Top;
        // An empty text has no line to take a baseline from and is treated like any other element.
        if (element is TextElement text && text.Text.Length > 0)
        {
            return top + text.FirstLineBaseline();
        }

        var children = element.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childStyle = child.ResolvedStyle;
            if (childStyle.Display == DisplayStyle.None || childStyle.Position == PositionMode.Absolute)
            {
                continue;
            }

            // Measured without limits or references; this height matters only if the search below
            // the child finds no text and falls back to the child's bottom edge.
            var childHeight = ComputeBox(child, null, null, null, null, float.PositiveInfinity, float.PositiveInfinity, commit: false).Y;
            // Returning inside the loop makes the first in-flow child decide, even if a later one
            // holds a text. Its percentage and auto margins count as zero here.
            return top + MarginValue(childStyle.MarginTop, null, out _) + ElementBaseline(child, childHeight, null);
        }

        // The only use of the passed height: without a text or an in-flow child, the element
        // stands on the baseline with its bottom edge.
        return height;
    }

    private void LayoutAbsoluteChildren(UIElement container, Vector2 size, Edges padding, Edges border)
    {
        var containerStyle = container.ResolvedStyle;
        var row = containerStyle.FlexDirection is FlexDirection.Row or FlexDirection.RowReverse;
        var reverse = containerStyle.FlexDirection is FlexDirection.RowReverse or FlexDirection.ColumnReverse;
        var wrapReverse = containerStyle.FlexWrap == FlexWrap.WrapReverse;
        // The padding box, that is the border box without its borders; offsets, percentages and
        // margins below refer to it.
        var boxWidth = size.X - border.Horizontal;
        var boxHeight = size.Y - border.Vertical;
        foreach (var child in container.ChildList)
        {
            var style = child.ResolvedStyle;
            if (style.Position != PositionMode.Absolute || style.Display == DisplayStyle.None)
            {
                continue;
            }

            var left = style.Left.Resolve(boxWidth);
            var right = style.Right.Resolve(boxWidth);
            var top = style.Top.Resolve(boxHeight);
            var bottom = style.Bottom.Resolve(boxHeight);
            var marginLeft = MarginValue(style.MarginLeft, boxWidth, out _);
            var marginRight = MarginValue(style.MarginRight, boxWidth, out _);
            var marginTop = MarginValue(style.MarginTop, boxWidth, out _);
            var marginBottom = MarginValue(style.MarginBottom, boxWidth, out _);

            var width = style.Width.Resolve(boxWidth);
            // Opposite offsets fix an open width: 200 with left 10 and right 30 leaves 160. A
            // width from the style wins over this.
            if (!width.HasValue && left.HasValue && right.HasValue)
            {
                width = MathF.Max(0f, boxWidth - left.Value - right.Value - marginLeft - marginRight);
            }

            var height = style.Height.Resolve(boxHeight);
            if (!height.HasValue && top.HasValue && bottom.HasValue)
            {
                height = MathF.Max(0f, boxHeight - top.Value - bottom.Value - marginTop - marginBottom);
            }

            // Bounds a child that sizes itself to its content; a missing offset counts as zero.
            var availableWidth = MathF.Max(0f, boxWidth - (left ?? 0f) - (right ?? 0f) - marginLeft - marginRight);
            var availableHeight = MathF.Max(0f, boxHeight - (top ?? 0f) - (bottom ?? 0f) - marginTop - marginBottom);
            // The size has to be known before the position, as right, bottom and the lone-item
            // placement are all counted back from it.
            var measured = ComputeBox(child, width, height, boxWidth, boxHeight, availableWidth, availableHeight, commit: false);

            var contentLeft = border.Left + padding.Left;
            var contentTop = border.Top + padding.Top;
            var contentWidth = size.X - border.Horizontal - padding.Horizontal;
            var contentHeight = size.Y - border.Vertical - padding.Vertical;
            var alignSelf = style.AlignSelf == Align.Auto ? containerStyle.AlignItems : style.AlignSelf;

            float x;
            // Left wins when both offsets are given. Positions are relative to the container's
            // border-box corner, so its border is added to the offset.
            if (left.HasValue)
            {
                x = border.Left + left.Value + marginLeft;
            }
            else if (right.HasValue)
            {
                x = size.X - border.Right - right.Value - marginRight - measured.X;
            }
            else
            {
                // Without offsets the child sits in the content box, inside the padding, unlike a
                // child with offsets.
                var outer = measured.X + marginLeft + marginRight;
                x = contentLeft + marginLeft + StaticOffset(row, true, reverse, wrapReverse, containerStyle.JustifyContent, alignSelf, contentWidth - outer);
            }

            float y;
            if (top.HasValue)
            {
                y = border.Top + top.Value + marginTop;
            }
            else if (bottom.HasValue)
            {
                y = size.Y - border.Bottom - bottom.Value - marginBottom - measured.Y;
            }
            else
            {
                var outer = measured.Y + marginTop + marginBottom;
                y = contentTop + marginTop + StaticOffset(row, false, reverse, wrapReverse, containerStyle.JustifyContent, alignSelf, contentHeight - outer);
            }

            child.LayoutRect = new UIRect(x, y, measured.X, measured.Y);
            // Passes the measured size as known on both axes, so the children are laid out in just
            // the rectangle set above.
            ComputeBox(child, measured.X, measured.Y, boxWidth, boxHeight, measured.X, measured.Y, commit: true);
        }
    }

    /// <summary>Where an absolute element without offsets sits on one axis: as a lone flex item would.</summary>
    private static float StaticOffset(bool row, bool horizontal, bool reverse, bool wrapReverse, Justify justify, Align alignSelf, float free)
    {
        // True for x in a row and for y in a column, where justification applies; otherwise the
        // cross alignment does.
        var isMain = row == horizontal;
        if (isMain)
        {
            var start = justify switch
            {
                Justify.FlexEnd => free,
                Justify.Center or Justify.SpaceAround or Justify.SpaceEvenly => free / 2f,
                _ => 0f,
            };
            // Reversing mirrors the offset in the free space: with 80 free, a start of 0 becomes
            // 80, while a centred 40 stays 40.
            return reverse ? free - start : start;
        }

        var cross = alignSelf switch
        {
            Align.FlexEnd => free,
            Align.Center => free / 2f,
            _ => 0f,
        };

        // Wrap-reverse swaps the cross axis's start and end, as it does for the lines.
        return wrapReverse && alignSelf != Align.Center ? free - cross : cross;
    }

    /// <summary>
    /// Left and top win over right and bottom, which push the other way: right 10 alone moves the
    /// item by -10. Offsets that are auto, or percentages of an unknown size, move nothing.
    /// </summary>
    private static Vector2 RelativeOffset(ResolvedStyle style, float? referenceWidth, float? referenceHeight)
    {
        var x = style.Left.Resolve(referenceWidth) ?? -(style.Right.Resolve(referenceWidth) ?? 0f);
        var y = style.Top.Resolve(referenceHeight) ?? -(style.Bottom.Resolve(referenceHeight) ?? 0f);
        return new Vector2(x, y);
    }

    private static float MarginValue(Length margin, float? referenceWidth, out bool isAuto)
    {
        isAuto = margin.IsAuto;
        return margin.Resolve(referenceWidth) ?? 0f;
    }

    /// <summary>
    /// A size that does not resolve gives zero, which leaves the minimum without effect.
    /// </summary>
    private static float MinSize(Length length, float? reference) => MathF.Max(0f, length.Resolve(reference) ?? 0f);

    /// <summary>
    /// A size that does not resolve gives infinity, which leaves the maximum without effect.
    /// </summary>
    private static float MaxSize(Length length, float? reference) => length.Resolve(reference) ?? float.PositiveInfinity;

    /// <summary>Clamps to [min, max] (min wins when they cross) and never below the padding and border.</summary>
    private static float Clamp(float value, float min, float max, float floor)
    {
        // The order of the calls sets the priority: a value of 50 with maximum 60 and minimum 80
        // gives 80, and a floor of 90 would raise it to 90.
        return MathF.Max(MathF.Max(MathF.Min(value, max), min), floor);
    }

    private List<FlexItem> RentItems() => _itemLists.Count > 0 ? _itemLists.Pop() : new List<FlexItem>(8);

    private void ReturnItems(List<FlexItem> items)
    {
        // Clearing on return means a rented list is always empty and a pooled one holds on to no
        // elements.
        items.Clear();
        _itemLists.Push(items);
    }

    private List<FlexLine> RentLines() => _lineLists.Count > 0 ? _lineLists.Pop() : new List<FlexLine>(2);

    private void ReturnLines(List<FlexLine> lines)
    {
        // Rented lists must be empty, because BreakLines takes the count as the index of its first
        // line.
        lines.Clear();
        _lineLists.Push(lines);
    }
}
