using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props of a label: its text (empty when unset).</summary>
public class LabelProps : StyleProps
{
    public OptionalValue<string> text { get; set; } = new();
}
