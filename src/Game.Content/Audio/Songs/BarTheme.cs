/*
 * Builds one song from text patterns on a grid of 16 steps a bar, where "*n" stretches a note or
 * rest over n steps. Create writes the bass, drums and lead out directly and calls AddComping once
 * for each of the three chord voices. Bass and chords span 128 steps, each drum pattern 16 and the
 * lead 256, so an edited bar must still add up to 16 or its channel slips against the others.
 */
using Engine.Audio.Synthesis;

namespace Game.Content.Audio.Songs;

/// <summary>Closing time at the bar: slow C minor lounge, walking bass, brushes, a muted lead on the second pass.</summary>
internal static class BarTheme
{
    public static Song Create()
    {
        var song = new Song("Bar", 84f) { EchoSteps = 3, EchoFeedback = 0.3f, Volume = 1f };

        // Cm9 | Abmaj7 | Fm7 | G7 | Cm9 | Abmaj7 | Dm7b5 | G7, one chord a bar.
        song.AddChannel(GameInstruments.WalkingBass, 0.9f, 0f, 0f,
            "C2*3 . G2*3 . Bb2*3 . G2*3 .",
            "Ab1*3 . Eb2*3 . Ab2*3 . G2*3 .",
            "F2*3 . C2*3 . Eb2*3 . F2*3 .",
            "G1*3 . D2*3 . F2*3 . B1*3 .",
            "C2*3 . G2*3 . Bb2*3 . G2*3 .",
            "Ab1*3 . C2*3 . Eb2*3 . Ab1*3 .",
            "D2*3 . F2*3 . Ab2*3 . D2*3 .",
            "G1*3 . B1*3 . D2*3 . B1*3 .");

        // Read the three calls downwards for a bar's chord: bar 1 is G3, Bb3 and D4, the fifth,
        // seventh and ninth of Cm9, with the root left to the bass.
        AddComping(song, -0.35f, "G3", "G3", "Ab3", "F3", "G3", "G3", "F3", "F3");
        AddComping(song, 0f, "Bb3", "C4", "C4", "B3", "Bb3", "C4", "Ab3", "B3");
        AddComping(song, 0.35f, "D4", "Eb4", "Eb4", "D4", "D4", "Eb4", "C4", "D4");

        // Hits fall on steps 1 and 11 (1 + 9 + 1 + 5 = 16), the second together with the later
        // chord entry.
        song.AddChannel(GameInstruments.Kick, 0.45f, 0f, 0f, "x .*9 x .*5");
        song.AddChannel(GameInstruments.Brush, 0.8f, -0.2f, 0f, ". . . . x . . . . . . . x . . .");
        song.AddChannel(GameInstruments.Hat, 0.5f, 0.25f, 0.1f, "X . . x X . . x X . . x X . . x");

        // The lead waits out the first eight bars.
        song.AddChannel(GameInstruments.MutedLead, 0.85f, 0.1f, 0.45f,
            ".*128",
            ". . . . G4*2 Bb4*2 C5*6 . .",
            "Eb5*3 D5 C5*4 G4*6 . .",
            ". . Ab4*2 C5*2 Eb5*2 F5*4 Eb5*2 C5*2",
            "D5*6 B4*2 G4*6 . .",
            ". . . . G5*2 F5*2 Eb5*3 D5 C5*4",
            "Eb5*4 C5*2 G4*8 . .",
            ". . F4*2 Ab4*2 C5*2 Eb5*4 D5*2 C5*2",
            "B4*4 D5*4 G4*6 . .");
        return song;
    }

    /// <summary>
    /// Each tone becomes one bar, so a voice needs eight tones to match the bass: 8 * 16 = 128
    /// steps.
    /// </summary>
    private static void AddComping(Song song, float pan, params string[] chordTones)
    {
        var bars = new string[chordTones.Length];
        for (var i = 0; i < chordTones.Length; i++)
        {
            var tone = chordTones[i];
            // The tone enters on steps 5 and 11: 4 + 2 + 4 + 4 + 2 = 16.
            bars[i] = $". . . . {tone}*2 . . . . {tone}*4 . .";
        }

        song.AddChannel(GameInstruments.Keys, 0.75f, pan, 0.3f, bars);
    }
}
