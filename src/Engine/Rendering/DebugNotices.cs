using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Short lines that tools of the running game want a developer to see (a room that failed to reload, say),
/// shown by the debug overlay (F3) under its other figures. Each line has a key, so a later notice of the
/// same source replaces the earlier one. The notices live for one run.
/// </summary>
public static class DebugNotices
{
    private static readonly RuntimeLocal<List<KeyValuePair<string, string>>> s_lines = new(() => new());

    /// <summary>Shows <paramref name="text"/> as the notice of <paramref name="key"/>, or removes it when null or empty.</summary>
    public static void Set(string key, string? text)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!s_lines.TryGetValue(out var lines))
        {
            return;
        }

        var index = lines.FindIndex(p => p.Key == key);
        if (string.IsNullOrEmpty(text))
        {
            if (index >= 0)
            {
                lines.RemoveAt(index);
            }

            return;
        }

        var line = new KeyValuePair<string, string>(key, text);
        if (index >= 0)
        {
            lines[index] = line;
        }
        else
        {
            lines.Add(line);
        }
    }

    /// <summary>The notice of <paramref name="key"/> in the current run; null when there is none.</summary>
    public static string? Get(string key)
    {
        if (s_lines.TryGetValue(out var lines))
        {
            foreach (var line in lines)
            {
                if (line.Key == key)
                {
                    return line.Value;
                }
            }
        }

        return null;
    }

    /// <summary>The notices of <paramref name="runtime"/>, oldest first.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Of(Runtime runtime) => s_lines.For(runtime);
}
