using Engine.UI;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A radio button; <c>onChange</c> gets whether it is now chosen.</summary>
public class RadioButton : ValueField<RadioButtonElement, RadioButtonProps, bool>
{
    protected override void OnRender()
    {
        if (Props.text.IsSet)
        {
            Element!.Text = Props.text.Value ?? string.Empty;
        }

        base.OnRender();
        Children();
    }
}
