namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props of a toggle: whether it is on and the change action.</summary>
public class ToggleProps : ValueFieldProps<bool>
{
}
