using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Engine.UI;
using Game.Content.UI;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Gameplay.Map;
using Game.Scripts.UI;

namespace Game.Tests.UI;

/// <summary>
/// A fresh runtime with a player (input source, health, weapon holder) and the level UI on a 1280 × 720 screen,
/// so the UI panel is 640 × 360. Frames are 0.05 s, one typed dialog character each.
/// </summary>
internal sealed class HudRun : IDisposable
{
    public const float Frame = 0.05f;

    public HudRun(bool mobile = false, MapInfo? map = null, bool playing = true, Action<SceneObject>? preparePlayer = null)
    {
        Runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false, ForceMobile = mobile, IsPlaying = playing, LanguageOverride = "en" });
        Runtime.AdoptCurrentThread();
        Runtime.UI.ScreenSizeOverride = new Vector2(1280f, 720f);
        Log.ConsoleEnabled = false;
        Capture = Log.Capture();

        Player = new SceneObject("Player");
        Player.SetActive(false);
        Input = Player.AddComponent<CharacterInput2d>();
        Health = Player.AddComponent<Health>();
        Health._maxHealth = 4f;
        Weapon = Player.AddComponent<WeaponHolder>();
        preparePlayer?.Invoke(Player);
        Player.SetActive(true);

        Host = GameUIHost.AddTo(Scenes.ActiveScene, map);
        Document = Host.SceneObject.GetComponent<UIDocument>()!;
    }

    public Runtime Runtime { get; }

    public LogCapture Capture { get; }

    public SceneObject Player { get; }

    public CharacterInput2d Input { get; }

    public Health Health { get; }

    public WeaponHolder Weapon { get; }

    public UIRoot Host { get; }

    public UIDocument Document { get; }

    public UIElement Root => Document.RootElement;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>Every element of type <typeparamref name="T"/> in the UI, depth first.</summary>
    public List<T> All<T>()
        where T : UIElement
    {
        var found = new List<T>();
        Collect(Root, found);
        return found;
    }

    /// <summary>The elements carrying the cleaned form of a class that contains <paramref name="classPart"/>.</summary>
    public List<UIElement> WithClass(string classPart)
        => All<UIElement>().FindAll(e => e.ClassNames.Any(c => c.Contains(classPart, StringComparison.Ordinal)));

    public void Dispose()
    {
        Capture.Dispose();
        SynchronizationContext.SetSynchronizationContext(null);
        Runtime.Dispose();
    }

    private static void Collect<T>(UIElement element, List<T> found)
        where T : UIElement
    {
        if (element is T typed)
        {
            found.Add(typed);
        }

        foreach (var child in element.HierarchyChildren)
        {
            Collect(child, found);
        }
    }
}
