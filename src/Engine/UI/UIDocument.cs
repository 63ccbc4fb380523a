using System.Numerics;
using Engine.Core;
using Engine.UI.Styles;

namespace Engine.UI;

/// <summary>
/// Hosts a UI tree over the game. The root element covers the UI's area (the game picture, see
/// <see cref="UISystem.ScreenRect"/>) in panel pixels: the area is scaled from the reference resolution of
/// 640 × 360 by the smaller of the two ratios, so a 1280 × 720 area shows a 640 × 360 panel and a wider area a
/// wider panel. Documents with a higher <see cref="SortOrder"/> draw on top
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

    /// <summary>The size of the UI's area in window pixels.</summary>
    public Vector2 ScreenSize => Runtime.Current.UI.ScreenSize;

    /// <summary>Screen pixels per panel pixel.</summary>
    public float Scale => ScaleFor(ScreenSize);

    /// <summary>The smaller ratio of a screen to the reference resolution (1 for an empty screen).</summary>
    public static float ScaleFor(Vector2 screenSize)
    {
        var scale = MathF.Min(screenSize.X / ReferenceResolution.X, screenSize.Y / ReferenceResolution.Y);
        return scale > 0f && float.IsFinite(scale) ? scale : 1f;
    }

    /// <summary>Maps a window position in pixels to panel pixels.</summary>
    public Vector2 ScreenToPanel(Vector2 screen)
    {
        var rect = Runtime.Current.UI.ScreenRect;
        return (screen - rect.Position) / ScaleFor(rect.Size);
    }

    /// <summary>Maps a panel position to window pixels.</summary>
    public Vector2 PanelToScreen(Vector2 panel)
    {
        var rect = Runtime.Current.UI.ScreenRect;
        return rect.Position + (panel * ScaleFor(rect.Size));
    }

    protected override void OnEnabled() => Runtime.Current.UI.Register(this);

    protected override void OnDisabled() => Runtime.Current.UI.Unregister(this);
}
