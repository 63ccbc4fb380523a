using System.Diagnostics;

namespace Engine.Benchmarks.Physics;

/// <summary>
/// Builds the engine of another git revision into a temporary folder, together with this folder's scene
/// files, so the same scenes run against it. The revision is resolved to a commit hash by git first and only
/// that hash is passed on; processes are started with argument lists, never through a shell.
/// </summary>
internal static class BaselineBuild
{
    /// <summary>Files of this folder that make up the scene runner; they use only long-standing engine members.</summary>
    private static readonly string[] SceneFiles = { "PhysicsScenes.cs", "RoomPlayer.cs", "SceneResult.cs", "PhysicsChild.cs" };

    /// <summary>Returns the path of the built runner's dll, or null after printing why it failed.</summary>
    public static string? Build(string revision, string repoRoot)
    {
        if (revision.StartsWith('-'))
        {
            Console.Error.WriteLine($"not a revision: {revision}");
            return null;
        }

        string? hash = RunCapture("git", repoRoot, "rev-parse", "--verify", "--quiet", revision + "^{commit}")?.Trim();
        if (string.IsNullOrEmpty(hash))
        {
            Console.Error.WriteLine($"not a commit: {revision}");
            return null;
        }

        string root = Path.Combine(Path.GetTempPath(), "physics-baseline-" + hash[..12]);
        string dll = Path.Combine(root, "runner", "bin", "Engine.Benchmarks.dll");
        string sceneDir = Path.Combine(repoRoot, "benchmarks", "Engine.Benchmarks", "Physics");
        if (File.Exists(dll) && SceneFiles.All(f => File.GetLastWriteTimeUtc(Path.Combine(sceneDir, f)) < File.GetLastWriteTimeUtc(dll)))
        {
            return dll;
        }

        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }

        Directory.CreateDirectory(root);
        string tar = Path.Combine(root, "engine.tar");
        if (RunCapture("git", repoRoot, "archive", "--format=tar", "-o", tar, hash, "Directory.Build.props", "src/Engine") is null
            || RunCapture("tar", root, "-xf", tar) is null)
        {
            Console.Error.WriteLine($"could not unpack {hash}");
            return null;
        }

        string runner = Path.Combine(root, "runner");
        Directory.CreateDirectory(runner);
        foreach (string file in SceneFiles)
        {
            File.Copy(Path.Combine(sceneDir, file), Path.Combine(runner, file));
        }

        // The engine lets an assembly of this name see its internals, which the runner needs to step the world.
        File.WriteAllText(Path.Combine(runner, "Engine.Benchmarks.csproj"),
            """
            <Project Sdk="Microsoft.NET.Sdk">
              <PropertyGroup>
                <AssemblyName>Engine.Benchmarks</AssemblyName>
                <RootNamespace>Engine.Benchmarks</RootNamespace>
                <OutputType>Exe</OutputType>
                <OutputPath>bin/</OutputPath>
                <AppendTargetFrameworkToOutputPath>false</AppendTargetFrameworkToOutputPath>
                <TreatWarningsAsErrors>false</TreatWarningsAsErrors>
              </PropertyGroup>
              <ItemGroup>
                <ProjectReference Include="../src/Engine/Engine.csproj" />
              </ItemGroup>
            </Project>
            """);
        File.WriteAllText(Path.Combine(runner, "Program.cs"),
            """
            namespace Engine.Benchmarks.Physics;

            internal static class Program
            {
                public static int Main(string[] args) => PhysicsChild.Run(args);
            }
            """);

        Console.WriteLine($"building baseline {hash[..12]} in {root} ...");
        if (RunCapture("dotnet", runner, "build", "-c", "Release", "-v", "q", "-nologo") is null || !File.Exists(dll))
        {
            Console.Error.WriteLine("baseline build failed");
            return null;
        }

        return dll;
    }

    /// <summary>Runs a program with the given arguments and returns its output, or null when it fails.</summary>
    public static string? RunCapture(string program, string workingDirectory, params string[] args)
    {
        var info = new ProcessStartInfo(program)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        using Process? p = Process.Start(info);
        if (p is null)
        {
            return null;
        }

        Task<string> err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Console.Error.Write(output);
            Console.Error.Write(err.Result);
            return null;
        }

        return output;
    }
}
