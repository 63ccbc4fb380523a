using System.Text;

namespace Halden.ComponentSystem.StyleGenerator;

/// <summary>Class name helpers: joining class lists and turning any class text into a name a style sheet can hold.</summary>
public static class StyleUtils
{
    /// <summary>The texts joined with one space between them.</summary>
    public static string Concat(params string?[]? classNames)
        => classNames is null ? string.Empty : string.Join(' ', classNames);

    /// <summary>
    /// Keeps ASCII letters, digits, "-" and "_"; writes "&amp;", "*", "&lt;" and "&gt;" as "_and_", "_st_",
    /// "_lt_" and "_gt_", and every other UTF-16 unit as "_" (so a character outside the basic plane becomes
    /// "__"). A name that is already clean is returned as it is.
    /// </summary>
    public static string CleanupClassName(string? className)
    {
        if (string.IsNullOrEmpty(className))
        {
            return string.Empty;
        }

        var first = FirstUnclean(className);
        if (first < 0)
        {
            return className;
        }

        var builder = new StringBuilder(className.Length + 8);
        builder.Append(className, 0, first);
        for (var i = first; i < className.Length; i++)
        {
            var c = className[i];
            if (IsClean(c))
            {
                builder.Append(c);
                continue;
            }

            builder.Append(c switch
            {
                '&' => "_and_",
                '*' => "_st_",
                '<' => "_lt_",
                '>' => "_gt_",
                _ => "_",
            });
        }

        return builder.ToString();
    }

    private static int FirstUnclean(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!IsClean(text[i]))
            {
                return i;
            }
        }

        return -1;
    }

    private static bool IsClean(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '_';
}
