namespace Engine.Input;

/// <summary>
/// The text format of input recordings, version 1. UTF-8 lines; "#" starts a comment line. The first other
/// line is the header "input-recording 1 seed &lt;N&gt;" with the seed of the run's random streams (a header without
/// the seed means seed 0). Every further line starts with the input frame number (1 for the
/// first frame of the run, counted by <see cref="InputSystem.FrameCount"/>) in which it applies, in
/// non-decreasing order:
/// <code>
/// &lt;frame&gt; dt &lt;seconds&gt;                      frame time the run used for that frame
/// &lt;frame&gt; add &lt;deviceId&gt; &lt;Layout&gt; &lt;name…&gt;   a device connected (Keyboard, Mouse, Gamepad, Touchscreen)
/// &lt;frame&gt; remove &lt;deviceId&gt;                 the device disconnected
/// &lt;frame&gt; set &lt;deviceId&gt; &lt;slot&gt; &lt;value&gt;      a stored control took a new value
/// </code>
/// Slots are the names of stored controls below the device ("space", "leftStick/x", "touch0/position/y");
/// values and seconds are invariant-culture floats that read back exactly. Only changes are written.
/// </summary>
internal static class InputRecording
{
    public const string Header = "input-recording";

    public const int Version = 1;

    public const string SeedWord = "seed";

    /// <summary>The frame time of a replayed frame that has no "dt" line.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>The longest frame time a recording may hold, in seconds.</summary>
    public const float MaxFrameTime = 1f;

    public static InputDevice? CreateDevice(string layout, string name) => layout switch
    {
        "Keyboard" => new Keyboard(name),
        "Mouse" => new Mouse(name),
        "Gamepad" => new Gamepad(name),
        "Touchscreen" => new Touchscreen(name),
        _ => null,
    };
}
