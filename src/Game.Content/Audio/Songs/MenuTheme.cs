/*
 * Builds one song from text patterns of 16 steps a bar. Pads and arpeggio cover four bars, 64
 * steps, while bass, hat and kick span 128 and begin with 64 rests. Create uses Bars to write the
 * drum bars out after those rests, since a one-bar pattern could not hold the delay.
 */
using Engine.Audio.Synthesis;

namespace Game.Content.Audio.Songs;

/// <summary>The neon sign outside: an A minor arpeggio over slow pads; bass and hats join on the second pass.</summary>
internal static class MenuTheme
{
    public static Song Create()
    {
        var song = new Song("Menu", 90f) { EchoSteps = 3, EchoFeedback = 0.45f };

        // Am | F | Dm | E, twice.
        song.AddChannel(GameInstruments.Pad, 0.7f, -0.4f, 0.3f, "A3*16 A3*16 A3*16 G#3*16");
        song.AddChannel(GameInstruments.Pad, 0.7f, 0f, 0.3f, "C4*16 C4*16 D4*16 B3*16");
        song.AddChannel(GameInstruments.Pad, 0.7f, 0.4f, 0.3f, "E4*16 F4*16 F4*16 E4*16");

        // A three-note figure runs four times, 12 steps, so its accent shifts against the beat;
        // four closing notes bring the bar back to 16.
        song.AddChannel(GameInstruments.Arp, 0.75f, 0.3f, 0.6f,
            "A4 E5 C5 A4 E5 C5 A4 E5 C5 A4 E5 C5 B4 C5 E5 A5",
            "F4 C5 A4 F4 C5 A4 F4 C5 A4 F4 C5 A4 G4 A4 C5 F5",
            "D4 A4 F4 D4 A4 F4 D4 A4 F4 D4 A4 F4 E4 F4 A4 D5",
            "E4 B4 G#4 E4 B4 G#4 E4 B4 G#4 E4 B4 G#4 D5 B4 G#4 E4");

        song.AddChannel(GameInstruments.SynthBass, 0.7f, 0f, 0f,
            ".*64",
            "A1*6 A1*2 .*4 E2*2 A1*2",
            "F1*6 F1*2 .*4 C2*2 F1*2",
            "D2*6 D2*2 .*4 A1*2 D2*2",
            "E2*6 E2*2 .*4 B1*2 E2*2");
        song.AddChannel(GameInstruments.Hat, 0.4f, 0.2f, 0f, ".*64", Bars(4, ". . x . . . x . . . x . . . x ."));
        song.AddChannel(GameInstruments.Kick, 0.5f, 0f, 0f, ".*64", Bars(4, "x .*7 x .*7"));
        return song;
    }

    /// <summary>
    /// Patterns are split by spaces, so the copies are joined with one; four 16-step bars give 64
    /// steps.
    /// </summary>
    private static string Bars(int count, string bar) => string.Join(" ", Enumerable.Repeat(bar, count));
}
