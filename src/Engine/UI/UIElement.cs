using System.Numerics;
using Engine.Core;
using Engine.UI.Drawing;
using Engine.UI.Events;
using Engine.UI.Styles;

namespace Engine.UI;

/// <summary>
/// A node of the retained UI tree: classes, inline style, attached style sheets, children, event handlers and
/// the rectangles computed by layout. Child operations (<see cref="Add"/>, <see cref="Insert"/>, <see cref="Clear"/>,
/// the indexer) work on the <see cref="ContentContainer"/>, which is the element itself unless a control keeps
/// its children in an inner element (scroll view, foldout, group box).
/// </summary>
public class UIElement
{
    private readonly List<UIElement> _children = new();
    private readonly List<string> _classes = new();
    private UIElement? _contentContainer;
    private List<HandlerEntry>? _handlers;
    private int _dispatchDepth;
    private bool _handlersNeedCompaction;
    private string _name = string.Empty;
    private List<UIElement>? _orderBeforeMoves;
    private bool _orderNoted;
    private bool _enabledSelf = true;
    private PointerPicking _picking = PointerPicking.Hit;

    public UIElement()
    {
        Style = new InlineStyle(MarkStyleDirty);
        StyleSheets = new StyleSheetList(this);
    }

    /// <summary>Name of the element; style sheets can select it with "#name".</summary>
    public string Name
    {
        get => _name;
        set
        {
            value ??= string.Empty;
            if (_name != value)
            {
                _name = value;
                MarkStyleDirty();
            }
        }
    }

    /// <summary>The inline style; its set values win over every style sheet.</summary>
    public InlineStyle Style { get; }

    /// <summary>The values the element is drawn and laid out with (refreshed by the panel's update).</summary>
    public ResolvedStyle ResolvedStyle { get; } = new();

    /// <summary>Style sheets that style this element and everything below it.</summary>
    public StyleSheetList StyleSheets { get; }

    /// <summary>The element this one is a child of, or null.</summary>
    public UIElement? Parent { get; private set; }

    /// <summary>The panel whose tree holds this element, or null while detached.</summary>
    public UIPanel? Panel { get; private set; }

    /// <summary>Free slot for the code that owns the element.</summary>
    public object? UserData { get; set; }

    public PointerPicking Picking
    {
        get => _picking;
        set => _picking = value;
    }

    /// <summary>The element's interaction states (hover, active, focus, checked, disabled).</summary>
    public PseudoStates PseudoStates { get; private set; }

    /// <summary>Whether the element can take keyboard focus (text fields can).</summary>
    public bool Focusable { get; set; }

    public bool IsFocused => Panel is not null && Panel.FocusedElement == this;

    /// <summary>The element's own enabled flag; disabling an element disables everything below it.</summary>
    public bool Enabled
    {
        get => _enabledSelf;
        set
        {
            if (_enabledSelf == value)
            {
                return;
            }

            _enabledSelf = value;
            RefreshDisabled(Parent is not null && !Parent.EnabledInTree);
        }
    }

    /// <summary>False when this element or a parent is disabled; disabled elements ignore pointer and key events.</summary>
    public bool EnabledInTree => (PseudoStates & PseudoStates.Disabled) == 0;

    /// <summary>The border box relative to the parent's border box, as laid out (before translate and scale).</summary>
    public UIRect LayoutRect { get; internal set; }

    /// <summary>The border box in panel pixels, after the translation, scale and scrolling of it and its parents.</summary>
    public UIRect PanelRect { get; internal set; }

    /// <summary>The content box (inside border and padding) relative to the element's own border box.</summary>
    public UIRect ContentRect { get; internal set; }

    /// <summary>Where children go; the element itself unless a control has an inner container.</summary>
    public UIElement ContentContainer => _contentContainer ?? this;

    /// <summary>Number of children of the content container.</summary>
    public int ChildCount => ContentContainer._children.Count;

    /// <summary>The children of the content container, in order.</summary>
    public IReadOnlyList<UIElement> Children => ContentContainer._children;

    /// <summary>Every direct child, including a control's own parts.</summary>
    public IReadOnlyList<UIElement> HierarchyChildren => _children;

    /// <summary>The direct children as a list, so that tree walks use its allocation-free enumerator.</summary>
    internal List<UIElement> ChildList => _children;

    public UIElement this[int index] => ContentContainer._children[index];

