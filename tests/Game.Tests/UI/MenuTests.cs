/*
 * Runs the menu scene in a runtime of its own and clicks its buttons, which are found by the
 * sprite in their class names. The constructor registers the menu and a main level that only
 * counts its builds, then loads the menu and steps three frames, so that the mixer and the buttons
 * exist before a test uses them.
 */
using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Engine.UI;
using Game.Content.Scenes;
using Game.Content.Scenes.Menu;
using Game.Scripts.Audio;
using Game.Scripts.Helper.GameSettings;
using Halden.PowerSingleton;

namespace Game.Tests.UI;

[Collection("Runtime")]
public sealed class MenuTests : IDisposable
{
    private const string Product = "MenuTest";

    /// <summary>
    /// A new name for each instance, so no two tests share a config folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "menu-tests-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime _runtime;
    private int _mainLevelBuilds;

    public MenuTests()
    {
        Log.ConsoleEnabled = false;
        _runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false, ProductName = Product, ConfigFolder = _folder });
        _runtime.AdoptCurrentThread();
        _runtime.UI.ScreenSizeOverride = new Vector2(1280f, 720f);
        Scenes.Register(MenuScene.Name, GameScenes.BuildIndexOf(MenuScene.Name), MenuScene.Build);
        Scenes.Register("_MainLevel", 2, _ => _mainLevelBuilds++);
        Scenes.LoadAsync(MenuScene.Name);
        Step(3);
    }

    public void Dispose()
    {
        // The test thread lives on after the runtime, so it must not keep a synchronization
        // context from this run.
        SynchronizationContext.SetSynchronizationContext(null);
        _runtime.Dispose();
        // The folder may never have been created, which is no failure here.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    private static AudioMixerController Mixer => Single<AudioMixerController>.Instance!;

    private static float Master => Mixer.GetVolume(AudioMixerController.AudioGroup.MasterVolume);

    /// <summary>
    /// One click moves the volume by 0.1 and stops at the ends of the range: 0.95 goes to 1 rather
    /// than 1.05, and 0.05 to 0.
    /// </summary>
    [Theory]
    [InlineData(0.95f, "menu4_6", 1f)]
    [InlineData(0.05f, "menu4_5", 0f)]
    [InlineData(0.5f, "menu4_6", 0.6f)]
    [InlineData(0.5f, "menu4_5", 0.4f)]
    public void VolumeButtonsStepTheMasterVolumeWithinRangeAndStoreIt(float start, string button, float expected)
    {
        Mixer.SetVolume(AudioMixerController.AudioGroup.MasterVolume, start);

        Button(button).Click();

        Assert.Equal(expected, Master, 3);
        // Read without a step in between, so the click itself has to store the setting.
        var stored = _runtime.Preferences.GetString(Product + SettingsManager.KeySuffix, string.Empty);
        Assert.Contains("MasterVolume", stored, StringComparison.Ordinal);
    }

    [Fact]
    public void PlayPressedTwiceDuringTheTransitionLoadsTheMainLevelOnce()
    {
        Button("menu4_1").Click();
        Step(10);
        // Ten frames after the first click the transition is still running, so this click must not
        // start a second load.
        Button("menu4_1").Click();

        for (var i = 0; i < 400 && Scenes.ActiveScene.Name != "_MainLevel"; i++)
        {
            Step(1);
        }

        // Gives a second load another 200 frames to show up before the builds are counted.
        Step(200);
        Assert.Equal("_MainLevel", Scenes.ActiveScene.Name);
        Assert.Equal(1, _mainLevelBuilds);
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _runtime.Step(1f / 60f);
        }
    }

    private static ButtonElement Button(string sprite)
    {
        var document = Scenes.FindFirst<UIDocument>()!;
        // Hover classes can name the same sprite, so they are left out to match a button by its
        // normal look only.
        return Find(document.RootElement).Single(b => b.ClassNames.Any(c => c.EndsWith(sprite + "_", StringComparison.Ordinal) && !c.StartsWith("hover", StringComparison.Ordinal)));
    }

    private static IEnumerable<ButtonElement> Find(UIElement element)
        => element.HierarchyChildren.SelectMany(Find).Concat(element is ButtonElement button ? [button] : []);
}
