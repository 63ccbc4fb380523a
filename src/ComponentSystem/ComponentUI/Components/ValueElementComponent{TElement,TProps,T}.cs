using Engine.UI;
using Engine.UI.Events;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>
/// A component over an element with a value the player changes (sliders, toggles, fields, choices): it hears
/// the element's change event while it is mounted and hands each new value to <see cref="OnChanged"/>.
/// </summary>
public abstract class ValueElementComponent<TElement, TProps, T> : UIComponent<TElement, TProps>
    where TElement : ValueElement<T>, new()
    where TProps : class, new()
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

    /// <summary>Called with the element's new value each time the player changes it.</summary>
    protected abstract void OnChanged(T value);

    private void OnValueChanged(ValueChange<T> change) => OnChanged(change.Value);
}
