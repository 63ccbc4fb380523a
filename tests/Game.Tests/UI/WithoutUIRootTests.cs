/*
 * Runs the game UI in a bare runtime that has a player but no level UI root, and checks that it
 * degrades instead of failing. The constructor sets up the runtime on the test thread, and the
 * test builds the player before the UI, queues a dialog, steps and searches the element tree. Log
 * capture starts before any object exists, so errors from startup are checked too.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.UI.Provider;

namespace Game.Tests.UI;

[Collection("Runtime")]
public sealed class WithoutUIRootTests : IDisposable
{
    private readonly Runtime _runtime;

    public WithoutUIRootTests()
    {
        _runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false, LanguageOverride = "en" });
        _runtime.AdoptCurrentThread();
        _runtime.UI.ScreenSizeOverride = new Vector2(1280f, 720f);
        Log.ConsoleEnabled = false;
    }

    public void Dispose()
    {
        // Leaves no synchronization context on the test thread, so later continuations are not
        // posted to this runtime.
        SynchronizationContext.SetSynchronizationContext(null);
        _runtime.Dispose();
    }

    [Fact]
    public void TheMapStaysEmptyAndDialogIsTypedWithoutAVoice()
    {
        using var log = Log.Capture();
        var player = new SceneObject("Player");
        player.AddComponent<CharacterInput2d>();
        player.AddComponent<Health>();
        var ui = new SceneObject("ui");
        ui.SetActive(false);
        var document = ui.AddComponent<UIDocument>();
        ui.AddComponent<BareAppHost>().Use(document);
        ui.SetActive(true);
        Step(2);

        DialogProvider.QueueDialog([new DialogData { EnglishDialogText = "Hi" }]);
        // Six frames of 0.05 s give the two letters 0.3 s to be typed.
        Step(6);

        var elements = All(document.RootElement);
        var frame = elements.Single(e => e.ClassNames.Any(c => c.EndsWith("ui_map_", StringComparison.Ordinal)));
        Assert.Empty(frame.HierarchyChildren);
        Assert.Contains(elements.OfType<LabelElement>(), l => l.Text == "Hi");
        // The only complaints are the locator's: no level UI root (nor level controller) to be found.
        var errors = log.Messages(LogLevel.Error);
        Assert.Contains(errors, m => m.Contains("UIRoot", StringComparison.Ordinal));
        Assert.All(errors, m => Assert.EndsWith("and no instance in scene", m, StringComparison.Ordinal));
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _runtime.Step(0.05f);
        }
    }

    /// <summary>
    /// Collects the element itself and then its descendants depth first, so a parent precedes its
    /// children.
    /// </summary>
    private static List<UIElement> All(UIElement element)
    {
        var all = new List<UIElement> { element };
        foreach (var child in element.HierarchyChildren)
        {
            all.AddRange(All(child));
        }

        return all;
    }
}
