using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props of a button: its caption and the actions run on click, pointer down and pointer up.</summary>
public class ButtonProps : StyleProps
{
    public OptionalValue<string> text { get; set; } = new();

    public OptionalValue<Action> onClick { get; set; } = new();

    public OptionalValue<Action> onPointerDown { get; set; } = new();

    public OptionalValue<Action> onPointerUp { get; set; } = new();
}
