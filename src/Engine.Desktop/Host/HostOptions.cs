using System.Globalization;

namespace Engine.Desktop.Host;

/// <summary>The command-line flags of the desktop executable.</summary>
public sealed class HostOptions
{
    public bool Fullscreen { get; set; }

    /// <summary>Runs without a window (and without sound), for a fixed number of frames.</summary>
    public bool Headless { get; set; }

    /// <summary>Stops after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; set; }

    /// <summary>Saves the window's picture to this PNG file at frame <see cref="Frames"/>, then exits.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Starts in this scene instead of the first of the build order.</summary>
    public string? Scene { get; set; }

    /// <summary>Reports a mobile platform so the touch controls show.</summary>
    public bool Touch { get; set; }

    /// <summary>"de" or "en"; overrides the system language.</summary>
    public string? Language { get; set; }

    /// <summary>Seed of the run's random streams; none picks one (a replay always uses the recorded one).</summary>
    public int? Seed { get; set; }

    public string? RecordPath { get; set; }

    public string? ReplayPath { get; set; }

    public string? ExportAudioFolder { get; set; }

    public string? LogPath { get; set; }

    /// <summary>Window width and height in screen pixels; 0 picks the largest whole multiple of the picture that fits the monitor.</summary>
    public int Width { get; set; }

    /// <summary>Reloads the room in play whenever a room map, tileset or template is saved.</summary>
    public bool WatchRooms { get; set; }

    public int Height { get; set; }

    /// <summary>Frames per second for this run (0: unlimited), beating the stored setting and vertical sync; null keeps them.</summary>
    public int? Fps { get; set; }

    /// <summary>Problems found while parsing; the host prints them and goes on.</summary>
    public List<string> Problems { get; } = new();

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Next()
            {
                if (i + 1 < args.Count)
                {
                    return args[++i];
                }

                options.Problems.Add($"{arg} needs a value.");
                return null;
            }

            switch (arg)
            {
                case "--fullscreen":
                    options.Fullscreen = true;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--frames":
                    if (int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) && frames >= 0)
                    {
                        options.Frames = frames;
                    }
                    else
                    {
                        options.Problems.Add("--frames needs a whole number of frames.");
                    }

                    break;
                case "--screenshot":
                    options.ScreenshotPath = Next();
                    break;
                case "--scene":
                    options.Scene = Next();
                    break;
                case "--touch":
                    options.Touch = true;
                    break;
                case "--lang":
                    var lang = Next();
                    if (lang is "de" or "en")
                    {
                        options.Language = lang;
                    }
                    else
                    {
                        options.Problems.Add("--lang takes de or en.");
                    }

                    break;
                case "--seed":
                    if (int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        options.Seed = seed;
                    }
                    else
                    {
                        options.Problems.Add("--seed needs a whole number.");
                    }

                    break;
                case "--fps":
                    if (int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var fps) && fps >= 0)
                    {
                        options.Fps = fps;
                    }
                    else
                    {
                        options.Problems.Add("--fps needs a whole number of frames per second (0: unlimited).");
                    }

                    break;
                case "--record":
                    options.RecordPath = Next();
                    break;
                case "--replay":
                    options.ReplayPath = Next();
                    break;
                case "--export-audio":
                    options.ExportAudioFolder = Next();
                    break;
                case "--log":
                    options.LogPath = Next();
                    break;
                case "--watch-rooms":
                    options.WatchRooms = true;
                    break;
                default:
                    options.Problems.Add($"Unknown flag {arg}.");
                    break;
            }
        }

        if (options.ScreenshotPath is not null && options.Frames == 0)
        {
            options.Frames = 60;
        }

        return options;
    }
}
