using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props of a radio button: its caption, whether it is chosen and the change action.</summary>
public class RadioButtonProps : ValueFieldProps<bool>
{
    public OptionalValue<string> text { get; set; } = new();
}
