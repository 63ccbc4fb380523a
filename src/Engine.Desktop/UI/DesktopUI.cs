using Engine.Core;
using Engine.Desktop.Host;
using Engine.Desktop.Input;
using Engine.UI.Text;

namespace Engine.Desktop.UI;

/// <summary>
/// Plugs the UI into a desktop host: once the window is open, text is measured with the window's fonts, the
/// UI is drawn over the game, typed text reaches focused text fields and (when the host set none) the window's
/// mouse and keyboard feed the input system. Headless hosts keep the monospace
/// metrics and draw nothing.
/// </summary>
public static class DesktopUI
{
    public static void Install(DesktopHost host, Runtime runtime)
    {
        RaylibUIOverlay? overlay = null;
        host.InstallBackends += (rt, windowed) =>
        {
            if (!windowed)
            {
                return;
            }

            // The pointer reaches the UI through the input system; a host that chose no input backend gets the window's.
            rt.Input.Backend ??= new RaylibInputBackend();
            rt.UI.TextMeasurer = new BitmapFontTextMeasurer(new RaylibTextMeasurer());
            rt.UI.TextInput = new RaylibTextInput();
            overlay = new RaylibUIOverlay(rt.UI);
            rt.Rendering.AddOverlay(overlay);
        };
        runtime.Quitting += () =>
        {
            if (overlay is null)
            {
                return;
            }

            runtime.Rendering.RemoveOverlay(overlay);
            runtime.UI.TextMeasurer = new BitmapFontTextMeasurer(new Engine.UI.Drawing.MonospaceTextMeasurer());
            runtime.UI.TextInput = null;
            RaylibFonts.UnloadAll();
            overlay = null;
        };
    }
}
