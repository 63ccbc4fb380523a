/*
 * Checks the short status line that answers the save and load keys, both in a running level and as
 * plain text. The first test presses F9 and F5 in a fixed order and follows the line in the HUD
 * and the log until it disappears. The theory skips the keys and asks LineFor directly for the
 * text of a given outcome and language.
 */
using Engine.Core;
using Engine.Input;
using Game.Content.Levels;
using Game.Scripts.UI.Game;
using Game.Tests.Fixtures;
using Halden.PowerSingleton;
using Halden.SaveSystem;

namespace Game.Tests.Screens;

[Collection("Runtime")]
public sealed class SaveLoadFeedbackTests : IDisposable
{
    private readonly GameSession _run = new(new GameSessionOptions { StartScene = MainLevel.Name, WaitForFirstRoom = false, Gamepad = true, TapFrames = 2 });

    public void Dispose() => _run.Dispose();

    private string Shown => Single<StatusMessages>.Instance!.Text;

    private void TapAndWait(Key key, string line)
    {
        _run.Tap(key);
        // The failure message is built after the wait, so it quotes the text that was showing at
        // the end.
        Assert.True(_run.RunUntil(() => Shown == line, 200) >= 0, $"'{line}' was not shown; the line is '{Shown}'");
    }

    [Fact]
    public void F5AndF9ShowWhatHappenedInTheHudAndTheLogAndTheLineGoesAway()
    {
        _run.ArriveInFirstRoom();

        // The order matters: the first load must come before a save exists, and the second needs
        // the one made by F5.
        TapAndWait(Key.F9, "Nothing to load: press F5 to save first");
        TapAndWait(Key.F5, "Saved");
        TapAndWait(Key.F9, "Loaded");

        Assert.Contains("F5: Saved", _run.Log.Messages(LogLevel.Info));
        Assert.Contains("F9: Loaded", _run.Log.Messages(LogLevel.Info));
        Assert.True(_run.RunUntil(() => Shown.Length == 0, 300) >= 0, "the status line stayed");
    }

    /// <summary>
    /// A failed load without the noFile flag is told apart by its error text: both wordings about a
    /// room lead to the room line, and a file that does not fit has its own.
    /// </summary>
    [Theory]
    [InlineData("en", true, true, false, null, "Saved")]
    [InlineData("de", true, true, false, null, "Gespeichert")]
    [InlineData("de", true, false, false, "disk full", "Nicht gespeichert: die Datei ließ sich nicht schreiben")]
    [InlineData("de", false, true, false, null, "Geladen")]
    [InlineData("de", false, false, true, null, "Nichts zu laden: erst mit F5 speichern")]
    [InlineData("en", false, false, false, "The save was made in Nowhere, which is no room of this level; nothing was loaded.", "Not loaded: the room of the save could not be entered")]
    [InlineData("de", false, false, false, "The save was made in Nowhere, which could not be entered; nothing was loaded.", "Nicht geladen: der Raum des Spielstands ist nicht erreichbar")]
    [InlineData("en", false, false, false, "The save file x does not fit this world", "Not loaded: the save file does not fit this game")]
    public void EachOutcomeHasItsLineInBothLanguages(string language, bool isSave, bool succeeded, bool noFile, string? error, string expected)
    {
        // Must be set before LineFor is called, because the language is chosen during that call.
        _run.Runtime.Options.LanguageOverride = language;

        Assert.Equal(expected, SaveLoadFeedback.LineFor(new SaveLoadOutcome(isSave, succeeded, noFile, error)));
    }
}
