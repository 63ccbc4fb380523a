namespace Engine.Rendering;

/// <summary>How the 480 × 270 game picture is fitted into the window.</summary>
public enum PictureScaling
{
    /// <summary>The largest whole multiple that fits, centred: every game pixel is the same square of window pixels.</summary>
    WholeMultiple = 0,

    /// <summary>The largest rectangle of the same aspect that fits, centred: fills more of the window, pixels may differ by one.</summary>
    Fill = 1,
}
