namespace Engine.Audio.Synthesis;

/// <summary>
/// One voice line of a song: an instrument, its level and stereo place, and its notes. A channel
/// shorter than the song repeats, so a one-bar drum line can run under a four-bar melody.
/// </summary>
public sealed class SongChannel
{
    internal SongChannel(Instrument instrument, float volume, float pan, float echoSend, IReadOnlyList<SequencedNote> notes, int lengthInSteps)
    {
        Instrument = instrument;
        Volume = volume;
        Pan = pan;
        EchoSend = echoSend;
        Notes = notes;
        LengthInSteps = lengthInSteps;
    }

    public Instrument Instrument { get; }

    /// <summary>Channel gain, 0 to 1.</summary>
    public float Volume { get; }

    /// <summary>Stereo place, −1 (left) to 1 (right).</summary>
    public float Pan { get; }

    /// <summary>Share of the channel sent to the song's echo, 0 to 1.</summary>
    public float EchoSend { get; }

    public IReadOnlyList<SequencedNote> Notes { get; }

    /// <summary>Length of one pass of the channel, in steps.</summary>
    public int LengthInSteps { get; }
}
