/*
 * Gathers controls per direction and merges them into one vector on demand. PartList returns the
 * live list for a part name, so controls added to it are seen by the next Read. Clear empties
 * those same lists, which keeps references to them valid, and leaves BindingIndex as it was.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>The controls a 2D vector composite reads, resolved against the connected devices.</summary>
internal sealed class ResolvedComposite
{
    public readonly List<InputControl> Up = new();
    public readonly List<InputControl> Down = new();
    public readonly List<InputControl> Left = new();
    public readonly List<InputControl> Right = new();

    public int BindingIndex { get; set; }

    /// <summary>
    /// Ignores case and returns null for an unknown part name, so callers must check.
    /// </summary>
    public List<InputControl>? PartList(string part)
    {
        if (string.Equals(part, "up", StringComparison.OrdinalIgnoreCase))
        {
            return Up;
        }

        if (string.Equals(part, "down", StringComparison.OrdinalIgnoreCase))
        {
            return Down;
        }

        if (string.Equals(part, "left", StringComparison.OrdinalIgnoreCase))
        {
            return Left;
        }

        return string.Equals(part, "right", StringComparison.OrdinalIgnoreCase) ? Right : null;
    }

    /// <summary>Reads the composite: right minus left, up minus down, normalised when longer than 1.</summary>
    public Vector2 Read(out InputControl? strongest)
    {
        strongest = null;
        // Shared by all four scans, so strongest is the top control overall; it stays null when
        // nothing is actuated above 0.
        float best = 0f;
        float up = Max(Up, ref strongest, ref best);
        float down = Max(Down, ref strongest, ref best);
        float left = Max(Left, ref strongest, ref best);
        float right = Max(Right, ref strongest, ref best);
        Vector2 value = new(right - left, up - down);
        float length = value.Length();
        // Right 1 with up 1 gives (1, 1), returned as about (0.707, 0.707). Left 1 with right 1
        // cancels to zero, yet strongest is still set.
        return length > 1f ? value / length : value;
    }

    public void Clear()
    {
        Up.Clear();
        Down.Clear();
        Left.Clear();
        Right.Clear();
    }

    private static float Max(List<InputControl> controls, ref InputControl? strongest, ref float best)
    {
        float max = 0f;
        for (int i = 0; i < controls.Count; i++)
        {
            float actuation = controls[i].Actuation;
            max = MathF.Max(max, actuation);
            // Strict comparison leaves a tie with the control scanned first.
            if (actuation > best)
            {
                best = actuation;
                strongest = controls[i];
            }
        }

        return max;
    }
}
