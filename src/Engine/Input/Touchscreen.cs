using System.Numerics;

namespace Engine.Input;

/// <summary>
/// A touchscreen with <see cref="MaxTouches"/> touch slots "touch0".."touch9" and "primaryTouch", which reads
/// the first slot: backends put the first finger down into slot 0.
/// </summary>
public sealed class Touchscreen : InputDevice
{
    /// <summary>Number of touch slots.</summary>
    public const int MaxTouches = 10;

    private readonly TouchControl[] _touches = new TouchControl[MaxTouches];

    /// <summary>Creates a touchscreen; it becomes live when added to an input system.</summary>
    public Touchscreen(string name = "Touchscreen")
        : base("Touchscreen", name)
    {
        for (int i = 0; i < MaxTouches; i++)
        {
            _touches[i] = new TouchControl(this, "touch" + i, "Touch #" + i);
        }

        PrimaryTouch = new TouchControl(this, "primaryTouch", "Primary Touch", _touches[0]);
    }

    /// <summary>The touchscreen of the current runtime's input system, or null when there is none.</summary>
    public static Touchscreen? Current => InputSystem.Current?.Touchscreen;

    /// <summary>The first touch slot under another name.</summary>
    public TouchControl PrimaryTouch { get; }

    /// <summary>The touch slots.</summary>
    public IReadOnlyList<TouchControl> Touches => _touches;

    /// <summary>Adds every touch that is down or ended this frame to <paramref name="result"/> (not cleared first).</summary>
    public void GetTouches(List<TouchState> result)
    {
        for (int i = 0; i < MaxTouches; i++)
        {
            TouchControl touch = _touches[i];
            TouchPhase phase = touch.Phase;
            if (phase != TouchPhase.None)
            {
                result.Add(new TouchState(touch.TouchId.ReadInt(), touch.Position.ReadVector2(), phase));
            }
        }
    }

    /// <summary>Position of the primary touch in window pixels.</summary>
    public Vector2 PrimaryPosition => PrimaryTouch.Position.ReadVector2();
}
