/*
 * Turns the arguments into one PhysicsScenes run and writes its measurements to standard output,
 * where PhysicsBenchmark keeps the first line that SceneResult.TryParse accepts.
 */
namespace Engine.Benchmarks.Physics;

/// <summary>The child-process side of the physics benchmark: runs one scene and prints its result line.</summary>
internal static class PhysicsChild
{
    public static int Run(string[] args)
    {
        if (args.Length < 1 || Array.IndexOf(PhysicsScenes.Names, args[0]) < 0)
        {
            Console.Error.WriteLine("usage: <scene> [--drift] [--threads N]");
            return 2;
        }

        bool drift = false;
        // Starts after the scene name; unrecognised arguments are skipped silently, so "--threads
        // 0" leaves the default of one thread.
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--drift")
            {
                drift = true;
            }
            else if (args[i] == "--threads" && i + 1 < args.Length && int.TryParse(args[i + 1], out int threads) && threads > 0)
            {
                // Has to be set before PhysicsScenes.Run, which reads it while creating the
                // runtime.
                PhysicsScenes.Threads = threads;
                i++;
            }
        }

        SceneResult result = PhysicsScenes.Run(args[0], drift);
        Console.WriteLine(result.ToLine());
        return 0;
    }
}
