using System.Globalization;

namespace Game.Desktop.Tests.Replay;

/// <summary>
/// The real executable replays one recording through two rooms with enemies to the same world hash at every
/// frame, headless and in the window, and two window replays draw the same picture at the same frame; a live window
/// run, recorded, replays headless to its own hashes.
/// </summary>
public sealed class ReplayHashLogTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private readonly string _home = Path.Combine(Path.GetTempPath(), "replay-hash-tests-" + Guid.NewGuid().ToString("N"));
    private readonly string _recording;

    public ReplayHashLogTests()
    {
        Directory.CreateDirectory(_home);
        _recording = Path.Combine(_home, "stairs-to-alley.rec");
        File.WriteAllText(_recording, StairsToAlleyRecording.Text);
    }

    public void Dispose() => Directory.Delete(_home, recursive: true);

    [Fact]
    public void AHeadlessReplayLogsEveryRecordedFrameWithTheHashesOfTheSameRunInProcess()
    {
        var log = ReplayHeadless("headless.txt");

        var (expected, rooms) = InProcessReplay.Run(StairsToAlleyRecording.Scene, StairsToAlleyRecording.Text, "en");
        Assert.Equal(["Stairs", "Alley"], rooms);
        // More than a headless run's default 600 frames: the whole recording plays.
        Assert.Equal(StairsToAlleyRecording.Frames, log.Count);
        for (var i = 0; i < log.Count; i++)
        {
            Assert.Equal((i + 1, expected[i]), log[i]);
        }

        // The world moves: a log of one repeated value would compare equal to anything of the same length.
        Assert.True(log.Select(line => line.Hash).Distinct().Count() > StairsToAlleyRecording.Frames / 2);
    }

    [Fact]
    public void TheHashLogMakesItsFolderAndAPathThatCannotBeWrittenIsLoggedWhileTheRunGoesOn()
    {
        var nested = Path.Combine(_home, "logs", "today", "hashes.txt");
        var (exit, _, error) = GameProcess.Run(_home, null, Timeout, "--headless", "--frames", "3", "--scene", StairsToAlleyRecording.Scene, "--hash-log", nested);
        Assert.True(exit == 0, error);
        Assert.Equal([1, 2, 3], ReadHashLog(nested).Select(line => line.Frame));

        // A folder stands where the file should go.
        (exit, _, error) = GameProcess.Run(_home, null, Timeout, "--headless", "--frames", "3", "--scene", StairsToAlleyRecording.Scene, "--hash-log", _home);
        Assert.True(exit == 0, error);
        Assert.Contains("World hash log " + _home + " cannot be written", File.ReadAllText(Path.Combine(_home, "run.log")), StringComparison.Ordinal);
    }

    [WindowFact]
    public void TheWindowReplaysToTheHeadlessHashesAtEveryFrameAndTwoWindowReplaysDrawTheSamePicture()
    {
        var headless = ReplayHeadless("headless.txt");
        using var display = TestDisplay.Open();

        // One paced by the display's refresh, one as fast as it goes: the real clock must not reach the world.
        var paced = ReplayInWindow(display, "paced", []);
        var unpaced = ReplayInWindow(display, "unpaced", ["--fps", "0"]);

        Assert.Equal(StairsToAlleyRecording.Frames, headless.Count);
        Assert.Equal(-1, FirstDifference(headless, paced.Hashes));
        Assert.Equal(-1, FirstDifference(headless, unpaced.Hashes));
        // A blank or missing picture is a few hundred bytes at most; the alley with its walkers is tens of KB.
        Assert.True(paced.Picture.Length > 10_000, "The window's picture is nearly empty: " + paced.Picture.Length + " bytes.");
        // The screenshots are PNG files of the same encoder: equal bytes are equal pixels.
        Assert.True(paced.Picture.AsSpan().SequenceEqual(unpaced.Picture), "The two window replays drew different pictures at frame " + StairsToAlleyRecording.Frames + ".");
    }

    [WindowFact]
    public void ALiveWindowRunReplaysHeadlessToItsOwnHashes()
    {
        using var display = TestDisplay.Open();
        var recording = Path.Combine(_home, "live.rec");
        var live = Path.Combine(_home, "live.txt");

        // Nothing is pressed, but the frame times come from the real clock and the seed is picked by the run.
        RunInWindow(display, "live", ["--scene", StairsToAlleyRecording.Scene, "--lang", "en", "--window", "960x540", "--frames", "240",
            "--record", recording, "--hash-log", live]);
        var replayed = ReplayHeadless("replayed.txt", recording);

        var recorded = ReadHashLog(live);
        Assert.Equal(240, recorded.Count);
        Assert.Equal(-1, FirstDifference(recorded, replayed));
    }

    private List<(int Frame, ulong Hash)> ReplayHeadless(string name, string? recording = null)
    {
        var path = Path.Combine(_home, name);
        var (exit, _, error) = GameProcess.Run(_home, null, Timeout, "--headless", "--scene", StairsToAlleyRecording.Scene, "--lang", "en",
            "--replay", recording ?? _recording, "--hash-log", path);
        Assert.True(exit == 0, "The headless replay ended with " + exit + ": " + error);
        return ReadHashLog(path);
    }

    private (List<(int Frame, ulong Hash)> Hashes, byte[] Picture) ReplayInWindow(TestDisplay display, string name, string[] extra)
    {
        var hashes = Path.Combine(_home, name + ".txt");
        var picture = Path.Combine(_home, name + ".png");
        RunInWindow(display, name,
        [
            "--scene", StairsToAlleyRecording.Scene, "--lang", "en", "--window", "960x540", "--replay", _recording, "--hash-log", hashes,
            "--frames", StairsToAlleyRecording.Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", picture, .. extra,
        ]);
        return (ReadHashLog(hashes), File.ReadAllBytes(picture));
    }

    private void RunInWindow(TestDisplay display, string name, string[] args)
    {
        var (exit, output, error) = GameProcess.Run(_home, display.Name, Timeout, args);
        Assert.True(exit == 0, "The window run (" + name + ") on display " + display.Name + " ended with " + exit + ": " + error + output);
    }

    private static List<(int Frame, ulong Hash)> ReadHashLog(string path)
    {
        var lines = new List<(int, ulong)>();
        foreach (var line in File.ReadAllLines(path))
        {
            var parts = line.Split(' ');
            Assert.Equal(2, parts.Length);
            Assert.Equal(16, parts[1].Length);
            lines.Add((int.Parse(parts[0], CultureInfo.InvariantCulture), ulong.Parse(parts[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
        }

        return lines;
    }

    private static int FirstDifference(List<(int Frame, ulong Hash)> a, List<(int Frame, ulong Hash)> b)
    {
        for (var i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            if (a[i] != b[i])
            {
                return a[i].Frame;
            }
        }

        return a.Count == b.Count ? -1 : Math.Min(a.Count, b.Count) + 1;
    }
}
