namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props of a text field: its text and the change action.</summary>
public class TextFieldProps : ValueFieldProps<string>
{
}
