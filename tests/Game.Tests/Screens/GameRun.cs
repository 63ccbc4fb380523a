using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Game.Content.Scenes;
using Game.Content.Templates;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.Helper.GameSettings;
using Game.Scripts.LevelManagement;
using Samples;

namespace Game.Tests.Screens;

/// <summary>
/// The real game with its start-up hooks, in English, with preferences and data in a temporary folder, driven
/// by a scripted keyboard and gamepad. <see cref="Restart"/> ends the run as the host does and starts the game
/// again on the same folder, as a second launch would. Frames are 0.02 s.
/// </summary>
internal sealed class GameRun : IDisposable
{
    public const float Step = 0.02f;
    public const string Product = "ScreensTest";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "screens-tests-" + Guid.NewGuid().ToString("N"));

    public GameRun(string scene)
    {
        Engine.Core.Log.ConsoleEnabled = false;
        Start(scene);
    }

    public Runtime Runtime { get; private set; } = null!;

    public ScriptedInput Input { get; private set; } = null!;

    public LogCapture Log { get; private set; } = null!;

    public string SettingsText => Runtime.Preferences.GetString(Product + SettingsManager.KeySuffix, string.Empty);

    /// <summary>The binding overrides stored in the settings, as the input system's text; empty when none are stored.</summary>
    public string StoredBindings
    {
        get
        {
            if (SettingsText.Length == 0)
            {
                return string.Empty;
            }

            using var stored = System.Text.Json.JsonDocument.Parse(SettingsText);
            foreach (var element in stored.RootElement.GetProperty("Elements").EnumerateArray())
            {
                if (element.GetProperty("TypeName").GetString()!.EndsWith(".InputSettings", StringComparison.Ordinal))
                {
                    return element.GetProperty("Setting").GetProperty("inputJson").GetString() ?? string.Empty;
                }
            }

            return string.Empty;
        }
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Step);
        }
    }

    public int RunUntil(Func<bool> condition, int limit = 1500)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition())
            {
                return i;
            }

            Runtime.Step(Step);
        }

        return condition() ? limit : -1;
    }

    /// <summary>Presses and releases a key over two frames each, as a quick tap does.</summary>
    public void Tap(Key key)
    {
        Input.Press(key);
        Run(2);
        Input.Release(key);
        Run(2);
    }

    public void Tap(InputControl control)
    {
        Input.Press(control);
        Run(2);
        Input.Release(control);
        Run(2);
    }

    /// <summary>Waits for the first room of the main level and plays through the opening scene with Enter.</summary>
    public LevelController ArriveInFirstRoom()
    {
        Assert.True(RunUntil(() => Scenes.FindFirst<LevelController>() is { } level && level.CurrentLevel.Exists() && !level.SwitchingLevel) >= 0,
            "the game did not arrive in the first room");
        Run(10);
        for (var frames = 0; CutsceneState.IsPlaying; frames += 4)
        {
            Assert.True(frames < 4000, "a scripted scene did not end");
            Tap(Key.Enter);
        }

        Run(20);
        return Scenes.FindFirst<LevelController>()!;
    }

    public void Restart(string scene)
    {
        Runtime.RaiseQuitting();
        Stop();
        Start(scene);
    }

    public void Dispose()
    {
        Stop();
        Engine.Core.Log.ConsoleEnabled = true;
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    private void Start(string scene)
    {
        Runtime = new Runtime(new RuntimeOptions
        {
            ProductName = Product,
            LanguageOverride = "en",
            ConfigFolder = Path.Combine(_folder, "config"),
            DataFolder = Path.Combine(_folder, "data"),
        });
        Runtime.AdoptCurrentThread();
        Runtime.UI.ScreenSizeOverride = new Vector2(1280f, 720f);
        Log = Engine.Core.Log.Capture();
        Input = new ScriptedInput(Runtime.Input);
        _ = Input.Keyboard;
        _ = Input.Gamepad;
        GameScenes.RegisterAll(Runtime.SceneManager);
        SampleScenes.RegisterAll(Runtime.SceneManager);
        Runtime.SceneManager.LoadAsync(scene);
        Run(2);
    }

    private void Stop()
    {
        Log.Dispose();
        SynchronizationContext.SetSynchronizationContext(null);
        Runtime.Dispose();
    }
}
