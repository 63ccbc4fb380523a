using Engine.Core;
using Game.Scripts.Helper.GameSettings;

namespace Game.Tests.Settings;

/// <summary>
/// A runtime whose preferences live in a temporary folder; <see cref="Restart"/> ends the run the way the
/// host does and starts a new one on the same folder, as a second launch of the game would.
/// </summary>
internal sealed class SettingsRun : IDisposable
{
    public const string Product = "SettingsTest";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "settings-tests-" + Guid.NewGuid().ToString("N"));

    public SettingsRun()
    {
        Log.ConsoleEnabled = false;
        Runtime = Start();
    }

    public Runtime Runtime { get; private set; }

    public static string Key => Product + SettingsManager.KeySuffix;

    /// <summary>The text stored under the settings key, or null when there is none.</summary>
    public string? Stored => Runtime.Preferences.HasKey(Key) ? Runtime.Preferences.GetString(Key) : null;

    public void Store(string text) => Runtime.Preferences.SetString(Key, text);

    public void Restart()
    {
        Runtime.RaiseQuitting();
        Runtime.Dispose();
        Runtime = Start();
    }

    /// <summary>Ends the run without the quitting notification, as a kill would, and starts a new one.</summary>
    public void Kill()
    {
        Runtime.Dispose();
        Runtime = Start();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Step(0.02f);
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    private Runtime Start()
    {
        var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false, ProductName = Product, ConfigFolder = _folder });
        runtime.AdoptCurrentThread();
        return runtime;
    }
}
