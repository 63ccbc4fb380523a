using Engine.Core;
using Halden.ComponentSystem.ComponentBase.PropSystem;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Game.Scripts.UI.Game.Components;

/// <summary>The props of the beating health icon: the tint of its frames.</summary>
public class AnimatedHealthProps : StyleProps
{
    public OptionalValue<Color> healthColor { get; set; } = new();
}
