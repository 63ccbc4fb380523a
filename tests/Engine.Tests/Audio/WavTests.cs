/*
 * Tests reading and writing of WAV data through AudioClip. The Wav helper assembles files byte by
 * byte, so the reader is checked against known layouts and not only against the clip's own writer.
 * Good files must decode to exact sample values; broken ones must give null and one logged error
 * instead of an exception. A last test goes through real files in a temporary folder.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

[Collection("Runtime")]
public sealed class WavTests
{
    /// <summary>
    /// Builds a little-endian file with a 12-byte RIFF header, an optional extra chunk, the format
    /// chunk and the data chunk. In the plain form the samples start at byte 44. Values are written
    /// unchecked, which lets callers make invalid files too.
    /// </summary>
    private static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data, bool extensible = false, bool junkFirst = false)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        // The overall size stays 0, so files from this helper decode only if the reader does not
        // depend on it.
        writer.Write(0u);
        writer.Write("WAVE"u8);
        if (junkFirst)
        {
            writer.Write("LIST"u8);
            writer.Write(3u);
            // Chunks are padded to an even length, but the padding is not part of the stated size
            // of 3. A reader that skips just 3 bytes would miss the format chunk by one.
            writer.Write(new byte[] { 1, 2, 3, 0 });
        }

        writer.Write("fmt "u8);
        writer.Write(extensible ? 40u : 16u);
        // In the extensible form this tag only says that the real format comes later, in the first
        // two bytes of the sub-format field.
        writer.Write(extensible ? (ushort)0xFFFE : format);
        writer.Write(channels);
        writer.Write(rate);
        writer.Write(rate * channels * bits / 8);
        writer.Write((ushort)(channels * bits / 8));
        writer.Write(bits);
        if (extensible)
        {
            // 22 extra bytes follow: 2 for the valid bits, 4 for the channel mask and 16 for the
            // sub-format. With this 2-byte count and the basic 16 bytes they make up the 40 stated
            // above.
            writer.Write((ushort)22);
            writer.Write(bits);
            writer.Write(0u);
            writer.Write(format);
            writer.Write(new byte[14]);
        }

        writer.Write("data"u8);
        writer.Write((uint)data.Length);
        writer.Write(data);
        return stream.ToArray();
    }

    [Fact]
    public void WrittenClipReadsBackWithItsShapeAndSamples()
    {
        // Includes both ends of the range, where scaling to integers could overflow or wrap.
        var samples = new float[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f, 0.001f, -0.75f };
        var clip = AudioClip.Create("pair", samples, 2, 22050);
        using var stream = new MemoryStream();
        clip.WriteWav(stream);
        stream.Position = 0;

        var read = AudioClip.ReadWav(stream, "back")!;

        Assert.Equal("back", read.Name);
        Assert.Equal(2, read.Channels);
        Assert.Equal(22050, read.Frequency);
        Assert.Equal(4, read.SampleCount);
        for (var i = 0; i < samples.Length; i++)
        {
            Assert.Equal(samples[i], read.Samples[i], 3);
        }
    }

    public static TheoryData<string, byte[], float[]> Formats()
    {
        var float32 = new byte[8];
        BinaryPrimitives.WriteSingleLittleEndian(float32, 0.75f);
        BinaryPrimitives.WriteSingleLittleEndian(float32.AsSpan(4), -0.125f);
        // Integers are divided by half their range. 8-bit data is unsigned around 128, so 255
        // gives 127/128 and 0 gives -1. The wider ones are signed with the low byte first: 00 40
        // is 16384 / 32768 = 0.5, and 00 E0 is -8192 / 32768 = -0.25. In the last row the byte
        // 0x11 is half a sample and is dropped.
        return new TheoryData<string, byte[], float[]>
        {
            { "8-bit", Wav(1, 1, 8000, 8, new byte[] { 128, 255, 0 }), new[] { 0f, 127f / 128f, -1f } },
            { "16-bit", Wav(1, 1, 8000, 16, new byte[] { 0x00, 0x40, 0x00, 0x80 }), new[] { 0.5f, -1f } },
            { "24-bit", Wav(1, 1, 8000, 24, new byte[] { 0, 0, 0x40, 0, 0, 0xC0 }), new[] { 0.5f, -0.5f } },
            { "float", Wav(3, 1, 8000, 32, float32), new[] { 0.75f, -0.125f } },
            { "extensible", Wav(1, 1, 8000, 16, new byte[] { 0x00, 0x20 }, extensible: true), new[] { 0.25f } },
            { "chunk before format", Wav(1, 1, 8000, 16, new byte[] { 0x00, 0xE0 }, junkFirst: true), new[] { -0.25f } },
            { "odd trailing byte", Wav(1, 1, 8000, 16, new byte[] { 0x00, 0x40, 0x11 }), new[] { 0.5f } },
        };
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void DecodesCommonSampleFormats(string label, byte[] file, float[] expected)
    {
        var clip = AudioClip.ReadWav(new MemoryStream(file), label)!;

        Assert.Equal(expected.Length, clip.SampleCount);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], clip.Samples[i], 5);
        }
    }

    [Fact]
    public void DataChunkCutShortKeepsTheWholeFramesThatAreThere()
    {
        var file = Wav(1, 2, 8000, 16, new byte[] { 0, 0x40, 0, 0xC0, 0, 0x20 });
        // Byte 40 holds the data chunk's size, which now claims 4000 bytes where 6 exist. A stereo
        // 16-bit frame takes 4 bytes, so one whole frame is left and the final 2 bytes are
        // ignored.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(40), 4000);

        var clip = AudioClip.ReadWav(new MemoryStream(file), "cut")!;

        Assert.Equal(1, clip.SampleCount);
        Assert.Equal(-0.5f, clip.Samples[1], 5);
    }

    /// <summary>
    /// The first value is not just a label: the logged error must contain it. Cutting the third
    /// file to 36 bytes ends it right after the format chunk, before the data chunk's header.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles() => new()
    {
        { "too short", "RIFF"u8.ToArray() },
        { "not a RIFF WAVE file", "RIFX\0\0\0\0WAVEfmt "u8.ToArray() },
        { "no data chunk", Wav(1, 1, 8000, 16, Array.Empty<byte>())[..36] },
        { "unsupported sample format 2 with 4 bits", Wav(2, 1, 8000, 4, new byte[] { 1 }) },
        { "unsupported channel count 0", Wav(1, 0, 8000, 16, new byte[] { 1, 2 }) },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenDataIsLoggedAndGivesNoClip(string reason, byte[] file)
    {
        using var capture = Log.Capture();

        Assert.Null(AudioClip.ReadWav(new MemoryStream(file), "broken"));

        // Exactly one error is allowed, so a reader that logs a problem and then carries on into a
        // second one fails.
        var error = Assert.Single(capture.Messages(LogLevel.Error));
        Assert.StartsWith("Cannot read WAV data 'broken': ", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void SavedFileLoadsFromDiskAndMissingFileIsLogged()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wav-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Neither the folder nor its subfolder exists yet, so SaveWav has to create both.
            var path = Path.Combine(folder, "sub", "tone.wav");
            AudioClip.Create("tone", new[] { 0.5f, -0.5f }, 1, 11025).SaveWav(path);

            var loaded = AudioClip.LoadWav(path)!;
            Assert.Equal("tone", loaded.Name);
            Assert.Equal(11025, loaded.Frequency);

            // Capturing starts after the successful load, so the single error can only come from
            // the missing file.
            using var capture = Log.Capture();
            Assert.Null(AudioClip.LoadWav(Path.Combine(folder, "missing.wav")));
            Assert.Single(capture.Messages(LogLevel.Error));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
