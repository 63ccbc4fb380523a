using Engine.UI;
using Halden.ComponentSystem.ComponentBase;

namespace Halden.ComponentSystem.ComponentUI;

/// <summary>A portal of the UI tree: it renders its content into the element of its <c>target</c> prop.</summary>
public abstract class UIPortal<TPortalProps> : BasePortal<UIElement, TPortalProps>
    where TPortalProps : UIPortalProps, new()
{
}
