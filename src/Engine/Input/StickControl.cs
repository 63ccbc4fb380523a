using System.Numerics;

namespace Engine.Input;

/// <summary>
/// A thumb stick: raw axes "x" and "y" as the device reports them, read through a radial dead zone (values
/// inside <see cref="DeadZoneMin"/> read as zero, values beyond <see cref="DeadZoneMax"/> as full length), plus
/// the four directions "up", "down", "left" and "right" as buttons.
/// </summary>
public sealed class StickControl : Vector2Control
{
    internal StickControl(InputDevice device, InputControl? parent, string name, string displayName)
        : base(device, parent, name, displayName, noisy: false)
    {
        Up = new StickDirectionControl(this, "up", displayName + " Up", Vector2.UnitY);
        Down = new StickDirectionControl(this, "down", displayName + " Down", -Vector2.UnitY);
        Left = new StickDirectionControl(this, "left", displayName + " Left", -Vector2.UnitX);
        Right = new StickDirectionControl(this, "right", displayName + " Right", Vector2.UnitX);
    }

    /// <summary>Raw length below which the stick reads zero. Default 0.125.</summary>
    public float DeadZoneMin { get; set; } = 0.125f;

    /// <summary>Raw length from which the stick reads full length. Default 0.925.</summary>
    public float DeadZoneMax { get; set; } = 0.925f;

    /// <summary>The stick pushed up, as a button.</summary>
    public ButtonLikeControl Up { get; }

    /// <summary>The stick pushed down, as a button.</summary>
    public ButtonLikeControl Down { get; }

    /// <summary>The stick pushed left, as a button.</summary>
    public ButtonLikeControl Left { get; }

    /// <summary>The stick pushed right, as a button.</summary>
    public ButtonLikeControl Right { get; }

    internal override Vector2 Evaluate(float[] state)
    {
        Vector2 raw = new(state[X.Slot], state[Y.Slot]);
        float length = raw.Length();
        if (length < DeadZoneMin || length <= 0f)
        {
            return Vector2.Zero;
        }

        float scaled = (MathF.Min(length, DeadZoneMax) - DeadZoneMin) / (DeadZoneMax - DeadZoneMin);
        return raw / length * scaled;
    }

    private sealed class StickDirectionControl : ButtonLikeControl
    {
        private readonly StickControl _stick;
        private readonly Vector2 _direction;

        public StickDirectionControl(StickControl stick, string name, string displayName, Vector2 direction)
            : base(stick.Device, stick, name, displayName)
        {
            _stick = stick;
            _direction = direction;
            stick.Device.AddDependency(stick.X.Slot, this);
            stick.Device.AddDependency(stick.Y.Slot, this);
        }

        internal override Vector2 Evaluate(float[] state) =>
            new(MathF.Max(0f, Vector2.Dot(_stick.Evaluate(state), _direction)), 0f);
    }
}
