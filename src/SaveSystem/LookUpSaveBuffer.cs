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

    /// <summary>Reads the header of <paramref name="data"/> into the string table; the rest becomes the written bytes.</summary>
    public LookUpSaveBuffer(byte[] data)
        : base(data)
    {
    }

    /// <summary>Get: header plus written bytes. Set: the header is read into the table, the body becomes the written bytes.</summary>
    [AllowNull]
    public override byte[] Data
    {
        get => LookUpTable.PrependHeader(base.Data);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var body = LookUpTable.RemoveHeader(value, out var map);
            base.Data = body;
            StringMap = map;
        }
    }
}
