namespace Halden.SaveSystem;

/// <summary>How a save or a load started by a key went.</summary>
/// <param name="IsSave">True for a save, false for a load.</param>
/// <param name="Succeeded">True when it completed without an error.</param>
/// <param name="NoSaveFile">True for a load that found neither the save file nor its backup.</param>
/// <param name="Error">The first error logged on the way, or null.</param>
public readonly record struct SaveLoadOutcome(bool IsSave, bool Succeeded, bool NoSaveFile, string? Error);
