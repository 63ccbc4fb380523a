/*
 * Holds tuned presets, one read-only field per voice, with no logic of its own. Songs refer to
 * these fields and the sequencer reads their envelope, filter and pitch settings for each note.
 * The fields are set once, when the class is first used, so a changed number alters every song
 * that plays the preset. Times are in seconds, frequencies in hertz.
 */
using Engine.Audio.Synthesis;

namespace Game.Content.Audio;

/// <summary>The instrument set every song of the game draws on, so the areas sound like one game.</summary>
internal static class GameInstruments
{
    /// <summary>
    /// The steep negative slide gives the thump, and MinFrequency stops the fall at 42 Hz so the
    /// tail stays a low tone. With SustainLevel 0 the note dies after Attack plus Decay, about 0.22
    /// s, however long it is held.
    /// </summary>
    public static readonly Instrument Kick = new()
    {
        Name = "Kick",
        Waveform = Waveform.Sine,
        DefaultNote = 50,
        PitchSlide = -260f,
        MinFrequency = 42f,
        Attack = 0.001f,
        Decay = 0.22f,
        SustainLevel = 0f,
        Release = 0.02f,
        Volume = 0.95f,
    };

    /// <summary>
    /// Noise has no melody to follow, so DefaultNote gives the pitch for hits written without one.
    /// The two filters keep a band from 900 to 7000 Hz, and the fixed Seed keeps the noise the same
    /// from render to render.
    /// </summary>
    public static readonly Instrument Snare = new()
    {
        Name = "Snare",
        Waveform = Waveform.Noise,
        DefaultNote = 110,
        Attack = 0.001f,
        Decay = 0.16f,
        SustainLevel = 0f,
        Release = 0.02f,
        HighPass = 900f,
        LowPass = 7000f,
        Volume = 0.55f,
        Seed = 11,
    };

    /// <summary>
    /// The 0.02 s attack is twenty times the snare's, which turns the hit into a sweep.
    /// </summary>
    public static readonly Instrument Brush = new()
    {
        Name = "Brush",
        Waveform = Waveform.Noise,
        DefaultNote = 116,
        Attack = 0.02f,
        Decay = 0.2f,
        SustainLevel = 0f,
        Release = 0.05f,
        HighPass = 2500f,
        LowPass = 6000f,
        Volume = 0.28f,
        Seed = 23,
    };

    /// <summary>
    /// Fades out about 0.046 s after it starts, so fast repeats stay separate. Raising Decay would
    /// smear them together.
    /// </summary>
    public static readonly Instrument Hat = new()
    {
        Name = "Hat",
        Waveform = Waveform.Noise,
        DefaultNote = 124,
        Attack = 0.001f,
        Decay = 0.045f,
        SustainLevel = 0f,
        Release = 0.01f,
        HighPass = 6500f,
        Volume = 0.3f,
        Seed = 5,
    };

    /// <summary>
    /// SustainLevel is above zero, so unlike the drums a held note keeps sounding until its
    /// release.
    /// </summary>
    public static readonly Instrument WalkingBass = new()
    {
        Name = "WalkingBass",
        Waveform = Waveform.Triangle,
        Attack = 0.004f,
        Decay = 0.25f,
        SustainLevel = 0.55f,
        Release = 0.06f,
        LowPass = 1200f,
        Volume = 0.8f,
    };

    public static readonly Instrument SynthBass = new()
    {
        Name = "SynthBass",
        Waveform = Waveform.Saw,
        Attack = 0.003f,
        Decay = 0.12f,
        SustainLevel = 0.5f,
        Release = 0.04f,
        LowPass = 650f,
        Detune = 0.08f,
        Volume = 0.7f,
    };

    public static readonly Instrument GrowlBass = new()
    {
        Name = "GrowlBass",
        Waveform = Waveform.Square,
        DutyCycle = 0.35f,
        Attack = 0.002f,
        Decay = 0.08f,
        SustainLevel = 0.6f,
        Release = 0.03f,
        LowPass = 1100f,
        Detune = 0.12f,
        Volume = 0.55f,
    };

    /// <summary>
    /// Needs long notes: one shorter than the 1.5 s attack is released before it reaches full
    /// level. As SustainLevel is 1, the decay has nothing to lower.
    /// </summary>
    public static readonly Instrument Drone = new()
    {
        Name = "Drone",
        Waveform = Waveform.Triangle,
        Attack = 1.5f,
        Decay = 0.1f,
        SustainLevel = 1f,
        Release = 1.5f,
        VibratoDepth = 0.08f,
        VibratoRate = 0.4f,
        LowPass = 500f,
        Detune = 0.05f,
        Volume = 0.6f,
    };

