/*
 * Tests UI documents inside a running engine: scripted mouse and touch input goes in, Step
 * advances a frame, and hover, clicks, layout and the draw list are read back. The constructor
 * fixes the screen at 1280 by 800, which makes one panel pixel two screen pixels, so input
 * positions and drawn rectangles are twice the numbers used in styles. Changes to input, styles or
 * documents take effect in the next Step, which is why one stands between a change and its check.
 * Each test has its own runtime, disposed at the end.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Engine.UI.Drawing;
using Engine.UI.Styles;

namespace Engine.Tests.UI;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel, which matters because
/// documents find the runtime without being given it.
/// </summary>
[Collection("Runtime")]
public sealed class UIDocumentTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });
    private readonly ScriptedInput _input;

    public UIDocumentTests()
    {
        // The scripted input writes into this runtime's own input system, so the UI reads it on
        // the same path as real devices.
        _input = new ScriptedInput(_runtime.Input);
        _runtime.UI.ScreenSizeOverride = new Vector2(1280f, 800f);
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// The reference size is 640 by 360. For 960 by 720 the ratios are 1.5 and 2; the smaller, 1.5,
    /// is the scale, and the panel becomes 960 / 1.5 = 640 by 720 / 1.5 = 480. The axis with the
    /// larger ratio gets extra room and nothing is cut off.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 2f, 640f, 360f)]
    [InlineData(1280f, 800f, 2f, 640f, 400f)]
    [InlineData(1920f, 1080f, 3f, 640f, 360f)]
    [InlineData(960f, 720f, 1.5f, 640f, 480f)]
    public void The_root_is_scaled_from_the_reference_resolution_by_the_smaller_ratio(float screenWidth, float screenHeight, float scale, float panelWidth, float panelHeight)
    {
        _runtime.UI.ScreenSizeOverride = new Vector2(screenWidth, screenHeight);
        var document = NewDocument("hud");
        _runtime.Step(0.016f);
        Assert.Equal(scale, document.Scale);
        Assert.Equal(new Vector2(screenWidth, screenHeight), document.ScreenSize);
        Assert.Equal(new UIRect(0f, 0f, panelWidth, panelHeight), document.RootElement.LayoutRect);
    }

    [Fact]
    public void The_mouse_clicks_buttons_through_the_input_system_in_panel_pixels()
    {
        var document = NewDocument("menu");
        var button = Button(document, "Play", 10f, 10f);
        var clicks = 0;
        button.Clicked += () => clicks++;
        _runtime.Step(0.016f);

        // Screen point (40, 40) is panel point (20, 20) at scale 2, inside the button, which spans
        // 10 to 60 by 10 to 30.
        _input.Set(_input.Mouse.Position, new Vector2(40f, 40f));
        _runtime.Step(0.016f);
        Assert.True(button.PseudoStates.HasFlag(PseudoStates.Hover));
        _input.Press(_input.Mouse.LeftButton);
        // Press and release get a step each; the Active state between them could not be seen
        // otherwise.
        _runtime.Step(0.016f);
        Assert.True(button.PseudoStates.HasFlag(PseudoStates.Active));
        _input.Release(_input.Mouse.LeftButton);
        _runtime.Step(0.016f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Touches_are_pointers_and_a_higher_document_gets_them_first_but_lets_empty_space_through()
    {
        var lower = NewDocument("game");
        var upper = NewDocument("overlay");
        upper.SortOrder = 1;
        var under = Button(lower, "under", 10f, 10f);
        var over = Button(upper, "over", 100f, 10f);
        var pressed = new List<string>();
        under.RegisterHandler<Engine.UI.Events.PointerDownEvent>(e => pressed.Add($"under {e.PointerId}"));
        over.RegisterHandler<Engine.UI.Events.PointerDownEvent>(e => pressed.Add($"over {e.PointerId}"), Engine.UI.Events.HandlerPhase.TrickleDown);
        _runtime.Step(0.016f);

        // Divided by 2, the touches land at (20, 20) on the lower button and at (110, 20) on the
        // upper one. The upper document covers the first point as well but has nothing there, so
        // the touch goes on to the lower document.
        _input.Touch(0, 4, new Vector2(40f, 40f));
        _input.Touch(1, 7, new Vector2(220f, 40f));
        _runtime.Step(0.016f);
        // A touch's pointer id is its finger id plus one, 4 to 5 and 7 to 8, which keeps 0 free
        // for the mouse.
        Assert.Equal(new[] { "under 5", "over 8" }, pressed);
        _input.EndTouch(0).EndTouch(1);
        _runtime.Step(0.016f);
        Assert.False(under.PseudoStates.HasFlag(PseudoStates.Active));
    }

    [Fact]
    public void The_draw_list_holds_every_document_in_screen_pixels_and_a_hidden_root_draws_nothing()
    {
        var document = NewDocument("hud");
        var box = new UIElement();
        box.Style.Width = new Length(50f);
        box.Style.Height = new Length(20f);
        box.Style.BackgroundColor = Color.Red;
        box.Style.Opacity = 0.5f;
        var label = new LabelElement("Grüß dich");
        box.Add(label);
        document.RootElement.Add(box);
        _runtime.Step(0.016f);

        var commands = _runtime.UI.DrawList.Commands.ToArray();
        var fill = Assert.Single(commands, c => c.Kind == UIDrawCommandKind.Rectangle);
        // The box is 50 by 20 panel pixels, doubled for the screen. Its opacity of 0.5 is
        // multiplied into the alpha of the opaque red.
        Assert.Equal(new UIRect(0f, 0f, 100f, 40f), fill.Rect);
        Assert.Equal(0.5f, fill.Color.A);
        var text = Assert.Single(commands, c => c.Kind == UIDrawCommandKind.Text);
        Assert.Equal("Grüß dich", text.TextSpan.ToString());
        Assert.Equal(20f, text.FontSize);

        document.Display = DisplayStyle.None;
        _runtime.Step(0.016f);
        Assert.Equal(0, _runtime.UI.DrawList.Count);

        document.Display = DisplayStyle.Flex;
        // A hidden document stays registered, while one on an inactive scene object drops out of
        // Documents altogether.
        document.SceneObject.SetActive(false);
        _runtime.Step(0.016f);
        Assert.Empty(_runtime.UI.Documents);
        Assert.Equal(0, _runtime.UI.DrawList.Count);
    }

    /// <summary>
    /// The picture is 640 by 360 times the scale, centred in the window. For 1024 by 768 at 1.5 it
    /// is 960 by 540, leaving (1024 - 960) / 2 = 32 at the sides and (768 - 540) / 2 = 114 above
    /// and below.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 160f, 90f, 1.5f)]
    [InlineData(2560, 1080, 320f, 0f, 3f)]
    [InlineData(1024, 768, 32f, 114f, 1.5f)]
    public void Without_an_override_the_ui_lies_on_the_game_picture_for_drawing_and_for_the_pointer(int windowWidth, int windowHeight, float x, float y, float scale)
    {
        _runtime.UI.ScreenSizeOverride = null;
        _runtime.Rendering.Backend = new Engine.Rendering.RecordingRenderBackend(windowWidth, windowHeight);
        var document = NewDocument("hud");
        var button = Button(document, "Play", 10f, 10f);
        _runtime.Step(0.016f);

        Assert.Equal(new UIRect(0f, 0f, 640f, 360f), document.RootElement.LayoutRect);
        // The test sets no background, so this rectangle comes from the button's built-in look. In
        // the first case it lies at 160 + 15 and 90 + 15 and measures 75 by 30.
        var fill = _runtime.UI.DrawList.Commands.ToArray().First(c => c.Kind == UIDrawCommandKind.Rectangle);
        Assert.Equal(new UIRect(x + (10f * scale), y + (10f * scale), 50f * scale, 20f * scale), fill.Rect);

        // The button's panel point inside the picture hits; the same window point without the picture's offset
        // lies in the bar beside the picture and misses.
        _input.Set(_input.Mouse.Position, new Vector2(x + (11f * scale), y + (11f * scale)));
        _runtime.Step(0.016f);
        Assert.True(button.PseudoStates.HasFlag(PseudoStates.Hover));
        _input.Set(_input.Mouse.Position, new Vector2(11f * scale, 11f * scale));
        _runtime.Step(0.016f);
        Assert.False(button.PseudoStates.HasFlag(PseudoStates.Hover));
    }

    [Fact]
    public void Documents_start_from_the_built_in_looks()
    {
        var document = NewDocument("menu");
        var button = Button(document, "Play", 0f, 0f);
        _runtime.Step(0.016f);
        Assert.NotEqual(Color.Clear, button.ResolvedStyle.BackgroundColor);
        // The built-in look hangs on the element's classes: without them the background falls back
        // to clear once styles are resolved again.
        button.ClearClasses();
        _runtime.Step(0.016f);
        Assert.Equal(Color.Clear, button.ResolvedStyle.BackgroundColor);
    }

    /// <summary>
    /// No runtime is passed in, so the test's runtime must already exist when this is called.
    /// </summary>
    private static UIDocument NewDocument(string name) => new SceneObject(name).AddComponent<UIDocument>();

    /// <summary>
    /// Position and size are in panel pixels, not screen pixels. The button can be hit only after
    /// the next Step has laid it out.
    /// </summary>
    private static ButtonElement Button(UIDocument document, string text, float left, float top)
    {
        var button = new ButtonElement(text);
        button.Style.Position = PositionMode.Absolute;
        button.Style.Left = new Length(left);
        button.Style.Top = new Length(top);
        button.Style.Width = new Length(50f);
        button.Style.Height = new Length(20f);
        document.RootElement.Add(button);
        return button;
    }
}
