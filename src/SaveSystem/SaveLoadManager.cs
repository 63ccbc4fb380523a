using System.Buffers;
using System.IO.Compression;
using System.Security.Cryptography;
using Engine.Core;
using Engine.Persistence;
using Engine.SceneManagement;
using Engine.Tasks;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;
using Halden.SaveSystem.Utils;

namespace Halden.SaveSystem;

/// <summary>
/// Writes the state of the whole loaded world to one gzip file (string table header, then the root tree
/// with "Scene", "Static", "Savables" and "GameObjects") and reads it back, loading the saved scene first
/// when another one is active. Failures are logged and reported as false.
/// </summary>
public class SaveLoadManager : Component
{
    // Header (deflate, no flags, unknown OS), an empty final stored block, CRC32 0 and length 0.
    private static readonly byte[] EmptyGzip =
    {
        0x1f, 0x8b, 0x08, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0xff,
        0x03, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
    };

    /// <summary>Whether the file a save replaces is kept as the backup (see <see cref="KeepAsBackup"/>).</summary>
    internal static readonly Func<ReadOnlySpan<byte>, bool> s_keepAsBackup = KeepAsBackup;

    // A save is encoded into buffers the thread keeps (saves run on the main thread, one at a time), so F5
    // allocates no storage for the body or the compressed file.
    [ThreadStatic]
    private static SaveBuffer? t_body;

    [ThreadStatic]
    private static MemoryStream? t_file;

    // Loads inflate into storage the thread keeps, up to this size (a bigger one, made by a hostile file, goes).
    private const int KeptInflatedBytes = 1 << 20;

    [ThreadStatic]
    private static byte[]? t_inflated;

    [ThreadStatic]
    private static SaveBuffer? t_fileReader;

    // The SHA-256 of the last file this thread wrote (empty before the first): a file to be replaced that still
    // holds exactly those bytes is known to read back, and is kept as the backup without being parsed again.
    [ThreadStatic]
    private static byte[]? t_writtenHash;

    /// <summary>The backup of <paramref name="file"/>: the previous save, kept when a new one is written.</summary>
    public static string BackupPathOf(string file) => file + ".bak";

