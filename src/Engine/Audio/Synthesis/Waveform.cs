namespace Engine.Audio.Synthesis;

/// <summary>The shape of an oscillator's cycle.</summary>
public enum Waveform
{
    /// <summary>Pulse wave; its high part lasts the duty cycle's share of a period.</summary>
    Square = 0,

    /// <summary>Rising ramp from −1 to 1.</summary>
    Saw = 1,

    /// <summary>Linear up and down.</summary>
    Triangle = 2,

    /// <summary>Pure tone.</summary>
    Sine = 3,

    /// <summary>Seeded random values held for half a period, so the frequency colours the noise.</summary>
    Noise = 4,
}
