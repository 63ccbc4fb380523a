namespace Engine.Rendering;

/// <summary>
/// Where the low-resolution world picture lands in the window: top-left corner and size in window pixels,
/// and the scale from target pixels to window pixels.
/// </summary>
public readonly record struct ScreenViewport(float X, float Y, float Width, float Height, float Scale)
{
    /// <summary>
    /// The picture rectangle of a target in a window, centred (letterboxed): with
    /// <see cref="PictureScaling.WholeMultiple"/> the largest whole scale that fits, with
    /// <see cref="PictureScaling.Fill"/> the largest scale of the same aspect. A window smaller than the target
    /// gets the fractional scale that fits, so the picture never vanishes.
    /// </summary>
    public static ScreenViewport Fit(int windowWidth, int windowHeight, int targetWidth, int targetHeight, PictureScaling scaling = PictureScaling.WholeMultiple)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float scale = Math.Min(windowWidth / targetWidth, windowHeight / targetHeight);
        if (scale < 1f || scaling == PictureScaling.Fill)
        {
            scale = Math.Min((float)windowWidth / targetWidth, (float)windowHeight / targetHeight);
        }

        var width = targetWidth * scale;
        var height = targetHeight * scale;
        if (scaling == PictureScaling.Fill)
        {
            // Whole window pixels, so the picture's edges and the UI laid out in it land on pixel borders.
            width = MathF.Min(windowWidth, MathF.Round(width));
            height = MathF.Min(windowHeight, MathF.Round(height));
        }

        return new ScreenViewport(MathF.Floor((windowWidth - width) / 2f), MathF.Floor((windowHeight - height) / 2f), width, height, scale);
    }

    /// <summary>
    /// The default window size for a monitor: the largest whole multiple of the target that fits in
    /// <paramref name="share"/> of the monitor on both axes (at least one multiple).
    /// </summary>
    public static (int Width, int Height) DefaultWindowSize(int monitorWidth, int monitorHeight, int targetWidth, int targetHeight, float share = 0.85f)
    {
        var factor = Math.Max(1, Math.Min((int)(monitorWidth * share) / targetWidth, (int)(monitorHeight * share) / targetHeight));
        return (targetWidth * factor, targetHeight * factor);
    }

    /// <summary>Whether a window point lies inside the picture (right and bottom edges outside).</summary>
    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