    /// <summary>Panel-to-element transform of this element (set by layout): panel = Offset + Scale * local.</summary>
    internal Vector2 PanelOffset { get; set; }

    internal Vector2 PanelScale { get; set; } = Vector2.One;

    /// <summary>Scrolling applied to the children (scroll views), in pixels.</summary>
    internal Vector2 ChildScrollOffset { get; set; }

    internal ResolvedStyle TargetStyle { get; } = new();

    /// <summary>Raised when another element takes a pointer this element had captured, or it leaves the tree.</summary>
    public event Action<int>? CaptureLost;

    internal bool HasBeenStyled { get; set; }

    internal Layout.LayoutCache LayoutCache { get; } = new();

    internal StyleTransitions? Transitions { get; set; }

    public void Add(UIElement child) => ContentContainer.HierarchyInsert(ContentContainer._children.Count, child);

    public void Insert(int index, UIElement child) => ContentContainer.HierarchyInsert(index, child);

    /// <summary>Removes a child of the content container; false when it is not one.</summary>
    public bool Remove(UIElement child)
    {
        var container = ContentContainer;
        if (child is null || child.Parent != container)
        {
            return false;
        }

        container.HierarchyRemoveAt(container._children.IndexOf(child));
        return true;
    }

    public void RemoveAt(int index) => ContentContainer.HierarchyRemoveAt(index);

    /// <summary>Removes every child of the content container, last first.</summary>
    public void Clear()
    {
        var container = ContentContainer;
        for (var i = container._children.Count - 1; i >= 0; i--)
        {
            container.HierarchyRemoveAt(i);
        }
    }

    public int IndexOf(UIElement child) => ContentContainer._children.IndexOf(child);

    /// <summary>Takes the element out of whatever parent it has (content container or not).</summary>
    public void RemoveFromParent()
    {
        Parent?.HierarchyRemoveAt(Parent._children.IndexOf(this));
    }

    /// <summary>Moves the element to the end of its parent's children (drawn last, on top).</summary>
    public void MoveToLast()
    {
        var parent = Parent;
        if (parent is null || parent._children[^1] == this)
        {
            return;
        }

        parent.NoteChildOrder();
        parent._children.Remove(this);
        parent._children.Add(this);
    }

    /// <summary>Moves the element to the front of its parent's children (drawn first, below its siblings).</summary>
    public void MoveToFirst()
    {
        var parent = Parent;
        if (parent is null || parent._children[0] == this)
        {
            return;
        }

        parent.NoteChildOrder();
        parent._children.Remove(this);
        parent._children.Insert(0, this);
    }

