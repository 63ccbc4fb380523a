namespace Engine.Input;

/// <summary>
/// The window's own keys, read from the input system's keyboard like every other key, so a recording holds them
/// and a replay presses them again: F11 or Alt+Enter toggle fullscreen, F12 saves a screenshot, F3 shows the
/// physics overlay. Each is true in the frame in which the key went down.
/// </summary>
public static class ShellKeys
{
    /// <summary>F11, or Enter while an Alt key is held.</summary>
    public static bool FullscreenToggled(Keyboard? keyboard)
        => keyboard is not null
            && (keyboard.WasPressedThisFrame(Key.F11)
                || (keyboard.WasPressedThisFrame(Key.Enter) && (keyboard.IsPressed(Key.LeftAlt) || keyboard.IsPressed(Key.RightAlt))));

    /// <summary>F12.</summary>
    public static bool ScreenshotRequested(Keyboard? keyboard) => keyboard is not null && keyboard.WasPressedThisFrame(Key.F12);

    /// <summary>F3.</summary>
    public static bool OverlayToggled(Keyboard? keyboard) => keyboard is not null && keyboard.WasPressedThisFrame(Key.F3);
}
