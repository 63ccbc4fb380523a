namespace Engine.Input;

/// <summary>
/// A gamepad of the standard layout: "leftStick" and "rightStick" (y up, with dead zones), "dpad", the face
/// buttons "buttonSouth", "buttonEast", "buttonWest" and "buttonNorth", "leftShoulder", "rightShoulder",
/// the analog "leftTrigger" and "rightTrigger", "start", "select", "leftStickPress" and "rightStickPress".
/// </summary>
public sealed class Gamepad : InputDevice
{
    /// <summary>Creates a gamepad; it becomes live when added to an input system.</summary>
    public Gamepad(string name = "Gamepad")
        : base("Gamepad", name)
    {
        LeftStick = new StickControl(this, null, "leftStick", "Left Stick");
        RightStick = new StickControl(this, null, "rightStick", "Right Stick");
        Dpad = new DpadControl(this, null, "dpad", "D-Pad");
        ButtonSouth = new ButtonControl(this, null, "buttonSouth", "South Button");
        ButtonEast = new ButtonControl(this, null, "buttonEast", "East Button");
        ButtonWest = new ButtonControl(this, null, "buttonWest", "West Button");
        ButtonNorth = new ButtonControl(this, null, "buttonNorth", "North Button");
        LeftShoulder = new ButtonControl(this, null, "leftShoulder", "Left Shoulder");
        RightShoulder = new ButtonControl(this, null, "rightShoulder", "Right Shoulder");
        LeftTrigger = new ButtonControl(this, null, "leftTrigger", "Left Trigger");
        RightTrigger = new ButtonControl(this, null, "rightTrigger", "Right Trigger");
        Start = new ButtonControl(this, null, "start", "Start");
        Select = new ButtonControl(this, null, "select", "Select");
        LeftStickPress = new ButtonControl(this, null, "leftStickPress", "Left Stick Press");
        RightStickPress = new ButtonControl(this, null, "rightStickPress", "Right Stick Press");
    }

    /// <summary>The first connected gamepad of the current runtime's input system, or null.</summary>
    public static Gamepad? Current
    {
        get
        {
            IReadOnlyList<Gamepad>? pads = InputSystem.Current?.Gamepads;
            return pads is { Count: > 0 } ? pads[0] : null;
        }
    }

    /// <summary>The left stick.</summary>
    public StickControl LeftStick { get; }

    /// <summary>The right stick.</summary>
    public StickControl RightStick { get; }

    /// <summary>The directional pad.</summary>
    public DpadControl Dpad { get; }

    /// <summary>The lower face button.</summary>
    public ButtonControl ButtonSouth { get; }

    /// <summary>The right face button.</summary>
    public ButtonControl ButtonEast { get; }

    /// <summary>The left face button.</summary>
    public ButtonControl ButtonWest { get; }

    /// <summary>The upper face button.</summary>
    public ButtonControl ButtonNorth { get; }

    /// <summary>The left shoulder button.</summary>
    public ButtonControl LeftShoulder { get; }

    /// <summary>The right shoulder button.</summary>
    public ButtonControl RightShoulder { get; }

    /// <summary>The left trigger, 0..1.</summary>
    public ButtonControl LeftTrigger { get; }

    /// <summary>The right trigger, 0..1.</summary>
    public ButtonControl RightTrigger { get; }

    /// <summary>The start (menu) button.</summary>
    public ButtonControl Start { get; }

    /// <summary>The select (view) button.</summary>
    public ButtonControl Select { get; }

    /// <summary>Pressing the left stick in.</summary>
    public ButtonControl LeftStickPress { get; }

    /// <summary>Pressing the right stick in.</summary>
    public ButtonControl RightStickPress { get; }
}
