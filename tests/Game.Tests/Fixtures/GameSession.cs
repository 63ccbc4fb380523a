using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Engine.UI;
using Game.Content.Boss;
using Game.Content.Levels;
using Game.Content.Scenes;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Scripts.Gameplay.Enemies.Boss;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Helper.GameSettings;
using Game.Scripts.LevelManagement;
using Game.Tests.LevelManagement;
using Game.Scripts.UI.Provider;
using Halden.PowerSingleton;
using Samples;

namespace Game.Tests.Fixtures;

/// <summary>
/// The real game in a fresh runtime with its start-up hooks, preferences and saves in a temporary folder,
/// driven by a scripted keyboard (and gamepad when asked). Frames are 0.02 s, one physics step each.
/// Everything logged from the start is kept in <see cref="Log"/>. <see cref="Restart"/> ends the run as the
/// host does and starts the game again on the same folder, as a second launch would.
/// </summary>
internal sealed class GameSession : IDisposable
{
    public const float Step = 0.02f;
    public const string Product = "GameSessionTest";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "game-session-" + Guid.NewGuid().ToString("N"));
    private readonly GameSessionOptions _options;
    private bool _skipHeld;
    private LevelController? _level;
    private BossAI? _boss;

    public GameSession(GameSessionOptions? options = null)
    {
        _options = options ?? new GameSessionOptions();
        Engine.Core.Log.ConsoleEnabled = false;
        Start(_options.StartScene);
        if (_options.WaitForFirstRoom ?? _options.StartScene == MainLevel.Name)
        {
            Assert.True(WaitForFirstRoom(), "the game did not arrive in the first room");
        }

        if (_options.WithoutEnemies)
        {
            foreach (var enemy in Scenes.FindAll<EnemyAI>())
            {
                EngineObject.DestroyImmediate(enemy.SceneObject);
            }

            Run(1);
        }

        if (_options.FixedBossRolls)
        {
            Boss._random = new Random(5);
            Boss.GetComponent<BossAttackClock>()!._random = new Random(7);
        }

        if (_options.SkipCutscenes)
        {
            PlayThroughCutscenes();
        }
    }

    /// <summary>Starts the game at <paramref name="startScene"/> with the other options left at their defaults.</summary>
    public GameSession(string startScene)
        : this(new GameSessionOptions { StartScene = startScene })
    {
    }

    public Runtime Runtime { get; private set; } = null!;

    public ScriptedInput Input { get; private set; } = null!;

    public LogCapture Log { get; private set; } = null!;

    /// <summary>The main level's controller; after the level has been left, the last one seen, so a test can still ask it about its room.</summary>
    public LevelController Level => _level = Single<LevelController>.Instance ?? _level!;

    /// <summary>The player's controller: the one the level moves between rooms, or in a sandbox the one a player drives.</summary>
    public CharacterController2d Controller
        => (Scenes.FindFirst<LevelSwitchInput>()?.SceneObject ?? Scenes.FindFirst<CharacterInput2d>()!.SceneObject).GetComponent<CharacterController2d>()!;

    public SceneObject Player => Controller.SceneObject;

    public Health Health => Player.GetComponent<Health>()!;

    public WeaponHolder Weapon => Player.GetComponent<WeaponHolder>()!;

    /// <summary>The first boss of the run, kept once found so a test can still look at it after its death.</summary>
    public BossAI Boss => _boss ??= Scenes.FindFirst<BossAI>()!;

    public Vector2 BossPosition => new(Boss.Transform.Position.X, Boss.Transform.Position.Y);

    public string Room => Level.CurrentLevel?.Name ?? "";

    /// <summary>The root object of the room in play.</summary>
    public SceneObject RoomObject => Level.CurrentLevel!;

    public Vector2 Feet => new(Player.Transform.Position.X, Player.Transform.Position.Y);

    /// <summary>The stored settings text of this run's product; empty when none is stored.</summary>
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

    /// <summary>The first object of that name in the room in play.</summary>
    public SceneObject? InRoom(string name) => LevelWorld.Find(Level.CurrentLevel, name);

    /// <summary>The room's object of that name, active or not, anywhere below its root.</summary>
    public SceneObject? Find(string name) => Find(RoomObject.Transform, name);

    /// <summary>Runs until the main level has put the player into its first room; false when it did not.</summary>
    public bool WaitForFirstRoom(int limit = 1500)
        => RunUntil(() => Scenes.FindFirst<LevelController>() is { } level && level.CurrentLevel.Exists() && !level.SwitchingLevel, limit) >= 0;

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    /// <summary>Puts the player's feet at <paramref name="feet"/> and lets it settle on the ground.</summary>
    public void Teleport(Vector2 feet, int settleFrames = 20)
    {
        Controller.MoveTo(feet);
        Run(settleFrames);
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Step));

    /// <summary>Frames run until <paramref name="condition"/> held, or -1 when it did not within the limit.</summary>
    public int RunUntil(Func<bool> condition, int? limit = null)
    {
        var frames = limit ?? _options.RunUntilLimit;
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return i;
            }

            Frame();
        }

        return condition() ? frames : -1;
    }

    /// <summary>Presses and releases a key, holding each for the session's tap frames, as a finger does.</summary>
    public void Tap(Key key)
    {
        Input.Press(key);
        Run(_options.TapFrames);
        Input.Release(key);
        Run(_options.TapFrames);
    }

    public void Tap(InputControl control)
    {
        Input.Press(control);
        Run(_options.TapFrames);
        Input.Release(control);
        Run(_options.TapFrames);
    }

    /// <summary>
    /// Lets a scripted scene that is about to start begin, then presses skip (which types out and then
    /// dismisses each dialog line) one frame down and one up until no scene plays, failing the test when one
    /// does not end. Returns the frames it took.
    /// </summary>
    public int PlayThroughCutscenes(int settleFrames = 10)
    {
        Run(settleFrames);
        var frames = 0;
        while (CutsceneState.IsPlaying)
        {
            Assert.True(frames < 4000, "a scripted scene did not end");
            Input.Press(Key.Enter);
            Run(1);
            Input.Release(Key.Enter);
            Run(1);
            frames += 2;
        }

        return frames;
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

    /// <summary>Waits for the first room of the main level and plays through the opening scene with taps of Enter.</summary>
    public LevelController ArriveInFirstRoom()
    {
        Assert.True(WaitForFirstRoom(), "the game did not arrive in the first room");
        Run(10);
        for (var frames = 0; CutsceneState.IsPlaying; frames += 4)
        {
            Assert.True(frames < 4000, "a scripted scene did not end");
            Tap(Key.Enter);
        }

        Run(20);
        return Scenes.FindFirst<LevelController>()!;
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

    /// <summary>Puts the player a few units before the named exit and walks out through it; false when the room did not change.</summary>
    public bool TryWalkThrough(string exitName, float side)
    {
        PlaceBefore(exitName, side);
        return WalkOut(side > 0f ? Key.RightArrow : Key.LeftArrow);
    }

    /// <summary>Puts the player's feet a few units before the named exit and walks into it, failing the test when the room does not change.</summary>
    public void WalkThrough(string exitName, float side)
    {
        var from = Room;
        PlaceBefore(exitName, side);
        var key = side > 0f ? Key.RightArrow : Key.LeftArrow;
        Input.Press(key);
        var frames = RunUntil(() => Room != from && !Level.SwitchingLevel);
        Input.Release(key);
        Assert.True(frames >= 0, $"walking through {exitName} did not leave {from} (player at {Feet})");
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

    /// <summary>The typed text of the dialog box, as far as it is drawn (empty while none is shown).</summary>
    public string DialogText => Hud("font-20").OfType<LabelElement>().FirstOrDefault()?.VisibleText ?? "";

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

    /// <summary>Ends the run as the host does and starts the game again at <paramref name="scene"/> on the same folder.</summary>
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
            LanguageOverride = _options.Language,
            ForceMobile = _options.Touch,
            ConfigFolder = Path.Combine(_folder, "config"),
            DataFolder = Path.Combine(_folder, "data"),
        });
        Runtime.AdoptCurrentThread();
        _boss = null;
        if (_options.ScreenSize is { } size)
        {
            Runtime.UI.ScreenSizeOverride = size;
        }

        Log = Engine.Core.Log.Capture();
        Input = new ScriptedInput(Runtime.Input);
        _ = Input.Keyboard;
        if (_options.Gamepad)
        {
            _ = Input.Gamepad;
        }

        GameScenes.RegisterAll(Runtime.SceneManager);
        if (_options.WithSamples)
        {
            SampleScenes.RegisterAll(Runtime.SceneManager);
        }

        Runtime.SceneManager.LoadAsync(scene);
        Run(2);
    }

    private void Frame()
    {
        if (_options.AutoSkipDialog && (DialogProvider.DialogCount > 0 || _skipHeld))
        {
            _skipHeld = !_skipHeld;
            if (_skipHeld)
            {
                Input.Press(Key.Enter);
            }
            else
            {
                Input.Release(Key.Enter);
            }
        }

        Runtime.Step(Step);
    }

    private void PlaceBefore(string exitName, float side)
    {
        var exit = InRoom(exitName) ?? throw new InvalidOperationException("no exit " + exitName + " in " + Room);
        var at = exit.Transform.Position;
        Controller.MoveTo(new Vector2(at.X - (side * 3f), at.Y - 1.5f));
        Run(15);
    }

    private void Stop()
    {
        Log.Dispose();
        SynchronizationContext.SetSynchronizationContext(null);
        Runtime.Dispose();
    }

    private static SceneObject? Find(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                return child.SceneObject;
            }

            if (Find(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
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
