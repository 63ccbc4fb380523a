/*
 * Turns the "data" of one layer into exactly width x height global tile ids, row by row. Decode
 * handles the two encodings itself: a JSON number array is read directly, while base64 text goes
 * through Inflate and is then split into four-byte ids. Malformed data surfaces as a
 * FormatException that starts with the caller's "where" text, so a message names the place in the
 * map.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;
using ZstdSharp;

namespace Halden.TiledMaps;

/// <summary>Decodes a tile layer's data: a CSV number array, or base64 of little-endian ids, raw or compressed.</summary>
internal static class TiledTileData
{
    public static uint[] Decode(JsonElement data, string encoding, string compression, int width, int height, string where)
    {
        // Checked, so an oversized layer throws OverflowException instead of wrapping to a small
        // count that might pass the length test.
        var count = checked(width * height);
        if (encoding is "" or "csv")
        {
            if (data.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException($"{where}: \"data\" is not a list of tile ids.");
            }

            if (data.GetArrayLength() != count)
            {
                throw new FormatException($"{where}: {data.GetArrayLength()} tile ids for a {width} x {height} layer.");
            }

            // The length was compared first, so i++ cannot run past the end of this array.
            var gids = new uint[count];
            var i = 0;
            foreach (var item in data.EnumerateArray())
            {
                if (!item.TryGetUInt32(out gids[i++]))
                {
                    throw new FormatException($"{where}: tile id {item} is not a whole number from 0 to 4294967295.");
                }
            }

            return gids;
        }

        if (encoding != "base64")
        {
            throw new FormatException($"{where}: unknown encoding \"{encoding}\".");
        }

        if (data.ValueKind != JsonValueKind.String)
        {
            throw new FormatException($"{where}: base64 \"data\" is not a string.");
        }

        byte[] packed;
        try
        {
            packed = Convert.FromBase64String(data.GetString()!.Trim());
        }
        catch (FormatException)
        {
            throw new FormatException($"{where}: \"data\" is not base64.");
        }

        // Four bytes per id: a 3 x 2 layer has 6 cells and must yield 24 bytes. Cell (1, 1) is id
        // 4, read from bytes 16 to 19.
        var bytes = Inflate(packed, compression, checked(count * 4), where);
        var result = new uint[count];
        for (var i = 0; i < count; i++)
        {
            result[i] = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * 4));
        }

        return result;
    }

    /// <summary>Exactly <paramref name="expected"/> bytes of the data; more or fewer is an error, so a bomb stops early.</summary>
    private static byte[] Inflate(byte[] packed, string compression, int expected, string where)
    {
        if (compression == "")
        {
            return packed.Length == expected ? packed : throw new FormatException($"{where}: {packed.Length} bytes of tile data, not {expected}.");
        }

        try
        {
            using var input = new MemoryStream(packed, writable: false);
            using Stream stream = compression switch
            {
                "zlib" => new ZLibStream(input, CompressionMode.Decompress),
                "gzip" => new GZipStream(input, CompressionMode.Decompress),
                "zstd" => new DecompressionStream(input),
                _ => throw new FormatException($"{where}: unknown compression \"{compression}\"."),
            };
            // The buffer is sized from the layer, not from the stream, and a single extra byte is
            // enough to reject the data.
            var bytes = new byte[expected];
            stream.ReadExactly(bytes);
            if (stream.ReadByte() != -1)
            {
                throw new FormatException($"{where}: more tile data than a {expected / 4}-cell layer holds.");
            }

            return bytes;
        }
        catch (EndOfStreamException)
        {
            throw new FormatException($"{where}: less tile data than the layer's {expected / 4} cells.");
        }
        catch (Exception e) when (e is InvalidDataException or ZstdException or IOException)
        {
            throw new FormatException($"{where}: the {compression} tile data is damaged ({e.Message}).");
        }
    }
}
