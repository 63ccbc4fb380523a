/*
 * Checks the application icons in two ways: the committed PNGs and .ico must equal what the
 * generator produces now, and the packed .ico must have a well-formed directory. Both tests start
 * from AppIcon.Sizes, so a new size is covered once its PNG is committed.
 */
using System.Buffers.Binary;
using Tools.ArtGen.Content.Icons;
using Tools.ArtGen.Imaging;

namespace Tools.ArtGen.Tests;

public sealed class AppIconTests
{
    [Fact]
    public void CommittedIconsAreTheGeneratorsOwnAtEverySize()
    {
        foreach (int size in AppIcon.Sizes)
        {
            byte[] committed = File.ReadAllBytes(Path.Combine(CommittedAssets.AssetsDir, "icons", $"last-call-{size}.png"));
            Canvas image = PngReader.Read(committed);
            Assert.Equal((size, size), (image.Width, image.Height));
            // Compares encoded bytes, so a change in compression alone fails here even when the
            // pixels still agree.
            Assert.Equal(PngEncoder.Encode(AppIcon.Draw(size)), committed);
            // Opaque in the middle, see-through in the rounded corner.
            Assert.Equal(255, image[size / 2, size / 2].A);
            Assert.Equal(0, image[0, 0].A);
        }
    }

    [Fact]
    public void IconFileListsEveryPngWithItsSizeAndPlace()
    {
        var pngs = AppIcon.Sizes.Select(s => (s, PngEncoder.Encode(AppIcon.Draw(s)))).ToList();
        byte[] ico = IconFile.Pack(pngs);

        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(pngs.Count, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (int i = 0; i < pngs.Count; i++)
        {
            // The directory follows a 6-byte header, 16 bytes per image: entry 2 starts at byte
            // 38.
            ReadOnlySpan<byte> entry = ico.AsSpan(6 + i * 16, 16);
            // Width is a single byte, in which the ICO format writes 256 as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(pngs[i].s, size);
            Assert.Equal(pngs[i].Item2, ico.AsSpan(offset, length).ToArray());
        }

        Assert.Equal(File.ReadAllBytes(Path.Combine(CommittedAssets.AssetsDir, "icons", "last-call.ico")), ico);
    }
}
