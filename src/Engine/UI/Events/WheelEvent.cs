using System.Numerics;

namespace Engine.UI.Events;

/// <summary>The mouse wheel turned over an element; positive Y scrolls the content up (towards its end).</summary>
public sealed class WheelEvent : UIEvent
{
    /// <summary>Pointer position in panel pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Wheel steps, one per notch.</summary>
    public Vector2 Delta { get; internal set; }
}
