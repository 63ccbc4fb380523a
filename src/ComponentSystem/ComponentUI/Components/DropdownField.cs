using Engine.UI;
using Engine.UI.Events;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A dropdown field: choices from <c>options</c>, the chosen text from <c>value</c>; <c>onChange</c> gets the newly chosen text.</summary>
public class DropdownField : UIComponent<DropdownElement, DropdownFieldProps>
{
    private readonly DropdownFieldProps _defaultProps = new() { options = new List<string>() };

    /// <summary>Starts with an empty list of choices.</summary>
    public override DropdownFieldProps DefaultProps => _defaultProps;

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
            element.Value = Props.value.Value ?? string.Empty;
        }
    }

    private void OnValueChanged(ValueChange<string> change) => Props.onChange.Value?.Invoke(change.Value);
}
