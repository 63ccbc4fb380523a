namespace Engine.Rendering;

/// <summary>
/// Where the low-resolution world picture lands in the window: top-left corner and size in window pixels,
/// and the scale from target pixels to window pixels.
/// </summary>
public readonly record struct ScreenViewport(float X, float Y, float Width, float Height, float Scale)
{
    /// <summary>
    /// The largest whole scale of a target that fits the window, centred (letterboxed). A window smaller than
    /// the target gets the fractional scale that fits, so the picture never vanishes.
    /// </summary>
    public static ScreenViewport Fit(int windowWidth, int windowHeight, int targetWidth, int targetHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float scale = Math.Min(windowWidth / targetWidth, windowHeight / targetHeight);
        if (scale < 1f)
        {
            scale = Math.Min((float)windowWidth / targetWidth, (float)windowHeight / targetHeight);
        }

        var width = targetWidth * scale;
        var height = targetHeight * scale;
        return new ScreenViewport(MathF.Floor((windowWidth - width) / 2f), MathF.Floor((windowHeight - height) / 2f), width, height, scale);
    }
}
