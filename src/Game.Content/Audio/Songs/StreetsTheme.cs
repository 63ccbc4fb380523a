/*
 * Builds one song from text patterns of 16 steps a bar over four chords. Bass, arpeggio and pads
 * span 64 steps, the drums one bar each, and the lead 128. Create expands the bass through Octaves
 * and the arpeggio through Twice, so each chord there is given once.
 */
using Engine.Audio.Synthesis;

namespace Game.Content.Audio.Songs;

/// <summary>Wet neon streets: driving A minor, octave bass, a sixteenth arpeggio, the lead on the second pass.</summary>
internal static class StreetsTheme
{
    public static Song Create()
    {
        var song = new Song("Streets", 112f) { EchoSteps = 3, EchoFeedback = 0.35f };

        // Am | F | C | G, twice.
        song.AddChannel(GameInstruments.SynthBass, 0.85f, 0f, 0f,
            Octaves("A1", "A2"), Octaves("F1", "F2"), Octaves("C2", "C3"), Octaves("G1", "G2"));

        song.AddChannel(GameInstruments.Arp, 0.7f, 0.3f, 0.55f,
            Twice("A3 C4 E4 A4 C5 A4 E4 C4"),
            Twice("F3 A3 C4 F4 A4 F4 C4 A3"),
            Twice("C4 E4 G4 C5 E5 C5 G4 E4"),
            Twice("G3 B3 D4 G4 B4 G4 D4 B3"));

        // Read downwards, the pads give each bar's chord: A3, C4, E4 for A minor, then A3, C4, F4
        // for F.
        song.AddChannel(GameInstruments.Pad, 0.7f, -0.4f, 0.2f, "A3*16 A3*16 G3*16 G3*16");
        song.AddChannel(GameInstruments.Pad, 0.7f, 0f, 0.2f, "C4*16 C4*16 C4*16 B3*16");
        song.AddChannel(GameInstruments.Pad, 0.7f, 0.4f, 0.2f, "E4*16 F4*16 E4*16 D4*16");

        song.AddChannel(GameInstruments.Kick, 0.8f, 0f, 0f, "X . . . X . . . X . . . X . . .");
        song.AddChannel(GameInstruments.Snare, 0.7f, 0f, 0.15f, ". . . . X . . . . . . . X . . x");
        song.AddChannel(GameInstruments.Hat, 0.6f, 0.2f, 0f, ". . X . . . X x . . X . . . X .");

        // Resting 64 steps holds the lead back for one full pass of the chords.
        song.AddChannel(GameInstruments.NeonLead, 0.9f, -0.1f, 0.5f,
            ".*64",
            "E5*4 D5*2 C5*2 D5*4 E5*2 G5*2",
            "A5*6 G5*2 F5*4 E5*4",
            "E5*4 G5*4 C6*6 B5*2",
            "B5*4 A5*2 G5*2 D5*8");
        return song;
    }

    /// <summary>
    /// Eight notes of two steps fill the bar, low on each beat and high halfway between.
    /// </summary>
    private static string Octaves(string low, string high)
        => $"{low}*2 {high}*2 {low}*2 {high}*2 {low}*2 {high}*2 {low}*2 {high}*2";

    /// <summary>
    /// Expects half a bar, 8 steps; the space keeps the last and first notes from merging into one
    /// token.
    /// </summary>
    private static string Twice(string bar) => bar + " " + bar;
}
