namespace Engine.Desktop.Host;

/// <summary>What the command line of the desktop executable asked for (see <see cref="HostCommandLine"/>).</summary>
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

    /// <summary>Writes the world state hash after every frame to this file (see <see cref="WorldHashLog"/>).</summary>
    public string? HashLogPath { get; set; }

    public string? ExportAudioFolder { get; set; }

    public string? LogPath { get; set; }

    /// <summary>Reloads the room in play whenever a room map, tileset or template is saved.</summary>
    public bool WatchRooms { get; set; }

    /// <summary>Window width and height in screen pixels; 0 picks the largest whole multiple of the picture that fits the monitor.</summary>
    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>Frames per second for this run (0: unlimited), beating the stored setting and vertical sync; null keeps them.</summary>
    public int? Fps { get; set; }
}
