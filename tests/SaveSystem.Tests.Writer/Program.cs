using Engine.Persistence;

namespace SaveSystem.Tests.Writer;

/// <summary>
/// Replaces the save file given first with the contents of the other files in turn, the way the game
/// writes a save (previous save kept as the backup), forever; prints "ready" after the first write.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: SaveSystem.Tests.Writer <save file> <content file>...");
            return 2;
        }

        var target = args[0];
        var contents = args[1..].Select(File.ReadAllBytes).ToArray();
        for (long i = 0; ; i++)
        {
            DurableFile.Write(target, contents[i % contents.Length], target + ".bak");
            if (i == 0)
            {
                Console.WriteLine("ready");
            }
        }
    }
}
