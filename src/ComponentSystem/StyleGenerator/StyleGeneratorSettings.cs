using Engine.Core;

namespace Halden.ComponentSystem.StyleGenerator;

/// <summary>
/// Input of the ahead-of-time utility style sheet generator: the folders to scan for class strings and the
/// class names to emit in any case (names built at run time). The running game never reads it.
/// </summary>
public sealed class StyleGeneratorSettings : Asset
{
    /// <summary>Folders scanned for class strings, relative to the repository root.</summary>
    internal string[] _lookUpPaths = [];

    /// <summary>Class names emitted in any case (names built at run time).</summary>
    internal string[] _safeList = [];

    /// <summary>Folders (relative to the repository root) whose sources are scanned for class strings.</summary>
    public IReadOnlyList<string> LookUpPaths => _lookUpPaths;

    /// <summary>Class names emitted whether or not a scanned source uses them.</summary>
    public IReadOnlyList<string> SafeList => _safeList;

    /// <summary>Kept for the asset contract; the settings have nothing to reset.</summary>
    public void Reset()
    {
    }
}
