using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props of a radio button group: the chosen index, the choices and the change action.</summary>
public class RadioButtonGroupProps : StyleProps
{
    public OptionalValue<int> value { get; set; } = new();

    public OptionalValue<Action<int>> onChange { get; set; } = new();

    public OptionalValue<List<string>> options { get; set; } = new();
}
