using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props every field with one value has: the value to show and the action told of a change.</summary>
/// <typeparam name="T">The field's value (a number, whether it is on, a text).</typeparam>
public class ValueFieldProps<T> : StyleProps
{
    /// <summary>The value the field shows; unset leaves whatever the player last chose.</summary>
    public OptionalValue<T> value { get; set; } = new();

    /// <summary>Called with the new value each time the player changes it.</summary>
    public OptionalValue<Action<T>> onChange { get; set; } = new();
}
