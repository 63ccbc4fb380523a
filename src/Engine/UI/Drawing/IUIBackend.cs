using System.Numerics;

namespace Engine.UI.Drawing;

/// <summary>
/// What the UI needs from the platform: the screen size in pixels and text metrics. Drawing happens in the
/// platform's frame (after the world is drawn), reading <see cref="UISystem.DrawList"/>.
/// </summary>
public interface IUIBackend
{
    /// <summary>The window's drawable size in pixels.</summary>
    Vector2 ScreenSize { get; }

    ITextMeasurer TextMeasurer { get; }
}
