using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Scripts.Gameplay.CharacterController;
using Engine.SceneManagement;
using Engine.Tasks;
using Game.Scripts.LevelManagement;

namespace Engine.Benchmarks.Play;

/// <summary>
/// Room switches in the real main level, headless at 60 frames per second, as the player makes them: placed a few
/// steps before the bar's door, the player holds right into the street, then holds left from before the street's
/// door back into the bar, walking out of the door they arrive at. Each switch must
/// finish (the old room gone, the camera settled) within a few seconds, or the run fails; for each direction it
/// prints the frames a switch takes, the CPU time of those frames together, the slowest frame, the longest
/// collection pause and the bytes allocated on the main thread per switch. A switch lasts about half a second of play, so the same number of
/// frames of steady play in the room arrived at is measured after it, and the difference is what the switch
/// itself costs beyond the play that goes on during it; the steady play of the room left, measured when the player
/// arrives there, tells how much of that is the old room playing on until the camera has settled.
/// Run with: dotnet run -c Release --project benchmarks/Engine.Benchmarks -- switch [switches] [types] [frames]; with
/// "types" it also prints the sampled allocations of the counted switches by type, with "frames" the mean CPU time of
/// each frame of a switch by its place in the switch (the one-off work stands out from the two rooms' play).
/// </summary>
internal static class RoomSwitchBenchmark
{
    private const int FrameLimit = 600;
    private const int WarmUpSwitches = 60;

    // The runtime's tiered compiler promotes a method to its final tier only after it has run for a while in
    // wall-clock time. Unpaced, the warm-up switches' frames take about a second in all, and the counted frames
    // ran largely first-tier code (the steady play after a switch measured 3-4x the play benchmark's); a game
    // at 60 frames per second gives the compiler many times that before a player's tenth switch.
    private const int WarmUpPauseMilliseconds = 1;

    public static int Run(string[] args)
    {
        var switches = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 40;
        using var types = Array.IndexOf(args, "types") >= 0 ? new AllocationTypes() : null;
        var byFrame = Array.IndexOf(args, "frames") >= 0;
        types?.Start();
        types?.Stop();
        using var level = new PlayedLevel("_MainLevel");
        var toStreet = new Figures("Bar -> Street");
        var toBar = new Figures("Street -> Bar");
        // A room is built once per switch, so its code reaches its final compiled tier only after a few dozen
        // switches, paced so that they span several seconds; those are not counted.
        var counted = new int[3];
        for (var i = 0; i < switches + WarmUpSwitches; i++)
        {
            if (i == WarmUpSwitches)
            {
                CountCollections(counted, -1);
            }

            var inBar = level.Room == "Bar";
            var figures = i < WarmUpSwitches ? null : inBar ? toStreet : toBar;
            if (!Switch(level, inBar ? "DoorToStreet" : "DoorToBar", inBar ? 1f : -1f, inBar ? "Street" : "Bar", figures, types))
            {
                return 1;
            }
        }

        // Each direction's room left is the other direction's room arrived at.
        CountCollections(counted, 1);
        toStreet.Print(toBar);
        toBar.Print(toStreet);
        // A collection of an older generation copies more and is the one a player may see as a dropped frame.
        Console.WriteLine($"collections while counting (switches and the play between them): {counted[0]} gen 0, "
            + $"{counted[1]} gen 1, {counted[2]} gen 2");
        if (byFrame)
        {
            toStreet.PrintFrames();
            toBar.PrintFrames();
        }

        if (types is not null)
        {
            Console.WriteLine("sampled allocations by type, in the counted switch frames of both directions:");
            foreach (var (type, bytes) in types.Top(40))
            {
                Console.WriteLine($"  {bytes / 1024,8} KB  {type}");
            }
        }

        return 0;
    }

    /// <summary>Adds <paramref name="sign"/> times the collections of each generation so far (older ones not counted again).</summary>
    private static void CountCollections(int[] counts, int sign)
    {
        for (var g = 0; g < counts.Length; g++)
        {
            var older = g + 1 < counts.Length ? GC.CollectionCount(g + 1) : 0;
            counts[g] += sign * (GC.CollectionCount(g) - older);
        }
    }

