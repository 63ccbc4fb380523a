namespace Halden.SaveSystem.Attributes;

/// <summary>
/// Opts a class or structure in to being read back from save data as a record, written <c>[SavableRecord]</c>.
/// Saved bytes name the type of every record they hold; only types that carry this marker themselves (it is
/// not inherited) are ever constructed from them, so a file cannot make any other class run its constructor.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false, AllowMultiple = false)]
public sealed class SavableRecordAttribute : SaveSystemAttribute
{
}
