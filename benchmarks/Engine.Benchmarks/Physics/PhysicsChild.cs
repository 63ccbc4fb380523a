namespace Engine.Benchmarks.Physics;

/// <summary>The child-process side of the physics benchmark: runs one scene and prints its result line.</summary>
internal static class PhysicsChild
{
    public static int Run(string[] args)
    {
        if (args.Length < 1 || Array.IndexOf(PhysicsScenes.Names, args[0]) < 0)
        {
            Console.Error.WriteLine("usage: <scene> [--drift]");
            return 2;
        }

        SceneResult result = PhysicsScenes.Run(args[0], args.Length > 1 && args[1] == "--drift");
        Console.WriteLine(result.ToLine());
        return 0;
    }
}
