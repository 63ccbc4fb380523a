using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props of a group box: its caption.</summary>
public class GroupBoxProps : StyleProps
{
    public OptionalValue<string> text { get; set; } = new();
}
