namespace Halden.SaveSystem.Attributes;

/// <summary>Marks a type's save method: it takes one <c>DataObject</c>, given empty, and writes the state into it.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class SaveAttribute : SaveSystemAttribute
{
}
