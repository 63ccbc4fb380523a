using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.SceneManagement;
using Game.Content.Levels;
using Game.Content.Scenes;
using Game.Content.Templates;
using Game.Scripts.LevelManagement;
using Halden.PowerSingleton;

namespace Engine.Benchmarks;

/// <summary>
/// The cost of one room switch in the real main level, headless: loading the next room from its file,
/// gathering it, swapping the snapshots, and the frames until the camera has settled and the old room is
/// gone. Each invocation switches between the bar and the street.
/// Run with: dotnet run -c Release --project benchmarks/Engine.Benchmarks -- --filter *RoomSwitchBenchmarks*
/// </summary>
[MemoryDiagnoser]
public class RoomSwitchBenchmarks
{
    private Runtime? _runtime;
    private LevelController? _level;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _runtime = new Runtime();
        GameScenes.RegisterAll(_runtime.SceneManager);
        _runtime.SceneManager.LoadAsync(MainLevel.Name);
        _runtime.Step(0.02f);
        _level = Single<LevelController>.Instance;
        StepUntilSettled();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime?.Dispose();

    /// <summary>One switch to the other room and the frames until it has finished; returns the frames run.</summary>
    [Benchmark]
    public int Switch()
    {
        var next = _level!.CurrentLevel?.Name == "Bar" ? ("Street", "b29759b3-b23f-4f3f-a73e-0eb2e99c40d0") : ("Bar", MainLevel.StartTargetId);
        _level.SwitchLevel(next.Item1, next.Item2, Vector2.Zero, null);
        return StepUntilSettled();
    }

    private int StepUntilSettled()
    {
        var frames = 0;
        do
        {
            _runtime!.Step(0.02f);
            frames++;
        }
        while (_level!.SwitchingLevel && frames < 10_000);

        return frames;
    }
}
