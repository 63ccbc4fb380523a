using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props of a progress bar: its value between the low and the high value.</summary>
public class ProgressBarProps : StyleProps
{
    public OptionalValue<float> value { get; set; } = new();

    public OptionalValue<float> highValue { get; set; } = new();

    public OptionalValue<float> lowValue { get; set; } = new();
}
