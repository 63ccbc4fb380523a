using System.Diagnostics.CodeAnalysis;

namespace Halden.SaveSystem;

/// <summary>
/// The buffer of the save file: taking <see cref="Data"/> puts the whole string table in front of the
/// written bytes as a header; assigning it reads such a header into the table and keeps the rest.
/// </summary>
public class LookUpSaveBuffer : SaveBuffer
{
    public LookUpSaveBuffer()
    {
    }

    /// <summary>Adds the strings of the file last assigned to the process table (after its load succeeded).</summary>
    internal void MergeStrings() => FileStrings?.MergeInto(LookUpTable);

    /// <summary>Reads the header of <paramref name="data"/> into the string table; the rest becomes the written bytes.</summary>
    public LookUpSaveBuffer(byte[] data)
        : base(data)
    {
    }

    /// <summary>
    /// Get: header plus written bytes. Set: the header is read into a table of this file's own, which the
    /// body's strings decode from; the body becomes the written bytes. The file's strings join the process
    /// table only through <see cref="MergeStrings"/>, once the caller has accepted the file.
    /// </summary>
    [AllowNull]
    public override byte[] Data
    {
        get => LookUpTable.PrependHeader(base.Data);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var body = Utils.LookUpTable.ReadHeader(value, out var strings);
            base.Data = body;
            FileStrings = strings;
        }
    }
}
