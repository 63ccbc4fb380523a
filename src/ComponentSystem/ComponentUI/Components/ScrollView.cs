using Engine.UI;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A scroll view; the content passed to it goes into its scrolled content container.</summary>
public class ScrollView : UIComponent<ScrollViewElement, StyleProps>
{
    protected override void OnRender() => Children();
}
