namespace Engine.Core;

/// <summary>
/// What the game asks of the window and what the host reports back, for one run: whether the window should
/// cover the screen, and whether it has the input focus. The game writes <see cref="Fullscreen"/>; the desktop
/// host applies it every frame, writes it back when the player toggles it with a shell key, and keeps
/// <see cref="HasFocus"/> current. Without a window the wish is kept and nothing else happens.
/// </summary>
public sealed class DisplayState
{
    /// <summary>Whether the window should cover the whole screen.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>True while the window has the input focus (always true without a window).</summary>
    public bool HasFocus { get; set; } = true;
}
