using Engine.UI;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A text label; an unset <c>text</c> shows the empty text.</summary>
public class Label : UIComponent<LabelElement, LabelProps>
{
    protected override void OnRender() => Element!.Text = Props.text.Value ?? string.Empty;
}
