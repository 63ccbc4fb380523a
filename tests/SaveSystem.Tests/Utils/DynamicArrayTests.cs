/*
 * Pins down how a growable byte store separates the bytes written to it from the storage that
 * holds them. Data, Length and GetBytes see only the written bytes, while RawData exposes the
 * whole storage, which starts at 1024 bytes. The tests fill the store by AddBytes or by assigning
 * Data, then compare both sides.
 */
using Halden.SaveSystem;
using Halden.SaveSystem.Utils;

namespace SaveSystem.Tests.Utils;

public sealed class DynamicArrayTests
{
    [Fact]
    public void GrowingPastTheStartingSizeDoublesTheStorageAndKeepsEveryByte()
    {
        var store = new DynamicArray();
        var written = new byte[5000];
        for (var i = 0; i < written.Length; i++)
        {
            written[i] = (byte)(i * 7);
        }

        var sizes = new List<int>();
        for (var i = 0; i < written.Length; i += 100)
        {
            // Chunks of 100 first overflow 1024 at byte 1100, 2048 at 2100 and 4096 at 4100, so
            // the list gains one entry per doubling.
            store.AddBytes(written[i..Math.Min(i + 100, written.Length)]);
            if (sizes.Count == 0 || sizes[^1] != store.RawData.Length)
            {
                sizes.Add(store.RawData.Length);
            }
        }

        Assert.Equal([1024, 2048, 4096, 8192], sizes);
        Assert.Equal(written, store.Data);
        Assert.Equal(written[1000..1100], store.GetBytes(1000, 100));
    }

    [Fact]
    public void SettingDataHoldsExactlyThoseBytesAndEmptyResetsTheStorage()
    {
        var store = new DynamicArray();
        store.Data = new byte[3000];
        Assert.Equal(3000, store.Length);
        Assert.Equal(4096, store.RawData.Length);

        store.Data = [1, 2, 3];
        Assert.Equal(new byte[] { 1, 2, 3 }, store.Data);

        store.Data = null;
        Assert.Equal(0, store.Length);
        Assert.Equal(1024, store.RawData.Length);
        Assert.All(store.RawData, b => Assert.Equal(0, b));
    }

    [Fact]
    public void ReadingPastTheWrittenBytesIsAnErrorEvenInsideTheStorage()
    {
        var store = new DynamicArray();
        store.AddBytes([1, 2, 3, 4]);

        // Bytes 2 to 4 are asked for but only 0 to 3 are written; the limit is Length, not the
        // storage size.
        Assert.Throws<SaveDataException>(() => store.GetBytes(2, 3));
        Assert.Throws<SaveDataException>(() => store.GetBytes(-1, 1));
        Assert.Equal(new byte[] { 3, 4 }, store.GetBytes(2, 2));
    }
}
