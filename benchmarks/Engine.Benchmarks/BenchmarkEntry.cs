namespace Engine.Benchmarks;

/// <summary>Chooses a suite by name: "frame" (headless frame loop), "hud" (the level UI), "menu" (the main menu with and without a moving pointer), "play" (steady play in every room), "switch" (room switches both ways), "arena" (the boss fight played), "physics" (side by side with a baseline build; "physics-child" runs one scene), "effects", "save" (F5 and F9 of a whole room beside System.Text.Json), "hostile-save" (F9 with hostile files in the real level) or any BenchmarkDotNet filter.</summary>
internal static class BenchmarkEntry
{
    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "frame")
        {
            return FrameBenchmark.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "hud")
        {
            return HudFrameBenchmark.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "menu")
        {
            return MenuFrameBenchmark.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "effects")
        {
            return EffectsFrameBenchmark.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "play")
        {
            return Play.PlayFrameBenchmark.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "arena")
        {
            return Play.ArenaFightBenchmark.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "switch")
        {
            return Play.RoomSwitchBenchmark.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "save")
        {
            return QuickSaveBenchmark.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "hostile-save")
        {
            return HostileSaveBenchmark.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "physics")
        {
            return Physics.PhysicsBenchmark.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "physics-child")
        {
            return Physics.PhysicsChild.Run(args[1..]);
        }

        BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(BenchmarkEntry).Assembly).Run(args);
        return 0;
    }
}
