/*
 * Copies the set range props to a two-handled slider element and reports the player's changes as
 * two numbers. It builds on ValueElementComponent directly because its value comes from two props,
 * min and max, not from one value prop.
 */
using Engine.UI;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A slider choosing a range; <c>onChange</c> gets the new minimum and maximum.</summary>
public class MinMaxSlider : ValueElementComponent<MinMaxSliderElement, MinMaxSliderProps, System.Numerics.Vector2>
{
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

    /// <summary>
    /// X carries the minimum and Y the maximum; with no onChange set the change is dropped.
    /// </summary>
    protected override void OnChanged(System.Numerics.Vector2 value) => Props.onChange.Value?.Invoke(value.X, value.Y);
}
