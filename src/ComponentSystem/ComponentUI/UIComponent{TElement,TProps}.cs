using Engine.Core;
using Engine.UI;
using Halden.ComponentSystem.ComponentBase;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI;

/// <summary>
/// A fragment that owns one UI element: made when the component is attached, added to the parent's element
/// on mount, styled on every render (inline style, then the class list rebuilt from <c>className</c>) and
/// taken out of whatever parent it has on unmount. Children go into the element's content container.
/// </summary>
public abstract class UIComponent<TElement, TProps> : UIFragment<TProps>
    where TElement : UIElement, new()
    where TProps : class, new()
{
    private const int MaxCreationAttempts = 6;

    private int _contextCreationAttempts;
    private TElement? _element;

    /// <summary>The component's element; null before it is attached and when it could not be made.</summary>
    public TElement? Element => _element;

    public override TElement? FragmentRoot => _element;

    public override void SetContext(BaseContext<UIElement> ctx)
    {
        while (true)
        {
            base.SetContext(ctx);
            if (_contextCreationAttempts >= MaxCreationAttempts)
            {
                StandAside();
                return;
            }

            try
            {
                _element = new TElement();
                FragmentRootNode = _element;
                FragmentNode = _element;
                return;
            }
            catch (Exception)
            {
                _contextCreationAttempts++;
                var aborting = _contextCreationAttempts >= MaxCreationAttempts;
                Log.Error("Error while creating " + typeof(TElement).Name + " for " + GetType().Name
                    + (aborting ? ". Aborting." : ". Trying again."));
                if (aborting)
                {
                    StandAside();
                    return;
                }
            }
        }
    }

    public override void Mount(UIElement? parent)
    {
        // Without an element of its own the component shows nothing and runs none of its callbacks.
        if (_element is null)
        {
            return;
        }

        RemoveClasses(_element);
        parent?.Add(_element);
        FragmentNode = _element.ContentContainer;
        base.Mount(parent);
    }

    public override void Unmount()
    {
        if (_element is null)
        {
            return;
        }

        _element.RemoveFromParent();
        base.Unmount();
    }

    public override void Render()
    {
        if (_element is null)
        {
            MarkClean();
            return;
        }

        ApplyStyling();
        base.Render();
    }

    /// <summary>Writes the set values of <c>style</c> to the element, then rebuilds its class list from <c>className</c>.</summary>
    protected void ApplyStyling()
    {
        var props = Props;
        if (props is IStyleProp { style: { IsSet: true, Value: { } style } })
        {
            ApplyStyle(style);
        }

        ApplyClassName(props is IClassNameProp { className: { IsSet: true } className } ? className.Value : string.Empty);
    }

    /// <summary>Writes every set value of the bag to the element's inline style; unset ones leave it alone.</summary>
    protected void ApplyStyle(Style style)
    {
        if (_element is not null)
        {
            StyleApplier.Apply(style, _element.Style);
        }
    }

    /// <summary>Replaces the element's classes with the cleaned, non-blank pieces of <paramref name="classNames"/>.</summary>
    protected void ApplyClassName(string? classNames)
    {
        if (_element is null)
        {
            return;
        }

        var pieces = string.IsNullOrEmpty(classNames) ? Array.Empty<string>() : ClassNamePieces.Of(classNames);
        // A re-render with the same classes leaves the element alone: changing its classes restyles the whole panel.
        if (HasExactly(_element.ClassNames, pieces))
        {
            return;
        }

        _element.ClearClasses();
        for (var i = 0; i < pieces.Length; i++)
        {
            _element.AddClass(pieces[i]);
        }
    }

    /// <summary>Whether the classes are what adding the pieces in order to an empty list would give (a repeat is added once).</summary>
    private static bool HasExactly(IReadOnlyList<string> classes, string[] pieces)
    {
        var next = 0;
        for (var i = 0; i < pieces.Length; i++)
        {
            if (Array.IndexOf(pieces, pieces[i], 0, i) >= 0)
            {
                continue;
            }

            if (next >= classes.Count || !string.Equals(classes[next], pieces[i], StringComparison.Ordinal))
            {
                return false;
            }

            next++;
        }

        return next == classes.Count;
    }

    /// <summary>Clears the classes of the element and of every element inside it: only utility classes decide the look.</summary>
    protected static void RemoveClasses(UIElement element)
    {
        element.ClearClasses();
        foreach (var child in element.HierarchyChildren)
        {
            RemoveClasses(child);
        }
    }

    // A component whose element could not be made must not stand for its parent's element.
    private void StandAside()
    {
        _element = null;
        FragmentRootNode = null;
        FragmentNode = null;
    }
}
