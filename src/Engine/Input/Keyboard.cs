using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The keyboard: one button per <see cref="Key"/> (paths such as "&lt;Keyboard&gt;/space",
/// "&lt;Keyboard&gt;/leftArrow", "&lt;Keyboard&gt;/a", "&lt;Keyboard&gt;/1") and "anyKey".
/// </summary>
public sealed class Keyboard : InputDevice
{
    /// <summary>Number of keys.</summary>
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly ButtonControl[] _keys;

    /// <summary>Creates a keyboard; it becomes live when added to an input system.</summary>
    public Keyboard(string name = "Keyboard")
        : base("Keyboard", name)
    {
        _keys = new ButtonControl[KeyCount];
        for (int i = 0; i < KeyCount; i++)
        {
            Key key = (Key)i;
            _keys[i] = new ButtonControl(this, null, KeyNames.ControlName(key), KeyNames.DisplayName(key));
        }

        AnyKey = new AnyKeyControl(this);
    }

    /// <summary>The keyboard of the current runtime's input system, or null when there is none.</summary>
    public static Keyboard? Current => InputSystem.Current?.Keyboard;

    /// <summary>A button that is down while any key is down.</summary>
    public ButtonLikeControl AnyKey { get; }

    /// <summary>The control of one key.</summary>
    public ButtonControl this[Key key] => _keys[(int)key];

    /// <summary>True while the key is down.</summary>
    public bool IsPressed(Key key) => _keys[(int)key].IsPressed;

    /// <summary>True in the input frame in which the key went down.</summary>
    public bool WasPressedThisFrame(Key key) => _keys[(int)key].WasPressedThisFrame;

    /// <summary>True in the input frame in which the key went up.</summary>
    public bool WasReleasedThisFrame(Key key) => _keys[(int)key].WasReleasedThisFrame;

    /// <summary>True while at least one key is down.</summary>
    public bool AnyKeyIsPressed => AnyKey.IsPressed;

    /// <summary>True in the input frame in which at least one key went down.</summary>
    public bool AnyKeyWasPressedThisFrame
    {
        get
        {
            float[] current = CurrentState;
            float[] previous = PreviousState;
            for (int i = 0; i < KeyCount; i++)
            {
                if (current[i] >= InputControl.DefaultPressPoint && previous[i] < InputControl.DefaultPressPoint)
                {
                    return true;
                }
            }

            return false;
        }
    }

    private sealed class AnyKeyControl : ButtonLikeControl
    {
        public AnyKeyControl(Keyboard keyboard)
            : base(keyboard, null, "anyKey", "Any Key")
        {
            IsNoisyOrSynthetic = true;
            for (int i = 0; i < KeyCount; i++)
            {
                keyboard.AddDependency(i, this);
            }
        }

        internal override Vector2 Evaluate(float[] state)
        {
            float max = 0f;
            for (int i = 0; i < KeyCount; i++)
            {
                max = MathF.Max(max, state[i]);
            }

            return new Vector2(Math.Clamp(max, 0f, 1f), 0f);
        }
    }
}
