using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props of a text field: its text and the change action.</summary>
public class TextFieldProps : StyleProps
{
    public OptionalValue<string> value { get; set; } = new();

    public OptionalValue<Action<string>> onChange { get; set; } = new();
}
