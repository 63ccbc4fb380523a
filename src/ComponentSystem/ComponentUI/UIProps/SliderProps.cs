using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props of a slider with a float value.</summary>
public class SliderProps : StyleProps
{
    public OptionalValue<float> value { get; set; } = new();

    public OptionalValue<Action<float>> onChange { get; set; } = new();
}
