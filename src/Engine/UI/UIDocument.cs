using System.Numerics;
using Engine.Core;
using Engine.UI.Styles;

namespace Engine.UI;

/// <summary>
/// Hosts a UI tree over the game. The root element covers the screen in panel pixels: the screen is scaled from
/// the reference resolution of 640 × 360 by the smaller of the two ratios, so a 1280 × 720 window shows a
/// 640 × 360 panel and a wider window a wider panel. Documents with a higher <see cref="SortOrder"/> draw on top
/// and get the pointer first; the root itself lets the pointer through to whatever is below.
/// </summary>
public sealed class UIDocument : Component
{
    /// <summary>The panel size the UI is designed for, in panel pixels.</summary>
    public static readonly Vector2 ReferenceResolution = new(640f, 360f);

    private readonly UIPanel _panel = new();

    public UIDocument()
    {
        _panel.Root.Picking = PointerPicking.PassThrough;
        _panel.Root.AddClass("root");
    }

    /// <summary>The panel holding the tree (layout, events, drawing).</summary>
    public UIPanel Panel => _panel;

    /// <summary>The root element; add children here, attach style sheets to it.</summary>
    public UIElement RootElement => _panel.Root;

    /// <summary>Higher draws later (on top) and receives the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Shows (flex) or hides (none) the whole document.</summary>
    public DisplayStyle Display
    {
        get => _panel.Root.Style.Display.HasValue ? _panel.Root.Style.Display.Value : DisplayStyle.Flex;
        set => _panel.Root.Style.Display = value;
    }

    /// <summary>The screen size in pixels.</summary>
    public Vector2 ScreenSize => Runtime.Current.UI.ScreenSize;

    /// <summary>Screen pixels per panel pixel.</summary>
    public float Scale => ScaleFor(ScreenSize);

    /// <summary>The smaller ratio of a screen to the reference resolution (1 for an empty screen).</summary>
    public static float ScaleFor(Vector2 screenSize)
    {
        var scale = MathF.Min(screenSize.X / ReferenceResolution.X, screenSize.Y / ReferenceResolution.Y);
        return scale > 0f && float.IsFinite(scale) ? scale : 1f;
    }

    /// <summary>Maps a screen position in pixels to panel pixels.</summary>
    public Vector2 ScreenToPanel(Vector2 screen) => screen / Scale;

    protected override void OnEnabled() => Runtime.Current.UI.Register(this);

    protected override void OnDisabled() => Runtime.Current.UI.Unregister(this);
}
