using System.Runtime.CompilerServices;
using Engine.Core;

namespace Halden.Pooling;

/// <summary>Run-wide state of the pooling library.</summary>
public static class Pooling
{
    // Each runtime is a new run of the application, with its own quitting notification.
    private static readonly RuntimeLocal<StrongBox<bool>> s_quitting = new(static () => new StrongBox<bool>());

    /// <summary>True from the application's quitting notification on: pools then move nothing.</summary>
    public static bool IsQuitting => s_quitting.TryGetExisting(out var quitting) && quitting.Value;

    [StartupHook]
    private static void OnStartup()
    {
        var quitting = s_quitting.Value;
        Application.Quitting += () => quitting.Value = true;
    }
}
