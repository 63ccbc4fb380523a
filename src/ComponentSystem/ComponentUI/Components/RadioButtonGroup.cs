using Engine.UI;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A group of radio buttons made from <c>options</c>; <c>value</c> is the chosen index and <c>onChange</c> gets the new one.</summary>
public class RadioButtonGroup : ValueField<RadioGroupElement, RadioButtonGroupProps, int>
{
    private readonly RadioButtonGroupProps _defaultProps = new() { options = new List<string>() };

    /// <summary>Starts with an empty list of choices.</summary>
    public override RadioButtonGroupProps DefaultProps => _defaultProps;

    protected override void OnRender()
    {
        if (Props.options.IsSet)
        {
            Element!.Choices = Props.options.Value ?? [];
        }

        base.OnRender();
    }
}
