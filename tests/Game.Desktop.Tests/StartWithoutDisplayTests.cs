/*
 * Starts the game in a child process through Run, with a missing or unusable display or headless,
 * and checks the exit code and the error text. Each test case gets its own temporary folder, made
 * in the constructor and deleted with its contents in Dispose.
 */
namespace Game.Desktop.Tests;

/// <summary>Starts the real executable in a child process with no display to open a window on.</summary>
public sealed class StartWithoutDisplayTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "no-display-tests-" + Guid.NewGuid().ToString("N"));

    public StartWithoutDisplayTests() => Directory.CreateDirectory(_home);

    public void Dispose() => Directory.Delete(_home, recursive: true);

    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void WithoutADisplayTheGameSaysSoInOneLineAndExitsWithCode1(string? display)
    {
        // On other systems the case returns here and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var (exit, output, error) = Run(display, "--frames", "5");

        Assert.Equal(1, exit);
        // Trim drops only surrounding whitespace, so a second line of error text would fail the
        // comparison.
        Assert.Equal("No display found: set DISPLAY, or run with --headless", error.Trim());
        Assert.DoesNotContain("No display", output, StringComparison.Ordinal);
    }

    [Fact]
    public void HeadlessRunsNeedNoDisplay()
    {
        var (exit, _, error) = Run(null, "--headless", "--frames", "3");

        Assert.Equal(0, exit);
        Assert.DoesNotContain("No display", error, StringComparison.Ordinal);
    }

    private (int Exit, string Output, string Error) Run(string? display, params string[] args)
        => GameProcess.Run(_home, display, TimeSpan.FromSeconds(60), args);
}
