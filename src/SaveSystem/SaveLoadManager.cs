using System.IO.Compression;
using System.Security.Cryptography;
using Engine.Core;
using Engine.Persistence;
using Engine.SceneManagement;
using Engine.Tasks;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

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
            var root = new DataObject();
            root.Add("Scene", new DataElement(Scenes.ActiveScene.Name));
            SaveAttributeManager.Save(root);
            var bytes = EncodeFile(root);
            DurableFile.Write(file, bytes, BackupPathOf(file), s_keepAsBackup);
            RememberWritten(bytes);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }

        return errors.Messages(LogLevel.Error).Count == 0;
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

        if (!ReadChecked(file, backup, out var root, out var buffer))
        {
            return false;
        }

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

        if (errors.Messages(LogLevel.Error).Count > 0)
        {
            return false;
        }

        buffer.MergeStrings();
        return true;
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
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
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

        return TryRead(current.ToArray(), out _, out _);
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
        using var input = new MemoryStream(bytes);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = gzip.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (output.Length + read > SaveLimits.MaxInflatedBytes)
            {
                throw new SaveDataException($"The save inflates to more than {SaveLimits.MaxInflatedBytes >> 20} MiB.");
            }

            output.Write(chunk, 0, read);
        }

        return output.ToArray();
    }

    /// <summary>
    /// Inflates and parses a save file's bytes and checks the tree's shape, touching neither the world nor
    /// the process string table. False with the reason when the bytes are no readable save.
    /// </summary>
    internal static bool TryRead(byte[] fileBytes, out DataObject root, out LookUpSaveBuffer buffer, out string? problem)
    {
        root = new DataObject();
        buffer = new LookUpSaveBuffer();
        try
        {
            buffer = new LookUpSaveBuffer(Decompress(fileBytes));
            root.DataDeserialize(buffer);
            if (buffer.Remaining != 0)
            {
                problem = $"{buffer.Remaining} bytes follow the saved data.";
                return false;
            }

            problem = SaveAttributeManager.CheckShape(root);
            return problem is null;
        }
        catch (Exception e) when (e is SaveDataException or InvalidDataException or InvalidCastException or IOException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static bool TryRead(byte[] fileBytes, out DataObject root, out LookUpSaveBuffer buffer)
        => TryRead(fileBytes, out root, out buffer, out _);

    // The main file first; its backup when the main file is missing or unreadable.
    private static bool ReadChecked(string file, string backup, out DataObject root, out LookUpSaveBuffer buffer)
    {
        string? problem = null;
        if (File.Exists(file) && TryReadFile(file, out root, out buffer, out problem))
        {
            return true;
        }

        if (File.Exists(backup) && TryReadFile(backup, out root, out buffer, out var backupProblem))
        {
            Log.Warning("The save file " + file + " cannot be read (" + (problem ?? "it is missing") + "); loading the backup " + backup + " instead.");
            return true;
        }

        Log.Error("The save file " + file + " cannot be read and was not loaded: " + (problem ?? "it is missing") + (File.Exists(backup) ? " Its backup cannot be read either." : ""));
        root = new DataObject();
        buffer = new LookUpSaveBuffer();
        return false;
    }

    private static bool TryReadFile(string path, out DataObject root, out LookUpSaveBuffer buffer, out string? problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            root = new DataObject();
            buffer = new LookUpSaveBuffer();
            problem = e.Message;
            return false;
        }

        return TryRead(bytes, out root, out buffer, out problem);
    }

    private static ISaveLoadGate? FindGate()
    {
        foreach (var gate in Scenes.FindAll<Component>())
        {
            if (gate is ISaveLoadGate found)
            {
                return found;
            }
        }

        return null;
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
