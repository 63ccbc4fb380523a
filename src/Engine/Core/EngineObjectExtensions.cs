using System.Diagnostics.CodeAnalysis;

namespace Engine.Core;

/// <summary>Null-or-destroyed tests for cached references.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
