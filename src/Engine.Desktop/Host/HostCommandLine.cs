using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Engine.Desktop.Host;

/// <summary>
/// The flags of the desktop executable. <c>--help</c> lists them one line each and <c>--version</c> prints the
/// version (exit code 0); an unknown flag, a missing or malformed value, or a recording that cannot be read prints
/// the problem and the usage on the error stream (exit code 2). Shell completion comes through the
/// <c>[suggest]</c> directive.
/// </summary>
public static class HostCommandLine
{
    /// <summary>The exit code of a command line that cannot be run.</summary>
    public const int UsageError = 2;

    private const int HelpWidth = 200;

    /// <summary>
    /// Reads <paramref name="args"/> into <paramref name="options"/>. Returns null when the game should run, or the
    /// exit code to end with at once (help, version, completions or a problem), after writing what was asked.
    /// <paramref name="description"/> heads the help text.
    /// </summary>
    public static int? Parse(IReadOnlyList<string> args, string description, TextWriter output, TextWriter error, out HostOptions options)
    {
        var flags = new Flags();
        var root = flags.Build(description);
        var result = root.Parse(args);
        options = new HostOptions();
        var invocation = new InvocationConfiguration { Output = output, Error = error };

        if (result.Errors.Count > 0)
        {
            foreach (var problem in result.Errors)
            {
                error.WriteLine(problem.Message);
            }

            error.WriteLine();
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error, Error = error });
            return UsageError;
        }

        if (result.Action is not null)
        {
            // --help, --version or a directive: it writes its answer and the game does not start.
            return result.Invoke(invocation);
        }

        options = flags.Read(result);
        return null;
    }

    private static void NotNegative(OptionResult result, string what)
    {
        // A value that is no number at all is reported by the parser itself; reading it here would throw.
        if (result.Tokens.Count > 0
            && int.TryParse(result.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            && value < 0)
        {
            result.AddError($"{result.IdentifierToken?.Value} needs {what}, 0 or more.");
        }
    }

    private static void ReadableFile(OptionResult result)
    {
        if (result.Tokens.Count == 0)
        {
            return;
        }

        var path = result.GetValueOrDefault<string>();
        try
        {
            using var stream = File.OpenRead(path!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            result.AddError($"{result.IdentifierToken?.Value}: cannot read {path}: {e.Message}");
        }
    }

    private static (int Width, int Height)? ParseWindowSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        var x = text.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width > 0 && height > 0)
        {
            return (width, height);
        }

        result.AddError($"--window needs WIDTHxHEIGHT in pixels, for example 1280x720, not '{text}'.");
        return null;
    }

    /// <summary>The options of one parse, so a parse never shares state with another.</summary>
    private sealed class Flags
    {
        private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start in fullscreen (F11 or Alt+Enter toggle it)." };
        private readonly Option<(int Width, int Height)?> _window = new("--window") { Description = "Window size in pixels (default: the largest whole multiple of 480x270 in 85 % of the monitor).", HelpName = "WIDTHxHEIGHT", CustomParser = ParseWindowSize };
        private readonly Option<int?> _fps = new("--fps") { Description = "Frames per second for this run, vertical sync off (0: unlimited).", HelpName = "N" };
        private readonly Option<string?> _scene = new("--scene") { Description = "Start in this scene instead of the splash.", HelpName = "NAME" };
        private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window or sound (600 frames, or a whole replay, unless --frames says otherwise)." };
        private readonly Option<int> _frames = new("--frames") { Description = "Stop after N frames.", HelpName = "N" };
        private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Save the window's picture as PNG at the last frame (frame 60 unless --frames says otherwise) and exit.", HelpName = "FILE" };
        private readonly Option<bool> _touch = new("--touch") { Description = "Behave as on a phone: show the touch controls, driven by the mouse." };
        private readonly Option<string?> _lang = new("--lang") { Description = "Language of the dialog instead of the system's.", HelpName = "de|en" };
        private readonly Option<int?> _seed = new("--seed") { Description = "Seed of the run's random numbers (a replay uses the recorded one).", HelpName = "N" };
        private readonly Option<string?> _record = new("--record") { Description = "Record every input event to FILE.", HelpName = "FILE" };
        private readonly Option<string?> _replay = new("--replay") { Description = "Play a recording back exactly.", HelpName = "FILE" };
        private readonly Option<string?> _hashLog = new("--hash-log") { Description = "Write the world state hash of every frame to FILE, one line each (frame number, hash), to compare runs.", HelpName = "FILE" };
        private readonly Option<string?> _exportAudio = new("--export-audio") { Description = "Write every sound and song as WAV files into DIR and exit.", HelpName = "DIR" };
        private readonly Option<string?> _log = new("--log") { Description = "Write the log to FILE (default: last-run.log in the data folder).", HelpName = "FILE" };
        private readonly Option<bool> _watchRooms = new("--watch-rooms") { Description = "Reload the room in play whenever a room map, tileset or template is saved." };

        public RootCommand Build(string description)
        {
            _lang.AcceptOnlyFromAmong("de", "en");
            _frames.Validators.Add(r => NotNegative(r, "a whole number of frames"));
            _fps.Validators.Add(r => NotNegative(r, "a whole number of frames per second"));
            _replay.Validators.Add(ReadableFile);

            var root = new RootCommand(description)
            {
                _fullscreen, _window, _fps, _scene, _headless, _frames, _screenshot, _touch, _lang, _seed, _record, _replay, _hashLog, _exportAudio, _log, _watchRooms,
            };

            // Without a window nothing is drawn, so there is no picture to save.
            root.Validators.Add(r =>
            {
                if (r.GetValue(_headless) && r.GetResult(_screenshot) is not null)
                {
                    r.AddError("--screenshot needs a window: a --headless run draws no picture.");
                }
            });

            foreach (var option in root.Options)
            {
                if (option is HelpOption { Action: HelpAction help })
                {
                    // Wide enough that every flag keeps its description on one line.
                    help.MaxWidth = HelpWidth;
                }
            }

            return root;
        }

        public HostOptions Read(ParseResult result)
        {
            var options = new HostOptions
            {
                Fullscreen = result.GetValue(_fullscreen),
                Headless = result.GetValue(_headless),
                Frames = result.GetValue(_frames),
                ScreenshotPath = result.GetValue(_screenshot),
                Scene = result.GetValue(_scene),
                Touch = result.GetValue(_touch),
                Language = result.GetValue(_lang),
                Seed = result.GetValue(_seed),
                RecordPath = result.GetValue(_record),
                ReplayPath = result.GetValue(_replay),
                HashLogPath = result.GetValue(_hashLog),
                ExportAudioFolder = result.GetValue(_exportAudio),
                LogPath = result.GetValue(_log),
                WatchRooms = result.GetValue(_watchRooms),
                Fps = result.GetValue(_fps),
            };

            if (result.GetValue(_window) is { } size)
            {
                options.Width = size.Width;
                options.Height = size.Height;
            }

            if (options.ScreenshotPath is not null && options.Frames == 0)
            {
                options.Frames = 60;
            }

            return options;
        }
    }
}
