namespace Halden.SaveSystem.Attributes;

/// <summary>
/// Marks a type's check of loaded data, written <c>[LoadCheck]</c>: a method taking the same
/// <see cref="Data.DataObject"/> its load method would get and returning null when the data may be applied,
/// or a short description of the first value it refuses (out of range, not finite). It runs before anything
/// of a save file is applied, must change nothing, and reads values with <see cref="Data.DataElement.Peek{T}"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class LoadCheckAttribute : SaveSystemAttribute
{
}
