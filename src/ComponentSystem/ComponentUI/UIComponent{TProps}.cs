using Engine.UI;

namespace Halden.ComponentSystem.ComponentUI;

/// <summary>A UI component on a plain element.</summary>
public abstract class UIComponent<TProps> : UIComponent<UIElement, TProps>
    where TProps : class, new()
{
}
