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
    /// backup, written the same durable way. Errors of the file system are raised to the caller.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath = null, Func<byte[], bool>? keepAsBackup = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        if (backupPath is not null && File.Exists(path))
        {
            var current = File.ReadAllBytes(path);
            if (keepAsBackup is null || keepAsBackup(current))
            {
                WriteAndRename(backupPath, current);
            }
        }

        WriteAndRename(path, bytes);
    }

    private static void WriteAndRename(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = TemporaryPathOf(path);
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }
}
