using Halden.ComponentSystem.ComponentBase.PropSystem;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Game.Scripts.UI.Navigation;

/// <summary>The props of a focusable button: the classes added with and without the focus, and what left and right do.</summary>
public class FocusButtonProps : ButtonProps
{
    /// <summary>Utility classes added to <c>className</c> while the button has the focus (its highlight).</summary>
    public OptionalValue<string> focusClassName { get; set; } = new();

    /// <summary>Utility classes added to <c>className</c> while the button does not have the focus.</summary>
    public OptionalValue<string> idleClassName { get; set; } = new();

    /// <summary>Run by left (-1) and right (+1) while the button has the focus; unset moves the focus instead.</summary>
    public OptionalValue<Action<int>> onAdjust { get; set; } = new();
}
