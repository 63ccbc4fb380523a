using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Game.Scripts.UI.Navigation;

/// <summary>The props of a focus scope: what back does, what left and right do, and the item focused first.</summary>
public class FocusScopeProps
{
    /// <summary>Run by cancel (Escape, Backspace, East); unset means back does nothing.</summary>
    public OptionalValue<Action> onBack { get; set; } = new();

    /// <summary>Run by left (-1) and right (+1) when the focused item changes no value of its own.</summary>
    public OptionalValue<Action<int>> onAdjust { get; set; } = new();

    /// <summary>Items per line of a grid: up and down move by this many, left and right by one (1 when unset).</summary>
    public OptionalValue<int> columns { get; set; } = new();

    /// <summary>Index of the item focused when the scope appears (0 when unset).</summary>
    public OptionalValue<int> initialFocus { get; set; } = new();
}
