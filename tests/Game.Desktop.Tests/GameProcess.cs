using System.Diagnostics;

namespace Game.Desktop.Tests;

/// <summary>
/// Runs the real game executable in a child process whose home, data and config folders lie in
/// <paramref name="home"/> (a temporary folder), with its log written there as well.
/// </summary>
internal static class GameProcess
{
    /// <summary>
    /// Runs the game with <paramref name="args"/> and waits at most <paramref name="timeout"/>. A
    /// <paramref name="display"/> of null runs it with no display at all; otherwise DISPLAY is set to it.
    /// </summary>
    public static (int Exit, string Output, string Error) Run(string home, string? display, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.ArgumentList.Add("--log");
        start.ArgumentList.Add(Path.Combine(home, "run.log"));
        // Everything the game keeps goes into the temporary home.
        start.Environment["HOME"] = home;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill();
            Assert.Fail("The game did not end within " + timeout.TotalSeconds + " s.");
        }

        return (process.ExitCode, output.Result, error.Result);
    }
}
