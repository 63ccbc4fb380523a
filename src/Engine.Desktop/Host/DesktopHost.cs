using System.Diagnostics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Engine.Desktop.Host;

/// <summary>
/// Runs a runtime in a resizable window: the real frame time drives it, F11 and Alt+Enter toggle
/// fullscreen, Escape never closes the game, closing the window raises the quitting notification once.
/// Without a window (<see cref="HostOptions.Headless"/>) it runs a fixed number of 1/60 s frames (a replay's
/// own frame times when one drives the run), and draws no picture.
/// </summary>
public sealed class DesktopHost
{
    private readonly HostOptions _options;
    private readonly Runtime _runtime;
    private WorldHashLog? _hashLog;

    public DesktopHost(HostOptions options, Runtime runtime)
    {
        _options = options;
        _runtime = runtime;
    }

    /// <summary>Called once the window exists (or at once when headless) to plug in the device backends.</summary>
    public Action<Runtime, bool>? InstallBackends { get; set; }

    /// <summary>Draws a frame when no renderer draws into the window (keeps the window alive and visible).</summary>
    public bool FallbackDrawing { get; set; }

    /// <summary>Called every frame after the runtime stepped; the host's own key handling goes here.</summary>
    public Action<Runtime>? AfterFrame { get; set; }

    /// <summary>Turns the real frame time into the time the runtime steps with (a replay answers with recorded times).</summary>
    public Func<float, float>? FrameTime { get; set; }

    /// <summary>True when the run should end early (for example a replay that has played out).</summary>
    public Func<bool>? ShouldStop { get; set; }

    /// <summary>
    /// The number of frames of the replay that drives the run (0 when none does), asked once the backends are in:
    /// a headless run without a frame count plays the whole replay instead of its default 600 frames.
    /// </summary>
    public Func<int>? ReplayFrames { get; set; }

    /// <summary>Asks the renderer to save the window picture; returns false if it cannot, so the host does it.</summary>
    public Func<string, bool>? RequestScreenshot { get; set; }

    public int Run()
    {
        _hashLog = _options.HashLogPath is { } hashLogPath ? WorldHashLog.Open(hashLogPath) : null;
        try
        {
            return _options.Headless ? RunHeadless() : RunWindowed();
        }
        finally
        {
            _hashLog?.Dispose();
            _hashLog = null;
        }
    }

    private int RunHeadless()
    {
        InstallBackends?.Invoke(_runtime, false);
        var replayFrames = ReplayFrames?.Invoke() ?? 0;
        var frames = _options.Frames > 0 ? _options.Frames : replayFrames > 0 ? replayFrames : 600;
        for (var i = 0; i < frames && !_runtime.QuitRequested && !(ShouldStop?.Invoke() ?? false); i++)
        {
            _runtime.Step(FrameTime?.Invoke(1f / 60f) ?? (1f / 60f));
            _hashLog?.Write(_runtime);
            AfterFrame?.Invoke(_runtime);
        }

        _runtime.RaiseQuitting();
        return 0;
    }

