namespace Engine.Rendering;

/// <summary>
/// Draws on top of the scaled world picture at window resolution (the UI plugs in here). Desktop backends
/// call <see cref="DrawOverlay"/> after the world has been drawn and before the frame is shown; headless
/// backends never call it.
/// </summary>
public interface IScreenOverlay
{
    /// <summary>Overlays with a lower order draw first.</summary>
    int OverlayOrder { get; }

    /// <summary>Draws with the backend's own drawing calls; sizes are window pixels.</summary>
    void DrawOverlay(int windowWidth, int windowHeight);
}
