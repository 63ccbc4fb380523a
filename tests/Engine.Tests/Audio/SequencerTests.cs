/*
 * Tests the path from pattern text to sound: AddChannel parses a pattern into timed notes, and
 * SongRenderer turns the song into interleaved stereo samples. The parser tests compare exact
 * steps, lengths and velocities. The rendering tests measure the loudest sample in short windows,
 * which shows where notes, repeats, release tails and echoes fall without depending on the exact
 * waveform.
 */
using Engine.Audio.Synthesis;
using Engine.Core;

namespace Engine.Tests.Audio;

/// <summary>
/// Log.Capture is reached statically, so sharing the collection keeps its other classes from
/// logging while a test here is capturing.
/// </summary>
[Collection("Runtime")]
public sealed class SequencerTests
{
    private const int Rate = 8000;

    /// <summary>
    /// The short attack and release keep a note almost within its own steps, so windows over later
    /// rests stay silent. DefaultNote is the pitch used for x and X.
    /// </summary>
    private static readonly Instrument s_tone = new() { Name = "tone", Waveform = Waveform.Sine, Attack = 0.001f, Decay = 0f, SustainLevel = 1f, Release = 0.01f, Volume = 0.5f, DefaultNote = 45 };

    [Fact]
    public void PatternNotationGivesStepsPitchesLengthsAndVelocities()
    {
        var song = new Song("s", 120f).AddChannel(s_tone, 1f, 0f, 0f, "C4 - - . | A4*2 x X Bb3' F#5! - .*3 -");
        var channel = Assert.Single(song.Channels);

        // Each entry holds step, length, pitch and velocity. A dash lengthens the note before it,
        // *2 makes one note two steps long, and a bar line takes no time. An apostrophe or x plays
        // at 0.55, an exclamation mark or X at 1, and a plain note at 0.85.
        Assert.Equal(
            new[]
            {
                new SequencedNote(0, 3, 60, 0.85f),
                new SequencedNote(4, 2, 69, 0.85f),
                new SequencedNote(6, 1, 45, 0.55f),
                new SequencedNote(7, 1, 45, 1f),
                new SequencedNote(8, 1, 58, 0.55f),
                new SequencedNote(9, 2, 78, 1f),
            },
            channel.Notes);
        // Rests count too: .*3 takes steps 11 to 13, and the last dash, with no note to lengthen,
        // still takes step 14.
        Assert.Equal(15, channel.LengthInSteps);
    }

    [Fact]
    public void BadTokensAreLoggedAndPlayAsRests()
    {
        using var capture = Log.Capture();

        var song = new Song("tune", 120f).AddChannel(s_tone, 1f, 0f, 0f, "C4 H2 - E4*0 G4");

        Assert.Equal(
            new[]
            {
                "Song 'tune', channel 'tone': Unknown pattern token 'H2'",
                "Song 'tune', channel 'tone': Bad repeat in pattern token 'E4*0'",
            },
            capture.Messages(LogLevel.Error));
        // H2 leaves step 1 empty, but E4*0 loses only its bad repeat and still gives a one-step
        // note on step 3. Each bad token takes up a step, so G4 keeps its place on step 4.
        Assert.Equal(new[] { 0, 3, 4 }, song.Channels[0].Notes.Select(n => n.Step));
        Assert.Equal(5, song.LengthInSteps);
    }

    [Fact]
    public void SongRendersToItsLengthDeterministicallyAndShortChannelsRepeat()
    {
        // 120 bpm, 4 steps a beat: a step is 1/8 s; the melody is 16 steps, the bass line 4.
        var song = new Song("s", 120f)
            .AddChannel(s_tone, 1f, -1f, 0f, "A4 . . . .*12")
            .AddChannel(s_tone, 1f, 1f, 0f, "A2 . . .");

        var first = SongRenderer.Render(song, Rate);
        var second = SongRenderer.Render(song, Rate);

        // 16 steps of 1/8 s are 2 s, times the rate, times two sides.
        Assert.Equal(2 * Rate * 2, first.Length);
        Assert.Equal(first, second);

        // Hard left holds only the melody, hard right only the bass, which sounds in every beat.
        var quarter = Rate / 2;
        for (var beat = 0; beat < 4; beat++)
        {
            // The window of Rate / 8 frames is the first step of the beat. The four-step bass
            // starts again there each time, while the melody has a note only in beat 0.
            var right = Peak(first, beat * quarter, Rate / 8, 1);
            var left = Peak(first, beat * quarter, Rate / 8, 0);
            Assert.True(right > 0.2f, $"bass missing in beat {beat}");
            Assert.Equal(beat == 0, left > 0.2f);
        }
    }

    [Fact]
    public void LoopingSongWrapsTheLastNoteTailToTheStart()
    {
        var longTail = new Instrument { Name = "pad", Waveform = Waveform.Sine, Attack = 0.001f, Release = 0.5f, SustainLevel = 1f, Decay = 0f };
        // The note fills the last of eight steps, so its 0.5 s release runs wholly past the 1 s
        // pattern.
        const string Pattern = ". . . . . . . C4";

        var looping = SongRenderer.Render(new Song("loop", 120f).AddChannel(longTail, 1f, 0f, 0f, Pattern), Rate);
        var once = SongRenderer.Render(new Song("once", 120f) { Loop = false }.AddChannel(longTail, 1f, 0f, 0f, Pattern), Rate);

        // A looping song keeps its exact length and adds the tail onto the start. Without looping,
        // the start stays silent and the buffer grows to hold the tail.
        Assert.Equal(Rate * 2, looping.Length);
        Assert.True(Peak(looping, 0, Rate / 10, 0) > 0.05f);
        Assert.Equal(0f, Peak(once, 0, Rate / 10, 0));
        Assert.True(once.Length > looping.Length);
    }

    [Fact]
    public void EchoRepeatsANoteAfterItsDelay()
    {
        var click = new Instrument { Name = "click", Waveform = Waveform.Sine, Attack = 0.001f, Decay = 0f, SustainLevel = 1f, Release = 0.005f };
        var dry = SongRenderer.Render(new Song("dry", 120f).AddChannel(click, 1f, 0f, 1f, "C5 .*15"), Rate);
        var wet = SongRenderer.Render(new Song("wet", 120f) { EchoSteps = 4 }.AddChannel(click, 1f, 0f, 1f, "C5 .*15"), Rate);

        // Four echo steps of 1/8 s are half a second. The note itself ends soon after its first
        // step, so anything heard in this window is the echo.
        var afterBeat = Rate / 2;
        Assert.Equal(0f, Peak(dry, afterBeat, Rate / 16, 0));
        Assert.True(Peak(wet, afterBeat, Rate / 16, 0) > 0.1f);
    }

    /// <summary>
    /// Largest absolute sample on one side, 0 for left and 1 for right. The window counts frames,
    /// not samples, and must lie inside the buffer.
    /// </summary>
    private static float Peak(float[] stereo, int startFrame, int frames, int side)
    {
        var peak = 0f;
        for (var i = startFrame; i < startFrame + frames; i++)
        {
            peak = Math.Max(peak, MathF.Abs(stereo[(2 * i) + side]));
        }

        return peak;
    }
}
