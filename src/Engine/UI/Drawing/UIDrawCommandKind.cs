namespace Engine.UI.Drawing;

/// <summary>What a draw command draws.</summary>
public enum UIDrawCommandKind
{
    /// <summary>A filled rectangle with optional rounded corners.</summary>
    Rectangle,

    /// <summary>A border: four edge widths and colours, optional rounded corners.</summary>
    Border,

    /// <summary>A background image fitted into a rectangle by a scale mode, tinted, maybe nine-sliced.</summary>
    Image,

    /// <summary>One line of text at a position (top-left of the line box).</summary>
    Text,

    /// <summary>Restricts later commands to a rectangle (intersected with the current clip).</summary>
    PushClip,

    /// <summary>Restores the clip from before the matching push.</summary>
    PopClip,
}