    private static bool Switch(PlayedLevel level, string doorName, float side, string room, Figures? figures, AllocationTypes? types)
    {
        var door = Find(level.Level.CurrentLevel, doorName);
        var player = Scenes.FindFirst<LevelSwitchInput>()?.GetComponent<CharacterController2d>();
        if (door is null || player is null)
        {
            Console.WriteLine($"no player or no {doorName} in {level.Room}");
            return false;
        }

        var at = door.Transform.Position;
        player.MoveTo(new Vector2(at.X - (side * 3f), at.Y - 1.5f));
        var pace = figures is null ? WarmUpPauseMilliseconds : 0;
        Run(level, 15, pace);

        // From the first frame the direction is held to the frame the switch is over.
        var key = side > 0f ? Key.RightArrow : Key.LeftArrow;
        level.Input.Press(key);
        var watch = new Stopwatch();
        var slowest = 0.0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var collections = GC.CollectionCount(0);
        var frames = 0;
        var started = false;
        while (!started || level.Level.SwitchingLevel || level.Room != room)
        {
            if (frames == FrameLimit)
            {
                Console.WriteLine($"the switch to {room} did not finish in {FrameLimit} frames (in {level.Room})");
                return false;
            }

            var start = watch.Elapsed.TotalMilliseconds;
            if (figures is not null)
            {
                // Counts the walk up to the door too, which allocates next to nothing.
                types?.Resume();
            }

            var paused = GC.GetTotalPauseDuration();
            watch.Start();
            level.Runtime.Step(PlayedLevel.Step);
            watch.Stop();
            var pause = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
            types?.Stop();
            if (pace > 0)
            {
                Thread.Sleep(pace);
            }

            started |= level.Level.SwitchingLevel;
            if (started)
            {
                slowest = Math.Max(slowest, watch.Elapsed.TotalMilliseconds - start);
                figures?.AddPause(pause);
                figures?.AddFrame(frames, watch.Elapsed.TotalMilliseconds - start);
                frames++;
            }
            else
            {
                // The walk up to the door is not part of the switch.
                watch.Reset();
                before = GC.GetAllocatedBytesForCurrentThread();
                collections = GC.CollectionCount(0);
            }
        }

        level.Input.Release(key);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        collections = GC.CollectionCount(0) - collections;

        // A moment in the new room, as a player takes before turning back; then as many frames of steady play
        // as the switch took, to tell the switch's own cost from the play that went on during it.
        Run(level, 15, pace);
        var steadyBefore = GC.GetAllocatedBytesForCurrentThread();
        var steady = Stopwatch.StartNew();
        Run(level, frames, pace);
        steady.Stop();
        var steadyAllocated = GC.GetAllocatedBytesForCurrentThread() - steadyBefore;
        figures?.Add(frames, watch.Elapsed.TotalMilliseconds, slowest, allocated, collections, steady.Elapsed.TotalMilliseconds, steadyAllocated);
        Run(level, 15, pace);
        return true;
    }

    /// <summary>Runs frames, each followed by a pause of <paramref name="pause"/> milliseconds when it is above 0.</summary>
    private static void Run(PlayedLevel level, int frames, int pause)
    {
        if (pause > 0)
        {
            level.WarmUp(frames, pause);
        }
        else
        {
            level.Run(frames);
        }
    }

    private static SceneObject? Find(SceneObject? root, string name)
    {
        if (root is null || root.IsDestroyed)
        {
            return null;
        }

        if (root.Name == name)
        {
            return root;
        }

        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            if (Find(root.Transform.GetChild(i).SceneObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private sealed class Figures(string name)
    {
        private int _count;
        private long _frames;
        private double _milliseconds;
        private double _slowest;
        private double _longestPause;
        private long _bytes;
        private long _collections;
        private double _steadyMilliseconds;
        private long _steadyBytes;
        private readonly List<double> _each = new();
        private readonly List<double> _frameMilliseconds = new();
        private readonly List<double> _ownEach = new();

        public void Add(int frames, double milliseconds, double slowest, long bytes, int collections, double steadyMilliseconds, long steadyBytes)
        {
            _count++;
            _frames += frames;
            _milliseconds += milliseconds;
            _slowest = Math.Max(_slowest, slowest);
            _bytes += bytes;
            _collections += collections;
            _steadyMilliseconds += steadyMilliseconds;
            _steadyBytes += steadyBytes;
            _each.Add(milliseconds);
            _ownEach.Add(milliseconds - steadyMilliseconds);
        }

        public void AddPause(double milliseconds) => _longestPause = Math.Max(_longestPause, milliseconds);

        public void AddFrame(int index, double milliseconds)
        {
            while (_frameMilliseconds.Count <= index)
            {
                _frameMilliseconds.Add(0);
            }

            _frameMilliseconds[index] += milliseconds;
        }

        public void PrintFrames()
        {
            var count = Math.Max(1, _count);
            Console.WriteLine($"{name}, mean CPU of each frame of a switch (ms): "
                + string.Join(" ", _frameMilliseconds.Select(ms => (ms / count).ToString("F3", System.Globalization.CultureInfo.InvariantCulture))));
        }

        private static double Median(List<double> values)
        {
            if (values.Count == 0)
            {
                return 0;
            }

            var sorted = values.ToArray();
            Array.Sort(sorted);
            return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
        }

        /// <param name="left">The figures of the switches into the room this direction leaves, whose steady play
        /// tells what that room costs while it plays on during the switch.</param>
        public void Print(Figures left)
        {
            var count = Math.Max(1, _count);
            Console.WriteLine($"{name}: {_count} switches, {(double)_frames / count:F1} frames, {_milliseconds / count:F3} ms CPU per switch "
                + $"(slowest frame {_slowest:F3} ms), {_bytes / count / 1024.0:F1} KB allocated per switch, "
                + $"{(double)_collections / count:F2} collections per switch (longest pause in a switch frame {_longestPause:F3} ms)");
            Console.WriteLine($"  as many frames of steady play: {_steadyMilliseconds / count:F3} ms, {_steadyBytes / count / 1024.0:F1} KB; "
                + $"the switch's own cost: {(_milliseconds - _steadyMilliseconds) / count:F3} ms, {(_bytes - _steadyBytes) / count / 1024.0:F1} KB");
            // A collection or a busy neighbour on the machine lands on a few switches; the median leaves them out.
            Console.WriteLine($"  median switch: {Median(_each):F3} ms, own cost {Median(_ownEach):F3} ms");
            if (left._frames > 0)
            {
                // The room left is kept until the camera has settled, so it plays on through the switch.
                var leftPlay = left._steadyMilliseconds / left._frames * _frames / count;
                Console.WriteLine($"  the room left, playing on as many frames (its steady play): {leftPlay:F3} ms; "
                    + $"the switch beyond both rooms' play: {((_milliseconds - _steadyMilliseconds) / count) - leftPlay:F3} ms");
            }
        }
    }
}
