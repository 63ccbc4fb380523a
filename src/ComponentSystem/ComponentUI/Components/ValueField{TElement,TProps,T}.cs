using Engine.UI;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>
/// A component over one value element whose props are <see cref="ValueFieldProps{T}"/>: shows <c>value</c>
/// when it is set and passes every change the player makes to <c>onChange</c>. Fields with more props set
/// them in their own render before calling this one.
/// </summary>
public abstract class ValueField<TElement, TProps, T> : ValueElementComponent<TElement, TProps, T>
    where TElement : ValueElement<T>, new()
    where TProps : ValueFieldProps<T>, new()
{
    protected override void OnRender()
    {
        if (Props.value.IsSet)
        {
            Element!.Value = Shown(Props.value.Value);
        }
    }

    /// <summary>The value the element takes for a set <c>value</c> prop; the prop itself unless a field says otherwise.</summary>
    protected virtual T Shown(T value) => value;

    protected override void OnChanged(T value) => Props.onChange.Value?.Invoke(value);
}
