namespace Halden.SaveSystem.Attributes;

/// <summary>
/// Marks a type's save method: it takes one <c>DataObject</c>, given empty, and writes the state into it as new
/// nodes, keeping none of them (the save file manager reuses a file's nodes once the file is written).
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class SaveAttribute : SaveSystemAttribute
{
}
