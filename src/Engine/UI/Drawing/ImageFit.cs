using Engine.UI.Styles;

namespace Engine.UI.Drawing;

/// <summary>Where an image of a given size goes in a rectangle for each scale mode, and which part of it shows.</summary>
public static class ImageFit
{
    /// <summary>
    /// Computes the destination rectangle and the visible part of the source (in source pixels, relative to the
    /// source rectangle's corner). Stretch fills; scale to fit keeps the aspect ratio inside the rectangle, centred;
    /// scale and crop keeps the aspect ratio, fills the rectangle and cuts the overflow evenly from both sides.
    /// </summary>
    public static (UIRect Destination, UIRect Source) Compute(BackgroundScaleMode mode, UIRect rect, float sourceWidth, float sourceHeight)
    {
        var source = new UIRect(0f, 0f, sourceWidth, sourceHeight);
        if (sourceWidth <= 0f || sourceHeight <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return (rect, source);
        }

        switch (mode)
        {
            case BackgroundScaleMode.ScaleToFit:
            {
                var scale = MathF.Min(rect.Width / sourceWidth, rect.Height / sourceHeight);
                var width = sourceWidth * scale;
                var height = sourceHeight * scale;
                return (new UIRect(rect.X + ((rect.Width - width) / 2f), rect.Y + ((rect.Height - height) / 2f), width, height), source);
            }

            case BackgroundScaleMode.ScaleAndCrop:
            {
                var scale = MathF.Max(rect.Width / sourceWidth, rect.Height / sourceHeight);
                var visibleWidth = rect.Width / scale;
                var visibleHeight = rect.Height / scale;
                return (rect, new UIRect((sourceWidth - visibleWidth) / 2f, (sourceHeight - visibleHeight) / 2f, visibleWidth, visibleHeight));
            }

            default:
                return (rect, source);
        }
    }
}