    /// <summary>
    /// Writes the world to <paramref name="file"/>, once the game is not in the middle of a change (see
    /// <see cref="ISaveLoadGate"/>). The file is replaced atomically, so a crash never leaves a broken or
    /// empty save, and the save it replaces is kept as the backup. Completes with true, or false when an
    /// error was logged on the way.
    /// </summary>
    public static async Task<bool> Save(string file)
    {
        if (!await WhenIdle("saved"))
        {
            return false;
        }

        using var errors = Log.Capture();
        try
        {
            var root = NodePool.Object();
            try
            {
                root.Add("Scene", NodePool.Element(Scenes.ActiveScene.Name));
                SaveAttributeManager.Save(root);
                var bytes = EncodeFile(root);
                DurableFile.Write(file, bytes, BackupPathOf(file), s_keepAsBackup);
                RememberWritten(bytes);
            }
            finally
            {
                // Written or not, the tree is no one else's: its nodes serve the next save or load.
                NodePool.Release(root);
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }

        return errors.Count(LogLevel.Error) == 0;
    }

    /// <summary>
    /// Reads <paramref name="file"/> (or, when it cannot be read, its backup, with a warning) and applies it,
    /// loading its scene first when another one is active. The whole file is read and checked before the
    /// world is touched; a file that fails anywhere leaves the world as it was and completes with false after
    /// one error. False without a message when there is no save at all. True only when nothing logged an error.
    /// </summary>
    public static async Task<bool> Load(string file)
    {
        var backup = BackupPathOf(file);
        if (!File.Exists(file) && !File.Exists(backup))
        {
            return false;
        }

        if (!await WhenIdle("loaded"))
        {
            return false;
        }

        if (!ReadChecked(file, backup, out var root, out var strings))
        {
            return false;
        }

        try
        {
            using var errors = Log.Capture();
            try
            {
                var sceneName = root.Get<DataElement>("Scene")!.Peek<string>();
                if (sceneName != Scenes.ActiveScene.Name)
                {
                    var operation = Scenes.LoadAsync(sceneName);
                    while (!operation.IsDone)
                    {
                        await Wait.NextFrame();
                    }
                }

                var frame = Time.FrameCount;
                while (Time.FrameCount == frame)
                {
                    await Wait.NextFrame();
                }

                if (FindGate() is { } gate && !await gate.PrepareLoad(root))
                {
                    return false;
                }

                var problem = SaveAttributeManager.CheckWorld(root);
                if (problem is not null)
                {
                    Log.Error("The save file " + file + " does not fit this world and was not loaded: " + problem);
                    return false;
                }

                SaveAttributeManager.Load(root);
            }
            catch (Exception e)
            {
                Log.Error(e.Message);
                return false;
            }

            if (errors.Count(LogLevel.Error) > 0)
            {
                return false;
            }

            strings?.MergeInto(SaveBuffer.LookUpTable);
            return true;
        }
        finally
        {
            // Applied or refused, the tree read from the file is no one else's: its nodes serve the next save or load.
            NodePool.Release(root);
        }
    }

    /// <summary>Deletes the save file; false when there is none or the deletion failed (logged).</summary>
    public static bool Delete(string file)
    {
        if (!File.Exists(file))
        {
            return false;
        }

        Log.Warning("Deleting save file");
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    /// <summary>
    /// The save file of <paramref name="root"/>: the string table header and the tree, through gzip. The bytes
    /// lie in a buffer of the thread that the next save reuses, so the caller writes them out at once.
    /// </summary>
    internal static ReadOnlySpan<byte> EncodeFile(DataObject root)
    {
        var body = Encode(root, out var header);
        var output = t_file ??= new MemoryStream();
        output.SetLength(0);
        // The fastest level: a room's save is a few kilobytes either way, and it is made in a frame.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(header);
            gzip.Write(body);
        }

        return output.GetBuffer().AsSpan(0, (int)output.Length);
    }

    /// <summary>
    /// The tree's body and the string table header that goes before it, in buffers that the next encoding
    /// reuses. The header lists every string of the process table, so it is taken after the body added its own.
    /// </summary>
    internal static ReadOnlySpan<byte> Encode(DataObject root, out ReadOnlySpan<byte> header)
    {
        var body = t_body ??= new SaveBuffer();
        body.ResetWriter();
        root.DataSerialize(body);
        var plain = body.PlainBytes;
        header = SaveBuffer.LookUpTable.Header();
        return plain;
    }

    /// <summary>Remembers the bytes of the file just written, which the next save then keeps as the backup without parsing.</summary>
    internal static void RememberWritten(ReadOnlySpan<byte> bytes)
    {
        var hash = t_writtenHash ??= new byte[SHA256.HashSizeInBytes];
        SHA256.HashData(bytes, hash);
    }

    // The file about to be replaced becomes the backup only when it reads back as a save.
    private static bool KeepAsBackup(ReadOnlySpan<byte> current)
    {
        if (t_writtenHash is { } written)
        {
            Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
            SHA256.HashData(current, hash);
            if (hash.SequenceEqual(written))
            {
                return true;
            }
        }

        var readable = TryRead(current.ToArray(), out var root, out _, out _);
        NodePool.Release(root);
        return readable;
    }

    /// <summary>The gzip stream of <paramref name="bytes"/>.</summary>
    public static byte[] Compress(byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(bytes, 0, bytes.Length);
        }

        // The compressor writes nothing at all for no input; a file must still be a whole gzip stream.
        return output.Length > 0 ? output.ToArray() : EmptyGzip.ToArray();
    }

    /// <summary>
    /// The bytes inflated from a gzip stream. Inflating stops with an error past 64 MiB, far more than any
    /// save of this game holds, so a small hostile file cannot make it allocate without bound.
    /// </summary>
    public static byte[] Decompress(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var output = new byte[Math.Clamp(bytes.Length * 4L, 256, SaveLimits.MaxInflatedBytes)];
        var length = Inflate(bytes, bytes.Length, ref output);
        return output.AsSpan(0, length).ToArray();
    }

    // Inflates the gzip stream in the first bytes of file into output, grown by doubling as needed up to the
    // limit (more is an error), and returns the inflated length.
    private static int Inflate(byte[] file, int fileLength, ref byte[] output)
    {
        using var input = new MemoryStream(file, 0, fileLength, writable: false);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        var length = 0;
        while (true)
        {
            if (length == output.Length)
            {
                if (length >= SaveLimits.MaxInflatedBytes)
                {
                    // Full at the limit: one more byte to come is too much (looked for without growing again).
                    Span<byte> probe = stackalloc byte[1];
                    if (gzip.Read(probe) > 0)
                    {
                        throw new SaveDataException($"The save inflates to more than {SaveLimits.MaxInflatedBytes >> 20} MiB.");
                    }

                    return length;
                }

                Array.Resize(ref output, (int)Math.Min(output.Length * 2L, SaveLimits.MaxInflatedBytes));
            }

            var read = gzip.Read(output, length, output.Length - length);
            if (read == 0)
            {
                return length;
            }

            length += read;
        }
    }

    /// <summary>
    /// Inflates and parses a save file's bytes and checks the tree's shape, touching neither the world nor
    /// the process string table. False with the reason when the bytes are no readable save. The file's own
    /// strings come out when its string indices are not the process table's (see <see cref="FileStringTable"/>);
    /// they join that table once the file has been applied.
    /// </summary>
    internal static bool TryRead(byte[] fileBytes, out DataObject root, out FileStringTable? strings, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(fileBytes);
        return TryRead(fileBytes, fileBytes.Length, out root, out strings, out problem);
    }

