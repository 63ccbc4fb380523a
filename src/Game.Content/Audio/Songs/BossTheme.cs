/*
 * Builds one song from text patterns of 16 steps a bar. Bass and stabs cover a four-bar
 * progression of 64 steps, the drums repeat a single bar, and the lead spans 128 steps. Create
 * gets the stab bars from Stabs, which fixes their rhythm and varies only the note.
 */
using Engine.Audio.Synthesis;

namespace Game.Content.Audio.Songs;

/// <summary>The chamber of eyes: fast E Phrygian, sixteenth growl bass, stabs, pounding drums, a lead that rises on the second pass.</summary>
internal static class BossTheme
{
    public static Song Create()
    {
        var song = new Song("Boss", 144f) { EchoSteps = 2, EchoFeedback = 0.25f, Volume = 0.9f };

        // E | E | C | D.
        song.AddChannel(GameInstruments.GrowlBass, 0.9f, 0f, 0f,
            "E1 E1 E2 E1 E1 E2 E1 E1 F1 F1 E1 E1 E2 E1 G1 F1",
            "E1 E1 E2 E1 E1 E2 E1 E1 F1 F1 E1 E1 E2 E1 G1 F1",
            "C2 C2 C3 C2 C2 C3 C2 C2 D2 D2 C2 C2 C3 C2 E2 D2",
            "D2 D2 D3 D2 D2 D3 D2 D2 E2 E2 D2 D2 D3 D2 F2 E2");

        // The two channels sound together as a fourth, root on top: B4 under E5, then G4 under C5
        // and A4 under D5, following the bass.
        song.AddChannel(GameInstruments.Stab, 0.8f, -0.35f, 0.3f, Stabs("B4"), Stabs("B4"), Stabs("G4"), Stabs("A4"));
        song.AddChannel(GameInstruments.Stab, 0.8f, 0.35f, 0.3f, Stabs("E5"), Stabs("E5"), Stabs("C5"), Stabs("D5"));

        song.AddChannel(GameInstruments.Kick, 0.9f, 0f, 0f, "X . . . X . . x X . . . X . x .");
        song.AddChannel(GameInstruments.Snare, 0.8f, 0f, 0.15f, ". . . . X . . . . . . . X . . x");
        song.AddChannel(GameInstruments.Hat, 0.5f, 0.2f, 0f, "x x X x x x X x x x X x x x X x");

        // The 64 rests equal one pass of the bass; the four bars after them bring the pattern to
        // 128.
        song.AddChannel(GameInstruments.NeonLead, 0.9f, 0f, 0.35f,
            ".*64",
            "E5*4 F5*4 G5*4 F5*2 E5*2",
            "D5*4 E5*4 F5*6 . .",
            "G5*4 A5*2 G5*2 F5*4 E5*4",
            "F5*6 E5*2 D5*8");
        return song;
    }

    /// <summary>
    /// Hits land on steps 3, 7, 13 and 15 of 16, off the main beats that the kick marks.
    /// </summary>
    private static string Stabs(string note) => $". . {note} . . . {note} . . . . . {note} . {note} .";
}