    /// <summary>Whether <paramref name="element"/> is this element or below it.</summary>
    public bool Contains(UIElement? element)
    {
        for (var e = element; e is not null; e = e.Parent)
        {
            if (e == this)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first element named <paramref name="name"/> at or below this one (depth first), or null.</summary>
    public UIElement? Find(string name)
    {
        if (_name == name)
        {
            return this;
        }

        foreach (var child in _children)
        {
            var found = child.Find(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first element of type <typeparamref name="T"/> at or below this one (depth first), or null.</summary>
    public T? Find<T>()
        where T : UIElement
    {
        if (this is T self)
        {
            return self;
        }

        foreach (var child in _children)
        {
            var found = child.Find<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public IReadOnlyList<string> ClassNames => _classes;

    public void AddClass(string className)
    {
        if (string.IsNullOrEmpty(className) || _classes.Contains(className))
        {
            return;
        }

        _classes.Add(className);
        MarkStyleDirty();
    }

    public bool RemoveClass(string className)
    {
        var removed = _classes.Remove(className);
        if (removed)
        {
            MarkStyleDirty();
        }

        return removed;
    }

    public void ClearClasses()
    {
        if (_classes.Count == 0)
        {
            return;
        }

        _classes.Clear();
        MarkStyleDirty();
    }

    public bool HasClass(string className)
    {
        for (var i = 0; i < _classes.Count; i++)
        {
            if (string.Equals(_classes[i], className, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds or removes a class.</summary>
    public void EnableClass(string className, bool enable)
    {
        if (enable)
        {
            AddClass(className);
        }
        else
        {
            RemoveClass(className);
        }
    }

    public void ToggleClass(string className) => EnableClass(className, !HasClass(className));

    /// <summary>Registers a handler for events of type <typeparamref name="TEvent"/> in the given phase.</summary>
    public void RegisterHandler<TEvent>(Action<TEvent> handler, HandlerPhase phase = HandlerPhase.BubbleUp)
        where TEvent : UIEvent
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers ??= new List<HandlerEntry>(2);
        _handlers.Add(new HandlerEntry { EventType = typeof(TEvent), Phase = phase, Handler = handler, Invoke = HandlerInvoker<TEvent>.Invoke });
    }

    /// <summary>Removes a handler registered with the same delegate and phase; does nothing when there is none.</summary>
    public void UnregisterHandler<TEvent>(Action<TEvent> handler, HandlerPhase phase = HandlerPhase.BubbleUp)
        where TEvent : UIEvent
    {
        if (_handlers is null)
        {
            return;
        }

        for (var i = 0; i < _handlers.Count; i++)
        {
            var entry = _handlers[i];
            if (entry.EventType == typeof(TEvent) && entry.Phase == phase && Equals(entry.Handler, handler))
            {
                if (_dispatchDepth > 0)
                {
                    entry.Handler = null;
                    _handlers[i] = entry;
                    _handlersNeedCompaction = true;
                }
                else
                {
                    _handlers.RemoveAt(i);
                }

                return;
            }
        }
    }

    /// <summary>Routes every later move and the release of a pointer to this element until released.</summary>
    public void SetPointerCapture(int pointerId) => Panel?.Capture(pointerId, this);

    public void ReleasePointerCapture(int pointerId) => Panel?.ReleaseCapture(pointerId, this);

    public bool HasPointerCapture(int pointerId) => Panel is not null && Panel.GetCapturingElement(pointerId) == this;

    /// <summary>Gives the element keyboard focus when it is focusable, enabled and in a panel.</summary>
    public void Focus()
    {
        if (Focusable && EnabledInTree)
        {
            Panel?.SetFocus(this);
        }
    }

    public void Blur()
    {
        if (IsFocused)
        {
            Panel!.SetFocus(null);
        }
    }

    /// <summary>Whether a panel point lies inside the element's panel rectangle.</summary>
    public bool ContainsPoint(Vector2 panelPoint) => PanelRect.Contains(panelPoint);

    /// <summary>Asks for the panel to be drawn again (content that styles do not cover changed).</summary>
    public void RequestRepaint() => Panel?.MarkRepaint();

    public override string ToString()
    {
        var name = _name.Length > 0 ? "#" + _name : string.Empty;
        return GetType().Name + name + (_classes.Count > 0 ? "." + string.Join('.', _classes) : string.Empty);
    }

    /// <summary>
    /// Set when what selects this element's rules changed (its classes, name, inline values or pseudo states): the
    /// next style pass restyles it and everything inside it. Cleared by that pass.
    /// </summary>
    internal bool StyleDirty { get; set; }

    /// <summary>Set while an element somewhere inside this one is <see cref="StyleDirty"/>, so a style pass can find it.</summary>
    internal bool StyleDirtyBelow { get; set; }

    /// <summary>
    /// Restyles this element and its subtree at the next style pass, and nothing else: a rule matches on the
    /// element's own classes, name and states, so only inherited values reach further, and they flow downwards.
    /// </summary>
    internal void MarkStyleDirty()
    {
        var panel = Panel;
        if (panel is null)
        {
            return;
        }

        StyleDirty = true;
        for (var ancestor = Parent; ancestor is not null && !ancestor.StyleDirtyBelow; ancestor = ancestor.Parent)
        {
            ancestor.StyleDirtyBelow = true;
        }

        panel.MarkElementStyleDirty();
    }

    /// <summary>Restyles the whole panel at the next style pass (the tree or its style sheets changed).</summary>
    internal void MarkTreeStyleDirty() => Panel?.MarkStyleDirty();

    internal void NotifyCaptureLost(int pointerId) => CaptureLost?.Invoke(pointerId);

    /// <summary>Called on every element after a layout pass (scroll views clamp their offset here).</summary>
    internal virtual void OnLayoutDone()
    {
    }

    internal void MarkLayoutDirty() => Panel?.MarkLayoutDirty();

    /// <summary>
    /// Before the first move of a child since the panel's last update, keeps the children's order, so the update
    /// lays out again only if the order really changed: re-declaring children moves each to the end in turn, which
    /// ends in the order they had.
    /// </summary>
    private void NoteChildOrder()
    {
        var panel = Panel;
        if (panel is null || _orderNoted)
        {
            return;
        }

        _orderNoted = true;
        (_orderBeforeMoves ??= new List<UIElement>()).Clear();
        _orderBeforeMoves.AddRange(_children);
        panel.NoteChildOrder(this);
    }

    /// <summary>Whether the children stand in another order than before the first move noted; forgets the note.</summary>
    internal bool TakeChildOrderChange()
    {
        _orderNoted = false;
        var before = _orderBeforeMoves;
        if (before is null)
        {
            return false;
        }

        var changed = before.Count != _children.Count;
        for (var i = 0; !changed && i < before.Count; i++)
        {
            changed = !ReferenceEquals(before[i], _children[i]);
        }

        before.Clear();
        return changed;
    }

    internal void SetPseudoState(PseudoStates state, bool on)
    {
        var next = on ? PseudoStates | state : PseudoStates & ~state;
        if (next == PseudoStates)
        {
            return;
        }

        PseudoStates = next;
        Panel?.OnPseudoStateChanged(this, state);
    }

    /// <summary>Inserts a direct child (a control's own part or, through the content container, a user child).</summary>
    internal void HierarchyInsert(int index, UIElement child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child.Contains(this))
        {
            Log.Error($"Cannot add {child} below itself");
            return;
        }

        if (child.Parent == this)
        {
            var current = _children.IndexOf(child);
            _children.RemoveAt(current);
            if (index > current)
            {
                index--;
            }
        }
        else
        {
            child.RemoveFromParent();
        }

        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        child.Parent = this;
        child.RefreshDisabled(!EnabledInTree);
        child.Attach(Panel);
        MarkTreeStyleDirty();
    }

    internal void HierarchyRemoveAt(int index)
    {
        var child = _children[index];
        Panel?.OnElementDetached(child);
        _children.RemoveAt(index);
        child.Parent = null;
        child.Attach(null);
        child.RefreshDisabled(false);
        MarkTreeStyleDirty();
    }

    /// <summary>Makes a part the content container, so that user children go inside it.</summary>
    internal void SetContentContainer(UIElement container) => _contentContainer = container;

    internal void AttachAsRoot(UIPanel panel) => Attach(panel);

    internal bool HasHandlers => _handlers is { Count: > 0 };

    /// <summary>Runs this element's handlers for an event in one phase (at-target runs trickle then bubble).</summary>
    internal void InvokeHandlers(UIEvent e, HandlerPhase phase)
    {
        if (_handlers is null)
        {
            return;
        }

        _dispatchDepth++;
        try
        {
            var type = e.GetType();
            var count = _handlers.Count;
            for (var i = 0; i < count && i < _handlers.Count; i++)
            {
                var entry = _handlers[i];
                if (entry.Handler is null || entry.Phase != phase || !entry.EventType.IsAssignableFrom(type))
                {
                    continue;
                }

                try
                {
                    entry.Invoke(entry.Handler, e);
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                }

                if (e.IsImmediatePropagationStopped)
                {
                    break;
                }
            }
        }
        finally
        {
            _dispatchDepth--;
            if (_dispatchDepth == 0 && _handlersNeedCompaction)
            {
                _handlers.RemoveAll(static h => h.Handler is null);
                _handlersNeedCompaction = false;
            }
        }
    }

    /// <summary>Whether the element measures its own content (text); such elements are leaves for flex layout.</summary>
    internal virtual bool HasOwnContent => false;

    /// <summary>Size of the own content in pixels for a content-box width (null: as wide as it likes, up to <paramref name="maxWidth"/>).</summary>
    internal virtual Vector2 MeasureContent(float? width, float maxWidth) => Vector2.Zero;

    /// <summary>Adds drawing of the own content (text, caret) after the background and border.</summary>
    internal virtual void DrawContent(UIDrawContext context)
    {
    }

    /// <summary>Called when the element joins or leaves a panel.</summary>
    private protected virtual void OnPanelChanged()
    {
    }

    private void Attach(UIPanel? panel)
    {
        if (Panel == panel)
        {
            return;
        }

        Panel = panel;
        HasBeenStyled = false;
        foreach (var child in _children)
        {
            child.Attach(panel);
        }

        OnPanelChanged();
    }

    private void RefreshDisabled(bool parentDisabled)
    {
        var disabled = parentDisabled || !_enabledSelf;
        if (disabled == !EnabledInTree)
        {
            return;
        }

        SetPseudoState(PseudoStates.Disabled, disabled);
        foreach (var child in _children)
        {
            child.RefreshDisabled(disabled);
        }
    }
}
