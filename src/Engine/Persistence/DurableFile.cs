using System.Buffers;
using Microsoft.Win32.SafeHandles;

namespace Engine.Persistence;

/// <summary>
/// Replaces a file so that a crash or a kill at any moment leaves either the old or the new content on
/// disk, never a mix or an empty file: the bytes go to a temporary file in the same folder, are flushed to
/// the disk, and the temporary file is then renamed over the old one (a rename within one folder is atomic).
/// </summary>
public static class DurableFile
{
    /// <summary>The temporary file a write of <paramref name="path"/> goes through.</summary>
    public static string TemporaryPathOf(string path) => path + ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> as the whole content of <paramref name="path"/>, creating its folder.
    /// When <paramref name="backupPath"/> is given and the current file is worth keeping (as judged by
    /// <paramref name="keepAsBackup"/>, or always when that is null), the current content first becomes the
    /// backup, written the same durable way. The current content is lent to the judge only for the call.
    /// Errors of the file system are raised to the caller.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath = null, Func<ReadOnlySpan<byte>, bool>? keepAsBackup = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            Directory.CreateDirectory(Path.GetFullPath(folder));
        }

        if (backupPath is not null && File.Exists(path))
        {
            var current = RentedFile.Read(path, Array.MaxLength, out var length, out var size)
                ?? throw new IOException($"{path} is too large to keep as a backup ({size} bytes).");
            try
            {
                var content = current.AsSpan(0, length);
                if (keepAsBackup is null || keepAsBackup(content))
                {
                    WriteAndRename(backupPath, content);
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(current);
            }
        }

        WriteAndRename(path, bytes);
    }

    private static void WriteAndRename(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = TemporaryPathOf(path);
        using (SafeFileHandle handle = File.OpenHandle(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            RandomAccess.Write(handle, bytes, 0);
            RandomAccess.FlushToDisk(handle);
        }

        File.Move(temporary, path, overwrite: true);
    }
}
