using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props of a dropdown field: the chosen text, its choices and the change action.</summary>
public class DropdownFieldProps : StyleProps
{
    public OptionalValue<string> value { get; set; } = new();

    public OptionalValue<Action<string>> onChange { get; set; } = new();

    public OptionalValue<List<string>> options { get; set; } = new();
}
