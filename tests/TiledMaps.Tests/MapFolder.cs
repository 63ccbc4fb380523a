/*
 * Creates a uniquely named folder under the system's temporary path and removes it with its
 * contents on Dispose.
 */
namespace TiledMaps.Tests;

/// <summary>A temporary folder of map files, deleted after the test.</summary>
internal sealed class MapFolder : IDisposable
{
    public MapFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "tiled-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        // Subfolders are made first, since writing "rooms/Bar.tmj" would fail if "rooms" did not
        // exist.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
