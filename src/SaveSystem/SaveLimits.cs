namespace Halden.SaveSystem;

/// <summary>
/// Hard limits applied while reading saved bytes, which come from disk and are not trusted. Valid data of
/// this game stays far below every limit; the writer applies the nesting limit too, so that whatever it
/// writes can be read back.
/// </summary>
internal static class SaveLimits
{
    /// <summary>Deepest nesting of tree nodes, or of lists, dictionaries, arrays and records inside a value.</summary>
    public const int MaxDepth = 64;

    /// <summary>Most entries of one tree node, list, dictionary or array.</summary>
    public const int MaxCount = 1 << 20;

    /// <summary>Most tree nodes in one file (a real save holds a few thousand).</summary>
    public const int MaxNodes = 1 << 18;

    /// <summary>Most bytes a save file may inflate to.</summary>
    public const int MaxInflatedBytes = 64 << 20;

    /// <summary>Largest coordinate a saved position may hold, in world units.</summary>
    public const float MaxCoordinate = 1_000_000f;

    /// <summary>Most strings in one string table header.</summary>
    public const int MaxStrings = 1 << 20;

    /// <summary>Longest string of a header, in UTF-8 bytes.</summary>
    public const int MaxStringBytes = 1 << 20;

    /// <summary>Longest type name that is resolved, in characters.</summary>
    public const int MaxTypeNameLength = 4096;

    /// <summary>Deepest nesting of generic arguments and array ranks inside one type name.</summary>
    public const int MaxTypeNameDepth = 8;
}
