using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace ComponentSystem.Tests.UI;

/// <summary>A component whose element can never be made; it renders passed children if it ever renders.</summary>
public sealed class Unbuildable : UIComponent<FailingElement, StyleProps>
{
    protected override void OnRender() => Children();
}
