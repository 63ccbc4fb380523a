using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props of a slider with an integer value.</summary>
public class SliderIntProps : StyleProps
{
    public OptionalValue<int> value { get; set; } = new();

    public OptionalValue<Action<int>> onChange { get; set; } = new();
}
