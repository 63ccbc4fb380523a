using Engine.UI;
using Halden.ComponentSystem.ComponentBase;

namespace Halden.ComponentSystem.ComponentUI;

/// <summary>A context of the UI element tree: declared children move their elements to the end of their parent's list.</summary>
public class UIContext : BaseContext<UIElement>
{
    public UIContext(IFragment<UIElement> fragment)
        : base(fragment)
    {
    }

    public UIContext(BaseContext<UIElement> parent)
        : base(parent)
    {
    }

    protected override BaseContextHolder<UIElement> CreateContextHolder(BaseContext<UIElement> context)
        => new UIContextHolder(context);

    /// <summary>Moves the element to the end of its parent's children, so it lays out after and draws over its earlier siblings.</summary>
    protected override void SetNodeAsLastSibling(UIElement? node) => node?.MoveToLast();
}
