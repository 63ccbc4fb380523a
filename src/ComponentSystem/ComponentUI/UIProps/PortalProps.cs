namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props of the ready-made portal: only the inherited <c>target</c>.</summary>
public sealed class PortalProps : UIPortalProps
{
}
