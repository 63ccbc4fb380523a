using Engine.UI;
using Engine.UI.Events;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A toggle; <c>onChange</c> gets whether it is now on.</summary>
public class Toggle : UIComponent<ToggleElement, ToggleProps>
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

        Children();
    }

    private void OnValueChanged(ValueChange<bool> change) => Props.onChange.Value?.Invoke(change.Value);
}
