using Tools.ArtGen.Content;
using Tools.ArtGen.Imaging;
using Tools.ArtGen.Sheets;

namespace Tools.ArtGen;

/// <summary>
/// Regenerates every sprite sheet under assets/: dotnet run --project tools/ArtGen
/// [-- --out DIR] [--preview DIR]. With --preview each sheet is also written enlarged over a
/// checkerboard, for looking at the art.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? outDir = null, previewDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length:
                    outDir = args[++i];
                    break;
                case "--preview" when i + 1 < args.Length:
                    previewDir = args[++i];
                    break;
                default:
                    Console.Error.WriteLine($"Unknown argument '{args[i]}'. Usage: ArtGen [--out DIR] [--preview DIR]");
                    return 2;
            }
        }

        outDir ??= Path.Combine(FindRepositoryRoot() ?? Directory.GetCurrentDirectory(), "assets");
        Generator.Run(outDir, previewDir, Console.Out);
        return 0;
    }

    private static string? FindRepositoryRoot()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Platformer.slnx")))
                {
                    return dir.FullName;
                }
            }
        }

        return null;
    }
}
