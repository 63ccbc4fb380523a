/*
 * Read walks the chunks, gathers the compressed image data, inflates it in one go and rebuilds the
 * rows from top to bottom before filling a Canvas. Most format errors surface as failed xUnit
 * assertions, so a bad file fails the calling test directly. Size takes a shortcut and looks only
 * at the header fields.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Tools.ArtGen.Imaging;

namespace Tools.ArtGen.Tests;

/// <summary>
/// An independent reader for the 8-bit RGBA PNGs the encoder writes: checks the signature and
/// every chunk's CRC, inflates the image data and undoes the scanline filters.
/// </summary>
internal static class PngReader
{
    public static Canvas Read(byte[] png)
    {
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        Assert.Equal(signature, png[..8]);
        int pos = 8, width = 0, height = 0;
        var idat = new MemoryStream();
        var types = new List<string>();
        while (pos < png.Length)
        {
            // Each chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte CRC;
            // the length counts the data alone.
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = Encoding.ASCII.GetString(png, pos + 4, 4);
            ReadOnlySpan<byte> data = png.AsSpan(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + length));
            // The CRC covers type and data but not the length, hence the start at pos + 4 and the
            // extra 4 bytes.
            Assert.Equal(BitwiseCrc(png.AsSpan(pos + 4, length + 4)), crc);
            types.Add(type);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bit depth 8, colour type 6 (RGBA), standard compression and filtering, no
                // interlacing: the only layout the code below can unpack.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, data[8..13].ToArray());
            }
            else if (type == "IDAT")
            {
                // Image data may be split over several chunks that form one zlib stream, so they
                // are joined before inflating.
                idat.Write(data);
            }

            pos += 12 + length;
        }

        Assert.Equal("IHDR", types[0]);
        Assert.Equal("IEND", types[^1]);

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] bytes = raw.ToArray();
        int stride = width * 4;
        // Every row is preceded by one filter byte: a 2 x 3 image has a stride of 8 and inflates
        // to 27 bytes.
        Assert.Equal(height * (stride + 1), bytes.Length);

        var pixels = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = bytes[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are the same channel to the left (a), above (b) and above left (c),
                // taken from already rebuilt pixels; beyond the edge they count as 0.
                int a = i >= 4 ? pixels[y * stride + i - 4] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? pixels[(y - 1) * stride + i - 4] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The cast wraps modulo 256, as the filters require: 200 + 100 gives 44.
                pixels[y * stride + i] = (byte)(bytes[y * (stride + 1) + 1 + i] + predicted);
            }
        }

        var canvas = new Canvas(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = y * stride + x * 4;
                canvas[x, y] = new Rgba(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
            }
        }

        return canvas;
    }

    public static (int Width, int Height) Size(string path)
    {
        // Width and height are at bytes 16 and 20, after the 8-byte signature and the first
        // chunk's length and type.
        byte[] head = File.ReadAllBytes(path)[..24];
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    // Bit-at-a-time CRC-32, deliberately not the table form the encoder uses.
    private static uint BitwiseCrc(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte d in data)
        {
            crc ^= d;
            for (int k = 0; k < 8; k++)
            {
                // The negated low bit is a mask of all ones or all zeros, so the polynomial is
                // applied only when a 1 is shifted out.
                crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
            }
        }

        return ~crc;
    }
}
