/*
 * Makes child contexts UIContext instances, so deeper levels keep its element reordering;
 * UIContext creates this holder through its CreateContextHolder override.
 */
using Engine.UI;
using Halden.ComponentSystem.ComponentBase;

namespace Halden.ComponentSystem.ComponentUI;

/// <summary>The child contexts of a <see cref="UIContext"/>.</summary>
public class UIContextHolder : BaseContextHolder<UIElement>
{
    public UIContextHolder(BaseContext<UIElement> context)
        : base(context)
    {
    }

    protected override BaseContext<UIElement> CreateContext(BaseContext<UIElement> parent) => new UIContext(parent);
}
