using Engine.Audio.Synthesis;

namespace Game.Content.Audio.Songs;

/// <summary>The staircase and the flooded underpass: a slow D minor drone, dark pads, drips in the echo, a heartbeat.</summary>
internal static class DepthsTheme
{
    public static Song Create()
    {
        var song = new Song("Depths", 72f) { EchoSteps = 6, EchoFeedback = 0.5f };

        song.AddChannel(GameInstruments.Drone, 0.8f, 0f, 0f, "D2*128");
        song.AddChannel(GameInstruments.Drone, 0.5f, 0.2f, 0.1f, "A2*32 Bb2*32 A2*32 G#2*32");

        // Dm | Bb | Gm | A, two bars each.
        song.AddChannel(GameInstruments.DarkPad, 0.8f, -0.4f, 0.3f, "F3*32 F3*32 G3*32 E3*32");
        song.AddChannel(GameInstruments.DarkPad, 0.8f, 0f, 0.3f, "A3*32 Bb3*32 Bb3*32 A3*32");
        song.AddChannel(GameInstruments.DarkPad, 0.8f, 0.4f, 0.3f, "D4*32 D4*32 D4*32 C#4*32");

        song.AddChannel(GameInstruments.Drip, 0.8f, 0.5f, 0.9f,
            ".*6 A5 .*13 D6 .*7 F5 .*3",
            ".*10 E6 .*9 C6 .*5 A5 .*5",
            ".*4 D6 .*11 A5 .*9 F6 .*5",
            ".*12 C#6 .*7 E5 .*11");
        song.AddChannel(GameInstruments.Kick, 0.5f, 0f, 0f, "x . . x .*12");
        return song;
    }
}
