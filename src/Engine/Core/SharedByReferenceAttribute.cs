namespace Engine.Core;

/// <summary>
/// Marks a [Serializable] class whose instances clones must share instead of copying (rarely needed:
/// classes without [Serializable] are shared anyway).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SharedByReferenceAttribute : Attribute
{
}
