using Engine.Input;

namespace Game.Scripts.UI.Screens;

/// <summary>
/// One line of the controls screen: an action (or one direction of a composite action) with the index of its
/// keyboard and its gamepad binding, -1 where it has none.
/// </summary>
/// <param name="Action">The action of the line.</param>
/// <param name="Part">The composite part ("up", "down", ...) the line stands for, or null for a plain action.</param>
/// <param name="KeyboardBinding">Index of the keyboard binding in the action's bindings, or -1.</param>
/// <param name="GamepadBinding">Index of the gamepad binding in the action's bindings, or -1.</param>
public sealed record ControlRow(InputAction Action, string? Part, int KeyboardBinding, int GamepadBinding);
