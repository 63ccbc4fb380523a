using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>Renders its content into the element of its <c>target</c> prop (unset: where it stands).</summary>
public class Portal : UIPortal<PortalProps>
{
}
