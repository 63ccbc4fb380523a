/*
 * Feeds damaged and crafted save files to a small world and checks that each refusal is clean. A
 * test saves or builds bytes while the world is in its first state, usually scrambles the live
 * values, and then hands the bytes to AssertRefused, which compares the world's State before and
 * after the load and counts the logged errors. Craft makes the named bad files and Mutate makes
 * the random damage. The tests share process-wide statics such as the string table, so the class
 * sits in the "Runtime" collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Buffers.Binary;
using System.Numerics;
using CsCheck;
using Engine.Core;
using Halden.SaveSystem;
using Halden.SaveSystem.Data;
using SaveSystem.Tests.Fixtures;

namespace SaveSystem.Tests;

/// <summary>
/// Save files come from disk and may be cut short, damaged or crafted. Every such file must be refused with
/// one error, leaving the world, the marked statics and the process string table exactly as they were, and
/// without constructing any type the data names unless it is an allowed record type.
/// </summary>
[Collection("Runtime")]
public sealed class HostileSaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts from its
    /// own fresh world and disposes it afterwards.
    /// </summary>
    private readonly SaveWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each name must have a matching case in Craft, which throws ArgumentOutOfRangeException for a
    /// name it does not know.
    /// </summary>
    public static TheoryData<string> Crafted =>
    [
        "only the scene", "no Static", "no Savables", "no GameObjects", "Savables is a leaf", "unknown scene",
        "foreign component type", "unmarked record", "record of another type", "unmarked record inside a record",
        "gauge out of range", "position not finite", "unregistered template", "string count bomb",
        "string length bomb", "root count bomb", "block length bomb", "array count bomb", "deep nesting",
        "node bomb", "gzip bomb", "trailing bytes", "not gzip", "empty file",
    ];

    /// <summary>
    /// The numbers run from 0 to 39 and are used as fortieths, so a cut always drops at least one
    /// byte and a computed position stays inside the file. Zero gives the empty input.
    /// </summary>
    public static TheoryData<int> Fractions => new(Enumerable.Range(0, 40));

    [Theory]
    [MemberData(nameof(Crafted))]
    public void ACraftedFileIsRefusedWithOneErrorAndChangesNothing(string name)
    {
        var bytes = Craft(name);
        // Scrambling after the bytes are built makes the live values differ from those in the
        // file, so a load that applied only a part before failing would show in State.
        _world.Scramble();
        AssertRefused(bytes);
    }

    [Theory]
    [MemberData(nameof(Fractions))]
    public void AFileCutShortIsRefused(int fortieth)
    {
        var saved = _world.Save();
        var inner = SaveLoadManager.Decompress(saved);
        _world.Scramble();

        // The first cut breaks the gzip stream itself. The second cuts the inner bytes and
        // compresses them again, so the stream is whole and only the reader of the table and tree
        // can notice the loss.
        AssertRefused(saved[..(saved.Length * fortieth / 40)]);
        AssertRefused(SaveLoadManager.Compress(inner[..(inner.Length * fortieth / 40)]));
    }

    [Theory]
    [MemberData(nameof(Fractions))]
    public void AFlippedByteInTheCompressedStreamIsRefused(int fortieth)
    {
        var saved = _world.Save();
        _world.Scramble();
        // Bytes 4 to 9 of a gzip header (time, flags of the compressor, system) carry nothing a reader checks.
        var position = 10 + ((saved.Length - 10) * fortieth / 40);
        // XOR with a nonzero value always changes the byte, so no case tests an undamaged file.
        saved[position] ^= 0xA5;

        AssertRefused(saved);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(-4)]
    [InlineData(-8)]
    [InlineData(-12)]
    [InlineData(-1)]
    public void AFlippedByteOfTheTableOrTheTreeStructureIsRefused(int position)
    {
        var inner = SaveLoadManager.Decompress(_world.Save());
        // Negative positions count from the body: -4 gives body offset 4 - 4 = 0, -8 gives 4 and
        // -12 gives 8, the first bytes of three successive four-byte integers.
        _world.Scramble();
        // Non-negative: the header's first bytes; negative: the body's root count, first key and first kind.
        var at = position >= 0 ? position : SaveWorld.BodyOffset(inner) - position - 4 - (position == -1 ? -3 : 0);
        inner[at] ^= 0xFF;

        // Compressing again gives the stream a matching checksum, so gzip cannot be what rejects
        // the file.
        AssertRefused(SaveLoadManager.Compress(inner));
    }

    /// <summary>
    /// Shows that the loader does accept an intact file, without which the refusal tests would also
    /// pass for a loader that refuses everything.
    /// </summary>
    [Fact]
    public void AGoodFileStillLoadsAfterAllThat()
    {
        var saved = _world.Save();
        // State counts the entries of the string table and saving can add some, so it is taken
        // after the save.
        var before = _world.State();
        _world.Scramble();

        Assert.True(_world.Load(saved));
        Assert.Equal(before, _world.State());
    }

    [Fact]
    public void RandomDamageToARealSaveNeverLoadsHalfwayOrAfterAnError()
    {
        var saved = _world.Save();
        var inner = SaveLoadManager.Decompress(saved);
        // Kinds 0 to 3 damage the inflated bytes, which are then compressed again, while kind 4
        // flips a byte of the compressed file.
        var mutation = Gen.Select(Gen.Int[0, 4], Gen.Int[0, int.MaxValue], Gen.Byte, Gen.Int[1, 16]);

        // The samples share one world and the static string table, so they run on a single thread,
        // and a load that succeeds carries its values into the next sample.
        mutation.Sample((kind, where, value, length) =>
        {
            var bytes = Mutate(kind == 4 ? saved : inner, kind, where, value, length);
            var file = kind == 4 ? bytes : SaveLoadManager.Compress(bytes);
            var before = _world.State();
            using var capture = Log.Capture();

            var loaded = _world.Load(file);

            var errors = capture.Messages(LogLevel.Error);
            // Damage can still leave a readable file, such as one with another level within range,
            // so success is accepted as long as no error was logged.
            if (loaded)
            {
                Assert.Empty(errors);
            }
            else
            {
                Assert.Equal(before, _world.State());
                Assert.Single(errors);
            }
        }, iter: 3000, threads: 1, seed: "0Z3kAvR7Pq2M");
    }

    private static byte[] Mutate(byte[] source, int kind, int where, byte value, int length)
    {
        // The modulo brings any non-negative number into range and needs a source that is not
        // empty.
        var at = where % source.Length;
        switch (kind)
        {
            case 0:
            case 4:
                var flipped = source.ToArray();
                // XOR with 0 would leave the byte as it was, so 0 is replaced by 1.
                flipped[at] ^= value == 0 ? (byte)1 : value;
                return flipped;
            case 1:
                return source[..at];
            case 2:
                return [.. source[..at], .. Enumerable.Repeat(value, length), .. source[at..]];
            default:
                // The end of the removed range is clamped: with 10 bytes, at 8 and length 16, the
                // first 8 bytes remain.
                return [.. source[..at], .. source[Math.Min(source.Length, at + length)..]];
        }
    }

    private void AssertRefused(byte[] bytes)
    {
        // Taken after the bytes were built, because encoding can itself add strings to the table
        // that State counts.
        var before = _world.State();
        using var capture = Log.Capture();

        Assert.False(_world.Load(bytes));

        Assert.Equal(before, _world.State());
        Assert.Single(capture.Messages(LogLevel.Error));
    }

    private byte[] Craft(string name)
    {
        var root = _world.Tree();
        switch (name)
        {
            case "only the scene":
                var sceneOnly = new DataObject();
                sceneOnly.Add("Scene", new DataElement("Yard"));
                return SaveWorld.Encode(sceneOnly);
            case "no Static":
            case "no Savables":
            case "no GameObjects":
                // Dropping the first three characters leaves the key, so "no Static" removes
                // "Static".
                root.Remove(name[3..]);
                return SaveWorld.Encode(root);
            case "Savables is a leaf":
                root.Add("Savables", new DataElement(1));
                return SaveWorld.Encode(root);
            case "unknown scene":
                return SaveWorld.Encode(_world.Tree("Nowhere"));
            case "foreign component type":
                var component = root.Get<DataArray>("Savables")!.Get<DataObject>(0).Get<DataArray>("Components")!.Get<DataObject>(0);
                component.Add("Type", new DataElement(typeof(Trap)));
                return SaveWorld.Encode(root);
            case "unmarked record":
                SaveWorld.SatchelField(root).Add("Value", new DataElement(new Trap { Coins = 5 }));
                // Building the sample ran the counting constructor, so the counter returns to 0
                // before the load is measured.
                Trap.Constructed = 0;
                return SaveWorld.Encode(root);
            case "record of another type":
                // MarkedTrap is an allowed record type, but the field is declared as Pouch, so
                // being allowed is not enough.
                SaveWorld.SatchelField(root).Add("Value", new DataElement(new MarkedTrap { Coins = 5 }));
                MarkedTrap.Constructed = 0;
                return SaveWorld.Encode(root);
            case "unmarked record inside a record":
                // Written by hand because a Pouch array cannot hold a Trap in C#. The outer Pouch
                // has Coins 1 and one inner item, which names Trap with Coins 5.
                SaveWorld.SatchelField(root).Add("Value", SaveWorld.RawElement(b =>
                {
                    b.SaveType(typeof(Pouch));
                    b.SaveInt(1);
                    b.SaveType(typeof(Pouch));
                    b.SaveInt(1);
                    b.SaveType(typeof(Trap));
                    b.SaveInt(5);
                }));
                return SaveWorld.Encode(root);
            case "gauge out of range":
                // Gauge's check allows 0 to 10, so 11 is the first value above the range.
                SaveWorld.ComponentData(root, nameof(Gauge)).Add(Gauge.LevelKey, new DataElement(11));
                return SaveWorld.Encode(root);
            case "position not finite":
                SaveWorld.ComponentData(root, "SavableTransform").Add("Position", new DataElement(new Vector3(float.NaN, 0, 0)));
                return SaveWorld.Encode(root);
            case "unregistered template":
                var entry = root.Get<DataArray>("Savables")!.Get<DataObject>(0);
                // The new Guid matches no crate in the scene and the new PrefabGuid matches no
                // registered template, so the record can neither be matched nor spawned.
                entry.Add("Guid", new DataElement(Guid.NewGuid()));
                entry.Add("PrefabGuid", new DataElement(Guid.NewGuid()));
                return SaveWorld.Encode(root);
            case "string count bomb":
            case "string length bomb":
            case "root count bomb":
            case "block length bomb":
                var inner = SaveLoadManager.Decompress(SaveWorld.Encode(root));
                // The table starts with its count at 0 and the first string's length at 4. The
                // body starts with the root count, then the first entry's key index, kind index
                // and block length, which puts that length at 4 + 4 + 4 = 12.
                var at = name switch
                {
                    "string count bomb" => 0,
                    "string length bomb" => 4,
                    "root count bomb" => SaveWorld.BodyOffset(inner),
                    _ => SaveWorld.BodyOffset(inner) + 12,
                };
                BinaryPrimitives.WriteInt32LittleEndian(inner.AsSpan(at), int.MaxValue - 3);
                return SaveLoadManager.Compress(inner);
            case "array count bomb":
                return SaveWorld.EncodeRaw(b =>
                {
                    b.SaveInt(1);
                    b.SaveString("Savables");
                    b.SaveString(SaveWorld.ArrayKind);
                    // Claims a billion items and supplies none, so the count must be doubted
                    // before memory is reserved for it.
                    b.SaveInt(1_000_000_000);
                });
            case "deep nesting":
                return SaveWorld.EncodeRaw(b =>
                {
                    // Each round opens an object whose only entry is another object, and the final
                    // 0 closes the innermost. Unlimited recursion could overflow the stack, which
                    // .NET code cannot catch.
                    for (var i = 0; i < 100_000; i++)
                    {
                        b.SaveInt(1);
                        b.SaveString("Savables");
                        b.SaveString(SaveWorld.ObjectKind);
                    }

                    b.SaveInt(0);
                });
            case "node bomb":
                return SaveWorld.EncodeRaw(b =>
                {
                    b.SaveInt(1);
                    b.SaveString("Savables");
                    b.SaveString(SaveWorld.ArrayKind);
                    // Here the count is true: each leaf takes 8 bytes, a kind index and a zero
                    // length, about 16 MB in all, so comparing the count with the remaining bytes
                    // would not reject it.
                    b.SaveInt(2_000_000);
                    for (var i = 0; i < 2_000_000; i++)
                    {
                        b.SaveString(SaveWorld.ElementKind);
                        b.SaveInt(0);
                    }
                });
            case "gzip bomb":
                // Inflates to 1 GiB of zeros from a far smaller file, so size has to be limited
                // while inflating.
                return SaveWorld.GzipBomb(1L << 30);
            case "trailing bytes":
                // The tree itself is valid, so the refusal depends on noticing that four bytes
                // remain after it.
                return SaveLoadManager.Compress([.. SaveLoadManager.Decompress(SaveWorld.Encode(root)), 0, 0, 0, 0]);
            case "not gzip":
                return "{ \"Scene\": \"Yard\" }"u8.ToArray();
            case "empty file":
                return [];
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, null);
        }
    }
}
