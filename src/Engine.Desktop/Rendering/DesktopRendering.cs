using Engine.Core;
using Engine.Desktop.Host;

namespace Engine.Desktop.Rendering;

/// <summary>Plugs the raylib renderer into a desktop host: created once the window is open, released when the game quits.</summary>
public static class DesktopRendering
{
    /// <summary>
    /// Draws the runtime's frames in the host's window (nothing changes when the host runs headless) and
    /// routes the host's screenshot requests to the renderer.
    /// </summary>
    public static void Install(DesktopHost host, Runtime runtime)
    {
        RaylibRenderBackend? backend = null;
        host.FallbackDrawing = false;
        host.InstallBackends += (rt, windowed) =>
        {
            if (!windowed)
            {
                return;
            }

            backend = new RaylibRenderBackend { Stats = rt.Stats };
            rt.Rendering.Backend = backend;
            rt.Rendering.AddOverlay(new RaylibNoticeOverlay(rt));
            rt.Rendering.AddOverlay(new RaylibStatsOverlay(rt));
        };
        host.RequestScreenshot = path =>
        {
            if (backend is null)
            {
                return false;
            }

            runtime.Rendering.RequestScreenshot(path);
            return true;
        };
        // The host closes the window right after the quitting notification; GPU objects must go first.
        runtime.Quitting += () =>
        {
            if (backend is null)
            {
                return;
            }

            runtime.Rendering.Backend = new Engine.Rendering.HeadlessRenderBackend();
            backend.Dispose();
            backend = null;
        };
    }
}
