using Engine.UI;
using Engine.UI.Events;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A slider with a float value; <c>onChange</c> gets the new value.</summary>
public class Slider : UIComponent<SliderElement, SliderProps>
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
            element.Value = Props.value.Value;
        }
    }

    private void OnValueChanged(ValueChange<float> change) => Props.onChange.Value?.Invoke(change.Value);
}
