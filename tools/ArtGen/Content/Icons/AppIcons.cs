using Tools.ArtGen.Imaging;

namespace Tools.ArtGen.Content.Icons;

/// <summary>Writes assets/icons: one PNG per size (the desktop entry and the window) and last-call.ico.</summary>
public static class AppIcons
{
    /// <summary>The folder below the assets root that holds the icons.</summary>
    public const string Folder = "icons";

    /// <summary>Writes every icon file and returns their paths relative to the assets root.</summary>
    public static IReadOnlyList<string> Write(string assetsRoot)
    {
        string dir = Path.Combine(assetsRoot, Folder);
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        var pngs = new List<(int, byte[])>();
        foreach (int size in AppIcon.Sizes)
        {
            byte[] png = PngEncoder.Encode(AppIcon.Draw(size));
            string name = $"last-call-{size}.png";
            File.WriteAllBytes(Path.Combine(dir, name), png);
            written.Add(Folder + "/" + name);
            pngs.Add((size, png));
        }

        File.WriteAllBytes(Path.Combine(dir, "last-call.ico"), IconFile.Pack(pngs));
        written.Add(Folder + "/last-call.ico");
        return written;
    }
}
