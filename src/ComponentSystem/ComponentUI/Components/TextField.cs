using Engine.UI;
using Engine.UI.Events;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A text field; <c>onChange</c> gets the new text.</summary>
public class TextField : UIComponent<TextFieldElement, TextFieldProps>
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
        if (Props.value.IsSet)
        {
            element.Value = Props.value.Value ?? string.Empty;
        }
    }

    private void OnValueChanged(ValueChange<string> change) => Props.onChange.Value?.Invoke(change.Value);
}
