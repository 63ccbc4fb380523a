using Engine.Core;
using Halden.PowerSingleton;
using Halden.SaveSystem;

namespace Game.Scripts.UI.Game;

/// <summary>
/// Turns how F5 and F9 went into the status line of the heads-up display, in the game's language, and writes
/// the same line to the log. It listens to the <see cref="SaveLoadKeyInput"/> on its own object.
/// </summary>
public class SaveLoadFeedback : Component
{
    private readonly Action<SaveLoadOutcome> _onFinished;
    private SaveLoadKeyInput? _keys;

    public SaveLoadFeedback()
    {
        _onFinished = OnFinished;
    }

    /// <summary>The line shown for <paramref name="outcome"/>, in the language in use.</summary>
    public static string LineFor(SaveLoadOutcome outcome)
    {
        if (outcome.IsSave)
        {
            return outcome.Succeeded
                ? UIText.T("Saved", "Gespeichert")
                : UIText.T("Not saved: the save file could not be written", "Nicht gespeichert: die Datei ließ sich nicht schreiben");
        }

        if (outcome.Succeeded)
        {
            return UIText.T("Loaded", "Geladen");
        }

        if (outcome.NoSaveFile)
        {
            return UIText.T("Nothing to load: press F5 to save first", "Nichts zu laden: erst mit F5 speichern");
        }

        // The level names the room of a save that it cannot take the player to.
        return outcome.Error is { } error && error.StartsWith("The save was made in ", StringComparison.Ordinal)
            ? UIText.T("Not loaded: the room of the save could not be entered", "Nicht geladen: der Raum des Spielstands ist nicht erreichbar")
            : UIText.T("Not loaded: the save file does not fit this game", "Nicht geladen: der Spielstand passt nicht zu diesem Spiel");
    }

    protected override void OnCreated()
    {
        _keys = GetComponent<SaveLoadKeyInput>();
        if (_keys is not null)
        {
            _keys.Finished += _onFinished;
        }
    }

    protected override void OnDestroyed()
    {
        if (_keys is not null)
        {
            _keys.Finished -= _onFinished;
        }
    }

    private static void OnFinished(SaveLoadOutcome outcome)
    {
        var line = LineFor(outcome);
        // The reason of a failure is logged already, as an error, by the save system.
        Log.Info((outcome.IsSave ? "F5: " : "F9: ") + line);
        Single<StatusMessages>.Instance?.Show(line);
    }
}
