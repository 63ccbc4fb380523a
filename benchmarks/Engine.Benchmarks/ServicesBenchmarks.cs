using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Mathematics;
using Halden.Pooling;
using Halden.PowerSingleton;
using Halden.PowerSingleton.Attributes;

namespace Engine.Benchmarks;

/// <summary>
/// The per-frame costs of the foundation services: a cached service lookup, a pool hand-out and return,
/// a curve evaluation and a noise sample. Each should allocate nothing.
/// Run with: dotnet run -c Release --project benchmarks/Engine.Benchmarks -- --filter *ServicesBenchmarks*
/// </summary>
[MemoryDiagnoser]
public class ServicesBenchmarks
{
    private readonly AnimationCurve _curve = new(new CurveKey(0f, 0f, 0f, 12.566371f), new CurveKey(0.2f, 1f), new CurveKey(0.6f, 0.4f), new CurveKey(1f, 0f));
    private Runtime? _runtime;
    private BenchPool? _pool;
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        new SceneObject("service").AddComponent<BenchService>();
        var template = SceneObject.CreateTemplate("pooled");
        _pool = new BenchPool { Prefab = template.AddComponent<BenchPooled>(), InitialSize = 4 };
        _pool.Prewarm();
        _runtime.Step(0.02f);
        _ = Single<BenchService>.Instance;
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime?.Dispose();

    [Benchmark]
    public BenchService? CachedServiceLookup() => Single<BenchService>.Instance;

    [Benchmark]
    public void PoolGetAndDespawn()
    {
        var pooled = _pool!.Get(Vector3.One, Quaternion.Identity);
        pooled!.Despawn();
    }

    [Benchmark]
    public float CurveEvaluate()
    {
        _t = _t >= 1f ? 0f : _t + 0.013f;
        return _curve.Evaluate(_t);
    }

    [Benchmark]
    public float NoiseSample()
    {
        _t += 0.017f;
        return GradientNoise.Sample(_t, 1f);
    }

    [PowerSingleton]
    public sealed class BenchService : Component
    {
    }

    public sealed class BenchPooled : PoolableBehaviour
    {
    }

    public sealed class BenchPool : BasePool<BenchPooled>
    {
    }
}
