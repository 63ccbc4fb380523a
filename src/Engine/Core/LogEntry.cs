namespace Engine.Core;

/// <summary>One line of the log, with the object it is about (if any).</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, EngineObject? Context);
