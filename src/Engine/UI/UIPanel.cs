/*
 * Runs one element tree from dirty flags: changes only raise a flag, and Update works the flags
 * off in the order child order, styles, transitions, layout, transforms, hover, because each step
 * feeds the next. A press, move or release goes to the element that captured the pointer, or else
 * to the one picked under it. Picking reads the panel rectangles written by the last transform
 * pass, so input sees the tree as that pass left it. Dispatch carries events along the target's
 * ancestors, and BuildDrawList emits the commands and clears NeedsRepaint.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI.Drawing;
using Engine.UI.Events;
using Engine.UI.Layout;
using Engine.UI.Styles;

namespace Engine.UI;

/// <summary>
/// Hosts one element tree: resolves its styles, lays it out at the panel size, dispatches pointer and key events
/// to it and turns it into draw commands. Works headless; a <see cref="UIDocument"/> owns one per document.
/// Coordinates are panel pixels with y growing downwards.
/// </summary>
public sealed class UIPanel
{
    private readonly StyleResolver _resolver = new();
    private readonly FlexLayout _layout = new();
    /// <summary>
    /// Pointer id to the element that receives that pointer's events wherever it is. An entry ends
    /// by release of the pointer, by ReleaseCapture or when the element is detached.
    /// </summary>
    private readonly Dictionary<int, UIElement> _captures = new();
    private readonly List<PointerRecord> _pointers = new();
    /// <summary>
    /// One path buffer per nesting level of Dispatch, so a handler that dispatches another event
    /// does not overwrite the path still being walked.
    /// </summary>
    private readonly List<List<UIElement>> _paths = new();
    private readonly List<UIElement> _oldChain = new();
    private readonly List<UIElement> _newChain = new();
    /// <summary>
    /// How many pointers hover each element, counting its hovered descendants too. With two touches
    /// on a button it stays hovered until both are gone.
    /// </summary>
    private readonly Dictionary<UIElement, int> _hoverCounts = new(ReferenceEqualityComparer.Instance);
    private readonly UIDrawContext _drawContext = new();
    /// <summary>
    /// One event object per kind is reused for each dispatch, so a handler that needs the data
    /// later has to copy it.
    /// </summary>
    private readonly PointerDownEvent _down = new();
    private readonly PointerMoveEvent _move = new();
    private readonly PointerUpEvent _up = new();
    private readonly PointerEnterEvent _enter = new();
    private readonly PointerLeaveEvent _leave = new();
    private readonly WheelEvent _wheel = new();
    private readonly KeyDownEvent _key = new();
    private readonly FocusEvent _focus = new();
    private readonly List<UIElement> _reordered = new();
    /// <summary>
    /// Number of Dispatch calls now running, which is also the index of the next free path buffer.
    /// </summary>
    private int _pathDepth;
    private Vector2 _size = new(640f, 360f);
    /// <summary>
    /// Starts set, like the layout and transform flags, so the first Update processes the whole
    /// tree.
    /// </summary>
    private bool _styleDirty = true;
    /// <summary>
    /// Set when only marked elements need new styles; a whole-tree pass takes precedence and clears
    /// this flag as well.
    /// </summary>
    private bool _elementStyleDirty;
    private bool _layoutDirty = true;
    private bool _transformDirty = true;
    private StyleSheet? _defaultStyleSheet;
    /// <summary>
    /// Pseudo states that rules of the sheets in use select, as collected by the last whole-tree
    /// style pass. OnPseudoStateChanged filters by it.
    /// </summary>
    private PseudoStates _styledPseudoStates;
    private bool _refreshingHover;

    public UIPanel(ITextMeasurer? textMeasurer = null)
    {
        TextMeasurer = textMeasurer ?? new Text.BitmapFontTextMeasurer(new MonospaceTextMeasurer());
        Root = new UIElement { Name = "root" };
        Root.AttachAsRoot(this);
    }

    /// <summary>The root element; it always covers the whole panel.</summary>
    public UIElement Root { get; }

    /// <summary>The panel's size in panel pixels.</summary>
    public Vector2 Size
    {
        get => _size;
        // UISystem.Layout assigns the size on each call, so without the comparison every frame
        // would run a layout pass.
        set
        {
            if (_size != value)
            {
                _size = value;
                _layoutDirty = true;
            }
        }
    }

    public ITextMeasurer TextMeasurer { get; set; }

    /// <summary>Rules applied before every attached sheet (the controls' built-in looks); null for none.</summary>
    public StyleSheet? DefaultStyleSheet
    {
        get => _defaultStyleSheet;
        // Each assignment restyles the whole tree, even with the same sheet; UISystem.Layout
        // compares first and so avoids a restyle per frame.
        set
        {
            _defaultStyleSheet = value;
            _styleDirty = true;
        }
    }

    /// <summary>
    /// Changed by SetFocus, which sends focus events, and cleared without an event when the focused
    /// element is detached.
    /// </summary>
    public UIElement? FocusedElement { get; private set; }

    /// <summary>Number of layout passes run so far (layout runs only when something changed).</summary>
    public int LayoutPassCount { get; private set; }

    /// <summary>Number of style passes run so far.</summary>
    public int StylePassCount { get; private set; }

    /// <summary>Whether something changed since the last <see cref="BuildDrawList"/>.</summary>
    public bool NeedsRepaint { get; private set; } = true;

    /// <summary>Applies pending style changes, advances transitions by real time and lays out what changed.</summary>
    public void Update(float deltaSeconds = 0f)
    {
        // Comes first because it may raise the layout flag, which this same update should still
        // see.
        TakeChildOrderChanges();
        if (_styleDirty || _elementStyleDirty)
        {
            // The flags are cleared before resolving, so a change made while the pass runs stays
            // pending instead of being wiped out afterwards.
            var wholeTree = _styleDirty;
            _styleDirty = false;
            _elementStyleDirty = false;
            StylePassCount++;
            bool layoutChanged;
            bool anyChange;
            if (wholeTree)
            {
                _styledPseudoStates = CollectPseudoStates(Root, _defaultStyleSheet?.UsedPseudoStates ?? PseudoStates.None);
                layoutChanged = _resolver.Resolve(Root, _defaultStyleSheet, out anyChange);
            }
            else
            {
                layoutChanged = _resolver.ResolveMarked(Root, _defaultStyleSheet, out anyChange);
            }

            // Only ever raises the flag: assigning layoutChanged directly would drop a layout
            // already requested, for example by a new Size.
            if (layoutChanged)
            {
                _layoutDirty = true;
            }

            // Translate, scale and transform origin are style values, so a change that leaves the
            // layout alone can still move panel rectangles.
            if (anyChange)
            {
                _transformDirty = true;
                NeedsRepaint = true;
            }
        }

        // Runs even without a style pass, since a transition needs each frame's time. Elements
        // with transitions also raise the transform flag through their panel.
        if (AdvanceTransitions(Root, deltaSeconds))
        {
            _layoutDirty = true;
        }

        if (_layoutDirty)
        {
            // Cleared before the pass, so a layout requested from an OnLayoutDone callback is kept
            // for a later update.
            _layoutDirty = false;
            LayoutPassCount++;
            _layout.LayoutRoot(Root, _size.X, _size.Y);
            NotifyLayoutDone(Root);
            _transformDirty = true;
            NeedsRepaint = true;
        }

        if (_transformDirty)
        {
            _transformDirty = false;
            // Comes after layout because it reads LayoutRect. The root starts with no offset, no
            // scroll and a scale of one.
            UpdateTransforms(Root, Vector2.Zero, Vector2.One, Vector2.Zero);
            NeedsRepaint = true;
            RefreshHover();
        }
    }

    /// <summary>
    /// Picks again under every pointer that stands still, so an element that appeared, moved or vanished under
    /// it is hovered or left without waiting for the pointer to move. A hover that changes a style is applied in
    /// the same update.
    /// </summary>
    private void RefreshHover()
    {
        foreach (var record in _pointers)
        {
            // NaN marks a pointer that has left the panel; it has no position to pick at.
            if (!float.IsNaN(record.Position.X))
            {
                UpdateHover(record);
            }
        }

        // Once only: a hover style that moves the element away from the pointer must not recurse.
        if ((_styleDirty || _elementStyleDirty) && !_refreshingHover)
        {
            _refreshingHover = true;
            // Passes zero seconds, so the nested update applies the new hover style without
            // advancing transitions a second time in the frame.
            Update();
            _refreshingHover = false;
        }
    }

    /// <summary>The deepest element under a panel point that can be picked, or null.</summary>
    public UIElement? Pick(Vector2 point) => Pick(Root, point);

    /// <summary>
    /// Null when the pointer is free. UISystem.SendPointer uses it to keep a captured pointer with
    /// its document.
    /// </summary>
    public UIElement? GetCapturingElement(int pointerId) => _captures.GetValueOrDefault(pointerId);

    /// <summary>Where a pointer was last seen in panel pixels (NaN when unknown).</summary>
    public Vector2 LastPointerPosition(int pointerId)
    {
        foreach (var record in _pointers)
        {
            if (record.Id == pointerId)
            {
                return record.Position;
            }
        }

        return new Vector2(float.NaN);
    }

    /// <summary>A pointer was pressed: pick, dispatch, move focus.</summary>
    public void PointerDown(int pointerId, Vector2 position, int button = 0)
    {
        var record = GetPointer(pointerId, position);
        record.Pressed = true;
        // Hover is refreshed before the press is sent, so a touch that lands without a prior move
        // delivers its enter events ahead of the down event.
        UpdateHover(record);
        var target = Target(pointerId, position);
        if (target is null)
        {
            // A press that hits nothing takes the focus away.
            SetFocus(null);
            return;
        }

        Fill(_down, pointerId, position, button);
        Dispatch(_down, target);
        // Climbs to the nearest ancestor that is focusable and enabled: a press on a plain label
        // inside a focusable field focuses the field. If none is found, the focus is cleared. This
        // runs after the down event, whose handlers still see the old focus.
        var focusable = target;
        while (focusable is not null && !(focusable.Focusable && focusable.EnabledInTree))
        {
            focusable = focusable.Parent;
        }

        SetFocus(focusable);
    }

    public void PointerMove(int pointerId, Vector2 position)
    {
        var record = GetPointer(pointerId, position);
        UpdateHover(record);
        var target = Target(pointerId, position);
        if (target is not null)
        {
            Fill(_move, pointerId, position, -1);
            Dispatch(_move, target);
        }
    }

    /// <summary>A pointer was released; the capture of that pointer ends after the event.</summary>
    public void PointerUp(int pointerId, Vector2 position, int button = 0)
    {
        var record = GetPointer(pointerId, position);
        record.Pressed = false;
        // Looked up while the capture still stands, so the capturing element gets the release even
        // when the pointer is elsewhere.
        var target = Target(pointerId, position);
        if (target is not null)
        {
            Fill(_up, pointerId, position, button);
            Dispatch(_up, target);
        }

        _captures.Remove(pointerId);
        if (pointerId != PointerEvent.MousePointerId)
        {
            // A lifted touch no longer hovers anything.
            record.Position = new Vector2(float.NaN);
            // Must run before the record is dropped, or the hover counts of the chain would never
            // go down. The leave events carry the NaN position.
            SetHovered(record, null);
            _pointers.Remove(record);
        }
        else
        {
            // With the capture gone the hover is picked afresh, so it moves to whatever lies under
            // the mouse after a drag.
            UpdateHover(record);
        }
    }

    /// <summary>The pointer left the panel (mouse out of the window, or another panel took it).</summary>
    public void PointerExit(int pointerId)
    {
        var record = _pointers.Find(p => p.Id == pointerId);
        // A captured pointer keeps its hover and last position outside the panel, so a drag
        // survives leaving it.
        if (record is not null && !_captures.ContainsKey(pointerId))
        {
            // Forgotten too, so a later change of the tree does not hover what lies where it left.
            record.Position = new Vector2(float.NaN);
            SetHovered(record, null);
        }
    }

    /// <summary>
    /// Goes to the element under the position even while a pointer is captured, and leaves hover
    /// and focus alone.
    /// </summary>
    public void Wheel(Vector2 position, Vector2 delta)
    {
        var target = Pick(position);
        if (target is null)
        {
            return;
        }

        _wheel.Position = position;
        _wheel.Delta = delta;
        Dispatch(_wheel, target);
    }

    /// <summary>A key or a typed character for the focused element.</summary>
    public void KeyDown(UIKey key, char character = '\0')
    {
        var target = FocusedElement;
        if (target is null)
        {
            return;
        }

        _key.Key = key;
        _key.Character = character;
        Dispatch(_key, target);
    }

    /// <summary>Sends an event to a target through trickle-down, target and bubble-up phases.</summary>
    public void Dispatch(UIEvent e, UIElement target)
    {
        // The event object may have been stopped in its last dispatch; without the reset it would
        // end early this time.
        e.ResetPropagation();
        e.Target = target;
        if (_pathDepth == _paths.Count)
        {
            _paths.Add(new List<UIElement>(16));
        }

        var path = _paths[_pathDepth++];
        try
        {
            path.Clear();
            // The route is fixed before any handler runs, so reparenting in a handler does not
            // change it. For a button in a box under the root it holds button, box, root:
            // trickle-down visits indices 2 and 1, bubble-up 1 and 2.
            for (var element = target; element is not null; element = element.Parent)
            {
                path.Add(element);
            }

            if (e.Propagates)
            {
                e.Phase = DispatchPhase.TrickleDown;
                for (var i = path.Count - 1; i >= 1; i--)
                {
                    if (Invoke(e, path[i], HandlerPhase.TrickleDown))
                    {
                        return;
                    }
                }
            }

            e.Phase = DispatchPhase.AtTarget;
            // A disabled target is skipped, but the event still bubbles to ancestors that are
            // enabled.
            if (target.EnabledInTree)
            {
                e.CurrentTarget = target;
                target.InvokeHandlers(e, HandlerPhase.TrickleDown);
                // An ordinary stop still lets the target's own bubble-up handlers run; only an
                // immediate stop skips them.
                if (!e.IsImmediatePropagationStopped)
                {
                    target.InvokeHandlers(e, HandlerPhase.BubbleUp);
                }
            }

            if (!e.Propagates || e.IsPropagationStopped)
            {
                return;
            }

            e.Phase = DispatchPhase.BubbleUp;
            for (var i = 1; i < path.Count; i++)
            {
                if (Invoke(e, path[i], HandlerPhase.BubbleUp))
                {
                    return;
                }
            }
        }
        finally
        {
            // Runs on early returns and when a handler throws; otherwise the depth would stay
            // raised and the buffer would keep elements alive.
            path.Clear();
            _pathDepth--;
            e.CurrentTarget = null;
        }
    }

    /// <summary>Fills a draw list with this panel's commands, mapping panel pixels to screen pixels.</summary>
    public void BuildDrawList(UIDrawList list, Vector2 screenOffset, float scale)
    {
        _drawContext.List = list;
        _drawContext.Offset = screenOffset;
        _drawContext.Scale = scale;
        _drawContext.Opacity = 1f;
        UIDrawListBuilder.DrawElement(Root, _drawContext);
        NeedsRepaint = false;
    }

    /// <summary>Restyles every element at the next update.</summary>
    internal void MarkStyleDirty()
    {
        _styleDirty = true;
        NeedsRepaint = true;
    }

    /// <summary>Restyles the elements marked <see cref="UIElement.StyleDirty"/> (and their subtrees) at the next update.</summary>
    internal void MarkElementStyleDirty()
    {
        _elementStyleDirty = true;
        NeedsRepaint = true;
    }

    /// <summary>Remembers an element whose children were moved; the next update checks their order.</summary>
    internal void NoteChildOrder(UIElement parent) => _reordered.Add(parent);

    private void TakeChildOrderChanges()
    {
        for (var i = 0; i < _reordered.Count; i++)
        {
            var parent = _reordered[i];
            // The change is taken before the panel is compared, so a parent that has moved away is
            // still processed but causes no layout here.
            if (parent.TakeChildOrderChange() && parent.Panel == this)
            {
                MarkLayoutDirty();
            }
        }

        _reordered.Clear();
    }

    /// <summary>
    /// Needs no transform flag of its own, because Update raises that one after each layout pass.
    /// </summary>
    internal void MarkLayoutDirty()
    {
        _layoutDirty = true;
        NeedsRepaint = true;
    }

    /// <summary>
    /// For changes that move or scale without altering layout: panel rectangles and hover are
    /// renewed, but no layout pass runs.
    /// </summary>
    internal void MarkTransformDirty()
    {
        _transformDirty = true;
        NeedsRepaint = true;
    }

    internal void MarkRepaint() => NeedsRepaint = true;

    /// <summary>
    /// If the sheets only use Hover, gaining Focus requests a repaint but no restyle. Disabled
    /// restyles whether or not a rule selects it.
    /// </summary>
    internal void OnPseudoStateChanged(UIElement element, PseudoStates state)
    {
        // State changes that no rule selects need no restyle (hovering costs nothing in unstyled trees).
        if ((_styledPseudoStates & state) != 0 || state == PseudoStates.Disabled)
        {
            element.MarkStyleDirty();
        }

        NeedsRepaint = true;
    }

    internal void Capture(int pointerId, UIElement element)
    {
        if (_captures.TryGetValue(pointerId, out var previous) && previous != element)
        {
            // The new owner is stored before the old one is told, so its callback already sees who
            // holds the pointer. The write after the callback makes the new owner stand even if
            // the callback changed the entry.
            _captures[pointerId] = element;
            previous.NotifyCaptureLost(pointerId);
        }

        _captures[pointerId] = element;
        var record = _pointers.Find(p => p.Id == pointerId);
        if (record is not null)
        {
            // Hover follows the capture, so the capturing element becomes the hovered one.
            UpdateHover(record);
        }
    }

    /// <summary>
    /// Only the current holder can release; a late call from a former holder leaves the new capture
    /// in place.
    /// </summary>
    internal void ReleaseCapture(int pointerId, UIElement element)
    {
        if (_captures.TryGetValue(pointerId, out var current) && current == element)
        {
            _captures.Remove(pointerId);
            var record = _pointers.Find(p => p.Id == pointerId);
            if (record is not null)
            {
                UpdateHover(record);
            }
        }
    }

    internal void SetFocus(UIElement? element)
    {
        if (FocusedElement == element)
        {
            return;
        }

        var old = FocusedElement;
        // Set before the events go out, so handlers of the lost and gained events both read the
        // new focus.
        FocusedElement = element;
        if (old is not null)
        {
            old.SetPseudoState(PseudoStates.Focus, false);
            _focus.Gained = false;
            Dispatch(_focus, old);
        }

        if (element is not null)
        {
            element.SetPseudoState(PseudoStates.Focus, true);
            _focus.Gained = true;
            Dispatch(_focus, element);
        }
    }

    /// <summary>Forgets every reference to an element that left the tree (and its children).</summary>
    internal void OnElementDetached(UIElement element)
    {
        _styleDirty = true;
        _layoutDirty = true;
        if (FocusedElement is not null && element.Contains(FocusedElement))
        {
            FocusedElement.SetPseudoState(PseudoStates.Focus, false);
            FocusedElement = null;
        }

        // The ids are gathered first so that NotifyCaptureLost runs outside the enumeration, which
        // a callback adding a capture would break.
        List<int>? released = null;
        foreach (var (id, captured) in _captures)
        {
            if (element.Contains(captured))
            {
                (released ??= new List<int>()).Add(id);
            }
        }

        if (released is not null)
        {
            foreach (var id in released)
            {
                var captured = _captures[id];
                _captures.Remove(id);
                captured.NotifyCaptureLost(id);
            }
        }

        foreach (var record in _pointers)
        {
            if (record.Hovered is not null && element.Contains(record.Hovered))
            {
                // Hover counts of the detached part go away with it; the part still in the tree keeps its own.
                ClearHoverIn(element, record);
            }
        }
    }

    /// <summary>
    /// Searches children from last to first, so of overlapping siblings the later one wins, and a
    /// child wins over its parent. Display None removes the whole subtree from picking.
    /// </summary>
    private static UIElement? Pick(UIElement element, Vector2 point)
    {
        var style = element.ResolvedStyle;
        if (style.Display == DisplayStyle.None)
        {
            return null;
        }

        var inside = element.PanelRect.Contains(point);
        // Children may stick out of their parent and still be hit; only hidden overflow cuts them
        // off at its rectangle.
        if (style.Overflow == Overflow.Hidden && !inside)
        {
            return null;
        }

        var children = element.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = Pick(children[i], point);
            if (hit is not null)
            {
                return hit;
            }
        }

        // Picking and visibility are tested after the children, so an invisible or unpickable
        // container can still have a child hit.
        return inside && element.Picking == PointerPicking.Hit && style.Visibility == Visibility.Visible ? element : null;
    }

    private static void NotifyLayoutDone(UIElement element)
    {
        element.OnLayoutDone();
        foreach (var child in element.ChildList)
        {
            NotifyLayoutDone(child);
        }
    }

    /// <summary>
    /// Joins the states used by the sheets of the whole subtree to those passed in, which start
    /// with the default sheet's.
    /// </summary>
    private static PseudoStates CollectPseudoStates(UIElement element, PseudoStates states)
    {
        foreach (var sheet in element.StyleSheets)
        {
            states |= sheet.UsedPseudoStates;
        }

        foreach (var child in element.ChildList)
        {
            states = CollectPseudoStates(child, states);
        }

        return states;
    }

    private static bool AdvanceTransitions(UIElement element, float deltaSeconds)
    {
        var layout = false;
        var transitions = element.Transitions;
        if (transitions is not null && !transitions.IsEmpty)
        {
            layout |= transitions.Advance(deltaSeconds, element.TargetStyle, element.ResolvedStyle);
            element.Panel?.MarkTransformDirty();
        }

        foreach (var child in element.ChildList)
        {
            // The compound assignment calls the method even when layout is already true; a
            // short-circuiting form would leave later siblings' transitions standing still.
            layout |= AdvanceTransitions(child, deltaSeconds);
        }

        return layout;
    }

    /// <summary>
    /// Goes from parent to child, because each element's panel offset and scale build on its
    /// parent's finished values.
    /// </summary>
    private static void UpdateTransforms(UIElement element, Vector2 parentOffset, Vector2 parentScale, Vector2 parentScroll)
    {
        var style = element.ResolvedStyle;
        var rect = element.LayoutRect;
        var translate = new Vector2(style.Translate.X.ResolveOrZero(rect.Width), style.Translate.Y.ResolveOrZero(rect.Height));
        var scale = style.Scale.Value;
        // An origin that does not resolve falls back to the element's centre.
        var origin = new Vector2(style.TransformOrigin.X.Resolve(rect.Width) ?? rect.Width / 2f, style.TransformOrigin.Y.Resolve(rect.Height) ?? rect.Height / 2f);
        // Keeps the origin fixed while scaling: at x 10, width 100, scale 2 and origin 50, local
        // is 10 + 50 - 100 = -40 and the width becomes 200, so the centre stays at 60.
        var local = rect.Position - parentScroll + translate + origin - (scale * origin);
        element.PanelOffset = parentOffset + (parentScale * local);
        element.PanelScale = parentScale * scale;
        var size = rect.Size * element.PanelScale;
        element.PanelRect = new UIRect(element.PanelOffset.X, element.PanelOffset.Y, size.X, size.Y);
        foreach (var child in element.ChildList)
        {
            // The element's scroll offset is handed to its children only, so scrolling moves the
            // content and not the element itself.
            UpdateTransforms(child, element.PanelOffset, element.PanelScale, element.ChildScrollOffset);
        }
    }

    /// <summary>
    /// Returns true when the event was stopped and the walk must end. A disabled element is passed
    /// over without stopping the event.
    /// </summary>
    private bool Invoke(UIEvent e, UIElement element, HandlerPhase phase)
    {
        if (!element.HasHandlers || !element.EnabledInTree)
        {
            return false;
        }

        e.CurrentTarget = element;
        element.InvokeHandlers(e, phase);
        return e.IsPropagationStopped;
    }

    private UIElement? Target(int pointerId, Vector2 position)
    {
        return _captures.TryGetValue(pointerId, out var captured) ? captured : Pick(position);
    }

    /// <summary>
    /// Stores the new position on each call and creates a record at first sight, so pointers need
    /// no registration.
    /// </summary>
    private PointerRecord GetPointer(int pointerId, Vector2 position)
    {
        foreach (var record in _pointers)
        {
            if (record.Id == pointerId)
            {
                record.Position = position;
                return record;
            }
        }

        var created = new PointerRecord { Id = pointerId, Position = position };
        _pointers.Add(created);
        return created;
    }

    /// <summary>
    /// During a capture, elements merely under the pointer are not hovered, only the capturing
    /// element and its ancestors.
    /// </summary>
    private void UpdateHover(PointerRecord record)
    {
        var hovered = _captures.TryGetValue(record.Id, out var captured) ? captured : Pick(record.Position);
        SetHovered(record, hovered);
    }

    /// <summary>
    /// Sends events just for the difference between the two ancestor chains: moving from B to its
    /// sibling C leaves B and enters C, while their shared parent hears nothing.
    /// </summary>
    private void SetHovered(PointerRecord record, UIElement? hovered)
    {
        if (record.Hovered == hovered)
        {
            return;
        }

        _oldChain.Clear();
        _newChain.Clear();
        for (var e = record.Hovered; e is not null; e = e.Parent)
        {
            _oldChain.Add(e);
        }

        for (var e = hovered; e is not null; e = e.Parent)
        {
            _newChain.Add(e);
        }

        // Stored before the events, so a handler that leads back here with the same element
        // returns at once.
        record.Hovered = hovered;
        foreach (var element in _oldChain)
        {
            if (!_newChain.Contains(element))
            {
                ChangeHoverCount(element, -1);
                Fill(_leave, record.Id, record.Position, -1);
                Dispatch(_leave, element);
            }
        }

        // Walks backwards so that outer elements are entered before inner ones; leaving ran from
        // the inside out.
        for (var i = _newChain.Count - 1; i >= 0; i--)
        {
            var element = _newChain[i];
            if (!_oldChain.Contains(element))
            {
                ChangeHoverCount(element, +1);
                Fill(_enter, record.Id, record.Position, -1);
                Dispatch(_enter, element);
            }
        }
    }

    /// <summary>
    /// Lowers counts without sending leave events and falls back to the nearest ancestor outside
    /// the detached part. It finds that ancestor through Parent, so it depends on the link to the
    /// old parent still being there.
    /// </summary>
    private void ClearHoverIn(UIElement detached, PointerRecord record)
    {
        UIElement? keep = null;
        for (var e = record.Hovered; e is not null; e = e.Parent)
        {
            if (detached.Contains(e))
            {
                ChangeHoverCount(e, -1);
            }
            else
            {
                keep ??= e;
            }
        }

        record.Hovered = keep;
    }

    private void ChangeHoverCount(UIElement element, int delta)
    {
        var count = _hoverCounts.GetValueOrDefault(element) + delta;
        // The entry is removed at zero, so the dictionary does not hold on to elements nobody
        // hovers.
        if (count <= 0)
        {
            _hoverCounts.Remove(element);
            element.SetPseudoState(PseudoStates.Hover, false);
        }
        else
        {
            _hoverCounts[element] = count;
            element.SetPseudoState(PseudoStates.Hover, true);
        }
    }

    /// <summary>
    /// Overwrites all three values because the event is reused; callers pass -1 as the button for
    /// moves, enters and leaves.
    /// </summary>
    private static void Fill(PointerEvent e, int pointerId, Vector2 position, int button)
    {
        e.PointerId = pointerId;
        e.Position = position;
        e.Button = button;
    }
}
