namespace Engine.Audio;

/// <summary>
/// Where the mixed sound goes. The audio system advances every playing source by the frame clock
/// and, when the backend wants them, hands it that frame's interleaved stereo samples.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Output sample rate in Hz.</summary>
    int SampleRate { get; }

    /// <summary>False lets the system skip mixing; sources still advance exactly as with a device.</summary>
    bool WantsSamples { get; }

    /// <summary>Receives the frame's mix as interleaved stereo (left, right); the span is only valid during the call.</summary>
    void Submit(ReadOnlySpan<float> stereo);
}
