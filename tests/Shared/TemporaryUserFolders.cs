using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Tests.Shared;

/// <summary>
/// Points the per-user data and configuration folders of this test process at a temporary folder before
/// any test runs, so that a runtime made without explicit folders (and so every save file and preferences
/// file a test writes) never reaches the user's own folders. The folder goes when the process ends.
/// </summary>
internal static class TemporaryUserFolders
{
    /// <summary>The temporary folder that stands in for the user's folders in this process.</summary>
    public static string Root { get; private set; } = "";

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Test assemblies must redirect the user folders before any test creates a runtime.")]
    internal static void Redirect()
    {
        Root = Path.Combine(Path.GetTempPath(), "platformer-tests-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Root);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Root, "data"));
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(Root, "config"));
        if (OperatingSystem.IsMacOS())
        {
            // There the folders lie under the home folder.
            Environment.SetEnvironmentVariable("HOME", Root);
        }

        AppDomain.CurrentDomain.ProcessExit += static (_, _) =>
        {
            try
            {
                Directory.Delete(Root, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another test process may still hold a file open; the temporary folder is cleaned by the system.
            }
        };
    }
}
