namespace Halden.SaveSystem.Attributes;

/// <summary>Marks a field that is saved by its name with its current value and restored by name.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SavableAttribute : SaveSystemAttribute
{
}
