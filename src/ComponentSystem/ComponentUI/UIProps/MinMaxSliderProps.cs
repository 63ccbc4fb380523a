using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props of a min-max slider: limits, the chosen range, a label and the change action (new minimum, new maximum).</summary>
public class MinMaxSliderProps : StyleProps
{
    public OptionalValue<float> lowLimit { get; set; } = new();

    public OptionalValue<float> highLimit { get; set; } = new();

    public OptionalValue<float> min { get; set; } = new();

    public OptionalValue<float> max { get; set; } = new();

    public OptionalValue<string> label { get; set; } = new();

    public OptionalValue<Action<float, float>> onChange { get; set; } = new();
}
