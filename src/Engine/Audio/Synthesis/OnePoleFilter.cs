/*
 * Moves a stored state toward each input sample; both methods advance it, so one instance serves
 * one stream.
 */
namespace Engine.Audio.Synthesis;

/// <summary>A one-pole low-pass; its complement gives the high-pass.</summary>
internal struct OnePoleFilter
{
    private readonly float _coefficient;
    private float _state;

    public OnePoleFilter(float cutoff, int sampleRate)
    {
        // A cutoff of 0 or below gives 1: LowPass follows its input, HighPass yields about 0.
        _coefficient = cutoff > 0f ? (float)(1.0 - Math.Exp(-2.0 * Math.PI * cutoff / sampleRate)) : 1f;
        _state = 0f;
    }

    public float LowPass(float input)
    {
        _state += _coefficient * (input - _state);
        return _state;
    }

    public float HighPass(float input) => input - LowPass(input);
}
