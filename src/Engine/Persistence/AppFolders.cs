/*
 * Builds per-user folder paths from a platform base and a cleaned product name; it only computes
 * them and creates nothing on disk. On Linux the two public methods differ by variable and
 * fallback, while on Windows, and on macOS with HOME set, both give the same folder.
 */
namespace Engine.Persistence;

/// <summary>The per-user folders for data and configuration, by platform conventions.</summary>
public static class AppFolders
{
    /// <summary>Where save files go: $XDG_DATA_HOME (or ~/.local/share) on Linux, the roaming or support folder elsewhere.</summary>
    public static string DataFolder(string productName) => Path.Combine(BaseFolder("XDG_DATA_HOME", ".local/share"), Sanitize(productName));

    /// <summary>Where preferences go: $XDG_CONFIG_HOME (or ~/.config) on Linux.</summary>
    public static string ConfigFolder(string productName) => Path.Combine(BaseFolder("XDG_CONFIG_HOME", ".config"), Sanitize(productName));

    private static string BaseFolder(string xdgVariable, string homeRelative)
    {
        if (OperatingSystem.IsWindows())
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }

        var home = Environment.GetEnvironmentVariable("HOME");
        if (OperatingSystem.IsMacOS() && !string.IsNullOrEmpty(home))
        {
            return Path.Combine(home, "Library", "Application Support");
        }

        var xdg = Environment.GetEnvironmentVariable(xdgVariable);
        // A relative value is ignored, as the XDG rules ask, since it would shift with the working
        // directory.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return xdg;
        }

        if (!string.IsNullOrEmpty(home))
        {
            return Path.Combine(home, homeRelative);
        }

        // Reached only when neither HOME nor a rooted XDG value is set.
        return Path.Combine(Path.GetTempPath(), "platformer-user");
    }

    private static string Sanitize(string name)
    {
        var chars = name.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            // Both separators are replaced on every platform, so the name adds a single path
            // segment: "A/B\C" becomes "A_B_C".
            if (Array.IndexOf(Path.GetInvalidFileNameChars(), chars[i]) >= 0 || chars[i] == '/' || chars[i] == '\\')
            {
                chars[i] = '_';
            }
        }

        return chars.Length == 0 ? "Game" : new string(chars);
    }
}
