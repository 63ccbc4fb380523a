namespace Halden.SaveSystem;

/// <summary>
/// Raised when saved bytes cannot be read (truncated, malformed, oversized or naming a type that is not
/// allowed) or a value cannot be written. The operation that raised it is aborted as a whole.
/// </summary>
public sealed class SaveDataException : Exception
{
    public SaveDataException(string message)
        : base(message)
    {
    }

    public SaveDataException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
