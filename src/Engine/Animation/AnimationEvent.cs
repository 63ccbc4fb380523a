namespace Engine.Animation;

/// <summary>
/// At the start of frame <see cref="Frame"/> (0-based) of a clip, the animator sends <see cref="MethodName"/>
/// to its scene object, with <see cref="Argument"/> when one is given.
/// </summary>
public sealed record AnimationEvent(int Frame, string MethodName, object? Argument = null, bool HasArgument = false)
{
    /// <summary>An event that passes an argument (which may be null).</summary>
    public static AnimationEvent WithArgument(int frame, string methodName, object? argument) => new(frame, methodName, argument, true);
}
