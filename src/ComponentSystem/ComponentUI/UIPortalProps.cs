using Engine.UI;
using Halden.ComponentSystem.ComponentBase;

namespace Halden.ComponentSystem.ComponentUI;

/// <summary>The props of a portal of the UI tree: the element its content goes into.</summary>
public abstract class UIPortalProps : PortalProps<UIElement>
{
}
