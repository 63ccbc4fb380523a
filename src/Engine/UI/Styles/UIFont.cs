using System.Collections.Concurrent;

namespace Engine.UI.Styles;

/// <summary>
/// A font referenced by asset path; the UI backend loads it. An empty path means the backend's built-in font.
/// Instances are shared per path for the life of the process.
/// </summary>
public sealed class UIFont
{
    private static readonly ConcurrentDictionary<string, UIFont> s_byPath = new(StringComparer.Ordinal);

    private UIFont(string path)
    {
        Path = path;
    }

    /// <summary>The backend's own font.</summary>
    public static UIFont BuiltIn { get; } = new(string.Empty);

    /// <summary>The asset path of the font file, empty for the built-in font.</summary>
    public string Path { get; }

    public static UIFont FromPath(string path)
    {
        return string.IsNullOrEmpty(path) ? BuiltIn : s_byPath.GetOrAdd(path, p => new UIFont(p));
    }

    public override string ToString() => Path.Length == 0 ? "built-in" : Path;
}
