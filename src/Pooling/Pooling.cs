using Engine.Core;

namespace Halden.Pooling;

/// <summary>Run-wide state of the pooling library.</summary>
public static class Pooling
{
    private static bool _isQuitting;

    /// <summary>True from the application's quitting notification on: pools then move nothing.</summary>
    public static bool IsQuitting => _isQuitting;

    [StartupHook]
    private static void OnStartup()
    {
        // Each runtime is a new run of the application, with its own quitting notification.
        _isQuitting = false;
        Application.Quitting += OnQuitting;
    }

    private static void OnQuitting() => _isQuitting = true;

    internal static void ResetForTests() => _isQuitting = false;
}
