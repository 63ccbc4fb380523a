namespace Engine.Input;

/// <summary>
/// The mouse: "position" and "delta" in window pixels (y down), "scroll" in wheel steps of this frame, and the
/// buttons "leftButton", "rightButton", "middleButton", "forwardButton" and "backButton".
/// </summary>
public sealed class Mouse : InputDevice
{
    /// <summary>Creates a mouse; it becomes live when added to an input system.</summary>
    public Mouse(string name = "Mouse")
        : base("Mouse", name)
    {
        Position = new Vector2Control(this, null, "position", "Position", noisy: true);
        Delta = new Vector2Control(this, null, "delta", "Delta", noisy: true);
        Scroll = new Vector2Control(this, null, "scroll", "Scroll", noisy: false);
        LeftButton = new ButtonControl(this, null, "leftButton", "Left Button");
        RightButton = new ButtonControl(this, null, "rightButton", "Right Button");
        MiddleButton = new ButtonControl(this, null, "middleButton", "Middle Button");
        ForwardButton = new ButtonControl(this, null, "forwardButton", "Forward Button");
        BackButton = new ButtonControl(this, null, "backButton", "Back Button");
    }

    /// <summary>The mouse of the current runtime's input system, or null when there is none.</summary>
    public static Mouse? Current => InputSystem.Current?.Mouse;

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2Control Position { get; }

    /// <summary>Movement since the last input frame in pixels.</summary>
    public Vector2Control Delta { get; }

    /// <summary>Wheel movement of this input frame (y is the ordinary wheel).</summary>
    public Vector2Control Scroll { get; }

    /// <summary>The left button.</summary>
    public ButtonControl LeftButton { get; }

    /// <summary>The right button.</summary>
    public ButtonControl RightButton { get; }

    /// <summary>The middle button (wheel press).</summary>
    public ButtonControl MiddleButton { get; }

    /// <summary>The forward side button.</summary>
    public ButtonControl ForwardButton { get; }

    /// <summary>The back side button.</summary>
    public ButtonControl BackButton { get; }
}
