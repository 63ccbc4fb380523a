namespace Halden.SaveSystem.Utils;

/// <summary>
/// The strings of one file's header, held apart from the process table while the file is read and checked.
/// Leaves read from the file decode their strings here, so a refused file leaves the process table as it
/// was. Once the load has succeeded, <see cref="MergeInto"/> adds the strings to the process table; when they
/// land on the very indices the file used, the file's leaves count as written with the process table.
/// </summary>
internal sealed class FileStringTable
{
    private readonly string[] _strings;

    public FileStringTable(string[] strings)
    {
        _strings = strings;
    }

    /// <summary>Number of strings in the header.</summary>
    public int Count => _strings.Length;

    /// <summary>True once merged into the process table at the same indices (leaf bytes then mean the same there).</summary>
    public bool MatchesProcessTable { get; private set; }

    /// <summary>The header's string <paramref name="index"/>; an index outside the header is an error.</summary>
    public string Get(int index)
    {
        if ((uint)index >= (uint)_strings.Length)
        {
            throw new SaveDataException($"String index {index} is outside the file's table of {_strings.Length} strings.");
        }

        return _strings[index];
    }

    /// <summary>Adds the header's strings to <paramref name="table"/>; strings already there keep their indices.</summary>
    public void MergeInto(LookUpTable table)
    {
        var identity = true;
        for (var i = 0; i < _strings.Length; i++)
        {
            identity &= table.Add(_strings[i]) == i;
        }

        MatchesProcessTable = identity;
    }
}
