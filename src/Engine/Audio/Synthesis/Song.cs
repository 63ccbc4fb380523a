using Engine.Core;

namespace Engine.Audio.Synthesis;

/// <summary>
/// A piece of music for the sequencer: a tempo, a step grid and channels of notes written in the
/// step notation (see <see cref="AddChannel"/>). A looping song wraps note tails and echoes
/// around its end so the rendered loop has no seam.
/// </summary>
public sealed class Song
{
    private readonly List<SongChannel> _channels = new();

    /// <param name="name">Name of the rendered clip.</param>
    /// <param name="tempo">Beats per minute.</param>
    /// <param name="stepsPerBeat">Grid steps per beat (4 gives sixteenth notes in 4/4).</param>
    public Song(string name, float tempo, int stepsPerBeat = 4)
    {
        if (tempo <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(tempo));
        }

        if (stepsPerBeat <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(stepsPerBeat));
        }

        Name = name;
        Tempo = tempo;
        StepsPerBeat = stepsPerBeat;
    }

    public string Name { get; }

    /// <summary>Beats per minute.</summary>
    public float Tempo { get; }

    public int StepsPerBeat { get; }

    /// <summary>Whether the song is meant to repeat (its tails wrap to the start).</summary>
    public bool Loop { get; init; } = true;

    /// <summary>Echo delay in steps (0 turns the echo off).</summary>
    public int EchoSteps { get; init; }

    /// <summary>Share of the echo fed back into itself, 0 to below 1.</summary>
    public float EchoFeedback { get; init; } = 0.35f;

    /// <summary>Overall gain before the final soft limit.</summary>
    public float Volume { get; init; } = 1f;

    public IReadOnlyList<SongChannel> Channels => _channels;

    /// <summary>Length of the song in steps: its longest channel.</summary>
    public int LengthInSteps
    {
        get
        {
            var length = 0;
            foreach (var channel in _channels)
            {
                length = Math.Max(length, channel.LengthInSteps);
            }

            return length;
        }
    }

    /// <summary>Seconds per step.</summary>
    public double StepSeconds => 60.0 / Tempo / StepsPerBeat;

    /// <summary>Length of one pass in seconds.</summary>
    public double LengthSeconds => LengthInSteps * StepSeconds;

    /// <summary>
    /// Adds a channel whose patterns play one after another. Malformed tokens are logged as errors
    /// and play as rests.
    /// </summary>
    /// <param name="volume">Channel gain, 0 to 1.</param>
    /// <param name="pan">−1 (left) to 1 (right).</param>
    /// <param name="echoSend">Share sent to the echo, 0 to 1.</param>
    public Song AddChannel(Instrument instrument, float volume, float pan, float echoSend, params string[] patterns)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        var notes = new List<SequencedNote>();
        var errors = new List<string>();
        var steps = 0;
        foreach (var pattern in patterns)
        {
            steps += PatternParser.Parse(pattern, steps, instrument.DefaultNote, notes, errors);
        }

        foreach (var error in errors)
        {
            Log.Error($"Song '{Name}', channel '{instrument.Name}': {error}");
        }

        _channels.Add(new SongChannel(instrument, Math.Clamp(volume, 0f, 1f), Math.Clamp(pan, -1f, 1f), Math.Clamp(echoSend, 0f, 1f), notes, steps));
        return this;
    }
}
