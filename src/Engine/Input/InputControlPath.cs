namespace Engine.Input;

/// <summary>
/// Control paths: "&lt;Layout&gt;/control/child", for example "&lt;Keyboard&gt;/space" or
/// "&lt;Gamepad&gt;/leftStick/up". "*" matches any layout or any single part; a bare layout ("Mouse" or
/// "&lt;Mouse&gt;") stands for every control of such devices. Matching ignores case.
/// </summary>
public static class InputControlPath
{
    private static readonly Lazy<InputDevice[]> s_templates = new(() =>
        new InputDevice[] { new Keyboard(), new Mouse(), new Gamepad(), new Touchscreen() });

    /// <summary>Splits a path into its layout and the rest below the device; false for an empty path.</summary>
    public static bool TryParse(string? path, out string layout, out string rest)
    {
        layout = "";
        rest = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            return false;
        }

        string trimmed = path.Trim();
        if (trimmed[0] == '<')
        {
            int close = trimmed.IndexOf('>');
            if (close < 0)
            {
                return false;
            }

            layout = trimmed.Substring(1, close - 1);
            rest = trimmed.Substring(close + 1).TrimStart('/');
            return layout.Length > 0;
        }

        int slash = trimmed.IndexOf('/');
        layout = slash < 0 ? trimmed : trimmed.Substring(0, slash);
        rest = slash < 0 ? "" : trimmed.Substring(slash + 1);
        return layout.Length > 0;
    }

    /// <summary>
    /// True when <paramref name="control"/> is the control named by <paramref name="pattern"/> or lies below it;
    /// a bare layout matches every control of that layout.
    /// </summary>
    public static bool Matches(string pattern, InputControl control)
    {
        if (!TryParse(pattern, out string layout, out string rest) || !LayoutMatches(layout, control.Device))
        {
            return false;
        }

        if (rest.Length == 0)
        {
            return true;
        }

        string[] wanted = rest.Split('/');
        string[] actual = control.RelativePath.Split('/');
        if (actual.Length < wanted.Length)
        {
            return false;
        }

        for (int i = 0; i < wanted.Length; i++)
        {
            if (wanted[i] != "*" && !string.Equals(wanted[i], actual[i], StringComparison.OrdinalIgnoreCase))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Adds to <paramref name="result"/> every control of <paramref name="devices"/> that the path names exactly.</summary>
    public static void FindControls(string? path, IReadOnlyList<InputDevice> devices, List<InputControl> result)
    {
        if (!TryParse(path, out string layout, out string rest) || rest.Length == 0)
        {
            return;
        }

        bool wildcard = rest.Contains('*');
        for (int d = 0; d < devices.Count; d++)
        {
            InputDevice device = devices[d];
            if (!LayoutMatches(layout, device))
            {
                continue;
            }

            if (!wildcard)
            {
                InputControl? control = device.TryGetControl(rest);
                if (control is not null)
                {
                    result.Add(control);
                }

                continue;
            }

            int depth = rest.Split('/').Length;
            foreach (InputControl control in device.AllControls)
            {
                if (control.RelativePath.Split('/').Length == depth && Matches(path!, control))
                {
                    result.Add(control);
                }
            }
        }
    }

    /// <summary>
    /// Human-readable text of a control path ("Space", "Left Arrow", "Left Stick"); the last part of the path for
    /// controls no layout knows, and the empty text for an empty path.
    /// </summary>
    public static string ToDisplayString(string? path)
    {
        if (!TryParse(path, out string layout, out string rest))
        {
            return "";
        }

        if (rest.Length == 0)
        {
            return layout;
        }

        foreach (InputDevice template in s_templates.Value)
        {
            if (LayoutMatches(layout, template) && template.TryGetControl(rest) is { } control)
            {
                return control.DisplayName;
            }
        }

        int slash = rest.LastIndexOf('/');
        return slash < 0 ? rest : rest.Substring(slash + 1);
    }

    /// <summary>The control a path names on a device of its layout, looked up on a detached device of that layout.</summary>
    internal static InputControl? FindTemplateControl(string? path)
    {
        if (!TryParse(path, out string layout, out string rest) || rest.Length == 0)
        {
            return null;
        }

        foreach (InputDevice template in s_templates.Value)
        {
            if (LayoutMatches(layout, template) && template.TryGetControl(rest) is { } control)
            {
                return control;
            }
        }

        return null;
    }

    private static bool LayoutMatches(string layout, InputDevice device) =>
        layout == "*" || string.Equals(layout, device.Layout, StringComparison.OrdinalIgnoreCase);
}
