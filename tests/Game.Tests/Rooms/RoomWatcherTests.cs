/*
 * Checks that RoomWatcher reports a saved map once and ignores other files. The test writes real
 * files into a temporary folder and polls TakeChange through ChangeWithin, since file events
 * arrive at a time of their own.
 */
using Engine.Core;
using Game.Content.Rooms;

namespace Game.Tests.Rooms;

[Collection("Runtime")]
public sealed class RoomWatcherTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });
    private readonly string _folder = Directory.CreateTempSubdirectory("room-watch-").FullName;

    public void Dispose()
    {
        _runtime.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Returns at the first change seen, which TakeChange uses up, or false once the time has run
    /// out.
    /// </summary>
    private static bool ChangeWithin(int milliseconds)
    {
        var until = Environment.TickCount64 + milliseconds;
        while (Environment.TickCount64 < until)
        {
            if (RoomWatcher.TakeChange())
            {
                return true;
            }

            Thread.Sleep(20);
        }

        return false;
    }

    [Fact]
    public void ASavedMapCountsOnceAfterTheFolderIsQuietAndOtherFilesDoNot()
    {
        using var watcher = RoomWatcher.Start(_runtime, _folder);
        Assert.False(RoomWatcher.TakeChange());

        File.WriteAllText(Path.Combine(_folder, "notes.txt"), "not a map");
        // Waits three quiet periods, so a wrongly counted text file would have had time to show
        // up.
        Assert.False(ChangeWithin(RoomWatcher.QuietMilliseconds * 3));

        // The editor writes a map in several steps; they count as one change.
        var map = Path.Combine(_folder, "Bar.tmj");
        File.WriteAllText(map, "{");
        File.AppendAllText(map, "}");
        Assert.True(ChangeWithin(5000), "saving a map was not noticed");
        // A second report here would mean the two writes were counted apart.
        Assert.False(RoomWatcher.TakeChange());
    }
}
