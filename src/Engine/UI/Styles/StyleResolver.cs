/*
 * Walks the element tree depth first, builds each visited element's style in a shared scratch
 * style and commits the differences to the element. Resolve restyles everything, while
 * ResolveMarked passes clean elements and switches to the full walk at a dirty one. A parent is
 * committed before its children, because they inherit from its TargetStyle. TargetStyle takes a
 * new value at once; ResolvedStyle takes it directly unless a transition is started. The lists and
 * the scratch style are reused, so calls on one instance must not overlap.
 */
namespace Engine.UI.Styles;

/// <summary>
/// Works out every element's style: inherited or initial values, then matching rules by specificity, sheet
/// and source order (default sheet first, then the sheets of each parent from the root down, then the element's
/// own), then inline values; starts transitions for properties that change.
/// </summary>
internal sealed class StyleResolver
{
    /// <summary>
    /// Used as a stack during the walk: an element's sheets are pushed before its children are
    /// visited and removed afterwards.
    /// </summary>
    private readonly List<StyleSheet> _activeSheets = new();
    private readonly List<RuleMatch> _matches = new();
    /// <summary>
    /// Still holds the previous element's values until ComputeStyle overwrites each property.
    /// </summary>
    private readonly ResolvedStyle _scratch = new();

    /// <summary>Restyles the whole tree; returns whether any property that affects layout changed.</summary>
    public bool Resolve(UIElement root, StyleSheet? defaultSheet, out bool anyChange)
    {
        _activeSheets.Clear();
        if (defaultSheet is not null)
        {
            _activeSheets.Add(defaultSheet);
        }

        anyChange = false;
        return ResolveElement(root, null, ref anyChange);
    }

    /// <summary>
    /// Restyles only the elements marked dirty and their subtrees, walking down to them past the clean ones (whose
    /// sheets still apply below them); returns whether any property that affects layout changed.
    /// </summary>
    public bool ResolveMarked(UIElement root, StyleSheet? defaultSheet, out bool anyChange)
    {
        _activeSheets.Clear();
        if (defaultSheet is not null)
        {
            _activeSheets.Add(defaultSheet);
        }

        anyChange = false;
        return ResolveMarkedElement(root, null, ref anyChange);
    }

    private bool ResolveMarkedElement(UIElement element, UIElement? parent, ref bool anyChange)
    {
        if (element.StyleDirty || !element.HasBeenStyled)
        {
            // The whole subtree is redone, since descendants may inherit what changes here.
            return ResolveElement(element, parent, ref anyChange);
        }

        if (!element.StyleDirtyBelow)
        {
            // Ends the walk for this subtree, so a dirty element is reached only if its clean
            // ancestors have StyleDirtyBelow set.
            return false;
        }

        element.StyleDirtyBelow = false;
        var sheetsBefore = _activeSheets.Count;
        foreach (var sheet in element.StyleSheets)
        {
            _activeSheets.Add(sheet);
        }

        var layoutChanged = false;
        foreach (var child in element.ChildList)
        {
            // The |= operator always evaluates the call; a short-circuiting || would skip the
            // remaining siblings after the first layout change.
            layoutChanged |= ResolveMarkedElement(child, element, ref anyChange);
        }

        _activeSheets.RemoveRange(sheetsBefore, _activeSheets.Count - sheetsBefore);
        return layoutChanged;
    }

    private bool ResolveElement(UIElement element, UIElement? parent, ref bool anyChange)
    {
        element.StyleDirty = false;
        element.StyleDirtyBelow = false;
        var sheetsBefore = _activeSheets.Count;
        foreach (var sheet in element.StyleSheets)
        {
            _activeSheets.Add(sheet);
        }

        var layoutChanged = ComputeStyle(element, parent, ref anyChange);
        foreach (var child in element.ChildList)
        {
            layoutChanged |= ResolveElement(child, element, ref anyChange);
        }

        // Keeps these sheets from reaching siblings: with 1 sheet before and 2 added,
        // RemoveRange(1, 2) leaves the first.
        _activeSheets.RemoveRange(sheetsBefore, _activeSheets.Count - sheetsBefore);
        return layoutChanged;
    }

