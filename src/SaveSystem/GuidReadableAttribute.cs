namespace Halden.SaveSystem;

/// <summary>Tells the editor to show a guid text field read-only. It has no effect while the game runs.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class GuidReadableAttribute : Attribute
{
}
