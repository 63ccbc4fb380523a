namespace Halden.SaveSystem.Attributes;

/// <summary>Marks a type's load method: it takes the <c>DataObject</c> that the save method filled and applies it.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class LoadAttribute : SaveSystemAttribute
{
}
