/*
 * Checks the glow that follows a mouse or finger over the menu, by comparing where it is drawn
 * with simulated pointer positions in a running session. The constructor runs the menu for 40
 * steps first; after that a test changes the input and then runs the session, since position and
 * visibility are read from the laid-out element. Positions are compared in screen pixels, which is
 * why panel coordinates pass through PanelToScreen.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Engine.UI;
using Engine.UI.Styles;
using Game.Content.Scenes.Menu;
using Game.Scripts.UI.Menu;
using Game.Scripts.UI.Navigation;
using Game.Tests.Fixtures;
using Halden.PowerSingleton;

namespace Game.Tests.Screens;

[Collection("Runtime")]
public sealed class MenuPointerGlowTests : IDisposable
{
    private readonly GameSession _run = new(new GameSessionOptions { StartScene = MenuScene.Name, WaitForFirstRoom = false, Gamepad = true, TapFrames = 2 });

    public MenuPointerGlowTests() => _run.Run(40);

    public void Dispose() => _run.Dispose();

    private static PointerGlow Glow => Scenes.FindFirst<PointerGlow>()!;

    private static UIDocument Document => Scenes.FindFirst<UIDocument>()!;

    /// <summary>
    /// Reads the resolved style, so a change shows here once the session has run on, not at the
    /// moment the input is set.
    /// </summary>
    private static bool Visible => Glow.Element!.ResolvedStyle.Display == DisplayStyle.Flex;

    // Where the glow's centre is drawn, in screen pixels, after layout.
    private static Vector2 DrawnCentre => Document.PanelToScreen(Glow.Element!.PanelRect.Center);

    [Fact]
    public void KeyboardAndGamepadPlayersNeverSeeItAndKeepTheirFocus()
    {
        // A mouse that is connected but never moves does not count as a pointer.
        _run.Input.Set(_run.Input.Mouse.Position, new Vector2(300f, 200f));
        _run.Run(5);
        _run.Tap(Key.DownArrow);
        _run.Tap(_run.Input.Gamepad.Dpad.Down);

        Assert.False(Glow.IsShown);
        Assert.False(Visible);
        // One step down by key and one by gamepad take the focus from 0 to 2, so the resting mouse
        // has not pulled it elsewhere.
        Assert.Equal(2, ((FocusScope)Single<FocusNavigator>.Instance!.Active!).FocusedIndex);
    }

    [Fact]
    public void ItAppearsAtTheMovedMouseGlidesAfterItAndLiesUnderTheButtons()
    {
        var input = _run.Input;
        // This first position is just the starting point; the change to another position further
        // down is what counts as a move.
        input.Set(input.Mouse.Position, new Vector2(100f, 100f));
        _run.Run(2);
        var play = Document.RootElement.Children.SelectMany(Descendants).OfType<ButtonElement>().First();
        var over = Document.PanelToScreen(play.PanelRect.Center);

        // The offset puts the pointer about 162 pixels from the button's centre, far enough for
        // the glide to be measurable.
        var aside = over + new Vector2(-150f, 60f);
        input.Set(input.Mouse.Position, aside);
        _run.Run(1);
        Assert.True(Visible);
        Assert.InRange(Vector2.Distance(DrawnCentre, aside), 0f, 1f);

        input.Set(input.Mouse.Position, over);
        _run.Run(1);
        var gliding = Vector2.Distance(DrawnCentre, over);
        // After one step the glow must have left its old place by at least a pixel and still be at
        // least a pixel short of the target, which rules out both standing still and jumping.
        Assert.InRange(gliding, 1f, Vector2.Distance(aside, over) - 1f);
        _run.Run(60);
        Assert.InRange(Vector2.Distance(DrawnCentre, over), 0f, 1f);

        // Drawn before the menu's pages, and the pointer passes through it to the sign below.
        Assert.Same(Glow.Element, Document.RootElement.Children[0]);
        // The glow is now centred on the button, so a pick at that point would return it if it
        // caught the pointer.
        Assert.NotSame(Glow.Element, Document.Panel.Pick(play.PanelRect.Center));
        Assert.Equal(0, ((FocusScope)Single<FocusNavigator>.Instance!.Active!).FocusedIndex);
    }

    [Fact]
    public void ItFollowsADraggedFingerAndRestsWhereItLifted()
    {
        var input = _run.Input;
        var start = new Vector2(200f, 150f);
        var end = new Vector2(420f, 260f);
        input.Touch(0, 7, start);
        _run.Run(1);
        Assert.True(Visible);
        Assert.InRange(Vector2.Distance(DrawnCentre, start), 0f, 1f);

        // Ten equal moves of 22 by 11 pixels; at i = 10 the factor is 1, so the last touch lies
        // exactly on the end point.
        for (var i = 1; i <= 10; i++)
        {
            input.Touch(0, 7, Vector2.Lerp(start, end, i / 10f));
            _run.Run(1);
        }

        input.EndTouch(0);
        // The glow trails the finger, so it gets 60 steps to arrive after the lift.
        _run.Run(60);
        Assert.True(Visible);
        Assert.InRange(Vector2.Distance(DrawnCentre, end), 0f, 1f);
    }

    /// <summary>
    /// Yields an element before its children, so First on the buttons gives the topmost one in tree
    /// order.
    /// </summary>
    private static IEnumerable<UIElement> Descendants(UIElement element)
    {
        yield return element;
        foreach (var child in element.HierarchyChildren)
        {
            foreach (var below in Descendants(child))
            {
                yield return below;
            }
        }
    }
}
