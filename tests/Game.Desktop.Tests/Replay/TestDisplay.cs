using System.Diagnostics;

namespace Game.Desktop.Tests.Replay;

/// <summary>
/// A display to open the game's window on. On Linux a private virtual display (Xvfb, as CI's window smoke test
/// uses) when it is installed, so no window shows on a developer's screen; else the session's own DISPLAY. Other
/// systems always have one.
/// </summary>
internal sealed class TestDisplay : IDisposable
{
    private readonly Process? _server;

    private TestDisplay(string? name, Process? server)
    {
        Name = name;
        _server = server;
    }

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? MissingReason { get; } = FindMissingReason();

    /// <summary>The DISPLAY value for the game, or null where the system has no such setting.</summary>
    public string? Name { get; }

    /// <summary>Starts the virtual display (it picks a free display number itself) or takes the session's.</summary>
    public static TestDisplay Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new TestDisplay(null, null);
        }

        if (FindOnPath("Xvfb") is not { } xvfb)
        {
            return new TestDisplay(Environment.GetEnvironmentVariable("DISPLAY"), null);
        }

        // -displayfd: the server writes the number it took once it accepts connections. -noreset: a server resets
        // when its last client leaves, and a game starting during the reset finds no display.
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-noreset", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        var server = Process.Start(start)!;
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill();
            var error = server.StandardError.ReadToEnd();
            server.Dispose();
            Assert.Fail("The virtual display did not start: " + error);
        }

        // Its messages are not needed, but an unread pipe could fill up and stall it.
        _ = server.StandardError.ReadToEndAsync();
        return new TestDisplay(":" + number.Result!.Trim(), server);
    }

    public void Dispose()
    {
        if (_server is null)
        {
            return;
        }

        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(10_000);
        }

        _server.Dispose();
    }

    private static string? FindMissingReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (FindOnPath("Xvfb") is not null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        return "No display to open the game's window on: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb).";
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(folder, program);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }
}
