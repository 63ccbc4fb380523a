using Engine.UI;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A captioned group box holding the content passed to it.</summary>
public class GroupBox : UIComponent<GroupBoxElement, GroupBoxProps>
{
    protected override void OnRender()
    {
        if (Props.text.IsSet)
        {
            Element!.Text = Props.text.Value ?? string.Empty;
        }

        Children();
    }
}