    private int RunWindowed()
    {
        var probe = DisplayProbe.Connect();
        if (probe is null)
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        // The probe's connection stays open until the window library has its own, so the display does not reset between.
        using (probe)
        {
            Raylib.InitWindow(_options.Width > 0 ? _options.Width : 1280, _options.Height > 0 ? _options.Height : 720, _runtime.Options.ProductName);
        }

        if (!Raylib.IsWindowReady() || Rlgl.GetVersion() < GlVersion.OpenGl33)
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            if (Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
            }

            return 1;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(480, 270);
        if (_options.Width <= 0 || _options.Height <= 0)
        {
            UseDefaultWindowSize();
        }

        SetWindowIcon();
        // A wish the game reads as the run's start value; the loop below makes the window follow it.
        if (_options.Fullscreen)
        {
            _runtime.Display.Fullscreen = true;
        }

        InstallBackends?.Invoke(_runtime, true);
        // The focus is not in a recording: a replay that lost it would pause where the recorded run did not.
        var replaying = (ReplayFrames?.Invoke() ?? 0) > 0;
        var frame = 0;
        var limiter = new FrameLimiter();
        var clock = Stopwatch.StartNew();
        var released = 0.0;
        var vsync = true;
        while (true)
        {
            vsync = ApplyVSync(vsync);
            if (Raylib.WindowShouldClose())
            {
                break;
            }

            // Read from the last frame's keyboard of the input system, so a recording holds the toggle too.
            if (ShellKeys.FullscreenToggled(Keyboard.Current))
            {
                _runtime.Display.Fullscreen = !_runtime.Display.Fullscreen;
            }

            // The options screen and the shell keys both change the wish; the window follows it here.
            if (_runtime.Display.Fullscreen != Raylib.IsWindowFullscreen())
            {
                ToggleFullscreen();
                // A window that cannot change (some virtual displays) must not be toggled again every frame.
                _runtime.Display.Fullscreen = Raylib.IsWindowFullscreen();
            }

            frame++;
            var screenshotNow = _options.ScreenshotPath is not null && frame == _options.Frames;
            if (screenshotNow && RequestScreenshot is not null && RequestScreenshot(_options.ScreenshotPath!))
            {
                // The renderer saves the picture while it draws this frame.
                screenshotNow = false;
            }

            _runtime.Display.HasFocus = replaying || Raylib.IsWindowFocused();
            var real = Raylib.GetFrameTime();
            _runtime.Step(FrameTime?.Invoke(real) ?? real);
            _hashLog?.Write(_runtime);
            AfterFrame?.Invoke(_runtime);
            if (FallbackDrawing)
            {
                DrawFallback(screenshotNow);
            }
            else if (screenshotNow)
            {
                SaveScreen(_options.ScreenshotPath!);
            }

            if (_runtime.QuitRequested || (_options.Frames > 0 && frame >= _options.Frames) || (ShouldStop?.Invoke() ?? false))
            {
                break;
            }

            var now = clock.Elapsed.TotalSeconds;
            var delay = limiter.NextDelay(now, now - released, _runtime.Pacing, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
            WaitPrecisely(clock, now + delay);
            released = clock.Elapsed.TotalSeconds;
        }

        _runtime.RaiseQuitting();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Asks the driver for vertical sync when the pacing settings changed it; returns what is now asked.</summary>
    private bool ApplyVSync(bool applied)
    {
        var wanted = _runtime.Pacing.WaitsForVerticalBlank;
        if (wanted != applied)
        {
            if (wanted)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        return wanted;
    }

    /// <summary>Sleeps until shortly before <paramref name="until"/>, then spins: sleeping alone overshoots by a millisecond or more.</summary>
    private static void WaitPrecisely(Stopwatch clock, double until)
    {
        var left = until - clock.Elapsed.TotalSeconds;
        if (left > 0.002)
        {
            Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
        }

        while (clock.Elapsed.TotalSeconds < until)
        {
            Thread.SpinWait(64);
        }
    }

    /// <summary>The largest whole multiple of the game picture that fits in 85 % of the monitor, centred on it.</summary>
    private static void UseDefaultWindowSize()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return;
        }

        var (width, height) = ScreenViewport.DefaultWindowSize(monitorWidth, monitorHeight, RenderSystem.TargetWidth, RenderSystem.TargetHeight);
        Raylib.SetWindowSize(width, height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + ((monitorWidth - width) / 2), (int)origin.Y + ((monitorHeight - height) / 2));
    }

    /// <summary>The title bar and task bar show the game's icon (assets/icons), when the file is there.</summary>
    private static void SetWindowIcon()
    {
        var path = AssetPaths.Resolve("icons/last-call-64.png");
        if (path is null || !File.Exists(path))
        {
            return;
        }

        var icon = Raylib.LoadImage(path);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    private void DrawFallback(bool screenshot)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RayColor(24, 16, 40, 255));
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var title = _runtime.Options.ProductName;
        var size = Math.Max(20, height / 12);
        var textWidth = Raylib.MeasureText(title, size);
        Raylib.DrawRectangle((width / 2) - (textWidth / 2) - 24, (height / 2) - size, textWidth + 48, size * 2, new RayColor(60, 20, 80, 255));
        Raylib.DrawText(title, (width / 2) - (textWidth / 2), (height / 2) - (size / 2), size, new RayColor(255, 60, 200, 255));
        if (screenshot)
        {
            SaveScreen(_options.ScreenshotPath!);
        }

        Raylib.EndDrawing();
    }

    /// <summary>Saves what the window shows now as a PNG.</summary>
    public static void SaveScreen(string path)
    {
        // Draw calls are batched: flush them so the picture holds everything drawn so far.
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        Log.Info($"Screenshot saved to {full}");
    }

    private static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }

        Raylib.ToggleFullscreen();
        if (!Raylib.IsWindowFullscreen())
        {
            UseDefaultWindowSize();
        }
    }
}
