using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Engine.UI;
using Game.Content.Levels;
using Game.Content.Scenes;
using Game.Content.Templates;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.LevelManagement;
using Game.Scripts.UI.Provider;
using Halden.PowerSingleton;
using Samples;

namespace Game.Tests.Playthrough;

/// <summary>
/// The real game from "_MainLevel" on, in English, played through a scripted keyboard only: nothing is
/// skipped for the player, the opening scene included. Frames are 0.02 s, one physics step each. Everything
/// logged from the start is kept in <see cref="Log"/>.
/// </summary>
internal sealed class PlaySession : IDisposable
{
    public const float Step = 0.02f;

    /// <summary>Starts the game at <paramref name="startScene"/>; from the main level on it waits for the first room.</summary>
    public PlaySession(string startScene = MainLevel.Name)
    {
        Runtime = new Runtime(new RuntimeOptions { LanguageOverride = "en" });
        Runtime.AdoptCurrentThread();
        Runtime.UI.ScreenSizeOverride = new Vector2(1280f, 720f);
        Engine.Core.Log.ConsoleEnabled = false;
        Log = Engine.Core.Log.Capture();
        Input = new ScriptedInput(Runtime.Input);
        _ = Input.Keyboard;
        GameScenes.RegisterAll(Runtime.SceneManager);
        SampleScenes.RegisterAll(Runtime.SceneManager);
        Runtime.SceneManager.LoadAsync(startScene);
        Run(2);
        if (startScene == MainLevel.Name)
        {
            Assert.True(WaitForFirstRoom(), "the game did not arrive in the first room");
        }
    }

    public Runtime Runtime { get; }

    public LogCapture Log { get; }

    public ScriptedInput Input { get; }

    public LevelController Level => Single<LevelController>.Instance!;

    public CharacterController2d Controller => Scenes.FindFirst<LevelSwitchInput>()!.GetComponent<CharacterController2d>()!;

    public SceneObject Player => Controller.SceneObject;

    public Health Health => Player.GetComponent<Health>()!;

    public string Room => Level.CurrentLevel?.Name ?? "";

    public Vector2 Feet => new(Player.Transform.Position.X, Player.Transform.Position.Y);

    /// <summary>The first object of that name in the room in play.</summary>
    public SceneObject? InRoom(string name) => LevelManagement.LevelWorld.Find(Level.CurrentLevel, name);

    /// <summary>Runs until the main level has put the player into its first room; false when it did not.</summary>
    public bool WaitForFirstRoom(int limit = 1500)
        => RunUntil(() => Scenes.FindFirst<LevelController>() is { } level && level.CurrentLevel.Exists() && !level.SwitchingLevel, limit) >= 0;

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Step);
        }
    }

    /// <summary>Frames run until <paramref name="condition"/> held, or -1 when it did not within the limit.</summary>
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

    /// <summary>Presses and releases a key, a few frames each, as a finger does.</summary>
    public void Tap(Key key)
    {
        Input.Press(key);
        Run(3);
        Input.Release(key);
        Run(3);
    }

    /// <summary>
    /// Lets a scene that is about to start begin, then taps <paramref name="key"/> until no scripted scene
    /// plays; false when one did not end.
    /// </summary>
    public bool SkipScenes(Key key)
    {
        Run(10);
        for (var i = 0; i < 400 && CutsceneState.IsPlaying; i++)
        {
            Tap(key);
        }

        return !CutsceneState.IsPlaying;
    }

    /// <summary>Holds a direction until the room changes and the switch is over; false when it did not.</summary>
    public bool WalkOut(Key direction, int limit = 1500)
    {
        var from = Room;
        Input.Press(direction);
        var frames = RunUntil(() => Room != from && !Level.SwitchingLevel, limit);
        Input.Release(direction);
        Run(2);
        return frames >= 0;
    }

    /// <summary>Puts the player a few units before the named exit and walks out through it.</summary>
    public bool WalkThrough(string exitName, float side)
    {
        var exit = InRoom(exitName) ?? throw new InvalidOperationException("no exit " + exitName + " in " + Room);
        var at = exit.Transform.Position;
        Controller.MoveTo(new Vector2(at.X - (side * 3f), at.Y - 1.5f));
        Run(15);
        return WalkOut(side > 0f ? Key.RightArrow : Key.LeftArrow);
    }

    /// <summary>The elements of the level UI that carry a class containing <paramref name="classPart"/>.</summary>
    public List<UIElement> Hud(string classPart)
    {
        var found = new List<UIElement>();
        var document = Scenes.FindFirst<UIDocument>();
        if (document is not null)
        {
            Collect(document.RootElement, classPart, found);
        }

        return found;
    }

    /// <summary>The text of the first HUD label with the given utility class, or null.</summary>
    public string? HudText(string fontClass)
        => Hud(fontClass).OfType<LabelElement>().FirstOrDefault()?.Text;

    /// <summary>The typed text of the dialog box (empty while none is shown).</summary>
    public string DialogText => HudText("font-20") ?? "";

    /// <summary>The number of keys the HUD shows.</summary>
    public string KeyCount => HudText("font-24") ?? "";

    public Color HeartTint => Hud("ui_health_").Single().Style.BackgroundImageTintColor.Value;

    /// <summary>
    /// Errors logged so far, leaving out the save cache's complaints about the test assembly's own fixture
    /// types with two save or load methods (the cache looks at every loaded assembly).
    /// </summary>
    public IEnumerable<LogEntry> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error && !e.Message.StartsWith("Multiple ", StringComparison.Ordinal));

    /// <summary>Warnings logged so far; a normal run logs none.</summary>
    public IEnumerable<LogEntry> Warnings => Log.Entries.Where(e => e.Level == LogLevel.Warning);

    public void Dispose()
    {
        Log.Dispose();
        SynchronizationContext.SetSynchronizationContext(null);
        Runtime.Dispose();
        Engine.Core.Log.ConsoleEnabled = true;
    }

    private static void Collect(UIElement element, string classPart, List<UIElement> found)
    {
        foreach (var name in element.ClassNames)
        {
            if (name.Contains(classPart, StringComparison.Ordinal))
            {
                found.Add(element);
                break;
            }
        }

        foreach (var child in element.HierarchyChildren)
        {
            Collect(child, classPart, found);
        }
    }
}
