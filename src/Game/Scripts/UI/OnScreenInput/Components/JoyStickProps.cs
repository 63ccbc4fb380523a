using System.Numerics;
using Halden.ComponentSystem.ComponentBase.PropSystem;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Game.Scripts.UI.OnScreenInput.Components;

/// <summary>The props of the joystick: its dead zone in UI pixels and the action told every new direction.</summary>
public class JoyStickProps : StyleProps
{
    public OptionalValue<float> DeadZone { get; set; } = new();

    public OptionalValue<Action<Vector2>> OnDirectionChange { get; set; } = new();
}
