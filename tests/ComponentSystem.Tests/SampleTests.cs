/*
 * Runs the components showcase as a user would meet it: a headless sequence of loading the scene,
 * clicking its controls, stepping frames and reading the labels. Input changes state at once, but
 * the elements follow only on the next step, so each check of a result needs a Step before it.
 */
using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Engine.UI;
using Samples.Components;

namespace ComponentSystem.Tests;

[Collection("Runtime")]
public sealed class SampleTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    /// <summary>
    /// Fixes the screen size, so layout doesn't depend on the machine that runs the test.
    /// </summary>
    public SampleTests() => _runtime.UI.ScreenSizeOverride = new Vector2(1280f, 720f);

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void TheShowcaseReactsToItsControlsOnTheNextFrame()
    {
        using var log = Log.Capture();
        Scenes.Register(UIComponentsSample.Name, -1, UIComponentsSample.Build);
        Scenes.LoadAsync(UIComponentsSample.Name);
        // The load is asynchronous and needs frames to finish, so the document is looked up only
        // after these steps.
        Step(3);
        var root = Scenes.FindFirst<UIDocument>()!.RootElement;

        Button(root, "More").Click();
        Button(root, "More").Click();
        // Two clicks have been made, yet the label still reads 0 until the next frame renders.
        Assert.NotNull(Label(root, "Clicked 0 times"));
        Step(1);
        Assert.NotNull(Label(root, "Clicked 2 times"));

        Assert.NotNull(Label(root, "Hello, traveller!"));
        Find<ToggleElement>(root).Single().Value = false;
        Step(1);
        Assert.Null(Label(root, "Hello, traveller!"));

        Button(root, "Add entry").Click();
        Step(1);
        Assert.Equal(2, Find<ScrollViewElement>(root).Single().ContentContainer.Children.Count);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _runtime.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Throws unless exactly one button has the text, whereas Label returns null, which lets a test
    /// assert that a text is gone.
    /// </summary>
    private static ButtonElement Button(UIElement root, string text) => Find<ButtonElement>(root).Single(b => b.Text == text);

    private static LabelElement? Label(UIElement root, string text) => Find<LabelElement>(root).FirstOrDefault(l => l.Text == text);

    /// <summary>
    /// Walks the tree recursively and yields matches among the descendants before the element
    /// itself, root included.
    /// </summary>
    private static IEnumerable<T> Find<T>(UIElement element)
        where T : UIElement
        => element.HierarchyChildren.SelectMany(Find<T>).Concat(element is T self ? [self] : []);
}
