using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props of a toggle: whether it is on and the change action.</summary>
public class ToggleProps : StyleProps
{
    public OptionalValue<bool> value { get; set; } = new();

    public OptionalValue<Action<bool>> onChange { get; set; } = new();
}
