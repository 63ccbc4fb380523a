using Engine.Core;
using Halden.PowerSingleton.Attributes;

namespace Game.Scripts.UI.Game;

/// <summary>
/// The short line the heads-up display shows for a moment ("Saved", "Loaded", or why not): the newest message
/// replaces the one shown, and each stays for <see cref="_shownSeconds"/> of real time, so it also goes away
/// while the game is paused. A scene service that is only found (the main level places one).
/// </summary>
[PowerSingleton]
public class StatusMessages : Component
{
    /// <summary>Seconds of real time a message stays on screen.</summary>
    internal float _shownSeconds = 2.5f;

    private float _hideAt;

    /// <summary>Raised when the shown text changes (a new message, or the old one gone).</summary>
    public event Action? Changed;

    /// <summary>The text on screen now; empty when none is shown.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>Shows <paramref name="text"/> in place of the current message.</summary>
    public void Show(string text)
    {
        Text = text ?? string.Empty;
        _hideAt = Time.RealTimeSinceStart + _shownSeconds;
        Changed?.Invoke();
    }

    protected override void OnFrame()
    {
        if (Text.Length > 0 && Time.RealTimeSinceStart >= _hideAt)
        {
            Text = string.Empty;
            Changed?.Invoke();
        }
    }
}
