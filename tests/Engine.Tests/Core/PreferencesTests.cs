/*
 * Tests that PreferenceStore writes string values to a folder and reads them back, and that it
 * copes with a file it cannot use. A second store on the same folder stands for the next start of
 * the program, since it can know the values only from disk.
 */
using Engine.Core;
using Engine.Persistence;

namespace Engine.Tests.Core;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test keeps them apart. The folder is not created here; the store has
    /// to do that when it saves.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void ValuesSurviveASaveAndAFreshStore()
    {
        var store = new PreferenceStore(_folder);
        store.SetString("Game_settings", "{ \"Elements\": [] }");
        store.SetString("ümlaut", "ß");
        store.Save();

        var reloaded = new PreferenceStore(_folder);
        Assert.Equal("{ \"Elements\": [] }", reloaded.GetString("Game_settings"));
        Assert.Equal("ß", reloaded.GetString("ümlaut"));
        Assert.Equal("fallback", reloaded.GetString("missing", "fallback"));
        // A finished save must leave no temporary file behind.
        Assert.False(File.Exists(store.FilePath + ".tmp"));
    }

    /// <summary>
    /// Malformed text, and two documents that are valid JSON but not an object; all three count as
    /// corrupt.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    public void CorruptFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "preferences.json");
        File.WriteAllText(path, content);
        using var capture = Log.Capture();

        var store = new PreferenceStore(_folder);

        Assert.False(store.HasKey("anything"));
        Assert.True(File.Exists(path + ".corrupt"));
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("unreadable"));
        // The store has to stay usable after the bad file was moved aside, including saving under
        // the original name.
        store.SetString("k", "v");
        store.Save();
        Assert.Equal("v", new PreferenceStore(_folder).GetString("k"));
    }
}