    private static bool TryRead(byte[] file, int fileLength, out DataObject root, out FileStringTable? strings, out string? problem)
    {
        root = NodePool.Object();
        strings = null;

        // The file is inflated into, and its body read from, storage the thread keeps between loads (the leaves
        // copy out their own bytes, so nothing refers to it afterwards); a read inside a read gets its own.
        var inflated = t_inflated ?? new byte[16 * 1024];
        t_inflated = null;
        var reader = t_fileReader ?? new SaveBuffer();
        t_fileReader = null;
        try
        {
            var length = Inflate(file, fileLength, ref inflated);
            problem = Decode(inflated, length, reader, root, out strings) ?? SaveAttributeManager.CheckShape(root);
        }
        catch (Exception e) when (e is SaveDataException or InvalidDataException or InvalidCastException or IOException)
        {
            problem = e.Message;
        }
        finally
        {
            reader.ResetReader([], 0, null);
            t_fileReader = reader;

            // A hostile file may have grown the storage to the limit: such storage is not kept.
            t_inflated = inflated.Length <= KeptInflatedBytes ? inflated : null;
        }

        if (problem is null)
        {
            return true;
        }

        // What was read of a refused file is given back; the caller gets an empty tree.
        NodePool.Release(root);
        root = new DataObject();
        strings = null;
        return false;
    }

    /// <summary>
    /// Reads the string table header and the tree of an inflated save (the first <paramref name="length"/>
    /// bytes of <paramref name="inflated"/>, whose body is moved to its start) into <paramref name="root"/>
    /// through <paramref name="reader"/>. Null when the bytes were exactly one tree, else the problem; the
    /// errors of malformed data are raised.
    /// </summary>
    internal static string? Decode(byte[] inflated, int length, SaveBuffer reader, DataObject root, out FileStringTable? strings)
    {
        var bodyStart = LookUpTable.ReadHeader(inflated.AsSpan(0, length), SaveBuffer.LookUpTable, out strings);
        var bodyLength = length - bodyStart;
        Array.Copy(inflated, bodyStart, inflated, 0, bodyLength);
        reader.ResetReader(inflated, bodyLength, strings);
        root.DataDeserialize(reader);
        return reader.Remaining != 0 ? $"{reader.Remaining} bytes follow the saved data." : null;
    }

    // The main file first; its backup when the main file is missing or unreadable.
    private static bool ReadChecked(string file, string backup, out DataObject root, out FileStringTable? strings)
    {
        string? problem = null;
        if (File.Exists(file) && TryReadFile(file, out root, out strings, out problem))
        {
            return true;
        }

        if (File.Exists(backup) && TryReadFile(backup, out root, out strings, out var backupProblem))
        {
            Log.Warning("The save file " + file + " cannot be read (" + (problem ?? "it is missing") + "); loading the backup " + backup + " instead.");
            return true;
        }

        Log.Error("The save file " + file + " cannot be read and was not loaded: " + (problem ?? "it is missing") + (File.Exists(backup) ? " Its backup cannot be read either." : ""));
        root = new DataObject();
        strings = null;
        return false;
    }

    private static bool TryReadFile(string path, out DataObject root, out FileStringTable? strings, out string? problem)
    {
        byte[] file;
        int length;
        try
        {
            file = RentedFile.Read(path, SaveLimits.MaxInflatedBytes, out length, out var size)
                ?? throw new IOException($"The save file holds {size} bytes, more than any save.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            root = new DataObject();
            strings = null;
            problem = e.Message;
            return false;
        }

        try
        {
            return TryRead(file, length, out root, out strings, out problem);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(file);
        }
    }

    // The first gate on an active object of the loaded scenes, looked for without making lists.
    private static ISaveLoadGate? FindGate()
    {
        var roots = LoadedRoots.Take();
        try
        {
            foreach (var root in roots)
            {
                if (root.GetComponentInChildren<ISaveLoadGate>() is { } gate)
                {
                    return gate;
                }
            }

            return null;
        }
        finally
        {
            ScratchList<SceneObject>.Give(roots);
        }
    }

    // Waits while the game says it is busy. False when the world that was busy went away meanwhile (the
    // player left for the menu): what was asked for belonged to it, and the scene after it must not be
    // saved over the player's save.
    private static async Task<bool> WhenIdle(string what)
    {
        var gate = FindGate();
        while (gate is { Busy: true })
        {
            await Wait.NextFrame();
            if (gate is Component component && !component.Exists())
            {
                Log.Info("The save was not " + what + ": the level it was asked in has ended.");
                return false;
            }
        }

        return true;
    }
}
