using System.Globalization;
using Engine.Core;

namespace Engine.Desktop.Host;

/// <summary>
/// Writes the world state hash (<see cref="Runtime.ComputeWorldHash"/>) after every frame to a text file, one line a
/// frame: the input frame number (as in recordings, 1 for the first frame) and the hash as 16 hex digits, for example
/// <c>42 9f3c04a1b2d7e615</c>. Two runs of one recording, in the window or headless, give the same file. The file is
/// flushed and closed when the log is disposed.
/// </summary>
public sealed class WorldHashLog : IDisposable
{
    private readonly StreamWriter _file;
    private readonly char[] _line = new char[40];

    private WorldHashLog(StreamWriter file) => _file = file;

    /// <summary>
    /// Creates (or empties) the file at <paramref name="path"/>, making its folder when needed. Returns null when it
    /// cannot be written, after logging why; the run goes on without the log.
    /// </summary>
    public static WorldHashLog? Open(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return new WorldHashLog(new StreamWriter(full, append: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("World hash log " + path + " cannot be written: " + e.Message);
            return null;
        }
    }

    /// <summary>Writes the line of the frame <paramref name="runtime"/> has just stepped.</summary>
    public void Write(Runtime runtime)
    {
        Span<char> line = _line;
        runtime.Input.FrameCount.TryFormat(line, out var length, provider: CultureInfo.InvariantCulture);
        line[length++] = ' ';
        runtime.ComputeWorldHash().TryFormat(line[length..], out var digits, "x16", CultureInfo.InvariantCulture);
        length += digits;
        line[length++] = '\n';
        _file.Write(line[..length]);
    }

    public void Dispose() => _file.Dispose();
}
