/*
 * Prints the runtime's debug notices as boxed rows of text at the window's bottom left, in list
 * order from top to bottom, and draws nothing while physics debugging is off.
 */
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>Draws the run's <see cref="DebugNotices"/> in the window's bottom-left corner while the debug overlay (F3) is on.</summary>
internal sealed class RaylibNoticeOverlay(Runtime runtime) : IScreenOverlay
{
    private const int FontSize = 20;

    public int OverlayOrder => 1000;

    public void DrawOverlay(int windowWidth, int windowHeight)
    {
        if (!runtime.Physics2D.Debug.Enabled)
        {
            return;
        }

        var lines = DebugNotices.Of(runtime);
        // Starts high enough for the whole stack: 3 notices in a window 720 pixels high begin at
        // 720 - 8 - 72 = 640 and follow at 664 and 688.
        var y = windowHeight - 8 - (lines.Count * (FontSize + 4));
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i].Value;
            var width = Raylib.MeasureText(text, FontSize);
            Raylib.DrawRectangle(4, y - 2, width + 8, FontSize + 4, new Raylib_cs.Color(0, 0, 0, 200));
            Raylib.DrawText(text, 8, y, FontSize, new Raylib_cs.Color(255, 120, 120, 255));
            y += FontSize + 4;
        }
    }
}
