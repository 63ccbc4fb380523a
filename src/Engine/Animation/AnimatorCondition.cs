/*
 * Pairs a parameter's hash, which the animator uses to look up the current value, with the test
 * that value must pass.
 */
namespace Engine.Animation;

/// <summary>One test of a transition: parameter <see cref="Parameter"/> against <see cref="Threshold"/>.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    /// <summary>
    /// Hashed once at construction, so checking transitions each frame hashes no strings.
    /// </summary>
    public int ParameterHash { get; } = AnimatorHash.Of(Parameter);

    /// <summary>
    /// Greater and Less are strict: with threshold 5, a value of 5 passes neither. An undefined
    /// mode never holds, which blocks its transition.
    /// </summary>
    internal bool Holds(float value) => Mode switch
    {
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equals => value == Threshold,
        AnimatorConditionMode.NotEqual => value != Threshold,
        _ => false,
    };
}
