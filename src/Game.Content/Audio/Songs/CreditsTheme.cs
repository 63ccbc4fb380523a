/*
 * Builds one song from text patterns over an eight-bar progression, 16 steps a bar. Bass, pads,
 * plucks and flute each span all 128 steps and start together, while the drums are one-bar
 * patterns. The harmony is spelled out separately in the bass, pads and plucks, so changing a
 * chord means changing the same bar in all of them, and checking the flute against it. Create
 * writes the parts out, taking only the bass bars from Pulse.
 */
using Engine.Audio.Synthesis;

namespace Game.Content.Audio.Songs;

/// <summary>Dawn after the night: warm C major, a flute melody over plucked chords.</summary>
internal static class CreditsTheme
{
    public static Song Create()
    {
        var song = new Song("Credits", 96f) { EchoSteps = 3, EchoFeedback = 0.35f };

        // F | G | Em | Am | F | G | C | C.
        song.AddChannel(GameInstruments.WalkingBass, 0.85f, 0f, 0f,
            Pulse("F2", "C3"), Pulse("G2", "D3"), Pulse("E2", "B2"), Pulse("A2", "E3"),
            Pulse("F2", "C3"), Pulse("G2", "D3"), Pulse("C2", "G2"), Pulse("C2", "G2"));

        // Each pad channel holds one chord voice, one note a bar; read the three lines downwards:
        // bar 1 is A3, C4, F4 (F major), bar 3 is B3, E4, G4 (E minor).
        song.AddChannel(GameInstruments.Pad, 0.6f, -0.4f, 0.2f, "A3*16 B3*16 B3*16 A3*16 A3*16 B3*16 G3*16 G3*16");
        song.AddChannel(GameInstruments.Pad, 0.6f, 0f, 0.2f, "C4*16 D4*16 E4*16 C4*16 C4*16 D4*16 C4*16 C4*16");
        song.AddChannel(GameInstruments.Pad, 0.6f, 0.4f, 0.2f, "F4*16 G4*16 G4*16 E4*16 F4*16 G4*16 E4*16 E4*16");

        // Eight notes of two steps fill a bar; the last bar ends on a two-step rest in place of
        // the eighth note.
        song.AddChannel(GameInstruments.Pluck, 0.7f, 0.3f, 0.5f,
            "F4*2 A4*2 C5*2 A4*2 F4*2 A4*2 C5*2 A4*2",
            "G4*2 B4*2 D5*2 B4*2 G4*2 B4*2 D5*2 B4*2",
            "E4*2 G4*2 B4*2 G4*2 E4*2 G4*2 B4*2 G4*2",
            "A4*2 C5*2 E5*2 C5*2 A4*2 C5*2 E5*2 C5*2",
            "F4*2 A4*2 C5*2 A4*2 F4*2 A4*2 C5*2 A4*2",
            "G4*2 B4*2 D5*2 B4*2 G4*2 B4*2 D5*2 B4*2",
            "C4*2 E4*2 G4*2 E4*2 C4*2 E4*2 G4*2 E4*2",
            "C4*2 E4*2 G4*2 C5*2 G4*2 E4*2 C4*2 .*2");

        song.AddChannel(GameInstruments.Flute, 0.8f, -0.1f, 0.4f,
            "A4*4 C5*4 F5*6 E5*2",
            "D5*4 B4*4 G4*8",
            "G4*4 B4*4 E5*6 D5*2",
            "C5*6 B4*2 A4*8",
            "A4*4 C5*4 F5*4 A5*4",
            "G5*6 F5*2 D5*8",
            "E5*8 D5*4 C5*4",
            "C5*12 .*4");

        song.AddChannel(GameInstruments.Kick, 0.55f, 0f, 0f, "X . . . . . . . X . x . . . . .");
        song.AddChannel(GameInstruments.Brush, 0.8f, -0.2f, 0f, ". . . . x . . . . . . . x . . .");
        song.AddChannel(GameInstruments.Hat, 0.45f, 0.25f, 0f, ". . x . . . x . . . x . . . x .");
        return song;
    }

    /// <summary>
    /// One bar of bass: 3 + 1 + 2 + 2 + 3 + 1 + 2 + 2 = 16 steps, with the fifth only on the last
    /// two, leading into the next bar.
    /// </summary>
    private static string Pulse(string root, string fifth) => $"{root}*3 . {root}*2 {root}*2 {root}*3 . {root}*2 {fifth}*2";
}
