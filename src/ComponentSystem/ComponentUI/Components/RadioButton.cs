using Engine.UI;
using Engine.UI.Events;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A radio button; <c>onChange</c> gets whether it is now chosen.</summary>
public class RadioButton : UIComponent<RadioButtonElement, RadioButtonProps>
{
    public override void Mount(UIElement? parent)
    {
        if (Element is { } element)
        {
            element.ValueChanged += OnValueChanged;
        }

        base.Mount(parent);
    }

    public override void Unmount()
    {
        if (Element is { } element)
        {
            element.ValueChanged -= OnValueChanged;
        }

        base.Unmount();
    }

    protected override void OnRender()
    {
        var element = Element!;
        if (Props.text.IsSet)
        {
            element.Text = Props.text.Value ?? string.Empty;
        }

        if (Props.value.IsSet)
        {
            element.Value = Props.value.Value;
        }

        Children();
    }

    private void OnValueChanged(ValueChange<bool> change) => Props.onChange.Value?.Invoke(change.Value);
}
