using Halden.ComponentSystem.ComponentBase.PropSystem;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Game.Scripts.UI.Screens;

/// <summary>The props of a screen that another screen opens: where back leads, and where its sub-screen is opened.</summary>
public class ScreenProps : StyleProps
{
    /// <summary>Run by back (the Back item, Escape, Backspace, the gamepad's East button).</summary>
    public OptionalValue<Action> onBack { get; set; } = new();

    /// <summary>Opens the controls screen (the options screen's Controls item).</summary>
    public OptionalValue<Action> onControls { get; set; } = new();
}
