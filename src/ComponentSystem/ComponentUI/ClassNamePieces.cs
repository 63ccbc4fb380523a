using System.Collections.Concurrent;
using Halden.ComponentSystem.StyleGenerator;

namespace Halden.ComponentSystem.ComponentUI;

/// <summary>
/// The cleaned, non-blank pieces of a class name string, remembered per string: components pass the same few
/// literal strings on every render, so re-rendering one splits and cleans nothing. Strings beyond the first
/// few thousand (class names built at run time) are split every time instead of being remembered.
/// </summary>
internal static class ClassNamePieces
{
    private const int MaxRemembered = 4096;
    private static readonly ConcurrentDictionary<string, string[]> s_pieces = new(StringComparer.Ordinal);

    public static string[] Of(string classNames)
    {
        if (s_pieces.TryGetValue(classNames, out var pieces))
        {
            return pieces;
        }

        pieces = Split(classNames);
        if (s_pieces.Count < MaxRemembered)
        {
            s_pieces.TryAdd(classNames, pieces);
        }

        return pieces;
    }

    private static string[] Split(string classNames)
    {
        var pieces = new List<string>();
        foreach (var piece in classNames.Split(' '))
        {
            if (!string.IsNullOrWhiteSpace(piece))
            {
                pieces.Add(StyleUtils.CleanupClassName(piece));
            }
        }

        return pieces.ToArray();
    }
}
