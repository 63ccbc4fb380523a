using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props of a radio button group: the chosen index, the choices and the change action.</summary>
public class RadioButtonGroupProps : ValueFieldProps<int>
{
    public OptionalValue<List<string>> options { get; set; } = new();
}
