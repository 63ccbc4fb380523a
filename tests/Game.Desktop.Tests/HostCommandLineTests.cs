/*
 * Checks how command line arguments become host options, and when parsing ends the run instead.
 * The tests go through the Parse helper, which hands the arguments and two in-memory writers to
 * HostCommandLine. A null result means the game should go on and run; a number is the exit code, 0
 * for help and version, UsageError for a problem. The writers then show what was printed and on
 * which stream. Replay paths point into a temporary folder that lives as long as the test
 * instance.
 */
using Engine.Desktop.Host;

namespace Game.Desktop.Tests;

public sealed class HostCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the folder is private to one case and the
    /// writers start empty.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "command-line-tests-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    public HostCommandLineTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void FlagsAndValuesReachTheOptions()
    {
        // Two values are easy to get wrong: 0 is a valid frame rate, and -5 must be read as the
        // seed's value although it starts with a dash.
        var exit = Parse(out var options, "--fullscreen", "--window", "1024x768", "--fps", "0", "--scene", "_MainLevel", "--headless",
            "--frames", "90", "--touch", "--lang", "de", "--seed", "-5", "--record", "run.rec", "--hash-log", "hashes.txt", "--export-audio", "wav", "--log", "x.log", "--watch-rooms");

        Assert.Null(exit);
        Assert.True(options.Fullscreen && options.Headless && options.Touch && options.WatchRooms);
        Assert.Equal((1024, 768), (options.Width, options.Height));
        Assert.Equal(0, options.Fps);
        Assert.Equal(("_MainLevel", 90, "de", -5), (options.Scene, options.Frames, options.Language, options.Seed));
        Assert.Equal(("run.rec", "hashes.txt", "wav", "x.log"), (options.RecordPath, options.HashLogPath, options.ExportAudioFolder, options.LogPath));
        Assert.Equal(string.Empty, _error.ToString());
    }

    [Fact]
    public void NoFlagsKeepTheDefaults()
    {
        Assert.Null(Parse(out var options));

        Assert.Equal((0, 0, 0), (options.Width, options.Height, options.Frames));
        // Null stands for "not given" here, since 0 is a rate the user can ask for; for the window
        // size and the frame count 0 plays that part.
        Assert.Null(options.Fps);
        Assert.Null(options.Seed);
        Assert.False(options.Fullscreen);
    }

    [Fact]
    public void AScreenshotWithoutAFrameCountIsTakenAtFrame60()
    {
        Assert.Null(Parse(out var options, "--screenshot", "shot.png"));

        Assert.Equal(("shot.png", 60), (options.ScreenshotPath, options.Frames));
    }

    [Fact]
    public void HelpListsEveryFlagOnOneLineAndEndsTheRun()
    {
        Assert.Equal(0, Parse(out _, "--help"));

        var lines = _output.ToString().Split('\n');
        // The list is kept by hand: a new flag is only checked once it is added here.
        foreach (var flag in new[] { "--fullscreen", "--window", "--fps", "--scene", "--headless", "--frames", "--screenshot", "--touch", "--lang", "--seed", "--record", "--replay", "--hash-log", "--export-audio", "--log", "--watch-rooms", "--version" })
        {
            // The space or line end after the flag stops a longer flag with the same beginning
            // from matching. The \r covers Windows line ends, which the split on \n leaves in
            // place, and the last case finds a flag listed after another name and a comma. Single
            // fails on no match as well as on two.
            var line = Assert.Single(lines, l => l.TrimStart().StartsWith(flag + " ", StringComparison.Ordinal) || l.TrimStart().StartsWith(flag + "\r", StringComparison.Ordinal) || l.Contains(", " + flag, StringComparison.Ordinal));
            // The description sits on the flag's own line, not wrapped onto the next.
            Assert.Matches(@"\S\s{2,}\S", line);
        }
    }

    [Fact]
    public void VersionPrintsAVersionAndEndsTheRun()
    {
        Assert.Equal(0, Parse(out _, "--version"));

        Assert.Matches(@"^\d+\.\d+\.\d+", _output.ToString());
    }

    /// <summary>
    /// The first string holds the arguments joined by '|', so "--frames|-1" becomes "--frames" and
    /// "-1"; the second is text the error output must contain.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames|-1", "--frames needs a whole number of frames, 0 or more.")]
    [InlineData("--frames|ten", "ten")]
    [InlineData("--fps|-30", "--fps needs a whole number of frames per second, 0 or more.")]
    [InlineData("--lang|fr", "fr")]
    [InlineData("--window|1280", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window|0x720", "--window needs WIDTHxHEIGHT")]
    [InlineData("--seed|1.5", "1.5")]
    [InlineData("--headless|--screenshot|shot.png", "--screenshot needs a window: a --headless run draws no picture.")]
    public void AProblemIsPrintedWithTheUsageAndExitsWithCode2(string args, string problem)
    {
        Assert.Equal(HostCommandLine.UsageError, Parse(out _, args.Split('|')));

        var error = _error.ToString();
        Assert.Contains(problem, error, StringComparison.Ordinal);
        Assert.Contains("Usage:", error, StringComparison.Ordinal);
        // Problems go to the error writer alone, leaving standard output empty.
        Assert.Equal(string.Empty, _output.ToString());
    }

    [Fact]
    public void AReplayOfAMissingFileExitsWithCode2AndTheReason()
    {
        var missing = Path.Combine(_folder, "missing.rec");

        Assert.Equal(HostCommandLine.UsageError, Parse(out _, "--replay", missing));

        Assert.Contains("--replay: cannot read " + missing, _error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AReplayOfAFolderExitsWithCode2()
    {
        // The folder exists, so this passes only if the parser finds out whether the path can be
        // read as a file.
        Assert.Equal(HostCommandLine.UsageError, Parse(out _, "--replay", _folder));

        Assert.Contains("--replay: cannot read", _error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AReplayOfAReadableFileRuns()
    {
        var file = Path.Combine(_folder, "run.rec");
        // One plain word is enough: parsing asks whether the file can be read, not whether it
        // holds a recording.
        File.WriteAllText(file, "recording");

        Assert.Null(Parse(out var options, "--replay", file));

        Assert.Equal(file, options.ReplayPath);
    }

    private int? Parse(out HostOptions options, params string[] args) => HostCommandLine.Parse(args, "The game.", _output, _error, out options);
}
