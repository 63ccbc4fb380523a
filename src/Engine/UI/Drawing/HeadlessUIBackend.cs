using System.Numerics;

namespace Engine.UI.Drawing;

/// <summary>The UI backend without a window: a settable screen size and monospace text metrics.</summary>
public sealed class HeadlessUIBackend : IUIBackend
{
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    public ITextMeasurer TextMeasurer { get; set; } = new Text.BitmapFontTextMeasurer(new MonospaceTextMeasurer());
}