    private bool ComputeStyle(UIElement element, UIElement? parent, ref bool anyChange)
    {
        var style = _scratch;
        var all = StyleProperties.All;
        for (var i = 0; i < all.Count; i++)
        {
            var property = all[i];
            if (property.Inherited && parent is not null)
            {
                // Copies the parent's target rather than its shown style, so a child inherits the
                // end value even while the parent is in transition.
                property.CopyValue(parent.TargetStyle, style);
            }
            else
            {
                property.SetInitial(style);
            }
        }

        _matches.Clear();
        for (var s = 0; s < _activeSheets.Count; s++)
        {
            _activeSheets[s].CollectMatches(element, s, _matches);
        }

        // Later matches overwrite earlier ones, so the weakest must sort first. List.Sort isn't
        // stable, so ties have to be settled by RuleMatch's own comparison.
        _matches.Sort();
        foreach (var match in _matches)
        {
            var declarations = match.Rule.Declarations;
            for (var d = 0; d < declarations.Count; d++)
            {
                declarations[d].Property.Apply(style, declarations[d].Value);
            }
        }

        var inline = element.Style;
        if (!inline.IsEmpty)
        {
            for (var i = 0; i < all.Count; i++)
            {
                // The index serves both as position in All and as inline slot, so the two orders
                // must agree.
                var value = inline.GetBoxed(i);
                if (value is not null)
                {
                    all[i].Apply(style, value);
                }
            }
        }

        return Commit(element, style, ref anyChange);
    }

    private static bool Commit(UIElement element, ResolvedStyle style, ref bool anyChange)
    {
        var target = element.TargetStyle;
        var shown = element.ResolvedStyle;
        var all = StyleProperties.All;
        var layoutChanged = false;
        // Read before the flag is set; a first styling writes every property and starts no
        // transitions.
        var firstTime = !element.HasBeenStyled;
        element.HasBeenStyled = true;
        for (var i = 0; i < all.Count; i++)
        {
            var property = all[i];
            // Compares with the target, not the shown style, so a transition already heading for
            // this value isn't restarted.
            if (!firstTime && property.SameValue(target, style))
            {
                continue;
            }

            anyChange = true;
            layoutChanged |= property.AffectsLayout;
            // Transition settings come from the new style, so a rule that changes a value can also
            // set how it animates.
            if (!firstTime && property.CanInterpolate && TryGetTransition(style, property, out var duration, out var delay, out var easing))
            {
                element.Transitions ??= new StyleTransitions();
                element.Transitions.Start(property, shown, duration, delay, easing);
            }
            else
            {
                // Cancelled before the direct write, so an older transition doesn't compete with
                // the new value.
                element.Transitions?.Cancel(property);
                property.CopyValue(style, shown);
            }

            property.CopyValue(style, target);
        }

        return layoutChanged;
    }

    /// <summary>
    /// The first name that fits, or "all", decides, even when its duration turns out to be 0; later
    /// entries aren't consulted.
    /// </summary>
    private static bool TryGetTransition(ResolvedStyle style, StyleProperty property, out float duration, out float delay, out EasingMode easing)
    {
        duration = 0f;
        delay = 0f;
        easing = EasingMode.Ease;
        var names = style.TransitionProperty;
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i] != "all" && names[i] != property.CssName)
            {
                continue;
            }

            var durations = style.TransitionDuration;
            var delays = style.TransitionDelay;
            var easings = style.TransitionTimingFunction;
            // Shorter lists repeat: with three names and two durations, the name at index 2 takes
            // durations[0], as 2 % 2 is 0.
            duration = durations.Count > 0 ? durations[i % durations.Count] : 0f;
            delay = delays.Count > 0 ? delays[i % delays.Count] : 0f;
            easing = easings.Count > 0 ? easings[i % easings.Count] : EasingMode.Ease;
            // A zero duration means no transition, whatever the delay, and Commit writes the value
            // at once.
            return duration > 0f;
        }

        return false;
    }
}
