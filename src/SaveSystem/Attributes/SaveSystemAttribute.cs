namespace Halden.SaveSystem.Attributes;

/// <summary>
/// Common base of the save markers. The assembly that defines it is the save system library: only types of
/// this library and of libraries that reference it are searched for markers.
/// </summary>
public abstract class SaveSystemAttribute : Attribute
{
}
