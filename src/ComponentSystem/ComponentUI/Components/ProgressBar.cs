/*
 * Copies the set numbers to the progress bar element on each render, then declares the passed
 * content. An unset prop leaves the element's own number as it was.
 */
using Engine.UI;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A progress bar showing <c>value</c> between <c>lowValue</c> and <c>highValue</c>.</summary>
public class ProgressBar : UIComponent<ProgressBarElement, ProgressBarProps>
{
    protected override void OnRender()
    {
        var element = Element!;
        if (Props.value.IsSet)
        {
            element.Value = Props.value.Value;
        }

        if (Props.highValue.IsSet)
        {
            element.HighValue = Props.highValue.Value;
        }

        if (Props.lowValue.IsSet)
        {
            element.LowValue = Props.lowValue.Value;
        }

        // Children land in the element's content container, chosen at mount.
        Children();
    }
}
