using BenchmarkDotNet.Attributes;
using Engine.Core;
using Game.Scripts.LevelManagement;
using Halden.SaveSystem;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace Engine.Benchmarks;

/// <summary>
/// The cost of a room snapshot when the player leaves and re-enters a room: capturing a room of 60 savables
/// (each with a child), and copying and applying the snapshot. The save file (F5 and F9 of a real room) is measured
/// by the "save" suite. Run with: dotnet run -c Release --project benchmarks/Engine.Benchmarks -- --filter *SaveBenchmarks*
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private Runtime? _runtime;
    private SceneObject? _room;
    private DataObject? _snapshot;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        Assets.Register(PrefabRegistry.AssetName, new PrefabRegistry());
        _room = new SceneObject("Room");
        for (var i = 0; i < 60; i++)
        {
            var enemy = new SceneObject("Enemy" + i);
            enemy.Transform.SetParent(_room.Transform);
            enemy.AddComponent<Savable>().SetIdentity(Guid.NewGuid().ToString("D"));
            enemy.AddComponent<BenchState>().Health = i;
            var child = new SceneObject("Eye");
            child.Transform.SetParent(enemy.Transform);
            child.AddComponent<BenchState>();
        }

        _snapshot = Capture();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime?.Dispose();

    [Benchmark]
    public DataObject Capture()
    {
        var snapshot = new DataObject();
        TempSaveManager.Save(_room!, snapshot);
        return snapshot;
    }

    [Benchmark]
    public void CopyAndApply()
    {
        var buffer = new SaveBuffer();
        _snapshot!.DataSerialize(buffer);
        var copy = new DataObject();
        copy.DataDeserialize(buffer);
        TempSaveManager.Load(_room!, copy);
    }

    public sealed class BenchState : Component
    {
        [Savable]
        public float Health;

        [Savable]
        public bool Dead;

        private int _phase;

        [Save]
        private void SaveState(DataObject data) => data.Add("Phase", new DataElement(_phase));

        [Load]
        private void LoadState(DataObject data) => _phase = data.Get<DataElement>("Phase")!.ToObject<int>();
    }
}