    public static readonly Instrument Pad = new()
    {
        Name = "Pad",
        Waveform = Waveform.Saw,
        Attack = 0.35f,
        Decay = 0.4f,
        SustainLevel = 0.8f,
        Release = 0.6f,
        LowPass = 1100f,
        Detune = 0.1f,
        VibratoDepth = 0.04f,
        VibratoRate = 3f,
        Volume = 0.22f,
    };

    /// <summary>
    /// Swells for 1.2 s where Pad takes 0.35 s, and its low-pass sits at about half of Pad's, so it
    /// suits slow chords and blurs quick ones.
    /// </summary>
    public static readonly Instrument DarkPad = new()
    {
        Name = "DarkPad",
        Waveform = Waveform.Saw,
        Attack = 1.2f,
        Decay = 0.5f,
        SustainLevel = 0.85f,
        Release = 1.2f,
        LowPass = 520f,
        Detune = 0.14f,
        Volume = 0.26f,
    };

    public static readonly Instrument Keys = new()
    {
        Name = "Keys",
        Waveform = Waveform.Sine,
        Attack = 0.004f,
        Decay = 0.7f,
        SustainLevel = 0.3f,
        Release = 0.25f,
        Detune = 0.06f,
        VibratoDepth = 0.05f,
        VibratoRate = 4.5f,
        Volume = 0.32f,
    };

    /// <summary>
    /// VibratoDelay keeps the first 0.18 s of a note steady, so short notes stay straight and held
    /// ones begin to waver.
    /// </summary>
    public static readonly Instrument MutedLead = new()
    {
        Name = "MutedLead",
        Waveform = Waveform.Square,
        DutyCycle = 0.3f,
        Attack = 0.03f,
        Decay = 0.3f,
        SustainLevel = 0.65f,
        Release = 0.12f,
        LowPass = 1700f,
        VibratoDepth = 0.2f,
        VibratoRate = 5f,
        VibratoDelay = 0.18f,
        Volume = 0.34f,
    };

    public static readonly Instrument NeonLead = new()
    {
        Name = "NeonLead",
        Waveform = Waveform.Square,
        DutyCycle = 0.25f,
        Attack = 0.01f,
        Decay = 0.2f,
        SustainLevel = 0.7f,
        Release = 0.1f,
        LowPass = 3200f,
        Detune = 0.07f,
        VibratoDepth = 0.18f,
        VibratoRate = 5.5f,
        VibratoDelay = 0.12f,
        Volume = 0.28f,
    };

    public static readonly Instrument Flute = new()
    {
        Name = "Flute",
        Waveform = Waveform.Triangle,
        Attack = 0.04f,
        Decay = 0.2f,
        SustainLevel = 0.8f,
        Release = 0.15f,
        VibratoDepth = 0.15f,
        VibratoRate = 5f,
        VibratoDelay = 0.2f,
        Volume = 0.5f,
    };

    public static readonly Instrument Arp = new()
    {
        Name = "Arp",
        Waveform = Waveform.Square,
        DutyCycle = 0.125f,
        Attack = 0.002f,
        Decay = 0.12f,
        SustainLevel = 0.15f,
        Release = 0.05f,
        LowPass = 2600f,
        Volume = 0.22f,
    };

    /// <summary>
    /// The small SustainLevel leaves a faint tone under a held note; at 0 it would end by itself,
    /// as Drip does.
    /// </summary>
    public static readonly Instrument Pluck = new()
    {
        Name = "Pluck",
        Waveform = Waveform.Triangle,
        Attack = 0.002f,
        Decay = 0.25f,
        SustainLevel = 0.1f,
        Release = 0.1f,
        Volume = 0.35f,
    };

    /// <summary>
    /// A positive slide makes the pitch rise while the note fades, the reverse of Kick.
    /// </summary>
    public static readonly Instrument Drip = new()
    {
        Name = "Drip",
        Waveform = Waveform.Sine,
        PitchSlide = 14f,
        Attack = 0.002f,
        Decay = 0.3f,
        SustainLevel = 0f,
        Release = 0.05f,
        Volume = 0.3f,
    };

    public static readonly Instrument Stab = new()
    {
        Name = "Stab",
        Waveform = Waveform.Square,
        DutyCycle = 0.25f,
        Attack = 0.002f,
        Decay = 0.09f,
        SustainLevel = 0.2f,
        Release = 0.04f,
        LowPass = 2400f,
        Volume = 0.22f,
    };
}
