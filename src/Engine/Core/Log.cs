namespace Engine.Core;

/// <summary>
/// The engine's log: information, warnings and errors with an optional context object, written to the
/// console, to an optional log file and to every live <see cref="LogCapture"/>.
/// </summary>
public static class Log
{
    private static readonly object s_lock = new();
    private static readonly List<LogCapture> s_captures = new();
    private static StreamWriter? s_file;

    /// <summary>Whether entries are echoed on standard output/error (on by default).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Whether <see cref="DebugPause"/> requests are honoured (development builds only).</summary>
    public static bool DevelopmentMode { get; set; }

    /// <summary>Raised for every entry (on the thread that logged it).</summary>
    public static event Action<LogEntry>? EntryWritten;

    public static void Info(string message, EngineObject? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, EngineObject? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, EngineObject? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Logs an exception as an error with its type, message and stack.</summary>
    public static void Exception(Exception exception, EngineObject? context = null)
        => Write(LogLevel.Error, exception.ToString(), context);

    /// <summary>Asks a debugger-attached development run to pause; does nothing otherwise.</summary>
    public static void DebugPause()
    {
        if (DevelopmentMode && System.Diagnostics.Debugger.IsAttached)
        {
            System.Diagnostics.Debugger.Break();
        }
    }

    /// <summary>Starts collecting entries until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (s_lock)
        {
            s_captures.Add(capture);
        }

        return capture;
    }

    /// <summary>Appends every entry to a file (created or truncated); null stops writing.</summary>
    public static void OpenFile(string? path)
    {
        lock (s_lock)
        {
            s_file?.Dispose();
            s_file = null;
            if (path is null)
            {
                return;
            }

            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                s_file = new StreamWriter(path, append: false) { AutoFlush = true };
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"Cannot open log file {path}: {e.Message}");
            }
            catch (UnauthorizedAccessException e)
            {
                Console.Error.WriteLine($"Cannot open log file {path}: {e.Message}");
            }
        }
    }

    internal static void RemoveCapture(LogCapture capture)
    {
        lock (s_lock)
        {
            s_captures.Remove(capture);
        }
    }

    private static void Write(LogLevel level, string message, EngineObject? context)
    {
        var entry = new LogEntry(level, message, context);
        LogCapture[] captures;
        lock (s_lock)
        {
            captures = s_captures.Count == 0 ? Array.Empty<LogCapture>() : s_captures.ToArray();
            if (s_file is not null || ConsoleEnabled)
            {
                var line = Format(entry);
                s_file?.WriteLine(line);
                if (ConsoleEnabled)
                {
                    (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
                }
            }
        }

        foreach (var capture in captures)
        {
            capture.Add(entry);
        }

        EntryWritten?.Invoke(entry);
    }

    private static string Format(LogEntry entry)
    {
        var level = entry.Level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        return entry.Context is null ? $"[{level}] {entry.Message}" : $"[{level}] {entry.Message} ({entry.Context.Name})";
    }
}
