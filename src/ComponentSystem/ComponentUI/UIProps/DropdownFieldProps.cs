using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props of a dropdown field: the chosen text, its choices and the change action.</summary>
public class DropdownFieldProps : ValueFieldProps<string>
{
    public OptionalValue<List<string>> options { get; set; } = new();
}
