/*
 * Derives a control name and a display name from the text of a Key member, both of which
 * Keyboard's constructor requests for every key. Renaming a member therefore changes its control
 * name, and with it the path of that key. Both methods cut the "Digit" prefix, so Digit1 yields
 * "1" from either.
 */
using System.Text;

namespace Engine.Input;

/// <summary>Control names ("leftArrow", "1") and display names ("Left Arrow", "1") of keys.</summary>
internal static class KeyNames
{
    public static string ControlName(Key key)
    {
        string name = key.ToString();
        if (name.StartsWith("Digit", StringComparison.Ordinal))
        {
            return name.Substring(5);
        }

        // Lowers the first letter only: LeftArrow becomes leftArrow, F12 becomes f12.
        return char.ToLowerInvariant(name[0]) + name.Substring(1);
    }

    public static string DisplayName(Key key)
    {
        // Symbols come from this table because splitting the member name would spell them out, as
        // in "Numpad Plus".
        switch (key)
        {
            case Key.Backquote: return "`";
            case Key.Quote: return "'";
            case Key.Semicolon: return ";";
            case Key.Comma: return ",";
            case Key.Period: return ".";
            case Key.Slash: return "/";
            case Key.Backslash: return "\\";
            case Key.LeftBracket: return "[";
            case Key.RightBracket: return "]";
            case Key.Minus: return "-";
            case Key.Equals: return "=";
            case Key.NumpadPlus: return "Numpad +";
            case Key.NumpadMinus: return "Numpad -";
            case Key.NumpadMultiply: return "Numpad *";
            case Key.NumpadDivide: return "Numpad /";
            case Key.NumpadPeriod: return "Numpad .";
            case Key.NumpadEquals: return "Numpad =";
        }

        string name = key.ToString();
        if (name.StartsWith("Digit", StringComparison.Ordinal))
        {
            return name.Substring(5);
        }

        // Split camel case into words: "LeftArrow" -> "Left Arrow", "Numpad1" -> "Numpad 1"; "F12" stays.
        if (name.Length <= 3 && name[0] == 'F' && name.Length > 1 && char.IsDigit(name[1]))
        {
            return name;
        }

        StringBuilder builder = new(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            // A digit starts a word only after a non-digit, which keeps digit runs whole; i > 0
            // prevents a leading space.
            bool boundary = i > 0 && (char.IsUpper(c) || (char.IsDigit(c) && !char.IsDigit(name[i - 1])));
            if (boundary)
            {
                builder.Append(' ');
            }

            builder.Append(c);
        }

        return builder.ToString();
    }
}
