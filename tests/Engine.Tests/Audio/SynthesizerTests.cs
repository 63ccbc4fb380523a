/*
 * Tests the synthesizer by measuring the samples it renders, not by comparing them with stored
 * sound. Each rendering test describes a sound in SoundParameters, renders it at 44100 samples per
 * second and checks one property, such as repeatability, length, level, pitch or duty cycle. Pitch
 * is measured by counting zero crossings, so those tests use sine waves at a steady level.
 */
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio;

public sealed class SynthesizerTests
{
    private const int Rate = 44100;

    // Rising zero crossings per second measure the fundamental of a clean tone.
    private static double Frequency(ReadOnlySpan<float> samples)
    {
        // Only steps from below zero to zero or above count, so each cycle is counted once, even
        // when a sample is exactly zero.
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                crossings++;
            }
        }

        // Short windows are coarse: in a tenth of a second one crossing more or less shifts the
        // result by 10 Hz, which is why the callers check ranges.
        return crossings * (double)Rate / samples.Length;
    }

    [Theory]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Noise)]
    public void SameParametersGiveTheSameSamples(Waveform waveform)
    {
        // Turns on many stages at once, since any of them could carry state from one render to the
        // next.
        var recipe = new SoundParameters
        {
            Waveform = waveform,
            Frequency = 300f,
            PitchSlide = -5f,
            VibratoDepth = 0.5f,
            Arpeggio = new[] { 0, 7 },
            DutySweep = 0.2f,
            LowPass = 3000f,
            HighPass = 80f,
            SustainPunch = 0.4f,
            Seed = 42,
        };

        var first = Synthesizer.Render(recipe);
        var second = Synthesizer.Render(recipe);

        Assert.Equal(first, second);
        // Two silent results would also be equal, so some sample has to be clearly audible.
        Assert.Contains(first, s => MathF.Abs(s) > 0.05f);
        Assert.All(first, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void NoiseSeedChangesTheNoise()
    {
        var a = Synthesizer.Render(new SoundParameters { Waveform = Waveform.Noise, Frequency = 8000f, Seed = 1 });
        var b = Synthesizer.Render(new SoundParameters { Waveform = Waveform.Noise, Frequency = 8000f, Seed = 2 });

        Assert.NotEqual(a, b);
    }

    [Fact]
    public void LengthIsDelayPlusEnvelopeAndTheEnvelopeShapesTheLevel()
    {
        // The four phases add up to 0.1 + 0.05 + 0.2 + 0.15 = 0.5 s, or 22050 samples.
        var recipe = new SoundParameters { Waveform = Waveform.Square, Frequency = 200f, Delay = 0.1f, Attack = 0.05f, Sustain = 0.2f, Decay = 0.15f, Volume = 0.8f };

        var samples = Synthesizer.Render(recipe);

        Assert.Equal((int)Math.Ceiling(0.5 * Rate), samples.Length);
        Assert.All(samples[..(int)(0.1 * Rate)], s => Assert.Equal(0f, s));
        // Starts at 0.2 s, after the attack ends at 0.15 s, and its 2000 samples stop well before
        // the sustain ends at 0.35 s. The peak must therefore be close to the full volume of 0.8.
        var sustain = samples.AsSpan((int)(0.2 * Rate), 2000).ToArray();
        Assert.InRange(sustain.Max(MathF.Abs), 0.75f, 0.8f);
        // A straight-line decay would still be near 0.8 * 200 / 6615 = 0.024 where this window
        // begins, so the bound also requires the level to fall faster than that.
        var tail = samples.AsSpan(samples.Length - 200).ToArray();
        Assert.True(tail.Max(MathF.Abs) < 0.01f);
    }

    [Fact]
    public void PitchSlideAndArpeggioMoveTheFrequency()
    {
        // The slide is in semitones per second, so 12 doubles the pitch over the one-second sound.
        // The first tenth runs from 440 to about 472 Hz and the last from about 821 to 880 Hz.
        var slide = Synthesizer.Render(new SoundParameters { Waveform = Waveform.Sine, Frequency = 440f, PitchSlide = 12f, Attack = 0f, Sustain = 1f, Decay = 0f });
        Assert.InRange(Frequency(slide.AsSpan(0, Rate / 10)), 440, 480);
        Assert.InRange(Frequency(slide.AsSpan(Rate - (Rate / 10), Rate / 10)), 820, 880);

        // Two arpeggio steps a second hold each offset for half a second: first 440 Hz, then 12
        // semitones higher at 880 Hz.
        var arpeggio = Synthesizer.Render(new SoundParameters { Waveform = Waveform.Sine, Frequency = 440f, Arpeggio = new[] { 0, 12 }, ArpeggioRate = 2f, Attack = 0f, Sustain = 1f, Decay = 0f });
        Assert.InRange(Frequency(arpeggio.AsSpan(0, Rate / 2)), 430, 450);
        Assert.InRange(Frequency(arpeggio.AsSpan(Rate / 2, Rate / 2)), 870, 890);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void DutyCycleSetsTheHighShareOfASquare(float duty)
    {
        // 100 Hz for 0.5 s is 50 whole cycles of 441 samples, so no partial cycle distorts the
        // share of high samples.
        var samples = Synthesizer.Render(new SoundParameters { Frequency = 100f, DutyCycle = duty, Attack = 0f, Sustain = 0.5f, Decay = 0f });

        var high = samples.Count(s => s > 0f) / (double)samples.Length;
        Assert.Equal(duty, high, 2);
    }

    [Fact]
    public void NoteFrequencyFollowsEqualTemperament()
    {
        // Note 69 is 440 Hz and each 12 notes double it, so 81 gives 880. Note 60 is nine
        // semitones down: 440 * 2^(-9/12) = 261.6256.
        Assert.Equal(440.0, Synthesizer.NoteFrequency(69), 6);
        Assert.Equal(261.6256, Synthesizer.NoteFrequency(60), 3);
        Assert.Equal(880.0, Synthesizer.NoteFrequency(81), 6);
    }
}
