using Engine.UI;
using Engine.UI.Events;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A slider choosing a range; <c>onChange</c> gets the new minimum and maximum.</summary>
public class MinMaxSlider : UIComponent<MinMaxSliderElement, MinMaxSliderProps>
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
        if (Props.lowLimit.IsSet)
        {
            element.LowLimit = Props.lowLimit.Value;
        }

        if (Props.highLimit.IsSet)
        {
            element.HighLimit = Props.highLimit.Value;
        }

        if (Props.min.IsSet)
        {
            element.MinValue = Props.min.Value;
        }

        if (Props.max.IsSet)
        {
            element.MaxValue = Props.max.Value;
        }

        if (Props.label.IsSet)
        {
            element.Label = Props.label.Value ?? string.Empty;
        }

        Children();
    }

    private void OnValueChanged(ValueChange<System.Numerics.Vector2> change) => Props.onChange.Value?.Invoke(change.Value.X, change.Value.Y);
}
