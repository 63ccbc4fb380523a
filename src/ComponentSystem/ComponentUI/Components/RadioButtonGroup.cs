using Engine.UI;
using Engine.UI.Events;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A group of radio buttons made from <c>options</c>; <c>value</c> is the chosen index and <c>onChange</c> gets the new one.</summary>
public class RadioButtonGroup : UIComponent<RadioGroupElement, RadioButtonGroupProps>
{
    private readonly RadioButtonGroupProps _defaultProps = new() { options = new List<string>() };

    /// <summary>Starts with an empty list of choices.</summary>
    public override RadioButtonGroupProps DefaultProps => _defaultProps;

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
        if (Props.options.IsSet)
        {
            element.Choices = Props.options.Value ?? [];
        }

        if (Props.value.IsSet)
        {
            element.Value = Props.value.Value;
        }
    }

    private void OnValueChanged(ValueChange<int> change) => Props.onChange.Value?.Invoke(change.Value);
}
