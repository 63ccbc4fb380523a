using System.Globalization;

namespace Engine.Benchmarks.Physics;

/// <summary>
/// Physics step costs of this engine beside a build of an earlier revision, in one run, since the machine is
/// shared and noisy. Each scene runs in a fresh child process per engine, the two engines alternating round by
/// round; the median of the rounds is printed with the ratio baseline / current.
/// Scenes (60 Hz, gravity −10, 4 sub-steps, friction 0.4, density 1, angular damping 0.05):
///   pyramid: 5050 unit boxes (base 100) on a 100 × 1 ground, sleeping off;
///   room:    200 mixed bodies in a 48 × 27 tile room and a player doing 8 ray and 8 shape casts per step;
///   resting: 40 bodies resting in the same room.
/// Run with: dotnet run -c Release --project benchmarks/Engine.Benchmarks -- physics
///   [--baseline REV|none] [--rounds N] [--drift] [--threads N] [pyramid|room|resting ...]
/// --threads sets the solver threads of both engines (an engine without the setting uses one).
/// --drift also runs the pyramid for 20 s of simulated time and prints how far its top box moved sideways.
/// </summary>
internal static class PhysicsBenchmark
{
    /// <summary>The engine before sleeping, the static grid and the coloured solver.</summary>
    public const string DefaultBaseline = "62c841a";

    public static int Run(string[] args)
    {
        string baseline = DefaultBaseline;
        int rounds = 3;
        bool drift = false;
        string threads = "1";
        var scenes = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--baseline" when i + 1 < args.Length:
                    baseline = args[++i];
                    break;
                case "--rounds" when i + 1 < args.Length && int.TryParse(args[i + 1], out int r) && r > 0:
                    rounds = r;
                    i++;
                    break;
                case "--threads" when i + 1 < args.Length && int.TryParse(args[i + 1], out int t) && t > 0:
                    threads = args[++i];
                    break;
                case "--drift":
                    drift = true;
                    break;
                default:
                    if (Array.IndexOf(PhysicsScenes.Names, args[i]) < 0)
                    {
                        Console.Error.WriteLine($"unknown argument {args[i]}");
                        return 2;
                    }

                    scenes.Add(args[i]);
                    break;
            }
        }

        if (scenes.Count == 0)
        {
            scenes.AddRange(PhysicsScenes.Names);
        }

        string? baselineDll = null;
        if (baseline != "none")
        {
            string? root = FindRepoRoot();
            baselineDll = root is null ? null : BaselineBuild.Build(baseline, root);
            if (baselineDll is null)
            {
                Console.Error.WriteLine("running without a baseline");
            }
        }

        string self = typeof(PhysicsBenchmark).Assembly.Location;
        foreach (string scene in scenes)
        {
            var current = new List<SceneResult>();
            var before = new List<SceneResult>();
            for (int round = 0; round < rounds; round++)
            {
                // Alternate which engine goes first so drifts in machine load hit both alike.
                bool baselineFirst = round % 2 == 1;
                if (baselineFirst && baselineDll is not null)
                {
                    AddRun(before, baselineDll, scene, false, threads, childArgument: false);
                }

                AddRun(current, self, scene, false, threads, childArgument: true);
                if (!baselineFirst && baselineDll is not null)
                {
                    AddRun(before, baselineDll, scene, false, threads, childArgument: false);
                }
            }

            if (drift && scene == "pyramid")
            {
                AddRun(current, self, scene, true, threads, childArgument: true);
                if (baselineDll is not null)
                {
                    AddRun(before, baselineDll, scene, true, threads, childArgument: false);
                }
            }

            Report(scene, current, before);
        }

        return 0;
    }

    private static void AddRun(List<SceneResult> results, string dll, string scene, bool drift, string threads, bool childArgument)
    {
        var args = new List<string> { dll };
        if (childArgument)
        {
            args.Add("physics-child");
        }

        args.Add(scene);
        if (drift)
        {
            args.Add("--drift");
        }

        args.Add("--threads");
        args.Add(threads);

        string? output = BaselineBuild.RunCapture("dotnet", Path.GetDirectoryName(dll)!, args.ToArray());
        foreach (string line in (output ?? "").Split('\n'))
        {
            if (SceneResult.TryParse(line.Trim(), out SceneResult r))
            {
                results.Add(r);
                return;
            }
        }

        Console.Error.WriteLine($"no result from {dll} for {scene}");
    }

    private static void Report(string scene, List<SceneResult> current, List<SceneResult> before)
    {
        var inv = CultureInfo.InvariantCulture;
        double now = Median(current);
        string line = string.Format(inv, "{0,-8} {1,9:F4} ms/step  {2,6:F1} B/step", scene, now, current.Count > 0 ? current[^1].BytesPerStep : double.NaN);
        if (before.Count > 0)
        {
            double then = Median(before);
            line += string.Format(inv, "   baseline {0,9:F4} ms/step   {1,7:F2}x faster", then, then / now);
        }

        Console.WriteLine(line);
        PrintDrift("current ", current);
        PrintDrift("baseline", before);
        ulong? hash = null;
        bool deterministic = true;
        foreach (SceneResult r in current)
        {
            if (double.IsNaN(r.Drift))
            {
                deterministic &= hash is null || hash == r.Hash;
                hash = r.Hash;
            }
        }

        Console.WriteLine(deterministic
            ? $"         current : every run ended in state {hash:x16}"
            : $"         current : runs ended in different states");
        if (current.Count > 0)
        {
            // Why a scene with sleeping costs what it does: the bodies still awake when the measured steps end.
            Console.WriteLine($"         current : {current[^1].Awake} of {current[^1].Bodies} bodies awake at the end");
        }
    }

    private static void PrintDrift(string who, List<SceneResult> results)
    {
        foreach (SceneResult r in results)
        {
            if (!double.IsNaN(r.Drift))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"         {who}: top box moved {r.Drift:F4} sideways in 20 s"));
            }
        }
    }

    private static double Median(List<SceneResult> results)
    {
        var ms = new List<double>();
        foreach (SceneResult r in results)
        {
            // Drift runs are measured over the same 300 steps but are the odd one out; timing uses the rounds only.
            if (double.IsNaN(r.Drift))
            {
                ms.Add(r.MsPerStep);
            }
        }

        if (ms.Count == 0)
        {
            return double.NaN;
        }

        ms.Sort();
        return ms.Count % 2 == 1 ? ms[ms.Count / 2] : (ms[ms.Count / 2 - 1] + ms[ms.Count / 2]) * 0.5;
    }

    private static string? FindRepoRoot()
    {
        for (string? dir = Directory.GetCurrentDirectory(); dir is not null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(Path.Combine(dir, "Platformer.slnx")))
            {
                return dir;
            }
        }

        Console.Error.WriteLine("run from inside the repository to build a baseline");
        return null;
    }
}
