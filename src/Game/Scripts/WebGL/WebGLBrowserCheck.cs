namespace Game.Scripts.WebGL;

/// <summary>Whether the game runs in a phone's web browser; never on the platforms this game ships for.</summary>
public static class WebGLBrowserCheck
{
    public static bool IsMobileBrowser() => false;
}
