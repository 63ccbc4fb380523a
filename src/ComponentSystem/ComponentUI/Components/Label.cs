using Engine.UI;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A text label; an unset <c>text</c> shows the empty text, an unset <c>visibleCharacters</c> all of it.</summary>
public class Label : UIComponent<LabelElement, LabelProps>
{
    protected override void OnRender()
    {
        Element!.Text = Props.text.Value ?? string.Empty;
        Element.VisibleCharacters = Props.visibleCharacters.IsSet ? Props.visibleCharacters.Value : int.MaxValue;
    }
}
