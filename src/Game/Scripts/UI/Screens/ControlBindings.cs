using Engine.Input;

namespace Game.Scripts.UI.Screens;

/// <summary>
/// What the controls screen shows and does with an action map: a line per action, or per direction of an action
/// bound through composites, each with its first keyboard and first gamepad binding; and the swap that keeps two
/// actions of the map from sharing a control after a rebinding.
/// </summary>
public static class ControlBindings
{
    private const string KeyboardLayout = "<Keyboard>";
    private const string GamepadLayout = "<Gamepad>";

    /// <summary>The lines of <paramref name="map"/>, in the order of its actions and of their composite parts.</summary>
    public static List<ControlRow> RowsOf(InputActionMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var rows = new List<ControlRow>();
        foreach (var action in map.Actions)
        {
            var parts = PartNames(action);
            if (parts.Count == 0)
            {
                rows.Add(new ControlRow(action, null, First(action, KeyboardLayout, null), First(action, GamepadLayout, null)));
                continue;
            }

            // A stick or a D-pad bound whole belongs to the first direction's line.
            var wholeGamepad = FirstWhole(action, GamepadLayout);
            for (var i = 0; i < parts.Count; i++)
            {
                var gamepad = First(action, GamepadLayout, parts[i]);
                if (gamepad < 0 && i == 0)
                {
                    gamepad = wholeGamepad;
                }

                rows.Add(new ControlRow(action, parts[i], First(action, KeyboardLayout, parts[i]), gamepad));
            }
        }

        return rows;
    }

    /// <summary>The text of a binding ("Space", "Left Stick"), or "-" where there is none.</summary>
    public static string Display(InputAction action, int bindingIndex)
        => bindingIndex < 0 ? "-" : action.GetBindingDisplayString(bindingIndex) is { Length: > 0 } text ? text : "-";

    /// <summary>
    /// After binding <paramref name="bindingIndex"/> of <paramref name="action"/> anew: when another action of its map
    /// uses the same control, that binding takes <paramref name="previousPath"/>, the control the rebound binding had
    /// before, so the two have swapped. Returns the action that gave up the control, or null when none used it.
    /// </summary>
    public static InputAction? SwapConflict(InputAction action, int bindingIndex, string previousPath)
    {
        ArgumentNullException.ThrowIfNull(action);
        var path = action.Bindings[bindingIndex].EffectivePath;
        if (string.Equals(path, previousPath, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        foreach (var other in action.Map.Actions)
        {
            if (ReferenceEquals(other, action))
            {
                continue;
            }

            for (var i = 0; i < other.Bindings.Count; i++)
            {
                var binding = other.Bindings[i];
                if (!binding.IsComposite && string.Equals(binding.EffectivePath, path, StringComparison.OrdinalIgnoreCase))
                {
                    other.ApplyBindingOverride(i, previousPath);
                    return other;
                }
            }
        }

        return null;
    }

    /// <summary>The layout a binding's device excludes while it is rebound: a keyboard line takes keys only.</summary>
    public static string OtherDevice(InputAction action, int bindingIndex)
        => action.Bindings[bindingIndex].EffectivePath.StartsWith(KeyboardLayout, StringComparison.OrdinalIgnoreCase) ? "Gamepad" : "Keyboard";

    private static List<string> PartNames(InputAction action)
    {
        var names = new List<string>();
        foreach (var binding in action.Bindings)
        {
            if (binding.IsPartOfComposite && !names.Contains(binding.Name, StringComparer.OrdinalIgnoreCase))
            {
                names.Add(binding.Name);
            }
        }

        return names;
    }

    private static int First(InputAction action, string layout, string? part)
    {
        var bindings = action.Bindings;
        for (var i = 0; i < bindings.Count; i++)
        {
            var binding = bindings[i];
            var fits = part is null
                ? !binding.IsComposite && !binding.IsPartOfComposite
                : binding.IsPartOfComposite && string.Equals(binding.Name, part, StringComparison.OrdinalIgnoreCase);
            if (fits && binding.EffectivePath.StartsWith(layout, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    private static int FirstWhole(InputAction action, string layout) => First(action, layout, null);
}
