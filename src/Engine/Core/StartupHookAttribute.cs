namespace Engine.Core;

/// <summary>Marks a static parameterless method that runs once per runtime, before the first scene loads.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class StartupHookAttribute : Attribute
{
    /// <summary>Hooks run in ascending order; designer data that others read at start-up uses a negative order.</summary>
    public int Order { get; set; }
}
