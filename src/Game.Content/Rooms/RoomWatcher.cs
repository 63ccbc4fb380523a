using Engine.Core;

namespace Game.Content.Rooms;

/// <summary>
/// Watches the rooms folder for saved maps, tilesets and templates (--watch-rooms), so the room in play
/// reloads when a designer saves. The editor writes a file in several steps; a change counts once the folder
/// has been quiet for <see cref="QuietMilliseconds"/>.
/// </summary>
public sealed class RoomWatcher : IDisposable
{
    /// <summary>How long the folder must be quiet after a change before it counts, in milliseconds.</summary>
    public const int QuietMilliseconds = 300;

    private static readonly RuntimeLocal<Holder> s_current = new(() => new Holder());

    private readonly FileSystemWatcher _watcher;
    private long _lastChange;
    private int _pending;

    private RoomWatcher(string folder)
    {
        _watcher = new FileSystemWatcher(folder) { IncludeSubdirectories = true, NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size };
        foreach (var pattern in (ReadOnlySpan<string>)["*.tmj", "*.tsj", "*.tj"])
        {
            _watcher.Filters.Add(pattern);
        }

        _watcher.Changed += OnChange;
        _watcher.Created += OnChange;
        _watcher.Renamed += OnChange;
        _watcher.EnableRaisingEvents = true;
    }

    /// <summary>Starts watching <paramref name="folder"/> for <paramref name="runtime"/>'s run; a second call replaces the first watcher.</summary>
    public static RoomWatcher Start(Runtime runtime, string folder)
    {
        var holder = s_current.For(runtime);
        holder.Watcher?.Dispose();
        holder.Watcher = new RoomWatcher(folder);
        runtime.Quitting -= holder.Stop;
        runtime.Quitting += holder.Stop;
        return holder.Watcher;
    }

    /// <summary>True once for every quiet spell after changes in the current run's watched folder.</summary>
    public static bool TakeChange() => s_current.TryGetValue(out var holder) && holder.Watcher is { } watcher && watcher.Take();

    public void Dispose() => _watcher.Dispose();

    private void OnChange(object sender, FileSystemEventArgs e)
    {
        Interlocked.Exchange(ref _lastChange, Environment.TickCount64);
        Interlocked.Exchange(ref _pending, 1);
    }

    private bool Take()
    {
        if (Volatile.Read(ref _pending) == 0 || Environment.TickCount64 - Interlocked.Read(ref _lastChange) < QuietMilliseconds)
        {
            return false;
        }

        return Interlocked.Exchange(ref _pending, 0) == 1;
    }

    private sealed class Holder
    {
        public RoomWatcher? Watcher { get; set; }

        public void Stop()
        {
            Watcher?.Dispose();
            Watcher = null;
        }
    }
}
