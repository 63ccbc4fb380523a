/*
 * Converts between WAV byte streams and audio clips of interleaved float samples. Decode checks
 * the RIFF header, walks the chunks in stream order, remembers the format fields and passes the
 * first data chunk to DecodeData, which validates those fields and scales the samples. Encode
 * writes a 44-byte header and then 16-bit samples through a small buffer. Reading only moves
 * forward, using helpers that handle short reads, so streams that cannot seek work too.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Audio;

/// <summary>RIFF WAVE reading (8/16/24/32-bit integer and 32/64-bit float PCM) and 16-bit writing.</summary>
internal static class WavCodec
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>
    /// Leaves the stream open and stops after the data chunk, so later chunks are not read. The
    /// RIFF size field is not compared with the real length.
    /// </summary>
    public static AudioClip Decode(Stream stream, string name)
    {
        Span<byte> header = stackalloc byte[12];
        if (!ReadExactly(stream, header))
        {
            throw new InvalidDataException("too short for a RIFF header");
        }

        if (!header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF WAVE file");
        }

        var format = 0;
        var channels = 0;
        var rate = 0;
        var bits = 0;
        var haveFormat = false;
        Span<byte> chunkHeader = stackalloc byte[8];
        // Fewer than 8 remaining bytes count as the end of the file and lead to the exception
        // after the loop.
        while (ReadExactly(stream, chunkHeader))
        {
            var id = Encoding.ASCII.GetString(chunkHeader[..4]);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunkHeader[4..]);
            if (id == "fmt ")
            {
                // The bit depth ends at byte 16, so anything shorter lacks a needed field; the
                // upper limit bounds the allocation below.
                if (size < 16 || size > 1024)
                {
                    throw new InvalidDataException("bad format chunk");
                }

                var fmt = new byte[size];
                if (!ReadExactly(stream, fmt))
                {
                    throw new InvalidDataException("truncated format chunk");
                }

                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
                // The code occupies bytes 24 and 25, hence at least 26. A shorter extensible chunk
                // keeps its code and is rejected by DecodeData.
                if (format == FormatExtensible && size >= 26)
                {
                    // The sub-format GUID starts with the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(24));
                }

                haveFormat = true;
                SkipPadding(stream, size);
            }
            else if (id == "data")
            {
                if (!haveFormat)
                {
                    throw new InvalidDataException("data before the format chunk");
                }

                return DecodeData(stream, size, name, format, channels, rate, bits);
            }
            else
            {
                // Chunks are padded to even length, so an unknown chunk of 5 bytes moves the
                // stream by 6.
                Skip(stream, size + (size & 1));
            }
        }

        throw new InvalidDataException(haveFormat ? "no data chunk" : "no format chunk");
    }

    public static void Encode(AudioClip clip, Stream stream)
    {
        var samples = clip.Samples;
        var dataBytes = samples.Length * 2;
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        // Counts all bytes after this field: 36 of header plus the data, so 100 samples give 236.
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.Frequency);
        // Bytes per second: 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.Frequency * clip.Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], (uint)dataBytes);
        stream.Write(header);

        var buffer = new byte[8192];
        var used = 0;
        foreach (var sample in samples)
        {
            // Clamping first keeps the cast from overflowing. Full scale is 32767 here but 32768
            // in DecodeData, so 1 reads back as about 0.99997.
            var value = (short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(used), value);
            used += 2;
            // The equality test works because the buffer length is even and each sample adds 2
            // bytes.
            if (used == buffer.Length)
            {
                stream.Write(buffer, 0, used);
                used = 0;
            }
        }

        stream.Write(buffer, 0, used);
    }

    /// <summary>
    /// Checks the fields before reading any samples; valid ones make frameBytes at least 1, so the
    /// division below cannot fail.
    /// </summary>
    private static AudioClip DecodeData(Stream stream, uint size, string name, int format, int channels, int rate, int bits)
    {
        if (channels < 1 || channels > 8)
        {
            throw new InvalidDataException($"unsupported channel count {channels}");
        }

        if (rate <= 0)
        {
            throw new InvalidDataException($"bad sample rate {rate}");
        }

        // Must stay in step with the switch below, whose default arm takes 64-bit float only
        // because other pairs stop here.
        var supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits is 32 or 64);
        if (!supported)
        {
            throw new InvalidDataException($"unsupported sample format {format} with {bits} bits");
        }

        var bytesPerSample = bits / 8;
        var frameBytes = bytesPerSample * channels;

        // A header that claims more data than the file holds (a recording cut short) keeps what is there.
        var data = ReadUpTo(stream, size);
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2 frames
        // and leave 2 bytes unused.
        var frames = data.Length / frameBytes;
        var samples = new float[frames * channels];
        var span = data.AsSpan();
        for (var i = 0; i < samples.Length; i++)
        {
            var at = span[(i * bytesPerSample)..];
            // 8-bit samples are unsigned around 128, so 0 becomes −1. The 24-bit case fills the
            // top three bytes and shifts back to extend the sign: FF FF FF becomes −1 / 8388608.
            // Float samples are neither scaled nor clamped.
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (at[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f,
                (FormatPcm, 24) => (((at[2] << 24) | (at[1] << 16) | (at[0] << 8)) >> 8) / 8388608f,
                (FormatPcm, 32) => (float)(BinaryPrimitives.ReadInt32LittleEndian(at) / 2147483648.0),
                (FormatFloat, 32) => BinaryPrimitives.ReadSingleLittleEndian(at),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(at),
            };
        }

        return AudioClip.Create(name, samples, channels, rate);
    }

    /// <summary>
    /// Memory grows with the bytes that really arrive, so a huge claimed size costs nothing up
    /// front.
    /// </summary>
    private static byte[] ReadUpTo(Stream stream, uint size)
    {
        using var memory = new MemoryStream();
        var buffer = new byte[16384];
        var remaining = (long)size;
        while (remaining > 0)
        {
            var read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, remaining));
            if (read == 0)
            {
                break;
            }

            memory.Write(buffer, 0, read);
            remaining -= read;
        }

        return memory.ToArray();
    }

    /// <summary>
    /// Loops because a stream may return fewer bytes than asked. False means the stream ended
    /// first, possibly after part of the buffer was filled.
    /// </summary>
    private static bool ReadExactly(Stream stream, Span<byte> buffer)
    {
        var total = 0;
        while (total < buffer.Length)
        {
            var read = stream.Read(buffer[total..]);
            if (read == 0)
            {
                return false;
            }

            total += read;
        }

        return true;
    }

    private static void SkipPadding(Stream stream, uint size)
    {
        if ((size & 1) != 0)
        {
            Skip(stream, 1);
        }
    }

    /// <summary>
    /// Without seeking, bytes are read and discarded. Reaching the end returns quietly; the
    /// caller's next read then finds no data.
    /// </summary>
    private static void Skip(Stream stream, long count)
    {
        if (stream.CanSeek)
        {
            stream.Seek(count, SeekOrigin.Current);
            return;
        }

        var buffer = new byte[Math.Min(count, 4096)];
        while (count > 0)
        {
            var read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, count));
            if (read == 0)
            {
                return;
            }

            count -= read;
        }
    }
}
