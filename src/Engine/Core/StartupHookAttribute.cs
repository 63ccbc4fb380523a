namespace Engine.Core;

/// <summary>Marks a static parameterless method that runs once per runtime, before the first scene loads.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class StartupHookAttribute : Attribute
{
}
