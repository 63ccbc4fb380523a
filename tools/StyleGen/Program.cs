/*
 * Runs the style sheet generator from the command line. Main reads the options, settles the root
 * folder, loads the settings, lets SheetGenerator do the work and then either writes the rendered
 * sheet or, with --check, compares it with the file on disk. Exit code 0 means success, 1 a stale
 * sheet or unknown class tokens, and 2 bad arguments or no root.
 */
namespace Tools.StyleGen;

/// <summary>
/// Writes the utility style sheet from the class strings of the game's sources.
/// Usage: StyleGen [--root folder] [--settings file] [--out file] [--check]
/// </summary>
public static class Program
{
    public const string DefaultOutput = "assets/ui/utilities.uss";

    public static int Main(string[] args)
    {
        string? root = null;
        var settingsPath = SettingsFile.DefaultPath;
        var output = DefaultOutput;
        var check = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a following value, so a trailing "--root" falls to the default
                // case and ends with code 2.
                case "--root" when i + 1 < args.Length:
                    root = args[++i];
                    break;
                case "--settings" when i + 1 < args.Length:
                    settingsPath = args[++i];
                    break;
                case "--out" when i + 1 < args.Length:
                    output = args[++i];
                    break;
                case "--check":
                    check = true;
                    break;
                default:
                    Console.Error.WriteLine($"Unknown argument \"{args[i]}\". Usage: StyleGen [--root folder] [--settings file] [--out file] [--check]");
                    return 2;
            }
        }

        root ??= RepositoryRoot.Find(Directory.GetCurrentDirectory()) ?? RepositoryRoot.Find(AppContext.BaseDirectory);
        if (root is null)
        {
            Console.Error.WriteLine("No repository root (a folder with Platformer.slnx) above the current folder; pass --root.");
            return 2;
        }

        // Path.Combine keeps a rooted second path as it is, so --settings and --out may be
        // absolute or relative to the root.
        var settings = SettingsFile.Load(Path.Combine(root, settingsPath));
        var generator = SheetGenerator.Run(root, settings);
        foreach (var unknown in generator.Unknown)
        {
            Console.Error.WriteLine(unknown);
        }

        var text = generator.Render();
        var target = Path.Combine(root, output);
        if (check)
        {
            // A missing file compares as empty text; otherwise the match must be exact, line
            // endings included.
            var current = File.Exists(target) ? File.ReadAllText(target) : string.Empty;
            if (current != text)
            {
                Console.Error.WriteLine($"{output} is out of date; run the generator without --check.");
                return 1;
            }

            Console.WriteLine($"{output} is up to date ({generator.Rules.Count} rules).");
            return generator.Unknown.Count == 0 ? 0 : 1;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, text);
        Console.WriteLine($"Wrote {generator.Rules.Count} rules to {output}.");
        // Unknown tokens fail the run even though the sheet has been written by now.
        return generator.Unknown.Count == 0 ? 0 : 1;
    }
}
