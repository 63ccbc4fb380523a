using Halden.PowerSingleton.Attributes;

namespace Halden.PowerSingleton;

public static partial class PowerSingletonManager
{
    /// <summary>One declared service class; the default value (all null or zero) stands for "none found".</summary>
    /// <param name="GenericType">The key the class is registered under.</param>
    /// <param name="Type">The concrete component class that is found or created.</param>
    /// <param name="Creation">When the locator may create it.</param>
    /// <param name="CreationName">Name of the created scene object; null means the class's short name.</param>
    /// <param name="DontDestroyOnLoad">Whether the instance handed out survives scene loads.</param>
    public readonly record struct PowerSingletonData(
        Type? GenericType,
        Type? Type,
        PowerSingletonCreation Creation,
        string? CreationName,
        bool DontDestroyOnLoad);
}
