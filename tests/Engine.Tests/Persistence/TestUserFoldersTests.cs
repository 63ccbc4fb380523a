using Engine.Core;
using Engine.Persistence;

namespace Engine.Tests.Persistence;

/// <summary>A runtime made without folders in a test still keeps its saves and preferences in a temporary folder.</summary>
[Collection("Runtime")]
public sealed class TestUserFoldersTests
{
    [Fact]
    public void ARuntimeWithoutFoldersKeepsDataAndPreferencesUnderTheTemporaryFolder()
    {
        if (OperatingSystem.IsWindows())
        {
            // Windows takes the roaming profile from the system, not from the environment.
            return;
        }

        using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        runtime.AdoptCurrentThread();
        var temporary = Path.GetFullPath(Path.GetTempPath());

        Assert.StartsWith(temporary, Path.GetFullPath(Application.PersistentDataPath), StringComparison.Ordinal);
        Assert.StartsWith(temporary, Path.GetFullPath(runtime.Preferences.Folder), StringComparison.Ordinal);
        Assert.StartsWith(temporary, Path.GetFullPath(AppFolders.ConfigFolder("Any")), StringComparison.Ordinal);
    }
}
