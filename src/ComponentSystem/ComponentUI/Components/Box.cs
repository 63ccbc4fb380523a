using Engine.UI;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A box element holding the content passed to it.</summary>
public class Box : UIComponent<BoxElement, StyleProps>
{
    protected override void OnRender() => Children();
}
